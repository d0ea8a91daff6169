using System.Numerics;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Tests.Race;
using GameModes = Shiftpoint.Game.Garage.UiManagerGarage.GameModes;

namespace Shiftpoint.Tests.RaceUi;

public class IntroSkipTests
{
    /// <summary>
    /// The same seeded race watched to the end of its intro and skipped at once: the skip may
    /// change only what is shown, so the finish table, the payout and the whole report agree.
    /// </summary>
    [Theory]
    [Trait(TestKind.Trait, TestKind.Slow)]
    [InlineData(SceneNames.Map1Big, "ModeAi", RaceKind.Standard, 3)]
    [InlineData(SceneNames.Map2Short, "ModeMultiplayer", RaceKind.Checkpoint, 7)]
    [InlineData(SceneNames.Map3Big, "ModeCareer", RaceKind.SpeedTrap, 12)]
    public void A_skipped_intro_races_exactly_as_a_watched_one(string scene, string mode, RaceKind kind, int seed)
    {
        var options = new RaceSimOptions { Scene = scene, Mode = Enum.Parse<GameModes>(mode), Kind = kind };
        var watched = new RaceKit(seed);
        var watchedReport = watched.Runner.Run(options, seed);
        Assert.False(watched.Ui.GetComponent<IntroSkip>()!.Skipped);
        string watchedJson = RaceJson.Race(watchedReport);
        var watchedCoins = watched.Profile.GetInt(ProfileKeys.TotalCoin);

        options.SkipIntro = true;
        var skipped = new RaceKit(seed);
        var skippedReport = skipped.Runner.Run(options, seed);
        Assert.True(skipped.Ui.GetComponent<IntroSkip>()!.Skipped);

        Assert.Equal(watchedReport.Finish, skippedReport.Finish);
        Assert.Equal(watchedCoins, skipped.Profile.GetInt(ProfileKeys.TotalCoin));
        Assert.Equal(watchedJson, RaceJson.Race(skippedReport));
    }

    public static TheoryData<string> SkipInputs => ["Return", "Space", "LeftShift", "LeftArrow", "pad A", "click", "rebound W"];

    /// <summary>Any race key, Enter, a click away from the controls or the pad's A: the next picture is the countdown.</summary>
    [Theory]
    [MemberData(nameof(SkipInputs))]
    public void A_skip_during_the_fly_by_shows_the_countdown_on_the_next_frame(string how)
    {
        var kit = new RaceKit();
        if (how == "rebound W") Assert.Null(ControlBindings.Load(kit.Profile).TryBind(kit.Profile, RaceAction.Shift, KeyCode.W));
        kit.Start(SceneNames.Map1Big);
        kit.Loop.RunSeconds(2f);
        var skip = kit.Ui.GetComponent<IntroSkip>()!;
        Assert.True(skip.SkipText!.activeSelf);
        Assert.Equal(IntroSkip.Line, skip.SkipText.GetComponent<Shiftpoint.Platform.UI.UiText>()!.text);
        double created = kit.Engine.Clock.timeAsDouble - 2f;

        Press(kit, how);
        kit.Loop.Frame();

        Assert.True(skip.Skipped);
        Assert.False(skip.SkipText.activeSelf);
        Assert.True(kit.Ui.GameControlPanel!.activeSelf);
        Assert.False(kit.Ui.KasPanel!.activeSelf);
        // The intro's seconds all ran: the clock stands where the watched intro would have ended.
        Assert.InRange(kit.Engine.Clock.timeAsDouble - created, 13.0, 13.1);
        Assert.False(kit.Player.isRaceStart);
        var countdown = kit.Ui.GetComponent<RaceCountdown>()!;
        kit.Loop.Frame();
        Assert.Equal("3", countdown.CountText!.text);
        Assert.True(countdown.CountText.gameObject.activeSelf);
    }

    /// <summary>Escape pauses, the pause button is its own control, a key of no race action does nothing.</summary>
    [Theory]
    [InlineData("Escape")]
    [InlineData("N")]
    [InlineData("click on pause")]
    public void Other_input_leaves_the_fly_by_running(string how)
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big);
        kit.Loop.RunSeconds(2f);
        double before = kit.Engine.Clock.timeAsDouble;
        Press(kit, how);
        kit.Loop.Frame();

        var skip = kit.Ui.GetComponent<IntroSkip>()!;
        Assert.False(skip.Skipped);
        Assert.False(kit.Ui.GameControlPanel!.activeSelf);
        Assert.True(kit.Engine.Clock.timeAsDouble - before < 0.1);
        // Behind the pause the line is not offered.
        kit.Loop.Frame();
        var pause = kit.Ui.GetComponent<RacePause>()!;
        Assert.Equal(!pause.IsOpen, skip.SkipText!.activeSelf);
    }

    [Fact]
    public void The_line_goes_with_the_intro_and_a_key_after_it_skips_nothing()
    {
        var kit = new RaceKit().Start(SceneNames.Map1Short);
        var skip = kit.Ui.GetComponent<IntroSkip>()!;
        Assert.True(kit.Loop.RunUntil(() => kit.Ui.GameControlPanel!.activeSelf, 14f));
        kit.Loop.Frame();
        Assert.False(skip.SkipText!.activeSelf);
        double before = kit.Engine.Clock.timeAsDouble;
        Press(kit, "Return");
        kit.Loop.Frame();
        Assert.False(skip.Skipped);
        Assert.True(kit.Engine.Clock.timeAsDouble - before < 0.1);
        Assert.False(kit.Engine.CatchUp.Pending);
    }

    private static void Press(RaceKit kit, string how)
    {
        var input = kit.Engine.Input;
        switch (how)
        {
            case "pad A":
                input.pad.SetConnected(true);
                input.pad.PressButton(GamepadButton.A);
                break;
            case "click":
                input.SetPointer(new Vector2(kit.Engine.ScreenWidth / 2f, kit.Engine.ScreenHeight / 2f), true);
                break;
            case "click on pause":
                // The pause button sits 40 units in from the top-left corner and is 110 across.
                float scale = kit.Engine.ScreenWidth / 1920f;
                input.SetPointer(new Vector2(95f * scale, 95f * scale), true);
                break;
            case "rebound W":
                input.PressKey(KeyCode.W);
                break;
            default:
                input.PressKey(Enum.Parse<KeyCode>(how));
                break;
        }
    }
}
