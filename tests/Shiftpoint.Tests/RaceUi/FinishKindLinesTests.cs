using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Tests.Race;

namespace Shiftpoint.Tests.RaceUi;

/// <summary>The race kinds read on screen: each speed trap's speed as it is passed and on the results, the flags of a rush, a fail's reason.</summary>
public class FinishKindLinesTests
{
    private static RaceHudFeed Feed(RaceKit kit) => kit.Ui.GetComponent<RaceHudFeed>()!;

    private static FinishScreen Screen(RaceKit kit) => kit.Ui.FinishPanel!.GetComponent<FinishScreen>()!;

    private static GameObject Trap() => new("Trap") { tag = CarController.SpeedTrapTag };

    /// <summary>
    /// A trap keeps the speed the car showed as it went through, once however often it is
    /// touched, and the race screen puts that speed up for a while, then takes it down.
    /// </summary>
    [Fact]
    public void A_trap_keeps_the_speed_at_the_pass_and_the_screen_shows_it_for_a_while()
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big, kind: RaceKind.SpeedTrap);
        kit.Loop.RunSeconds(2f);
        var player = kit.Player;
        var first = Trap();
        player.speed = 123.46f;
        player.HandleTrigger(first);
        player.speed = 131f;
        player.HandleTrigger(first);
        player.speed = 150.04f;
        player.HandleTrigger(Trap());
        Assert.Equal(2, player.Traps.Count);
        Assert.Equal((123.46f, 150.04f, 150.04f), (player.Traps.Speed(0), player.Traps.Speed(1), player.Traps.Best));

        kit.Loop.Frame();
        var text = Feed(kit).TrapText!;
        Assert.True(Feed(kit).TrapBanner!.activeSelf);
        Assert.Equal("SPEED TRAP 2   150.0 KM/H", text.text);
        kit.Loop.RunSeconds(RaceHudFeed.TrapShownSeconds - 0.2f);
        Assert.True(Feed(kit).TrapBanner!.activeSelf);
        kit.Loop.RunSeconds(0.4f);
        Assert.False(Feed(kit).TrapBanner!.activeSelf);
    }

    /// <summary>A log holds its first traps when a road has more than it keeps, and no best before the first.</summary>
    [Fact]
    public void A_trap_log_has_no_best_before_a_trap_and_keeps_its_first_when_full()
    {
        var log = new SpeedTrapLog();
        Assert.True(float.IsNaN(log.Best));
        for (int i = 0; i <= SpeedTrapLog.MaxTraps; i++) log.Pass(new object(), 100f + i, i);
        Assert.Equal(SpeedTrapLog.MaxTraps, log.Count);
        Assert.Equal(100f + SpeedTrapLog.MaxTraps - 1, log.Best);
    }

    /// <summary>
    /// A whole speed-trap race: each of the five gantries counts once, the screen shows each
    /// pass's own speed the step it is passed, and the results and the slip give the best.
    /// </summary>
    [Fact]
    public void A_speed_trap_race_shows_each_trap_and_the_best_on_the_results()
    {
        var kit = new RaceKit();
        var options = new RaceSimOptions { Scene = SceneNames.Map1Big, Kind = RaceKind.SpeedTrap };
        kit.Runner.Load(options, 3);
        var driver = new ScriptedPlayer(options.ShiftRpm, options.Nitro, options.Dodge);
        int seen = 0;
        Assert.True(kit.Loop.RunUntil(() =>
        {
            driver.BeforeFrame(kit.Engine);
            var traps = kit.Ui.MainPlayerController?.Traps;
            if (traps is not null && traps.Count != seen)
            {
                seen = traps.Count;
                var text = Feed(kit).TrapText!;
                Assert.True(Feed(kit).TrapBanner!.activeSelf);
                Assert.Equal("SPEED TRAP " + seen + "   " + FinishTable.TrapSpeedText(traps.Speed(seen - 1)), text.text);
            }
            return kit.Director.OnSceneCars.Count > 0 && kit.Director.OnSceneCars.TrueForAll(c => c.GetComponent<CarController>()!.FinishAnimationStart);
        }, RaceRunner.MaxRaceSeconds));
        var player = kit.Player;
        Assert.Equal(5, seen);
        Assert.Equal(5, player.Traps.Count);
        string best = FinishTable.TrapSpeedText(player.Traps.Best);
        Assert.Equal("TOP TRAP " + best, Screen(kit).Notes[player.FinishRow].text);
        // The finish screen has the speeds now: the race screen's line gives way to it.
        Assert.False(Feed(kit).TrapBanner!.activeSelf);
        var slip = kit.Ui.FinishPanel!.GetComponentInChildren<TimeSlipPanel>(includeInactive: true)!;
        slip.UI_Open();
        Assert.Equal(best, slip.You[Array.IndexOf(TimeSlipPanel.RowNames, "SPEED TRAP")].text);
        // The rivals go through the same gantries; the results give theirs too.
        foreach (var go in kit.Director.OnSceneCars)
        {
            var car = go.GetComponent<CarController>()!;
            if (car.RunFailed || car.Traps.Count == 0) continue;
            Assert.Equal("TOP TRAP " + FinishTable.TrapSpeedText(car.Traps.Best), Screen(kit).Notes[car.FinishRow].text);
        }
    }

    [Theory]
    [InlineData(RaceKind.Checkpoint, true)]
    [InlineData(RaceKind.Standard, false)]
    public void A_rush_counts_its_flags_beside_the_squares(RaceKind kind, bool shown)
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big, kind: kind);
        kit.Loop.RunSeconds(1f);
        var flags = Feed(kit).FlagsText!;
        Assert.Equal(shown, flags.gameObject.activeSelf);
        if (!shown) return;
        Assert.Equal("FLAGS 0 / 2", flags.text);
        var squares = kit.Ui.CheckpointFlags;
        var unlit = squares[0].color;
        Assert.All(squares, q => Assert.NotEqual(Color.white, q.color));
        // A rival's flag is its own: the player's squares stay as they are.
        var rival = kit.Director.OnSceneCars.Select(go => go.GetComponent<CarController>()!).First(c => c != kit.Player);
        rival.HandleTrigger(new GameObject("Flag") { tag = CarController.CheckpointTag });
        Assert.All(squares, q => Assert.Equal(unlit, q.color));
        kit.Player.HandleTrigger(new GameObject("Flag") { tag = CarController.CheckpointTag });
        kit.Loop.Frame();
        Assert.Equal("FLAGS 1 / 2", flags.text);
        Assert.Equal([Color.white, unlit, unlit], squares.Select(q => q.color));
        kit.Player.HandleTrigger(new GameObject("Flag") { tag = CarController.CheckpointTag });
        kit.Loop.Frame();
        Assert.Equal("FLAGS 2 / 2", flags.text);
        Assert.Equal([Color.white, Color.white, unlit], squares.Select(q => q.color));
    }

    /// <summary>A failed run's row on the results carries its reason; a run across the line in a plain race has no line.</summary>
    [Fact]
    public void A_failed_row_reads_its_reason_on_the_results()
    {
        var kit = new RaceKit();
        kit.Runner.Run(new RaceSimOptions { Scene = SceneNames.Map1Big, ShiftRpm = 3f }, 3);
        var player = kit.Player;
        Assert.True(player.RunFailed);
        Assert.Equal(player.Cause!.Text, Screen(kit).Notes[player.FinishRow].text);
        Assert.StartsWith("SHIFT 2-3 AT", Screen(kit).Notes[player.FinishRow].text, StringComparison.Ordinal);
        for (int row = 0; row < RaceResult.RowCount; row++)
            if (kit.Director.Result[row] is { Outcome: RunOutcome.Finished }) Assert.Equal("", Screen(kit).Notes[row].text);
    }
}
