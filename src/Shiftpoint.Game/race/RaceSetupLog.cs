namespace Shiftpoint.Game.Race;

/// <summary>
/// What the director placed when it built the race, in placement order: the race simulator
/// and the tests read it back instead of reverse-engineering the scene.
/// </summary>
public sealed class RaceSetupLog
{
    public readonly List<(int Lane, int WayPoint)> Traffic = [];

    public readonly List<(string Kind, int Lane, int WayPoint)> Markers = [];

    /// <summary>Per raced car in spawn order: the car template index it was cloned from.</summary>
    public readonly List<int> CarTemplateIndices = [];
}
