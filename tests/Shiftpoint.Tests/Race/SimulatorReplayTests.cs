namespace Shiftpoint.Tests.Race;

/// <summary>
/// Runs in child processes, so it uses nothing of this process and nothing the profile store's
/// process tests use: a collection of its own lets it run beside the game's tests and theirs.
/// </summary>
[Collection(nameof(SimulatorReplayTests))]
public class SimulatorReplayTests
{
    /// <summary>
    /// The same run in two processes at once, one of which raced every map before it: the output
    /// must not depend on the process nor on races run in it earlier. Long enough for pile-ups
    /// whose outcome once hung on contact order in memory.
    /// </summary>
    [Fact]
    [Trait(TestKind.Trait, TestKind.Slow)]
    [Trait(TestKind.Trait, TestKind.Process)]
    public async Task The_simulator_replays_a_seed_byte_for_byte()
    {
        string[] run = ["--scene", "all", "--mode", "online", "--seed", "11", "--races", "30"];
        var fresh = RaceSimProcess.RunAsync(run);
        var afterOthers = RaceSimProcess.RunAsync(["--scene", "all", "--seed", "3", "--races", "6", "then", .. run]);
        var (a, b) = (await fresh, await afterOthers);
        Assert.True(a.ExitCode == 0, a.Stderr);
        Assert.True(b.ExitCode == 0, b.Stderr);
        var replay = Assert.Single(RaceSimProcess.Runs(a.Stdout));
        var runsB = RaceSimProcess.Runs(b.Stdout);
        Assert.Equal([6, 30], runsB.Select(r => r.Length));
        Assert.Equal(30, replay.Length);
        Assert.StartsWith("{\"scene\":\"MAP-1-(BIG)\",\"mode\":\"ModeMultiplayer\",\"kind\":\"standard\",\"seed\":11,", replay[0], StringComparison.Ordinal);
        Assert.Contains("\"seed\":40,", replay[^1], StringComparison.Ordinal);
        Assert.Equal(replay, runsB[1]);
    }
}
