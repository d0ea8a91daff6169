/*
 * Runs whole races and checks that the pay they report matches what the profile store holds
 * afterwards. Two tests drive races in-process through a runner over an engine; the others call
 * the simulator's command with a profile folder and judge its exit code, its output and usually
 * the stored totals. Expected sums come from the race results, not from the store, so lost or
 * doubled pay shows up. Tests that check what reached the file open a store on the path after the
 * run.
 */
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Game.State;
using Shiftpoint.Platform.Storage;
using Shiftpoint.Platform.UI;
using Shiftpoint.Tests.Race;

namespace Shiftpoint.Tests.Storage;

/// <summary>Whole races paying into the profile at its limits and on a disk that fills mid-race.</summary>
public sealed class RacePayoutStoreTests
{
    private static readonly RaceSimOptions Race = new() { Scene = SceneNames.Map1Short };

    [Fact]
    public void Balances_at_the_32_bit_limit_stay_there_and_a_huge_level_stops_rising()
    {
        var kit = new RaceKit(seed: 3);
        // The balances start just below or at the limit, so a plain addition would wrap to a
        // negative number: int.MaxValue - 5 plus 6 coins is already one too many.
        kit.Profile.SetInt(ProfileKeys.TotalCoin, int.MaxValue - 5);
        kit.Profile.SetInt(ProfileKeys.TotalTicket, int.MaxValue);
        kit.Profile.SetInt(ProfileKeys.LevelXp, int.MaxValue - 1);
        kit.Profile.SetInt(ProfileKeys.Level, 214_748_365);

        // The first race can carry a balance up to the limit; the second then pays into one that
        // already stands there.
        for (var race = 0; race < 2; race++)
        {
            kit.Runner.Run(Race, 3 + race);
        }

        Assert.Equal(int.MaxValue, kit.Profile.GetInt(ProfileKeys.TotalCoin));
        Assert.Equal(int.MaxValue, kit.Profile.GetInt(ProfileKeys.TotalTicket));
        Assert.Equal(int.MaxValue, kit.Profile.GetInt(ProfileKeys.LevelXp));
        Assert.Equal(214_748_365, kit.Profile.GetInt(ProfileKeys.Level));
    }

    [TinyDiskFact]
    public void A_disk_that_fills_mid_race_costs_no_crash_and_no_coin_once_space_returns()
    {
        using var disk = new TinyDisk();
        var path = disk.File("profile.db");
        var paid = 0;
        using (var opened = ProfileStoreOpener.Open(path))
        {
            opened.Store.SetInt(ProfileKeys.Tutorial, 1);
            // The engine must get the same health object the opener returned, because the notices
            // checked below are read from it.
            var engine = GameBoot.CreateEngine(opened.Store, 5, health: opened.Health);
            var runner = new RaceRunner(engine);
            var health = engine.Services.Require<ProfileHealth>();
            Assert.Same(opened.Health, health);

            paid += Coins(runner.Run(Race, 5));
            ProfileFaults.FillDisk(disk, path);
            paid += Coins(runner.Run(Race, 6));
            Assert.Equal("Progress could not be saved: disk full", health.Notice);
            // The open store still counts the second race's coins although the notice says they
            // could not be saved.
            Assert.Equal(paid, opened.Store.GetInt(ProfileKeys.TotalCoin));
            // The bar is looked up only after one more frame, both here and when it has to be gone
            // again.
            engine.RunFrame(RaceRunner.FrameSeconds);
            var bar = engine.Scenes.Active.Find(ProfileNoticeBar.ElementName);
            Assert.NotNull(bar);
            Assert.Equal(health.Notice, bar.GetComponentInChildren<UiText>()!.text);
            // Top left, clear of the checkpoint flags (from x 835) and the text in the middle of the top edge.
            var box = bar.GetComponent<UiRect>()!.GetCanvasBox();
            Assert.True(box.Position is { X: >= 0, Y: >= 0 } && box.Position.X + box.Size.X <= 830 && box.Position.Y + box.Size.Y < 90, box.ToString());

            disk.Free();
            paid += Coins(runner.Run(Race, 7));
            Assert.Null(health.Notice);
            engine.RunFrame(RaceRunner.FrameSeconds);
            Assert.Null(engine.Scenes.Active.Find(ProfileNoticeBar.ElementName));
        }

        // The first store is closed by now, so this total comes from the file and must include the
        // race run while the disk was full.
        using var reopened = new SqliteKeyValueStore(path);
        Assert.Equal(paid, reopened.GetInt(ProfileKeys.TotalCoin));
    }

    [TinyDiskFact]
    public void The_simulator_reports_progress_it_could_not_save_in_its_summary_and_exit_code()
    {
        using var disk = new TinyDisk();
        var path = disk.File("profile.db");
        // Another copy of the game keeps the journal files in place, so the simulator can still
        // open the profile on the full disk; its writes are what fails.
        using var otherCopy = new SqliteKeyValueStore(path);
        // This write has to come before the disk is filled, since it needs space itself.
        otherCopy.SetInt(ProfileKeys.TotalCoin, 100);
        ProfileFaults.FillDisk(disk, path);
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        var exit = RaceSimCommand.Run(["--scene", SceneNames.Map1Short, "--profile", disk.Path], stdout, stderr);

        // A profile that cannot be opened also gives 3, so the summary is checked to tell a failed
        // save from that.
        Assert.Equal(3, exit);
        var summary = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];
        Assert.Contains("\"profileSaved\":false", summary, StringComparison.Ordinal);
        Assert.Contains("\"profileError\":\"Progress could not be saved: disk full (SQLite Error 13", summary, StringComparison.Ordinal);
        // Empty pieces are kept here: text ending in a newline splits into a last piece that is
        // empty, so the last real line is the second from the end.
        Assert.StartsWith("race-sim: Progress could not be saved: disk full", stderr.ToString().Split('\n')[^2], StringComparison.Ordinal);
    }

    /// <summary>A disk of 200 KB, where the journal alone used to take the room of most races' pay.</summary>
    [TinyDiskFact]
    [Trait(TestKind.Trait, TestKind.Slow)]
    public void The_simulator_saves_every_race_of_a_long_run_on_a_tiny_disk()
    {
        using var disk = new TinyDisk(200);
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        var exit = RaceSimCommand.Run(["--profile", disk.Path, "--races", "100", "--scene", "all"], stdout, stderr);

        Assert.True(exit == 0, stderr.ToString());
        var lines = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("\"profileFailedWrites\":0,", lines[^1], StringComparison.Ordinal);
        // The last line is the summary and the rest are one JSON object per race, so 100 races
        // make 101 lines.
        var races = lines[..^1].Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(100, races.Length);
        var mine = races.Select(r => r.GetProperty("finish").EnumerateArray().Single(f => f.GetProperty("player").GetBoolean())).ToArray();
        using var store = new SqliteKeyValueStore(disk.File(ProfileLocation.FileName));
        // The disk started empty, so the stored total must equal the plain sum over the races.
        // Coins and tickets are strings in the JSON and need parsing.
        Assert.Equal(mine.Sum(f => int.Parse(f.GetProperty("coins").GetString()!, System.Globalization.CultureInfo.InvariantCulture)), store.GetInt(ProfileKeys.TotalCoin));
        Assert.Equal(mine.Sum(f => int.Parse(f.GetProperty("tickets").GetString()!, System.Globalization.CultureInfo.InvariantCulture)), store.GetInt(ProfileKeys.TotalTicket));
        // Each race adds its playerRank plus one: ranks 0 and 2 would give 1 + 3 = 4.
        Assert.Equal(races.Sum(r => r.GetProperty("playerRank").GetInt32() + 1), store.GetInt(ProfileKeys.LevelXp));
    }

    [Fact]
    public async Task The_simulator_refuses_a_pipe_for_a_profile_with_one_line_and_its_error_code()
    {
        using var folder = new TempFolder();
        var pipe = folder.File(ProfileLocation.FileName);
        NonRegularFileTests.MakeSpecial(pipe, "pipe");
        var stderr = new StringWriter();

        // Opening a pipe that nobody writes to can block for good, so the command runs on its own
        // task and the wait has a limit.
        var running = Task.Run(() => RaceSimCommand.Run(["--scene", SceneNames.Map1Short, "--profile", folder.Path], new StringWriter(), stderr));
        try
        {
            Assert.Equal(3, await running.WaitAsync(TimeSpan.FromSeconds(60)));
            var lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.StartsWith($"race-sim: Cannot open the profile {pipe} ({pipe} is not a regular file);", lines[0], StringComparison.Ordinal);
        }
        finally
        {
            // Giving up the wait does not stop the task. Opening the pipe's other end and closing
            // it releases a blocked reader before the folder is deleted.
            if (!running.IsCompleted)
            {
                await using var writer = new FileStream(pipe, FileMode.Open, FileAccess.Write);
            }
        }
    }

    [Fact]
    public void The_simulator_finds_the_profile_in_a_folder_as_the_game_does()
    {
        using var folder = new TempFolder();

        var exit = RaceSimCommand.Run(["--scene", SceneNames.Map1Short, "--profile", folder.Path], new StringWriter(), new StringWriter());

        Assert.Equal(0, exit);
        using var store = new SqliteKeyValueStore(ProfileLocation.Resolve(folder.Path));
        Assert.Equal(folder.File(ProfileLocation.FileName), store.Path);
        // Opening a store creates a missing profile, so only the XP shows that the simulator wrote
        // to this one.
        Assert.True(store.GetInt(ProfileKeys.LevelXp) > 0);
    }

    /// <summary>
    /// Single throws unless exactly one finisher is the player, so a malformed report fails the
    /// test instead of counting as no coins.
    /// </summary>
    private static int Coins(RaceReport race) => int.Parse(race.Finish.Single(f => f.Player).Coins, System.Globalization.CultureInfo.InvariantCulture);
}
