namespace Shiftpoint.Game.Race;

/// <summary>
/// One row of the finish table as the car that crossed wrote it: who, when, how the run ended,
/// what the row pays, and the profile picture shown beside it (-1 when there are no pictures).
/// </summary>
public sealed record FinishEntry(string Name, float Seconds, RunOutcome Outcome, int Tickets, int Coins, int Picture, CarController? Car)
{
    /// <summary>The row's time cell: the race time, or the fail's words.</summary>
    public string TimeText => RunOutcomes.Text(Outcome, Seconds);
}
