using Shiftpoint.Game.Race;

namespace Shiftpoint.Game.Replays;

/// <summary>Plays recorded steps back: each frame's actions are those of the last step at or before it.</summary>
public sealed class RecordedActions(IReadOnlyList<ReplayStep> steps) : IRaceActionSource
{
    private long _firstFrame;
    private int _next;
    private RaceActions _current;

    public void Begin(CarController car)
    {
        _firstFrame = car.Time.frameCount;
        _next = 0;
        _current = RaceActions.None;
    }

    public RaceActions Read(CarController car)
    {
        long frame = car.Time.frameCount - _firstFrame;
        while (_next < steps.Count && steps[_next].Frame <= frame) _current = steps[_next++].Actions;
        return _current;
    }
}
