namespace Shiftpoint.Game.Content.Roads;

/// <summary>
/// The geometry of one race road, shared by the race content (lanes, triggers) and the
/// scenery that dresses it. The road runs along +z; lane 0 is the leftmost (smallest x).
/// </summary>
public sealed record RoadLayout(
    string MapName,
    int LaneCount,
    float LaneWidth,
    float[] LaneX,
    float StartZ,
    float FinishZ,
    float EndZ)
{
    public float RoadWidth => LaneCount * LaneWidth;
}
