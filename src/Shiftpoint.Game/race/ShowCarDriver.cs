namespace Shiftpoint.Game.Race;

/// <summary>
/// Drives a car that stands in the garage instead of racing: no road, no physics, only the
/// engine note. With the garage's sound setting on the engine blips and backfires by itself
/// as a racer's does before the green light; otherwise the note and the flame are held off.
/// </summary>
public sealed class ShowCarDriver : IRaceDriver
{
    /// <summary>The garage's sound setting as it stands now; without one the car stays quiet.</summary>
    public ShowCarDriver(Func<bool>? autoGas = null) => AutoGas = autoGas;

    public Func<bool>? AutoGas { get; }

    public bool OnRoad => false;

    /// <summary>One frame of the show car, called from the car's own frame.</summary>
    public void Commands(CarController car, float dt)
    {
        if (AutoGas?.Invoke() == true)
        {
            car.ExhaustedSoundControl();
            return;
        }
        car.ExhaustedFlameRed?.SetActive(false);
        car.FakeRpmForSound = 0f;
        car.FakeGasTimerPressedTime = 1f;
        car.FakeGasPedalForSound = 0f;
        car.FakeGasTimer = 1f;
        if (car.CarSound is { } synth)
        {
            synth.currentRpm = 0f;
            synth.gasPedalPressed = false;
        }
    }
}
