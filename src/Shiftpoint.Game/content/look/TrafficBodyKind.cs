namespace Shiftpoint.Game.Content.Look;

/// <summary>The everyday vehicles of the traffic, each drawn to fill the box it drives as.</summary>
internal enum TrafficBodyKind
{
    Hatchback,
    Saloon,
    Van,
    BoxTruck,
}
