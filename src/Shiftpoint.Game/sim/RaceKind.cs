namespace Shiftpoint.Game.Simulation;

/// <summary>The three kinds of race, as the two carry-over flags encode them.</summary>
public enum RaceKind
{
    Standard,
    Checkpoint,
    SpeedTrap,
}
