namespace Shiftpoint.Game.Services;

/// <summary>One sector of the lucky wheel: coins or tickets, and how many.</summary>
public readonly record struct WheelPrize(bool IsCoin, int Amount)
{
    public bool IsTicket => !IsCoin;
}
