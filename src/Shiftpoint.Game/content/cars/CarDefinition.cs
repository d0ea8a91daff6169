using Shiftpoint.Game.Content.Look;

namespace Shiftpoint.Game.Content.Cars;

/// <summary>
/// One car of the garage: the name it is shown by, how it drives and the body it is dressed
/// in. The body is named after the car, since the shared body meshes are kept by that name.
/// </summary>
public sealed record CarDefinition(string Name, CarStats Stats, CarBodyDesign Body)
{
    public CarBodyDesign Body { get; init; } = Body with { Name = Name };
}
