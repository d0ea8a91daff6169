namespace Shiftpoint.Game.Race;

/// <summary>
/// What the player's finish paid into the profile, read back in the same write that paid it:
/// the amounts, and the balances, experience and level they came to.
/// </summary>
public sealed record RacePayout(int Coins, int Tickets, int Xp, int CoinBalance, int TicketBalance, int XpTotal, int LevelBefore, int LevelAfter)
{
    public int CoinsBefore => CoinBalance - Coins;

    public int TicketsBefore => TicketBalance - Tickets;

    public int XpBefore => XpTotal - Xp;

    public bool LevelledUp => LevelAfter > LevelBefore;
}
