namespace Shiftpoint.Game.Race;

/// <summary>What the player does in a race with a key or a pad button.</summary>
public enum RaceAction
{
    Shift,
    Nitro,
    LaneLeft,
    LaneRight,
    RearView,
}
