using Shiftpoint.Game.Race;

namespace Shiftpoint.Game.Replays;

/// <summary>
/// Passes another source's actions on and keeps only the frames where they change. The buffer
/// is sized for a long race up front, so a race in steady state writes into it without allocating.
/// </summary>
public sealed class ReplayRecorder : IRaceActionSource
{
    /// <summary>Room for more changes than a long race of constant shifting, nitro and lane changes makes.</summary>
    public const int InitialCapacity = 4096;

    private readonly IRaceActionSource _source;
    private ReplayStep[] _steps = new ReplayStep[InitialCapacity];
    private int _count;
    private long _firstFrame;
    private RaceActions _last;

    public ReplayRecorder(IRaceActionSource source) => _source = source;

    public int Count => _count;

    public void Begin(CarController car)
    {
        _firstFrame = car.Time.frameCount;
        _count = 0;
        _last = RaceActions.None;
        _source.Begin(car);
    }

    public RaceActions Read(CarController car)
    {
        var actions = _source.Read(car);
        if (actions != _last)
        {
            if (_count == _steps.Length) Array.Resize(ref _steps, _steps.Length * 2);
            _steps[_count++] = new ReplayStep(car.Time.frameCount - _firstFrame, actions);
            _last = actions;
        }
        return actions;
    }

    /// <summary>A copy of the steps recorded since the car's race began.</summary>
    public ReplayStep[] Steps() => _steps.AsSpan(0, _count).ToArray();
}
