using Shiftpoint.Game.Race;

namespace Shiftpoint.Game.Replays;

/// <summary>From <see cref="Frame"/> of the car's race on, the player's actions are <see cref="Actions"/> until the next step.</summary>
public readonly record struct ReplayStep(long Frame, RaceActions Actions);
