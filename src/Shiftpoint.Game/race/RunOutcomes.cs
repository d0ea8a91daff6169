using System.Globalization;

namespace Shiftpoint.Game.Race;

/// <summary>What the finish table, the time slip and the simulator's report show for a run's end.</summary>
public static class RunOutcomes
{
    public const string DriverFailText = "DRIVER FAIL";
    public const string TemperatureFailText = "TEMPRETURE FAIL";
    public const string NotEnoughFlagsText = "NOT ENOUGH FLAG";

    /// <summary>The run's outcome: a crash outranks an overheat, and both outrank missing flags.</summary>
    public static RunOutcome Of(bool crashed, bool overheated, bool flagsShort) =>
        crashed ? RunOutcome.DriverFail
        : overheated ? RunOutcome.TemperatureFail
        : flagsShort ? RunOutcome.NotEnoughFlags
        : RunOutcome.Finished;

    /// <summary>The fail's own words, or null for a run that crossed the line.</summary>
    public static string? FailText(RunOutcome outcome) => outcome switch
    {
        RunOutcome.DriverFail => DriverFailText,
        RunOutcome.TemperatureFail => TemperatureFailText,
        RunOutcome.NotEnoughFlags => NotEnoughFlagsText,
        _ => null,
    };

    /// <summary>The finish table's time cell: the fail's words, or the race time.</summary>
    public static string Text(RunOutcome outcome, float seconds) => FailText(outcome) ?? TimeText(seconds);

    /// <summary>
    /// "00." + seconds with group separators and two decimals + "0": 12.3456 s reads 00.12.350.
    /// The text reads as a stopwatch whose fields are split by dots, so the seconds keep a dot in
    /// every language: a decimal comma would print a mixed 00.12,350 that no player reads as a time.
    /// </summary>
    public static string TimeText(float seconds)
    {
        // Formatted on the stack and joined once: a finish writes one new string, not two.
        Span<char> digits = stackalloc char[64];
        if (!seconds.TryFormat(digits, out int length, "n", CultureInfo.InvariantCulture))
            return "00." + seconds.ToString("n", CultureInfo.InvariantCulture) + "0";
        return string.Concat("00.", digits[..length], "0");
    }
}
