/*
 * Runs whole races without a screen and checks what comes out: the finish table, the player's
 * rewards, the simulator's command line and its exit codes. The first test calls the kit's Runner
 * directly and inspects the result object and profile; the rest go through RaceSimCommand.Run with
 * string writers in place of the console and read the printed text. Fixed seeds make the races
 * repeatable, which the pinned hash depends on.
 */
using System.Security.Cryptography;
using System.Text;
using Shiftpoint.Game.Content.Roads;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Content;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Game.State;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Tests.Race;

public class EndToEndRaceTests
{
    /// <summary>
    /// Both prize tables are indexed by finish row, 0 for the winner. They repeat the game's payout
    /// on purpose, so a changed prize fails here.
    /// </summary>
    private static readonly int[] Coins = [2000, 1200, 700, 400];
    private static readonly int[] Tickets = [2, 1, 0, 0];

    [Theory]
    [InlineData(SceneNames.Map1Big, RaceKind.Standard, UiManagerGarage.GameModes.ModeAi)]
    [InlineData(SceneNames.Map2Big, RaceKind.Checkpoint, UiManagerGarage.GameModes.ModeCareer)]
    [InlineData(SceneNames.Map3Big, RaceKind.SpeedTrap, UiManagerGarage.GameModes.ModeCareer)]
    [InlineData(SceneNames.Map1Short, RaceKind.Standard, UiManagerGarage.GameModes.ModeMultiplayer)]
    [InlineData(SceneNames.Map2Short, RaceKind.Checkpoint, UiManagerGarage.GameModes.ModeCareer)]
    [InlineData(SceneNames.Map3Short, RaceKind.SpeedTrap, UiManagerGarage.GameModes.ModeWithFriends)]
    public void A_whole_race_fills_the_finish_table_and_pays_the_player(string scene, RaceKind kind, UiManagerGarage.GameModes mode)
    {
        var kit = new RaceKit(seed: 7, tutorialDone: false);
        // A balance that is not zero shows that the prize is added to the coins and does not
        // replace them.
        kit.Profile.SetInt(ProfileKeys.TotalCoin, 500);
        kit.Profile.SetInt(ProfileKeys.CurrentLevel, 24);
        var r = kit.Runner.Run(new RaceSimOptions { Scene = scene, Kind = kind, Mode = mode, Level = 3 }, 7);
        int racers = RaceRoads.For(scene).LaneCount;

        Assert.Equal(racers, r.Racers.Count);
        Assert.Equal(mode != UiManagerGarage.GameModes.ModeWithFriends ? 1 : 0, r.TutorialAcknowledged);
        // A row still holding 0 coins has no racer, as on a two-lane road. This works because even
        // the last prize is 400.
        var filled = r.Finish.Where(f => f.Coins != "0").ToList();
        Assert.Equal(racers, filled.Count);
        Assert.Equal(racers, filled.Select(f => f.Name).Distinct().Count());
        foreach (var row in filled)
        {
            Assert.Equal(Coins[row.Row].ToString(System.Globalization.CultureInfo.InvariantCulture), row.Coins);
            Assert.Equal(Tickets[row.Row].ToString(System.Globalization.CultureInfo.InvariantCulture), row.Tickets);
            // Times are rounded to hundredths but written with three decimals, so the last digit
            // must be 0.
            Assert.Matches(@"^(00\.\d+\.\d\d0|DRIVER FAIL|TEMPRETURE FAIL|NOT ENOUGH FLAG)$", row.Time);
        }
        var mine = Assert.Single(r.Finish, f => f.Player);
        Assert.Equal("YOU", mine.Name);
        // PlayerRank is the zero-based row, which is why it can index both prize tables below.
        Assert.Equal(r.PlayerRank, mine.Row);
        var profile = r.Profile.ToDictionary(p => p.Key, p => p.Value);
        // Career on level 3 below CURRENT LEVEL 24: no bonus, so every mode pays the table.
        Assert.Equal(500 + Coins[r.PlayerRank], profile[ProfileKeys.TotalCoin]);
        Assert.Equal(Tickets[r.PlayerRank], profile[ProfileKeys.TotalTicket]);
        Assert.Equal(r.PlayerRank + 1, profile[ProfileKeys.LevelXp]);
        // A winner ends with 1 XP and a win-lose value of 0, the last of four with 4 and 9. That
        // value widens the range of the rivals' shift points in later races.
        Assert.Equal(3 * r.PlayerRank, profile[ProfileKeys.WinLoseValue]);
        Assert.Equal(24, profile[ProfileKeys.CurrentLevel]);
        Assert.True(kit.Profile.HasKey(ProfileKeys.Tutorial) == (mode != UiManagerGarage.GameModes.ModeWithFriends));
        // Normal finishes are in time order from the top.
        var times = filled.Where(f => f.Time.StartsWith("00.", StringComparison.Ordinal)).Select(f => float.Parse(f.Time[3..^1], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // Each time was cut to plain seconds first: 00.24.350 loses its prefix and last digit and
        // parses as 24.35. Failed runs have no time and were left out.
        Assert.Equal(times.Order(), times);
        // The first 16 s are the intro before the start, so the race itself must take between 8
        // and 60 s.
        Assert.InRange(r.SimSeconds, 16 + 8, 16 + 60);
    }

    /// <summary>
    /// One seeded race, pinned: a physics library, runtime or compiler upgrade that changes any
    /// result fails here even when every rule still holds. When results are meant to change
    /// (tuning, a mended rule), look over the new figures and pin the hash the failure prints.
    /// </summary>
    [Fact]
    public void One_seeded_race_gives_the_pinned_output()
    {
        const string Pinned = "fe649255d989f3b7fd4facb28c9f51b2f17c9972f93f631d56a39a48e9c4a713";
        var stdout = new StringWriter();
        Assert.Equal(0, RaceSimCommand.Run(["--scene", SceneNames.Map1Big, "--mode", "online", "--seed", "7"], stdout, TextWriter.Null));
        var race = Assert.Single(Assert.Single(RaceSimProcess.Runs(stdout.ToString())));
        // The hash covers the race's full printed text, so a single changed digit or a reordered
        // field breaks it just as a different winner would.
        string hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(race)));
        Assert.True(hash == Pinned, $"race-sim --scene MAP-1-(BIG) --mode online --seed 7 now hashes to {hash}. If results were meant to change (tuning, a mended rule, a new random draw), look the race over and pin that hash here:\n{race}");
    }

    [Theory]
    [InlineData("invalid value 'MAP-9' for --scene; valid: MAP-1-(BIG), ", "--scene", "MAP-9")]
    [InlineData("invalid value 'solo' for --mode; valid: ai, online, friends, career", "--mode", "solo")]
    [InlineData("invalid value 'drift' for --kind; valid: standard, checkpoint, speedtrap", "--kind", "drift")]
    [InlineData("invalid value 'maybe' for --nitro; valid: on, off", "--nitro", "maybe")]
    [InlineData("invalid value '25' for --level; valid: an integer 0..24", "--level", "25")]
    [InlineData("invalid value '11' for --shift-rpm; valid: a number 1..10, never", "--shift-rpm", "11")]
    [InlineData("unknown option '--bogus'; valid: --scene, --mode, ", "--bogus", "1")]
    [InlineData("unknown option '--bogus'; valid: --scene, --mode, ", "--races", "2", "--bogus")]
    [InlineData("--seed needs a value: an integer", "--seed")]
    [InlineData("--profile and --memory exclude each other", "--memory", "--profile", "p.db")]
    public void The_simulator_refuses_a_bad_option_in_one_line_naming_what_is_valid(string problem, params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // Exit code 2 marks a usage error. Nothing may reach standard output, so a script that
        // reads results never takes the message for a race.
        Assert.Equal(2, RaceSimCommand.Run(args, stdout, stderr));
        Assert.Equal("", stdout.ToString());
        var line = stderr.ToString().TrimEnd();
        Assert.DoesNotContain('\n', line);
        // Only the beginning is compared, so the rows that end in a comma stay valid when scenes
        // or options are added to the list.
        Assert.StartsWith("shiftpoint race-sim: " + problem, line, StringComparison.Ordinal);
    }

    [Fact]
    public void The_simulators_help_gives_every_option_a_line()
    {
        var stdout = new StringWriter();
        Assert.Equal(0, RaceSimCommand.Run(["--help"], stdout, TextWriter.Null));
        string help = stdout.ToString();
        // Each option must open its own line after two spaces and be followed by a description set
        // off by at least two more. A new option has to be added to this array by hand to be
        // covered.
        foreach (var option in new[] { "--scene", "--mode", "--level", "--kind", "--seed", "--shift-rpm", "--nitro", "--dodge", "--win-lose", "--races", "--car", "--profile", "--memory" })
            Assert.Matches(@"\n  " + option + @"\b.*\s{2}\w", help);
    }

    /// <summary>A player who never shifts sits at the cut in first gear until the engine overheats.</summary>
    [Fact]
    public void Never_shifting_ends_the_race_in_overheating()
    {
        var stdout = new StringWriter();
        Assert.Equal(0, RaceSimCommand.Run(["--shift-rpm", "never", "--seed", "3"], stdout, TextWriter.Null));
        // The outer Single demands one run in the output and the inner one a single race in it,
        // the default when --races is not given.
        var race = Assert.Single(Assert.Single(RaceSimProcess.Runs(stdout.ToString())));
        Assert.Contains("\"playerTime\":\"TEMPRETURE FAIL\"", race, StringComparison.Ordinal);
    }

    /// <summary>A folder given as the profile means its profile.db, as the game reads --profile.</summary>
    [Fact]
    public void The_simulator_resolves_a_profile_folder_as_the_game_does()
    {
        using var folder = new Storage.TempFolder();
        Assert.Equal(0, RaceSimCommand.Run(["--profile", folder.Path, "--seed", "7"], TextWriter.Null, TextWriter.Null));
        // Declared after the folder and so disposed before it, which closes the database while its
        // folder still exists.
        using var store = new SqliteKeyValueStore(Path.Combine(folder.Path, ProfileLocation.FileName));
        // 400 is the prize for last place, so the check holds for any finishing rank in a new
        // profile.
        Assert.True(store.GetInt(ProfileKeys.TotalCoin) >= 400, "the race paid into the folder's profile.db");
    }
}
