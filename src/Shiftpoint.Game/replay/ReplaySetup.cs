namespace Shiftpoint.Game.Replays;

/// <summary>Everything besides the player's actions that decides a race: the same setup and actions make the same race.</summary>
public sealed record ReplaySetup
{
    public required string Map { get; init; }
    public required int Mode { get; init; }
    public required int Kind { get; init; }
    /// <summary>The career level chosen, or -1 for the one stored.</summary>
    public required int Level { get; init; }
    public required int Lanes { get; init; }
    public required int Seed { get; init; }
    /// <summary>The seed the engine was booted with, before its first race.</summary>
    public required int BootSeed { get; init; }
    public required int Car { get; init; }
    public required bool SkipIntro { get; init; }
    /// <summary>The engine clock as the race loaded: how frames fall into fixed steps depends on it.</summary>
    public required Platform.GameClockState Clock { get; init; }
    public required IReadOnlyList<ReplayProfileEntry> Profile { get; init; }
}
