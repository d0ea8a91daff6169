namespace Shiftpoint.Game.State;

/// <summary>The three kinds of race.</summary>
public enum RaceKind
{
    Standard,
    Checkpoint,
    SpeedTrap,
}
