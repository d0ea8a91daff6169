namespace Shiftpoint.Game.Simulation;

/// <summary>One finished race as the simulator reports it.</summary>
public sealed class RaceReport
{
    public sealed record FinishRow(int Row, string Name, string Time, string Tickets, string Coins, bool Player);

    /// <summary>A raced car: its lane, name, car, slip, and for a failed run the line that says why.</summary>
    public sealed record Racer(int Lane, string Name, int Car, Race.TimeSlip? Slip = null, string? FailReason = null);

    public sealed record Marker(string Kind, int Lane, int WayPoint);

    public required string Scene { get; init; }
    public required string Mode { get; init; }
    public required string Kind { get; init; }
    public required int Seed { get; init; }
    public required IReadOnlyList<FinishRow> Finish { get; init; }
    public required int PlayerRank { get; init; }
    public required double SimSeconds { get; init; }
    public required long Frames { get; init; }
    public required long FixedSteps { get; init; }
    public required IReadOnlyList<(string Key, int Value)> Profile { get; init; }
    public required IReadOnlyList<int> WaypointsPerLane { get; init; }
    public required IReadOnlyList<(int Lane, int WayPoint)> Traffic { get; init; }
    public required IReadOnlyList<Marker> Markers { get; init; }
    public required IReadOnlyList<Racer> Racers { get; init; }

    /// <summary>The player's race time in seconds, or null when the player's race ended in a fail.</summary>
    public required float? PlayerTime { get; init; }

    public required string PlayerTimeText { get; init; }

    /// <summary>How the run in the player's row ended, or null when the player never crossed.</summary>
    public required Race.RunOutcome? PlayerRowOutcome { get; init; }

    public required int TutorialAcknowledged { get; init; }
}
