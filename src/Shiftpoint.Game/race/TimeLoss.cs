using System.Globalization;

namespace Shiftpoint.Game.Race;

/// <summary>
/// Where a run lost the most time against the winner's: the strip is cut at the timing lights
/// (start, 60 ft, 330 ft, 1/8 mile, 1000 ft, 1/4 mile, the line), each stretch is timed for both
/// cars, and the stretch the player was slowest over against the winner is the one named, by the
/// launch for the first and by the player's worst shift in it, unless every shift there was perfect.
/// </summary>
public readonly record struct TimeLoss(int Stretch, float Seconds, int Shift, float ShiftRpm)
{
    /// <summary>Losses smaller than this read as none: two runs that close are level.</summary>
    public const float LevelSeconds = 0.005f;

    /// <summary>The stretch from the start to the first light, where the launch is decided.</summary>
    public const int Launch = 0;

    /// <summary>The stretch the most time was lost in, or null when the player lost none anywhere.</summary>
    /// <param name="finish">The player's time at the line, NaN when the run did not finish there.</param>
    /// <param name="winnerFinish">The winner's time at the line.</param>
    public static TimeLoss? Worst(TimeSlip you, float finish, TimeSlip winner, float winnerFinish)
    {
        TimeLoss? worst = null;
        float youFrom = 0f, winnerFrom = 0f;
        for (int stretch = 0; stretch <= TimeSlipMarks.Count; stretch++)
        {
            bool line = stretch == TimeSlipMarks.Count;
            float youTo = line ? finish : you.MarkTime(stretch);
            float winnerTo = line ? winnerFinish : winner.MarkTime(stretch);
            if (float.IsNaN(youTo) || float.IsNaN(winnerTo)) break;
            float lost = (youTo - youFrom) - (winnerTo - winnerFrom);
            if (lost > LevelSeconds && (worst is null || lost > worst.Value.Seconds))
            {
                int shift = stretch == Launch ? -1 : ShiftIn(you, youFrom, youTo);
                worst = new TimeLoss(stretch, lost, shift, shift < 0 ? float.NaN : you.ShiftRpm(shift));
            }
            youFrom = youTo;
            winnerFrom = winnerTo;
        }
        return worst;
    }

    /// <summary>The shift between two times that was furthest from a perfect one, or -1 when each there was perfect (or none was made).</summary>
    private static int ShiftIn(TimeSlip slip, float from, float to)
    {
        int found = -1;
        float worstOff = -1f;
        const float perfect = (CarController.PerfectShiftMinRpm + CarController.PerfectShiftMaxRpm) / 2f;
        for (int i = 0; i < slip.ShiftCount; i++)
        {
            float at = slip.ShiftTime(i);
            if (at < from || at >= to || slip.ShiftPerfect(i)) continue;
            float off = MathF.Abs(slip.ShiftRpm(i) - perfect);
            if (off > worstOff)
            {
                worstOff = off;
                found = i;
            }
        }
        return found;
    }

    /// <summary>The stretch as the slip names its ends: "FROM 330 FT TO 1/8 MILE".</summary>
    public string StretchText =>
        Stretch == Launch ? "TO 60 FT"
        : "FROM " + TimeSlipMarks.Names[Stretch - 1] + " TO " + (Stretch == TimeSlipMarks.Count ? "THE LINE" : TimeSlipMarks.Names[Stretch]);

    /// <summary>The slip's line: what cost the most, how much, and where.</summary>
    public string Text
    {
        get
        {
            string seconds = Seconds.ToString("0.000", CultureInfo.InvariantCulture) + " S";
            if (Stretch == Launch) return "LOST MOST AT THE LAUNCH: " + seconds + " " + StretchText;
            if (Shift < 0) return "LOST MOST " + StretchText + ": " + seconds;
            string rpm = (ShiftRpm * 1000f).ToString("0", CultureInfo.InvariantCulture);
            return "LOST MOST AT SHIFT " + (Shift + 1) + "-" + (Shift + 2) + " (" + rpm + " RPM): " + seconds + " " + StretchText;
        }
    }
}
