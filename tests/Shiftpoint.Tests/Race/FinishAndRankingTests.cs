/*
 * Checks how a race hands out finish rows, what those rows pay, and how live ranks are worked out
 * on the way. Each test boots a headless game through RaceKit, loads a scene and runs one frame so
 * the director builds the race, then forces car state and calls finish or ranking methods
 * directly. Finishers claim rows of the director's result table from the top and fails from the
 * bottom; the row then decides coins, tickets, XP and the career outcome. Ranking tests place cars
 * at set distances from a reference point and run a single pass. The player is car 1 throughout.
 */
using System.Numerics;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Content;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Game.State;

namespace Shiftpoint.Tests.Race;

public class FinishAndRankingTests
{
    /// <summary>Rivals have already crossed into the first rows.</summary>
    private static void TakeRows(RaceKit kit, int rows)
    {
        // Entries go straight into the table with no car behind them, so no finish logic runs and
        // nobody is paid. The player's next clean finish then lands on the row numbered by the
        // count: 0 writes nothing and leaves row 0 open. Keep it to 3 or fewer, since a full table
        // makes the late car overwrite its live rank's row.
        for (int r = 0; r < rows; r++) kit.Director.Result.Write(r, new FinishEntry("RIVAL " + r, 10f + r, RunOutcome.Finished, 0, 999, -1, null));
    }

    [Fact]
    public void Normal_finishes_fill_from_the_top_and_fails_from_the_bottom()
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big);
        // Marks the cars as racing at once, so finishes can be called without waiting out the 16 s
        // start.
        for (int i = 0; i < 4; i++) RaceKit.Racing(kit.Car(i));
        // Calls run in the order 2, 0, 3, 1: the fails take rows 3 and 2, the finishers rows 0 and
        // 1.
        kit.Car(2).FinishedFromFail();
        kit.Car(0).GameTime = 12.3456f;
        kit.Car(0).RaceFinish(true);
        kit.Car(3).FinishedFromTemp();
        kit.Car(1).RaceFinish(true);
        // The repeated call must change nothing: the car keeps row 1, and the coin total below
        // stays at one payout of 1200.
        kit.Car(1).RaceFinish(true);
        var ui = kit.Ui;
        // 12.3456 s reads as 12.350: rounded to hundredths, then padded to three digits.
        Assert.Equal(["00.12.350", "TEMPRETURE FAIL", "DRIVER FAIL"], [ui.PlayerTimeText[0].text, ui.PlayerTimeText[2].text, ui.PlayerTimeText[3].text]);
        Assert.Equal([0, 1, 3, 2], Enumerable.Range(0, 4).Select(i => kit.Car(i).FinishRow));
        Assert.Equal(["2000", "1200", "700", "400"], ui.PlayerCoinText.Select(t => t.text));
        Assert.Equal(["2", "1", "0", "0"], ui.PlayerTicketText.Select(t => t.text));
        Assert.Equal("YOU", ui.PlayerNameText[1].text);
        Assert.All(ui.PlayerProfileImages, img => Assert.True(img.gameObject.activeSelf));
        // The player's payout: second place.
        Assert.Equal(1200, kit.Profile.GetInt(ProfileKeys.TotalCoin));
        Assert.Equal(1, kit.Profile.GetInt(ProfileKeys.TotalTicket));
        Assert.Equal(3, kit.Profile.GetInt(ProfileKeys.WinLoseValue));
        Assert.Equal(2, kit.Profile.GetInt(ProfileKeys.LevelXp));
        Assert.True(ui.FinishPanel!.activeSelf);
        Assert.False(ui.GameControlPanel!.activeSelf);
        Assert.True(ui.FinishAnimationCamera!.activeSelf);
    }

    [Fact]
    public void A_rival_that_fails_first_leaves_row_zero_for_a_later_finisher()
    {
        // Only two cars race here, yet the table still has four rows, so the fail goes to row 3
        // and not to row 1.
        var kit = new RaceKit().Start(SceneNames.Map1Short);
        RaceKit.Racing(kit.Car(0)).FinishedFromFail();
        RaceKit.Racing(kit.Car(1)).RaceFinish(true);
        Assert.Equal(3, kit.Car(0).FinishRow);
        Assert.Equal(0, kit.Car(1).FinishRow);
        Assert.Equal(0, kit.Profile.GetInt(ProfileKeys.WinLoseValue));
        Assert.Equal(2000, kit.Profile.GetInt(ProfileKeys.TotalCoin));
    }

    /// <summary>
    /// One flag turns the crossing into a fail, which claims row 3 from the bottom; two or more
    /// count as a normal finish in row 0.
    /// </summary>
    [Theory]
    [InlineData(1, "NOT ENOUGH FLAG", 3)]
    [InlineData(2, null, 0)]
    [InlineData(5, null, 0)]
    public void Checkpoint_race_needs_two_flags(int flags, string? failText, int row)
    {
        var kit = new RaceKit().Start(SceneNames.Map2Big, kind: RaceKind.Checkpoint);
        var car = RaceKit.Racing(kit.Player);
        car.CheckpointCount = flags;
        car.GameTime = 20f;
        car.RaceFinish(true);
        Assert.Equal(row, car.FinishRow);
        Assert.Equal(failText ?? "00.20.000", kit.Ui.PlayerTimeText[row].text);
    }

    /// <summary>
    /// Second place completes the mission on Map1Big but not on Map1Short, and a failed mission
    /// still earns the bonus: 700 + 24 * 70 = 2380. Replaying level 10 with level 12 reached pays
    /// the bare 1200 and leaves progress at 12.
    /// </summary>
    [Theory]
    // Coins: the row's pay plus level times the row's bonus (180, 110, 70, 40), on the newest level only.
    [InlineData(SceneNames.Map1Big, 10, 10, 1, true, 2300, 11)]
    [InlineData(SceneNames.Map1Big, 10, 12, 1, true, 1200, 12)]
    [InlineData(SceneNames.Map1Big, 24, 24, 2, false, 2380, 24)]
    [InlineData(SceneNames.Map1Short, 3, 3, 1, false, 1530, 3)]
    [InlineData(SceneNames.Map1Short, 3, 3, 0, true, 2540, 4)]
    public void Career_bonus_and_outcome(string scene, int level, int currentLevel, int row, bool success, int coins, int currentAfter)
    {
        var kit = new RaceKit();
        kit.Profile.SetInt(ProfileKeys.CurrentLevel, currentLevel);
        // Loads through the runner because Start has no way to pass a level.
        kit.Runner.Load(new RaceSimOptions { Scene = scene, Mode = UiManagerGarage.GameModes.ModeCareer, Level = level }, 1);
        kit.Loop.Frame();
        var ui = kit.Ui;
        TakeRows(kit, row);
        var car = RaceKit.Racing(kit.Player);
        car.RaceFinish(true);
        Assert.Equal(row, car.FinishRow);
        Assert.Equal(coins, car.WonnedCoin);
        Assert.Equal(coins, kit.Profile.GetInt(ProfileKeys.TotalCoin));
        Assert.Equal(success, ui.MissionSuccessText!.activeSelf);
        Assert.Equal(!success, ui.MissionFailedText!.activeSelf);
        Assert.Equal(success, ui.CareerNextButton!.activeSelf);
        Assert.False(ui.ChangeMapButton!.activeSelf);
        Assert.Equal(currentAfter, kit.Profile.GetInt(ProfileKeys.CurrentLevel));
    }

    /// <summary>
    /// Row 0 adds 1 XP and row 1 adds 2. Level 0 rises at 2 XP but not at 1, level 1 at 12 but not
    /// at 11.
    /// </summary>
    [Theory]
    [InlineData(10, 1, 0, 11, 1)]
    [InlineData(10, 1, 1, 12, 2)]
    [InlineData(0, 0, 1, 2, 1)]
    [InlineData(0, 0, 0, 1, 0)]
    public void Level_up_threshold(int xp, int level, int row, int xpAfter, int levelAfter)
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big);
        kit.Profile.SetInt(ProfileKeys.LevelXp, xp);
        kit.Profile.SetInt(ProfileKeys.Level, level);
        TakeRows(kit, row);
        RaceKit.Racing(kit.Player).RaceFinish(true);
        Assert.Equal(xpAfter, kit.Profile.GetInt(ProfileKeys.LevelXp));
        Assert.Equal(levelAfter, kit.Profile.GetInt(ProfileKeys.Level));
    }

    [Fact]
    public void Ranking_worked_pass_is_greedy_not_a_sort()
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big);
        var d = kit.Director;
        var reference = d.SpawnPoints[0].transform;
        d.TargetTrans = reference;
        float[] distances = [5f, 10f, 3f, 7f];
        for (int i = 0; i < 4; i++)
        {
            kit.Car(i).transform.position = reference.position + new Vector3(0, 0, distances[i]);
            d.PlayerIndex[i].transform.SetSiblingIndex(i);
        }
        d.RankingPass();
        // A true sort would give [2, 0, 3, 1]. The pass instead ranks car 0, at 5, behind car 2,
        // at 3, and leaves the last two best distances at 0.
        Assert.Equal([3, 0, 2, 1], Enumerable.Range(0, 4).Select(i => kit.Car(i).PlayerRank));
        Assert.Equal([10f, 7f, 0f, 0f], d.BestDist);
        Assert.Equal("1st", kit.Player.PlayerRankText!.text);
        Assert.Equal(0.4f, d.RankListTimer);
    }

    [Fact]
    public void Ranking_two_cars_and_the_camera_shift()
    {
        var kit = new RaceKit().Start(SceneNames.Map1Short);
        kit.Loop.Frames(2);
        var d = kit.Director;
        var reference = d.SpawnPoints[0].transform;
        d.TargetTrans = reference;
        kit.Car(0).transform.position = reference.position + new Vector3(0, 0, 12f);
        kit.Car(1).transform.position = reference.position + new Vector3(0, 0, 8f);
        d.RankingPass();
        Assert.Equal(0, kit.Car(0).PlayerRank);
        Assert.Equal(1, kit.Car(1).PlayerRank);
        Assert.Equal("2nd", kit.Player.PlayerRankText!.text);
        Assert.Equal(-4f, d.BestDist[1] - d.BestDist[0]);
        var follow = d.cvCamFollow!;
        follow.FollowOffset = follow.FollowOffset with { X = 0f };
        // A pass leaves this timer at 0.4; a value far above that keeps another pass from running
        // during the measured frame.
        d.RankListTimer = 10f;
        kit.Engine.Clock.timeScale = 1f;
        kit.Loop.Frame();
        // The gap to the leader is 8 - 12 = -4, and one frame moves the zeroed offset by that gap
        // times the frame's seconds.
        Assert.Equal(-4f * RaceRunner.FrameSeconds, follow.FollowOffset.X, 3);
    }

    [Fact]
    public void Last_place_moves_the_reference_point_behind_the_player()
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big);
        var d = kit.Director;
        d.TargetTrans = d.SpawnPoints[0].transform;
        var origin = d.TargetTrans.position;
        // The player sits at 1 while the rivals stand at 20, 22 and 23, so it is last by a wide
        // margin.
        for (int i = 0; i < 4; i++) kit.Car(i).transform.position = origin + new Vector3(0, 0, i == 1 ? 1f : 20f + i);
        for (int i = 0; i < 4; i++) d.PlayerIndex[i].transform.SetSiblingIndex(i);
        kit.Player.currentWayPoint = 1;
        d.RankingPass();
        Assert.Equal(3, kit.Player.PlayerRank);
        Assert.Equal("4th", kit.Player.PlayerRankText!.text);
        // With the current waypoint at 1, the target index drops to 0, the point before it, and
        // the reference moves there from the spawn point.
        Assert.Equal(0, d.DistanceTarget);
        Assert.Same(RaceDirectory.Of(kit.Engine).Path!.wayLine[1].wayPointLine[0], d.TargetTrans);
    }
}
