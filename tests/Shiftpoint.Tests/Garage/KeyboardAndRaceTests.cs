/*
 * Runs the garage by keyboard and by direct calls to its UI methods, and follows the player from
 * there into a race and back. Tap sends a key through the engine's input, and the checks then read
 * panels, the showroom, the car's look and the stored profile. Several tests turn on which layer
 * answers a key: the panel on top, the turning wheel, the open parts list or a focused text field.
 * The last two tests change scene, so they reach race objects through RaceDirectory only once the
 * ticket has been confirmed.
 */
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Tests.Garage;

public class KeyboardAndRaceTests
{
    /// <summary>
    /// The tutorial key is set so that the garage opens on the main menu rather than the profile
    /// panel. No ticket count is stored here, yet the tests find ten once the garage is open.
    /// </summary>
    private static GarageKit Garage(int coins = 20_000)
    {
        var profile = new MemoryKeyValueStore();
        profile.SetInt(ProfileKeys.Tutorial, 1);
        profile.SetInt(ProfileKeys.TotalCoin, coins);
        return new GarageKit(profile).Open().Frames(1);
    }

    private static void Tap(GarageKit kit, KeyCode key)
    {
        // The press and the release each get a frame, so two taps of one key in a row count as two
        // presses.
        kit.Engine.Input.PressKey(key);
        kit.Frames(1);
        kit.Engine.Input.ReleaseKey(key);
        kit.Frames(1);
    }

    [Fact]
    public void Enter_starts_from_the_main_menu_and_confirms_the_mode_and_the_ticket_and_escape_backs_out()
    {
        var kit = Garage();
        Tap(kit, KeyCode.Return);
        Assert.True(GarageKit.Shown(kit.Ui.ModeSelectPanel));
        Tap(kit, KeyCode.Return);
        Assert.True(GarageKit.Shown(kit.Ui.GiveTicketPanel));
        // Escape closes the small panel on top first, then the mode selection.
        Tap(kit, KeyCode.Escape);
        Assert.False(GarageKit.Shown(kit.Ui.GiveTicketPanel));
        Assert.True(GarageKit.Shown(kit.Ui.ModeSelectPanel));
        Tap(kit, KeyCode.Escape);
        Assert.False(GarageKit.Shown(kit.Ui.ModeSelectPanel));
        Assert.True(GarageKit.Shown(kit.Ui.MainMenuPanel));
        // Opening the ticket panel and backing out costs nothing: the ticket is spent only on
        // confirming.
        Assert.Equal(10, kit.Profile.GetInt(ProfileKeys.TotalTicket));
    }

    [Fact]
    public void Behind_a_close_up_panel_the_arrows_leave_the_showroom_alone()
    {
        var kit = Garage();
        kit.Ui.UI_StartButton();
        Tap(kit, KeyCode.RightArrow);
        Assert.Equal(0, kit.Showroom.SelectedCarCode);
        // Going back to the bare menu hands the arrows to the showroom again, which proves the key
        // itself works.
        kit.Ui.UI_BackButton();
        Tap(kit, KeyCode.RightArrow);
        Assert.Equal(1, kit.Showroom.SelectedCarCode);
    }

    [Fact]
    public void Escape_does_not_leave_the_wheel_while_it_turns_or_while_its_prize_waits()
    {
        var kit = Garage();
        kit.Ui.UI_LuckyWheelButton();
        var wheel = GarageDirectory.Of(kit.Engine).Wheel!;
        wheel.LuckyWheelTurned();
        // The wheel is still turning here; the second Escape comes after it has stopped and the
        // prize panel is up.
        Tap(kit, KeyCode.Escape);
        Assert.True(GarageKit.Shown(kit.Ui.LuckyWheelPanel));
        Assert.True(kit.Loop.RunUntil(() => GarageKit.Shown(wheel.CongratulationPanel), 20f), "the wheel never stopped");
        Tap(kit, KeyCode.Escape);
        Assert.True(GarageKit.Shown(kit.Ui.LuckyWheelPanel));
    }

    [Fact]
    public void In_the_parts_shop_the_arrows_walk_the_open_list_enter_buys_and_escape_meets_the_guard()
    {
        var kit = Garage();
        kit.Ui.UI_UpgradeButton();
        Tap(kit, KeyCode.RightArrow);
        Assert.Equal(1, kit.Look.ColorCode);
        // The paint goes from 1 to 0 on the first tap and wraps from 0 to the last one on the
        // second.
        Tap(kit, KeyCode.LeftArrow);
        Tap(kit, KeyCode.LeftArrow);
        Assert.Equal(kit.Look.BodyColor.Length - 1, kit.Look.ColorCode);
        Assert.Equal(0, kit.Showroom.SelectedCarCode);

        // Escape with the unbought paint on: the warning; Enter answers it with yes.
        Tap(kit, KeyCode.Escape);
        Assert.True(GarageKit.Shown(kit.Ui.CustomizationWarningPanel));
        Tap(kit, KeyCode.Return);
        Assert.False(GarageKit.Shown(kit.Ui.CustomizationWarningPanel));
        Assert.Equal(0, kit.Look.ColorCode);

        Tap(kit, KeyCode.RightArrow);
        // Enter buys paint 1 for 2,000, taking 20,000 coins to 18,000. Being owned, it raises no
        // warning on the Escape that follows.
        Tap(kit, KeyCode.Return);
        Assert.Equal(1, kit.Profile.GetInt("0COLOR1"));
        Assert.Equal(18_000, kit.Profile.GetInt(ProfileKeys.TotalCoin));
        Tap(kit, KeyCode.Escape);
        Assert.True(GarageKit.Shown(kit.Ui.MainMenuPanel));
    }

    [Fact]
    public void Keys_typed_into_the_name_field_stay_with_the_field()
    {
        var profile = new MemoryKeyValueStore();
        // With no tutorial key stored, the garage opens on the profile panel, where the name field
        // is.
        var kit = new GarageKit(profile).Open().Frames(1);
        Assert.True(GarageKit.Shown(kit.Ui.ProfilPanel));
        var field = kit.Ui.PlayerNameTextInput!;
        var box = field.gameObject.GetComponent<Shiftpoint.Platform.UI.UiRect>()!.GetCanvasBox();
        // The field's box is in canvas units and the pointer in screen ones, so the centre of the
        // box is multiplied by the canvas scale.
        var at = (box.Position + box.Size / 2f) * Shiftpoint.Platform.UI.UiCanvas.ScaleFor(kit.Engine.ScreenWidth, kit.Engine.ScreenHeight);
        // Pointer down and up in separate frames make the click that gives the field the typing.
        kit.Engine.Input.SetPointer(at, true);
        kit.Frames(1);
        kit.Engine.Input.SetPointer(at, false);
        kit.Frames(1);
        kit.Engine.Input.TypeText("ACE");
        Tap(kit, KeyCode.Escape);
        Assert.True(GarageKit.Shown(kit.Ui.ProfilPanel), "Escape while typing must not close the profile");
        Assert.Equal("ACE", field.text);
    }

    [Fact]
    public void The_look_fitted_in_the_garage_is_the_look_the_player_races_in()
    {
        var kit = Garage();
        kit.Ui.UI_UpgradeButton();
        // Each item is bought before the next tab is opened, since an unbought preview would raise
        // the warning and block the change. Together they cost 5,000 + 2,500 + 3,500 = 11,000 of
        // the 20,000 coins.
        kit.Ui.UI_PaintSelect(20);
        kit.Ui.UI_BuyItemButton();
        kit.Ui.UI_WheelButton();
        kit.Ui.UI_WheelSelect(6);
        kit.Ui.UI_BuyItemButton();
        kit.Ui.UI_SpoilerButton();
        kit.Ui.UI_SpoilerSelect(3);
        kit.Ui.UI_BuyItemButton();
        kit.Ui.UI_BackButton();
        kit.Ui.UI_StartButton();
        kit.Ui.UI_OpenTicketPanel(0);
        kit.Ui.UI_TicketPanelOk();
        kit.Frames(3);

        var director = RaceDirectory.Of(kit.Engine).Director!;
        // Single also fails the test if there is no main player among the cars, or more than one.
        var player = director.OnSceneCars.Select(c => c.GetComponent<CarController>()!).Single(c => c.mainPlayer);
        var look = player.GetComponent<CarCustomization>()!;
        Assert.Equal((20, 6, 3), (look.ColorCode, look.WheelCode, look.SpoilerCode));
        Assert.True(look.SpoilerModels[3].activeSelf);
        // Each wheel position holds its own set of models, so wheel 6 must be on at every
        // position.
        Assert.All(look.WheelModels, p => Assert.True(p.WheelModel[6].activeSelf));
    }

    [Fact]
    public void From_the_garage_to_a_quick_race_and_back_to_the_garage()
    {
        var kit = Garage(coins: 2000);
        kit.Ui.UI_StartButton();
        kit.Ui.UI_OpenTicketPanel(0);
        kit.Ui.UI_TicketPanelOk();
        var driver = new ScriptedPlayer(8.6f, nitro: true, dodge: true);
        // The script steers the car before each frame; without it nobody would be driving.
        kit.Loop.Script = (_, _) => driver.BeforeFrame(kit.Engine);
        Assert.True(kit.Loop.RunUntil(() => RaceDirectory.Of(kit.Engine).Ui?.FinishPanel is { activeInHierarchy: true }, 90f), "the race never finished");
        var player = RaceDirectory.Of(kit.Engine).Ui!.MainPlayerController!;
        // The winnings are read while the race scene is still up, because going back to the garage
        // replaces it.
        int coinsWon = player.WonnedCoin, ticketsWon = player.WonnedTicket;
        kit.Loop.Script = null;

        RaceDirectory.Of(kit.Engine).Ui!.UI_BackToGarage();
        kit.Frames(2);
        Assert.Equal(SceneNames.Garage, kit.Engine.Scenes.ActiveName);
        Assert.Equal(2000 + coinsWon, kit.Profile.GetInt(ProfileKeys.TotalCoin));
        Assert.Equal(UiManagerGarage.Grouped(2000 + coinsWon), kit.Ui.CoinText!.text);
        // Ten tickets less the one spent on entering leave nine, plus whatever the race gave.
        Assert.Equal((9 + ticketsWon).ToString(System.Globalization.CultureInfo.InvariantCulture), kit.Ui.TicketText!.text);
        Assert.True(kit.CarOnShow.activeInHierarchy);
        // Within the same launch the tickets are not topped up again.
        Assert.Equal(9 + ticketsWon, kit.Profile.GetInt(ProfileKeys.TotalTicket));
    }
}
