using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Game.Services;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;
using Shiftpoint.Tests.Race;
using GameModes = Shiftpoint.Game.Garage.UiManagerGarage.GameModes;

namespace Shiftpoint.Tests.RaceUi;

/// <summary>
/// The in-race way to the lucky wheel, and the clock a race hands on when it is left: a new
/// player's first race stops the clock for its tutorial, and nothing may carry that stop out.
/// </summary>
public class WheelShortcutTests
{
    private static void Tap(RaceKit kit, KeyCode key)
    {
        kit.Engine.Input.PressKey(key);
        kit.Loop.Frame();
        kit.Engine.Input.ReleaseKey(key);
        kit.Loop.Frame();
    }

    /// <summary>A real click where the shortcut stands, whether or not it is shown.</summary>
    private static void ClickWhereTheShortcutIs(RaceKit kit)
    {
        float scale = UiCanvas.ScaleFor(kit.Engine.ScreenWidth, kit.Engine.ScreenHeight);
        var at = kit.Ui.LuckyWheelButtonInGame!.GetComponent<UiRect>()!.GetCanvasBox().Center * scale;
        kit.Engine.Input.SetPointer(at, true);
        kit.Loop.Frame();
        kit.Engine.Input.SetPointer(at, false);
        kit.Loop.Frame();
    }

    private static bool ShortcutUnderPointer(RaceKit kit)
    {
        var box = kit.Ui.LuckyWheelButtonInGame!.GetComponent<UiRect>()!.GetCanvasBox();
        return kit.Engine.Ui.HitTest(box.Center) is { Interactable: true } hit && hit.Button?.gameObject == kit.Ui.LuckyWheelButtonInGame;
    }

    /// <summary>A race with the wheel ready, held by the tutorial, the pause or the rematch lobby.</summary>
    private static RaceKit HeldBy(string holder, GameModes mode)
    {
        var kit = new RaceKit(tutorialDone: holder != "tutorial");
        kit.Engine.Session().LastSpinTimer = 0f;
        kit.Start(mode == GameModes.ModeMultiplayer ? SceneNames.Map2Big : SceneNames.Map1Short, mode).ToRaceStart();
        kit.Loop.Frame();
        switch (holder)
        {
            case "tutorial":
                Assert.True(kit.Ui.TutorialPanel!.activeSelf);
                Assert.Equal(0f, kit.Engine.Clock.timeScale);
                break;
            case "pause":
                Tap(kit, KeyCode.Escape);
                Assert.True(kit.Ui.GetComponent<RacePause>()!.IsOpen);
                break;
            case "lobby":
                kit.Profile.SetInt(ProfileKeys.TotalTicket, 3);
                kit.Car(0).RaceFinish(true);
                kit.Player.RaceFinish(true);
                kit.Loop.Frame();
                // On the finish screen, with nothing over it, the shortcut is there to take.
                Assert.True(ShortcutUnderPointer(kit), "the shortcut on the finish screen");
                // Long gaps: the lobby is still filling when the click comes.
                kit.Ui.LobbyGapDraw = () => 5;
                kit.Ui.UI_TicketPanelYes();
                kit.Loop.Frame();
                Assert.True(kit.Ui.MultiFakeAnim);
                break;
        }
        return kit;
    }

    [Theory]
    [InlineData("tutorial", "ModeAi")]
    [InlineData("tutorial", "ModeCareer")]
    [InlineData("tutorial", "ModeMultiplayer")]
    [InlineData("pause", "ModeAi")]
    [InlineData("pause", "ModeMultiplayer")]
    [InlineData("lobby", "ModeMultiplayer")]
    public void The_wheel_shortcut_is_not_live_while_something_holds_the_race(string holder, string mode)
    {
        var kit = HeldBy(holder, Enum.Parse<GameModes>(mode));
        var ui = kit.Ui;
        string scene = kit.Engine.Scenes.ActiveName;
        int tickets = kit.Profile.GetInt(ProfileKeys.TotalTicket);
        Assert.False(ui.LuckyWheelButtonInGame!.activeSelf);
        Assert.False(ShortcutUnderPointer(kit));

        // Neither a click where it stands nor its handler called in the same frame leaves the race.
        ClickWhereTheShortcutIs(kit);
        ui.UI_LuckyWheelInGame();
        kit.Loop.Frame();
        Assert.Same(ui, RaceDirectory.Of(kit.Engine).Ui);
        Assert.Equal(scene, kit.Engine.Scenes.ActiveName);
        Assert.False(kit.Engine.Session().OpenLuckyWheelFromInGame);
        Assert.Equal(tickets, kit.Profile.GetInt(ProfileKeys.TotalTicket));
        if (holder == "lobby")
        {
            // The rematch already paid for goes on to its race.
            Assert.True(ui.MultiFakeAnim);
            return;
        }

        // Once what held the race is gone the shortcut is back, and leads to the wheel.
        if (holder == "tutorial") ui.UI_TutorialOkButton();
        else Tap(kit, KeyCode.Escape);
        kit.Loop.Frame();
        Assert.True(ShortcutUnderPointer(kit), "the shortcut once the race runs again");
        ClickWhereTheShortcutIs(kit);
        Assert.Equal(SceneNames.Garage, kit.Engine.Scenes.ActiveName);
        Assert.True(kit.Engine.Session().OpenLuckyWheelFromInGame || GarageDirectory.Of(kit.Engine).Ui!.LuckyWheelPanel!.activeSelf);
    }

    [Theory]
    [InlineData("ModeAi", "pause garage")]
    [InlineData("ModeMultiplayer", "pause garage")]
    [InlineData("ModeCareer", "pause garage")]
    [InlineData("ModeAi", "any load")]
    [InlineData("ModeMultiplayer", "any load")]
    public void Leaving_during_the_tutorial_hands_the_garage_a_running_clock(string mode, string way)
    {
        var kit = HeldBy("tutorial", Enum.Parse<GameModes>(mode));
        if (way == "pause garage")
        {
            Tap(kit, KeyCode.Escape);
            kit.Ui.GetComponent<RacePause>()!.UI_Garage();
        }
        else
        {
            kit.Engine.Scenes.LoadScene(SceneNames.Garage);
        }
        kit.Loop.Frame();
        Assert.Equal(SceneNames.Garage, kit.Engine.Scenes.ActiveName);
        Assert.Equal(1f, kit.Engine.Clock.timeScale);

        // The garage works: its loading overlay lifts, and the wheel (ready in a new run) turns.
        var garage = GarageDirectory.Of(kit.Engine).Ui!;
        kit.Loop.RunSeconds(UiManagerGarage.LoadingOverlaySeconds + 0.2f);
        Assert.False(garage.LoadingPanel!.activeSelf);
        garage.UI_LuckyWheelButton();
        kit.Loop.Frame();
        var wheel = GarageDirectory.Of(kit.Engine).Wheel!;
        wheel.LuckyWheelTurned();
        kit.Loop.RunSeconds(1f);
        Assert.True(wheel.WheelLerpValue > 100f, $"the wheel should turn ({wheel.WheelLerpValue:F1} degrees after a second)");
        Assert.False(wheel.CloseButton!.interactable);
        // The tutorial was not read: the next first race shows it again, and stops the clock only then.
        Assert.False(kit.Profile.HasKey(ProfileKeys.Tutorial));
    }
}
