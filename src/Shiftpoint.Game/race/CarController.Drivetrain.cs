using Shiftpoint.Platform;
using Shiftpoint.Platform.Audio;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Game.Race;

/// <summary>
/// The drivetrain. The engine is not simulated: speed comes from the rigid body, rpm from
/// speed and the gear's limit, and the drive force shrinks with speed, grows with rpm and
/// nitro and is cut after an early shift. Also the steering, wheels, brakes, the stall rule
/// and nitro.
/// </summary>
public sealed partial class CarController
{
    // ---- tuning -----------------------------------------------------------------------

    /// <summary>A shift between these rpm is perfect: a nitro charge back and the banner.</summary>
    internal const float PerfectShiftMinRpm = 8.48f;
    internal const float PerfectShiftMaxRpm = 8.8f;

    /// <summary>Below these speeds the 3rd, the 4th and the 5th gear (and any above) stall the engine: the race is lost.</summary>
    internal const float StallSpeedThirdGear = 40f;
    internal const float StallSpeedFourthGear = 80f;
    internal const float StallSpeedFifthGear = 140f;

    /// <summary>Speedometer units per metre per second of the body.</summary>
    internal const float SpeedPerMetrePerSecond = 4.8f;

    /// <summary>Downward push per unit of speed: keeps the car on the road as it gets faster.</summary>
    internal const float DownforcePerSpeed = 20f;

    /// <summary>The drive force's share from speed, (DriveFadeSpeed - speed) / DriveFadePerSpeed, is gone at this speed.</summary>
    internal const float DriveFadeSpeed = 400f;

    /// <summary>Units of speed that take one unit off the drive force's share from speed.</summary>
    internal const float DriveFadePerSpeed = 3f;

    /// <summary>Drive force per unit of rpm.</summary>
    internal const float DrivePerRpm = 4f;

    /// <summary>Torque per unit of drive force at full throttle below the gear's speed limit.</summary>
    internal const float ThrottleTorqueGain = 100f;

    /// <summary>Nitro's drive force on top of a third of the speed: the player's and a remote racer's, and a rival's.</summary>
    internal const float PlayerNitroBoost = 20f;
    internal const float RivalNitroBoost = 30f;

    // ---- driving ----------------------------------------------------------------------

    internal void Move(float step)
    {
        if (_rb is null) return;
        speed = _rb.velocity.Length() * SpeedPerMetrePerSecond;
        _rb.AddForce(transform.up * speed * -DownforcePerSpeed);
        maxAcceleration = nitro + (DriveFadeSpeed - speed) / DriveFadePerSpeed + rpm * DrivePerRpm - gearFalseValue;
        float torque = speed < gearSpeedLimit[gear]
            ? step * (inputY * maxAcceleration * ThrottleTorqueGain)
            : maxAcceleration * step;
        foreach (var w in wheels)
            if (w.collider is not null) w.collider.motorTorque = torque;
    }

    private void Turn()
    {
        float goal = inputX * turnSensitivity * maxSteerAngle;
        foreach (var w in wheels)
        {
            if (w.axel != Axel.Front || w.collider is null) continue;
            w.collider.steerAngle = GameMath.Ease(w.collider.steerAngle, goal, 0.5f);
        }
    }

    private void AnimateWheels()
    {
        foreach (var w in wheels)
        {
            if (w.collider is null || w.model is null) continue;
            w.collider.GetWorldPose(out var p, out var q);
            w.model.transform.SetPositionAndRotation(p, q);
        }
    }

    internal void WrongGearRule()
    {
        if (FinishAnimationStart || isCrashedFinish) return;
        if ((gear >= 2 && speed < StallSpeedThirdGear) || (gear >= 3 && speed < StallSpeedFourthGear) || (gear >= 4 && speed < StallSpeedFifthGear))
        {
            isCrashedFinish = true;
            RaceFinish(false);
        }
    }

    private void SetBrakes(float torque)
    {
        foreach (var w in wheels)
            if (w.collider is not null) w.collider.brakeTorque = torque;
    }

    // ---- gears and nitro --------------------------------------------------------------

    public void GearUp()
    {
        if (!isRaceStart || gear > 4) return;
        bool perfect = rpm > PerfectShiftMinRpm && rpm < PerfectShiftMaxRpm;
        Slip?.Shift(rpm, perfect);
        gearFalseValue = (10f - rpm) * 12f;
        gear++;
        Backfire();
        Driver?.OnGearUp(this, perfect);
        Shifted?.Invoke(perfect);
        if (perfect) nitroCapasity = MathF.Min(nitroCapasity + 1f, 3f);
    }

    private void Backfire()
    {
        if (ExhaustedFlameRed is null) return;
        Restart(ExhaustedFlameRed);
        int r = Random.Range(0, 4);
        if (ExhaustedSound.Length > r && ExhaustedFlameRed.GetComponent<AudioSource>() is { } source)
            source.PlayOneShot(ExhaustedSound[r]);
    }

    public void Nitro()
    {
        if (isRaceStart) isNitro = true;
    }

    public void NitroStop()
    {
        if (isRaceStart) isNitro = false;
    }

    internal void NitroCheck(float step)
    {
        if (isNitro && nitroCapasity >= 0f)
        {
            nitro = speed / 3f + (Driver?.NitroBoost ?? RivalNitroBoost);
            Driver?.OnNitroBurn(this, step);
            SetShown(NosSoundFx, true);
            nitroCapasity -= step;
            CamNitroFXValue = 1f;
            SetShown(ExhaustFlame, true);
        }
        else if (isNitro)
        {
            isNitro = false;
            nitro = 0f;
            SetShown(ExhaustFlame, false);
            SetShown(NosSoundFx, false);
        }
        else
        {
            nitro = 0f;
            CamNitroFXValue = ColorGrading.RestingBlend;
            SetShown(ExhaustFlame, false);
            SetShown(NosSoundFx, false);
        }
    }

}
