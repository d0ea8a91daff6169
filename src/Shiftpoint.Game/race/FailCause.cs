using System.Globalization;

namespace Shiftpoint.Game.Race;

/// <summary>
/// Why a run failed, as the car stood the moment its rule tripped: the gear, the speed and the
/// rpm of the shift into that gear for a stall; the seconds held at the cut for an overheat; the
/// flags taken for a checkpoint rush. Gears are counted from 0 as the car counts them and shown
/// from 1 as the gauge shows them.
/// </summary>
public sealed record FailCause(RunOutcome Outcome, int Gear, float Speed, float NeededSpeed, float ShiftRpm, float SinceShift, float HeldSeconds, int Flags, int FlagsNeeded)
{
    /// <summary>A stall this soon after the shift into its gear is that shift's doing: it came too early.</summary>
    public const float EarlyShiftSeconds = 0.5f;

    /// <summary>Flags a checkpoint rush asks for.</summary>
    public const int CheckpointFlagsNeeded = 2;

    /// <summary>The slowest a gear may run before it stalls, or 0 for the gears that never do.</summary>
    public static float StallSpeed(int gear) =>
        gear >= 4 ? CarController.StallSpeedFifthGear
        : gear >= 3 ? CarController.StallSpeedFourthGear
        : gear >= 2 ? CarController.StallSpeedThirdGear
        : 0f;

    /// <summary>
    /// The cause of a fail from the car's state when it ended, or null when the run crossed the
    /// line or the fail came from outside the rules (a call that ends the race as it stands).
    /// </summary>
    /// <param name="shiftRpm">The rpm at the shift into the car's gear, NaN when none was timed.</param>
    /// <param name="sinceShift">Seconds from that shift to the end of the run, NaN when none was timed.</param>
    public static FailCause? Of(RunOutcome outcome, int gear, float speed, float shiftRpm, float sinceShift, float heldSeconds, int flags) => outcome switch
    {
        RunOutcome.DriverFail when speed < StallSpeed(gear) => new(outcome, gear, speed, StallSpeed(gear), shiftRpm, sinceShift, 0f, flags, 0),
        RunOutcome.TemperatureFail when heldSeconds > 0f => new(outcome, gear, speed, 0f, float.NaN, float.NaN, heldSeconds, flags, 0),
        RunOutcome.NotEnoughFlags => new(outcome, gear, speed, 0f, float.NaN, float.NaN, 0f, flags, CheckpointFlagsNeeded),
        _ => null,
    };

    /// <summary>True when the stall came with the shift into its gear rather than from losing speed later.</summary>
    public bool EarlyShift => Outcome == RunOutcome.DriverFail && !float.IsNaN(ShiftRpm) && SinceShift <= EarlyShiftSeconds;

    /// <summary>The line shown under the fail's own words, in the game's capitals.</summary>
    public string Text => Outcome switch
    {
        RunOutcome.DriverFail => Stall(),
        RunOutcome.TemperatureFail => "HELD AT THE CUT FOR " + Num(HeldSeconds, "0.00") + " S IN GEAR " + (Gear + 1) + ": SHIFT SOONER",
        _ => "FLAGS " + Flags + " / " + FlagsNeeded + " COLLECTED: " + (FlagsNeeded - Flags) + " MORE NEEDED",
    };

    private string Stall()
    {
        // Cut down, not rounded: 39.7 under a floor of 40 must not read as 40.
        string speed = Num(MathF.Floor(Speed), "0") + " KM/H IN GEAR " + (Gear + 1) + ", NEEDS " + Num(NeededSpeed, "0");
        if (float.IsNaN(ShiftRpm)) return "DROPPED TO " + speed;
        string shift = "SHIFT " + Gear + "-" + (Gear + 1) + " AT " + Num(ShiftRpm * 1000f, "0") + " RPM";
        return EarlyShift ? shift + " TOO EARLY: " + speed : "DROPPED TO " + speed + " AFTER " + shift;
    }

    private static string Num(float value, string format) => value.ToString(format, CultureInfo.InvariantCulture);
}
