namespace Shiftpoint.Game.Replays;

/// <summary>A replay file read: the replay, or the one line that says why it is refused.</summary>
public readonly record struct ReplayRead(Replay? Replay, string? Refusal);
