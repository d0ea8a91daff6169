using Shiftpoint.Game.Race;

namespace Shiftpoint.Game.RaceUi;

/// <summary>The word the finish banner gives the player's run: the fail's own words, the win, or the place.</summary>
public static class FinishVerdict
{
    public const string Win = "YOU WIN";

    private static readonly string[] Places = [Win, "2ND", "3RD", "4TH"];

    /// <summary>The verdict of a run that ended with <paramref name="outcome"/> in finish row <paramref name="row"/>.</summary>
    public static string Text(RunOutcome outcome, int row) =>
        RunOutcomes.FailText(outcome) ?? (row >= 0 && row < Places.Length ? Places[row] : "");

    /// <summary>True for the verdict that is cheered: across the line first.</summary>
    public static bool IsWin(RunOutcome outcome, int row) => outcome == RunOutcome.Finished && row == 0;
}
