namespace Shiftpoint.Game.Race;

/// <summary>
/// Passes another source's actions on and keeps each non-empty frame's by its number in the
/// car's race (0 the frame of its set-up), so <see cref="ScriptedActions"/> can drive the race
/// again from what it keeps, given the same seed and frame times.
/// </summary>
public sealed class ActionRecorder(IRaceActionSource source) : IRaceActionSource
{
    private readonly SortedDictionary<long, RaceActions> _frames = [];
    private long _firstFrame;

    /// <summary>The actions taken so far, by frame of the car's race.</summary>
    public IReadOnlyDictionary<long, RaceActions> Frames => _frames;

    public void Begin(CarController car)
    {
        _firstFrame = car.Time.frameCount;
        source.Begin(car);
    }

    public RaceActions Read(CarController car)
    {
        var actions = source.Read(car);
        if (!actions.IsNone) _frames[car.Time.frameCount - _firstFrame] = actions;
        return actions;
    }
}
