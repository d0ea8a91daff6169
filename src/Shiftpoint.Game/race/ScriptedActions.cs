namespace Shiftpoint.Game.Race;

/// <summary>Actions given beforehand by frame of the car's race (0 the frame of its set-up): a recorded run or a test's script.</summary>
public sealed class ScriptedActions(IReadOnlyDictionary<long, RaceActions> frames) : IRaceActionSource
{
    private long _firstFrame;

    public void Begin(CarController car) => _firstFrame = car.Time.frameCount;

    public RaceActions Read(CarController car) =>
        frames.TryGetValue(car.Time.frameCount - _firstFrame, out var actions) ? actions : RaceActions.None;
}
