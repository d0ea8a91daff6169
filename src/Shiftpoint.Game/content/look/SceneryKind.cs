namespace Shiftpoint.Game.Content.Look;

/// <summary>The kind of scenery a map is dressed with.</summary>
public enum SceneryKind
{
    NightCity,
    DesertDusk,
    CoastDay,
    HarbourNight,
    ForestMorning,
    AirfieldSunset,
}
