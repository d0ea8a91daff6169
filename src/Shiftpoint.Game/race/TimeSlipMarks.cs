namespace Shiftpoint.Game.Race;

/// <summary>
/// The distances a drag strip's timing lights stand at, in metres from the start line, and
/// where the two speed traps begin: a trap speed is the mean over the last 66 ft before its mark.
/// </summary>
public static class TimeSlipMarks
{
    public const float Foot = 0.3048f;

    public const int SixtyFeet = 0, ThreeThirtyFeet = 1, Eighth = 2, ThousandFeet = 3, Quarter = 4;

    /// <summary>60 ft, 330 ft, 1/8 mile, 1000 ft and 1/4 mile.</summary>
    public static readonly float[] Metres = [60 * Foot, 330 * Foot, 660 * Foot, 1000 * Foot, 1320 * Foot];

    public static readonly string[] Names = ["60 FT", "330 FT", "1/8 MILE", "1000 FT", "1/4 MILE"];

    /// <summary>The length of each trap ahead of its mark.</summary>
    public const float TrapMetres = 66 * Foot;

    public static int Count => Metres.Length;
}
