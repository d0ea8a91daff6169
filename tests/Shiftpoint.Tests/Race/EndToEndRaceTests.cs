using Shiftpoint.Game.Content.Roads;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Content;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Game.State;

namespace Shiftpoint.Tests.Race;

public class EndToEndRaceTests
{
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
        kit.Profile.SetInt(ProfileKeys.TotalCoin, 500);
        kit.Profile.SetInt(ProfileKeys.CurrentLevel, 24);
        var r = kit.Runner.Run(new RaceSimOptions { Scene = scene, Kind = kind, Mode = mode, Level = 3 }, 7);
        int racers = RaceRoads.For(scene).LaneCount;

        Assert.Equal(racers, r.Racers.Count);
        Assert.Equal(mode != UiManagerGarage.GameModes.ModeWithFriends ? 1 : 0, r.TutorialAcknowledged);
        var filled = r.Finish.Where(f => f.Coins != "0").ToList();
        Assert.Equal(racers, filled.Count);
        Assert.Equal(racers, filled.Select(f => f.Name).Distinct().Count());
        foreach (var row in filled)
        {
            Assert.Equal(Coins[row.Row].ToString(System.Globalization.CultureInfo.InvariantCulture), row.Coins);
            Assert.Equal(Tickets[row.Row].ToString(System.Globalization.CultureInfo.InvariantCulture), row.Tickets);
            Assert.Matches(@"^(00\.\d+\.\d\d0|DRIVER FAIL|TEMPRETURE FAIL|NOT ENOUGH FLAG)$", row.Time);
        }
        var mine = Assert.Single(r.Finish, f => f.Player);
        Assert.Equal("YOU", mine.Name);
        Assert.Equal(r.PlayerRank, mine.Row);
        var profile = r.Profile.ToDictionary(p => p.Key, p => p.Value);
        // Career on level 3 below CURRENT LEVEL 24: no bonus, so every mode pays the table.
        Assert.Equal(500 + Coins[r.PlayerRank], profile[ProfileKeys.TotalCoin]);
        Assert.Equal(Tickets[r.PlayerRank], profile[ProfileKeys.TotalTicket]);
        Assert.Equal(r.PlayerRank + 1, profile[ProfileKeys.LevelXp]);
        Assert.Equal(3 * r.PlayerRank, profile[ProfileKeys.WinLoseValue]);
        Assert.Equal(24, profile[ProfileKeys.CurrentLevel]);
        Assert.True(kit.Profile.HasKey(ProfileKeys.Tutorial) == (mode != UiManagerGarage.GameModes.ModeWithFriends));
        // Normal finishes are in time order from the top.
        var times = filled.Where(f => f.Time.StartsWith("00.", StringComparison.Ordinal)).Select(f => float.Parse(f.Time[3..^1], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(times.Order(), times);
        Assert.InRange(r.SimSeconds, 16 + 8, 16 + 60);
    }

    [Fact]
    public void The_simulator_replays_a_seed_byte_for_byte_and_rejects_bad_options()
    {
        string Run(params string[] args)
        {
            var o = new StringWriter();
            var e = new StringWriter();
            Assert.Equal(0, RaceSimCommand.Run(args, o, e));
            return string.Join('\n', o.ToString().Split('\n').Where(l => l.StartsWith("{\"scene\"", StringComparison.Ordinal)));
        }
        // Long enough for pile-ups whose outcome once hung on contact order in memory.
        var a = Run("--scene", "all", "--mode", "online", "--seed", "11", "--races", "30");
        var b = Run("--scene", "all", "--mode", "online", "--seed", "11", "--races", "30");
        Assert.Equal(a, b);
        Assert.Equal(30, a.Split('\n').Length);
        Assert.Contains("\"seed\":40", a, StringComparison.Ordinal);

        foreach (var bad in new[] { new[] { "--scene", "MAP-9" }, ["--mode", "solo"], ["--kind", "drift"], ["--nitro", "maybe"], ["--level", "25"], ["--bogus", "1"] })
        {
            var err = new StringWriter();
            Assert.Equal(2, RaceSimCommand.Run(bad, new StringWriter(), err));
            var line = err.ToString().TrimEnd();
            Assert.DoesNotContain('\n', line);
            Assert.Contains("valid", line, StringComparison.Ordinal);
        }
    }
}
