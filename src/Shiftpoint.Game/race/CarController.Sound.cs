/*
 * Shapes the engine sound and applies the overheat rule. Update calls ExhaustedSoundControl each
 * frame of a race car, before it recomputes rpm, so the sound uses the previous frame's value.
 * OverheatCheck adds up time at high rpm in TempWarningValue and can end the run through
 * RaceFinish.
 */
using Shiftpoint.Platform;
using Shiftpoint.Platform.Audio;

namespace Shiftpoint.Game.Race;

/// <summary>
/// The engine note is fed a shaped value, not the car's real state: a staircase by gear plus
/// the 1-to-10 rpm, and random throttle blips with backfires before the start. Also the
/// overheat rule that punishes holding the engine at the top of its range.
/// </summary>
public sealed partial class CarController
{
    internal void ExhaustedSoundControl()
    {
        float dt = Time.deltaTime;
        if (CarSound is { } synth)
        {
            if (rpm < synth.rpmLimit) FakeRpmForSound = gear * 1000f;
            synth.rpmLimit = FakeRpmForSound + 5000f;
            // In gear 2 at rpm 6 with the pedal at 0, the base is 2000 and the synth gets 5000
            // against a limit of 7000. At rpm 10 it exactly reaches the limit.
            synth.currentRpm = FakeGasPedalForSound * 500f + (FakeRpmForSound + rpm * 500f);
            synth.gasPedalPressed = true;
            // The resting volume falls with speed, from 0.2 at standstill to 0.14 at 200;
            // GearChangeVolume comes on top and fades out.
            synth.masterVolume = GearChangeVolume + (speed * -0.0003f + 0.2f);
            GearChangeVolume = GameMath.Ease(GearChangeVolume, 0f, dt);
        }

        if (!isRaceStart)
        {
            // Two phases alternate before the start: the flame shows while FakeGasTimer runs, then
            // the pedal climbs towards 9.8 until FakeGasTimerPressedTime is used up and both are
            // drawn again. A FakeGasTimer drawn as 0 goes straight into another climb.
            if (FakeGasTimer > 0f)
            {
                FakeGasTimer -= dt;
                FakeGasPedalForSound = GameMath.Ease(FakeGasPedalForSound, 1f, dt);
                ExhaustedFlameRed?.SetActive(true);
            }
            else
            {
                if (FakeGasTimerPressedTime > 0f)
                {
                    FakeGasTimerPressedTime -= dt;
                }
                else
                {
                    FakeGasTimerPressedTime = Random.Range(6, 100) / 100f;
                    FakeGasTimer = Random.Range(0, 30) / 10f;
                    int r = Random.Range(0, 4);
                    if (ExhaustedSound.Length > r && ExhaustedFlameRed?.GetComponent<AudioSource>() is { } source)
                        source.clip = ExhaustedSound[r];
                }
                FakeGasPedalForSound = GameMath.Ease(FakeGasPedalForSound, 9.8f, dt * 4f);
                ExhaustedFlameRed?.SetActive(false);
            }
        }
        else
        {
            FakeGasPedalForSound = 0f;
        }
    }

    internal void OverheatCheck(float step)
    {
        // Gear 5 is exempt because GearUp goes no higher. With a gear limit of 90, rpm passes 9
        // above speed 80.
        if (rpm > 9f && gear != 5)
        {
            TempWarningValue += step;
            if (TempWarningValue > 2f && TempWarningValue < 5f)
            {
                OverheatWarning?.Invoke(true);
            }
            else if (TempWarningValue > 5f)
            {
                // Must be set before RaceFinish, which reads it to decide the outcome.
                isTempretureWarningFinish = true;
                RaceFinish(false);
            }
        }
        else
        {
            // One step at rpm 9 or below clears the whole count, so only unbroken time adds up.
            TempWarningValue = 0f;
            OverheatWarning?.Invoke(false);
        }
    }
}
