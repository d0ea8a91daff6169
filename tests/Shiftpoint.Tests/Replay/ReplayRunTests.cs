/*
 * Drives the race simulator through RaceSimProcess and judges it by exit code, standard output and
 * standard error. Both tests record into a fresh temporary folder, check that the recording
 * succeeded, replay from that folder and delete it in a finally block, so that a failed assertion
 * leaves nothing behind. One expects the replayed output to equal the recorded lines; the other
 * cuts a file and expects a refusal.
 */
using Shiftpoint.Tests.Race;

namespace Shiftpoint.Tests.Replay;

/// <summary>
/// Races recorded by one process and re-run from their files by another: each re-run prints the
/// race's own JSON line. Child processes only, so a collection of its own.
/// </summary>
[Collection(nameof(ReplayRunTests))]
public class ReplayRunTests
{
    /// <summary>Six races from a seed on every map, with the profile and clock each race found left by the ones before it.</summary>
    [Theory]
    [Trait(TestKind.Trait, TestKind.Slow)]
    [Trait(TestKind.Trait, TestKind.Process)]
    [InlineData("ai", "standard", 1)]
    [InlineData("online", "checkpoint", 7)]
    [InlineData("friends", "speedtrap", 23)]
    [InlineData("career", "standard", 40)]
    public async Task A_recorded_race_re_runs_to_the_same_json_in_another_process(string mode, string kind, int seed)
    {
        var folder = Directory.CreateTempSubdirectory("shiftpoint-replays-");
        try
        {
            var recorded = await RaceSimProcess.RunAsync("--scene", "all", "--races", "6", "--mode", mode, "--kind", kind, "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--record", folder.FullName);
            Assert.True(recorded.ExitCode == 0, recorded.Stderr);
            var races = Assert.Single(RaceSimProcess.Runs(recorded.Stdout));
            // GetFiles promises no order, while the comparison below goes line by line. Sorting by
            // ordinal name lines the files up with the races, so the names must sort in the order
            // the races were run.
            var files = Directory.GetFiles(folder.FullName).Order(StringComparer.Ordinal).ToArray();
            Assert.Equal(races.Length, files.Length);

            var args = new List<string>();
            // Chains all files into one command line: for files a and b the arguments are --replay
            // a then --replay b. The word "then" goes only between runs, hence the check for an
            // empty list.
            foreach (var file in files) args.AddRange(args.Count == 0 ? ["--replay", file] : ["then", "--replay", file]);
            var replayed = await RaceSimProcess.RunAsync([.. args]);
            Assert.True(replayed.ExitCode == 0, replayed.Stderr);
            // Dropping empty entries removes the piece after the last newline, which would
            // otherwise count as an extra race.
            Assert.Equal(races, replayed.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    [Trait(TestKind.Trait, TestKind.Process)]
    public async Task A_damaged_replay_file_is_refused_with_one_line()
    {
        var folder = Directory.CreateTempSubdirectory("shiftpoint-replays-");
        try
        {
            var recorded = await RaceSimProcess.RunAsync("--scene", "MAP-1-(SHORT)", "--record", folder.FullName);
            Assert.True(recorded.ExitCode == 0, recorded.Stderr);
            var file = Assert.Single(Directory.GetFiles(folder.FullName));
            var bytes = File.ReadAllBytes(file);
            // Keeps the first half of the bytes, so the file still begins as a replay and is
            // refused for its length, not its kind.
            File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);

            var replayed = await RaceSimProcess.RunAsync("--replay", file);
            Assert.Equal(2, replayed.ExitCode);
            Assert.Equal("", replayed.Stdout);
            // Comparing the whole of standard error means that a stack trace or second message
            // would fail the test. Line endings are normalized so that the expected text holds on
            // each platform.
            Assert.Equal($"race-sim: {file}: not replayed: it ends early: the file is cut short\n", replayed.Stderr.ReplaceLineEndings("\n"));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
