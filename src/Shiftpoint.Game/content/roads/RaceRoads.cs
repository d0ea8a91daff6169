namespace Shiftpoint.Game.Content.Roads;

/// <summary>
/// The road of each race scene. The road is centred on the origin along z so that the far
/// end stays within a few hundred metres of it; the run-out after the finish is long enough
/// for a car at top speed to roll on for well over 2 s.
/// </summary>
public static class RaceRoads
{
    public const float LaneWidth = 3.6f;
    public const float RunOut = 260f;
    public const float WayPointSpacing = 10f;

    public static RoadLayout For(string mapName)
    {
        var map = Maps.Of(mapName);
        return Make(map.Name, map.Lanes, map.RaceLength);
    }

    private static RoadLayout Make(string name, int lanes, float raceLength)
    {
        float total = raceLength + RunOut;
        float start = -MathF.Round(total / 2f);
        var x = new float[lanes];
        for (int i = 0; i < lanes; i++) x[i] = (i - (lanes - 1) / 2f) * LaneWidth;
        return new RoadLayout(name, lanes, LaneWidth, x, start, start + raceLength, start + total);
    }
}
