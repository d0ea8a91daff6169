namespace Shiftpoint.Game.Replays;

/// <summary>A recorded race: its setup, the content it ran on and the player's actions.</summary>
public sealed record Replay
{
    public required string GameVersion { get; init; }
    /// <summary>The hash of the tables that decide a race, from <see cref="ContentHash"/>.</summary>
    public required byte[] ContentHash { get; init; }
    public required ReplaySetup Setup { get; init; }
    public required IReadOnlyList<ReplayStep> Steps { get; init; }
}
