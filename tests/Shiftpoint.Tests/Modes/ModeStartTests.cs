/*
 * Checks how each mode starts from the garage: which mode a code selects, how the ticket is
 * charged, and what then opens or loads. The usual path is UI_OpenTicketPanel, which sets the
 * session's mode, then UI_TicketPanelOk or a click on its button, which takes the ticket and
 * starts that mode. Tickets and coins are charged against the stored balance, not the counter on
 * screen, and several tests change the store behind the garage's back to show it. The lobby tests
 * overwrite its timer to get waits of known length.
 */
using System.Globalization;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.State;
using Shiftpoint.Platform.Storage;
using Shiftpoint.Tests.Garage;
using Shiftpoint.Tests.Storage;
using static Shiftpoint.Game.Garage.UiManagerGarage;

namespace Shiftpoint.Tests.Modes;

public class ModeStartTests
{
    /// <summary>
    /// Codes 0 to 3 each select a mode, and their rows start from a different one so that a code
    /// without effect would fail. 7 and -1 lie outside the range and must leave the mode alone, yet
    /// still open the panel.
    /// </summary>
    [Theory]
    [InlineData(0, GameModes.ModeCareer, GameModes.ModeAi)]
    [InlineData(1, GameModes.ModeAi, GameModes.ModeMultiplayer)]
    [InlineData(2, GameModes.ModeAi, GameModes.ModeWithFriends)]
    [InlineData(3, GameModes.ModeAi, GameModes.ModeCareer)]
    [InlineData(7, GameModes.ModeWithFriends, GameModes.ModeWithFriends)]
    [InlineData(-1, GameModes.ModeCareer, GameModes.ModeCareer)]
    public void A_mode_code_sets_its_mode_and_any_other_keeps_it_and_the_ticket_panel_opens(int code, GameModes before, GameModes expected)
    {
        var kit = ModesKit.Garage();
        kit.Engine.Session().Race = kit.Engine.Session().Race with { Mode = before };
        kit.Ui.UI_OpenTicketPanel(code);
        Assert.Equal(expected, kit.Engine.Session().Race.Mode);
        Assert.True(GarageKit.Shown(kit.Ui.GiveTicketPanel));
        Assert.Equal(["ClickSound"], kit.TakeSounds());
    }

    [Fact]
    public void The_mode_selection_offers_the_four_modes_and_each_picks_its_own()
    {
        var kit = ModesKit.Garage();
        kit.Ui.UI_StartButton();
        var picks = new List<GameModes>();
        foreach (var button in new[] { "Quick Race Button", "Online Race Button", "Friends Button" })
        {
            kit.Click(button);
            picks.Add(kit.Engine.Session().Race.Mode);
            // Closes the ticket panel again, so the next mode button can be clicked from the mode
            // selection.
            kit.Click("Cancel Button");
        }
        // The career comes last because its button opens the map and not the ticket panel; the
        // mode is read after the map's own play button.
        kit.Click("Career Button");
        kit.Click("Career Play Button");
        picks.Add(kit.Engine.Session().Race.Mode);
        Assert.Equal([GameModes.ModeAi, GameModes.ModeMultiplayer, GameModes.ModeWithFriends, GameModes.ModeCareer], picks);
    }

    [Fact]
    public void With_no_ticket_the_no_ticket_panel_opens_and_nothing_is_spent_or_started()
    {
        var kit = ModesKit.Garage(tickets: 0);
        kit.Ui.UI_StartButton();
        kit.Click("Online Race Button");
        kit.Click("Play Button");
        Assert.True(GarageKit.Shown(kit.Ui.NotEnoughTicketPanel));
        Assert.True(GarageKit.Shown(kit.Ui.GiveTicketPanel), "the ticket panel stays open under it");
        // The mode was set when the ticket panel opened, before the fee was checked, so a refused
        // start still leaves it selected.
        Assert.Equal(GameModes.ModeMultiplayer, kit.Engine.Session().Race.Mode);
        Assert.Equal(0, kit.Profile.GetInt(ProfileKeys.TotalTicket));
        Assert.False(GarageKit.Shown(kit.Ui.MultiplayerPanel));
        Assert.False(kit.Ui.MultiFakeAnim);
        // This line is logged when the online mode starts, so its absence shows that the start was
        // not reached.
        Assert.DoesNotContain("MultiplayerNode", ModesKit.Lines(kit));
    }

    [Fact]
    public void The_last_ticket_opens_the_online_lobby_dark_and_its_lights_come_at_the_drawn_gaps_then_a_big_map_loads()
    {
        var kit = ModesKit.Garage(tickets: 1);
        // Left as a checkpoint race on purpose: the check for neither special kind further down
        // then proves that starting online resets it.
        kit.Engine.Session().Race = kit.Engine.Session().Race with { Kind = RaceKind.Checkpoint };
        kit.Ui.UI_StartButton();
        kit.Click("Online Race Button");
        kit.Click("Play Button");

        var ui = kit.Ui;
        Assert.Equal(0, kit.Profile.GetInt(ProfileKeys.TotalTicket));
        Assert.Equal("0", ui.TicketText!.text);
        Assert.Contains("MultiplayerNode", ModesKit.Lines(kit));
        Assert.True(GarageKit.Shown(ui.MultiplayerPanel));
        Assert.False(GarageKit.Shown(ui.MainMenuPanel) || GarageKit.Shown(ui.TopPanel) || GarageKit.Shown(ui.GiveTicketPanel) || GarageKit.Shown(ui.GarageBlurBackground));
        Assert.Equal(4, ui.MultiplayerGreenLights.Length);
        Assert.All(ui.MultiplayerGreenLights, l => Assert.False(l.activeSelf));
        Assert.True(ui.MultiFakeAnim);
        Assert.False((kit.Engine.Session().Race.Kind == RaceKind.Checkpoint) || (kit.Engine.Session().Race.Kind == RaceKind.SpeedTrap));
        Assert.Equal(ui.MultiplayerCamPos!.position, ui.Camera!.transform.position);

        // A fresh garage's timer is 0: the first light comes on the next frame.
        kit.Frames(1);
        // With the first light the lobby also draws its next wait, a whole number of seconds from
        // 0 to 5, as the next checks show.
        Assert.Equal(1, ui.MultiFakePlayerCount);
        Assert.True(ui.MultiplayerGreenLights[0].activeSelf);
        Assert.InRange(ui.MultiplayerFakeTimer, 0f, 5f);
        Assert.Equal(ui.MultiplayerFakeTimer, MathF.Round(ui.MultiplayerFakeTimer));

        // Draws of 2, 0 and 5 at the first three lights.
        ui.MultiplayerFakeTimer = 2f;
        // The drawn wait has been replaced by a known one. Time is counted in whole frames, so a
        // wait of 2 seconds may end up to two and a half frames late, but not early.
        Assert.InRange(ModesKit.UntilNextLight(kit), 2f, 2f + 2.5f * GarageKit.FrameSeconds);
        ui.MultiplayerFakeTimer = 0f;
        // A timer at 0 lights the next one after exactly one frame, compared to four decimals.
        Assert.Equal(GarageKit.FrameSeconds, ModesKit.UntilNextLight(kit), 4);
        Assert.True(ui.MultiplayerGreenLights[2].activeSelf);
        ui.MultiplayerFakeTimer = 5f;
        // Three lights are on by now, and the race must not begin to load before the fourth.
        Assert.False(kit.Engine.Scenes.IsLoadPending);
        Assert.InRange(ModesKit.UntilNextLight(kit), 5f, 5f + 2.5f * GarageKit.FrameSeconds);
        Assert.All(ui.MultiplayerGreenLights, l => Assert.True(l.activeSelf));
        // Either state is accepted, because the load may still be pending or may already have been
        // carried out when the frame ends.
        Assert.True(kit.Engine.Scenes.IsLoadPending || SceneNames.IsRaceScene(kit.Engine.Scenes.ActiveName), "the race begins loading in the frame of the fourth light");
        kit.Frames(2);
        Assert.Contains(kit.Engine.Scenes.ActiveName, new[] { SceneNames.Map1Big, SceneNames.Map2Big, SceneNames.Map3Big });
        Assert.Equal(4, RaceDirectory.Of(kit.Engine).Director!.OnSceneCars.Count);
    }

    [Fact]
    public void A_lobby_left_early_makes_the_next_one_wait_out_the_rest_of_its_timer()
    {
        var kit = ModesKit.Garage();
        var ui = kit.Ui;
        ui.UI_OpenTicketPanel(1);
        ui.UI_TicketPanelOk();
        kit.Frames(1);
        // Brings the second light on the next frame, so that the lobby is left with two players
        // counted.
        ui.MultiplayerFakeTimer = 0f;
        ModesKit.UntilNextLight(kit);
        Assert.Equal(2, ui.MultiFakePlayerCount);
        // Drawn waits are whole seconds, so 3.4 cannot come from a new draw. Finding it unchanged
        // after 30 frames shows that the timer stands still outside the lobby.
        ui.MultiplayerFakeTimer = 3.4f;
        kit.Click("Lobby Back");
        Assert.False(ui.MultiFakeAnim);
        Assert.Equal(0, ui.MultiFakePlayerCount);
        Assert.True(ui.MultiplayerGreenLights[1].activeSelf, "the lights stay until the next lobby");
        // Leaving the lobby does not give the ticket back: 10 less 1 is 9, and the second entry
        // below brings it to 8.
        Assert.Equal(9, kit.Profile.GetInt(ProfileKeys.TotalTicket));
        kit.Frames(30);
        Assert.Equal(3.4f, ui.MultiplayerFakeTimer);

        ui.UI_StartButton();
        ui.UI_OpenTicketPanel(1);
        ui.UI_TicketPanelOk();
        Assert.All(ui.MultiplayerGreenLights, l => Assert.False(l.activeSelf));
        // In a fresh garage the first light comes on the next frame; here it has to wait out the
        // 3.4 seconds left by the lobby before.
        Assert.InRange(ModesKit.UntilNextLight(kit), 3.4f, 3.4f + 2.5f * GarageKit.FrameSeconds);
        Assert.True(ui.MultiplayerGreenLights[0].activeSelf);
        Assert.Equal(8, kit.Profile.GetInt(ProfileKeys.TotalTicket));
    }

    [Fact]
    public void A_quick_race_after_choosing_a_checkpoint_level_is_a_standard_drag()
    {
        var kit = ModesKit.Garage();
        // Index 6 is level 7, a checkpoint level, so the session holds that kind before the quick
        // race is started.
        kit.Ui.LevelButtonsSelect(kit.Ui.LevelButtons[6]);
        Assert.True((kit.Engine.Session().Race.Kind == RaceKind.Checkpoint));
        kit.Ui.UI_OpenTicketPanel(0);
        kit.Ui.UI_TicketPanelOk();
        Assert.Contains("SinglePlayerMode", ModesKit.Lines(kit));
        kit.Frames(2);
        Assert.Contains(kit.Engine.Scenes.ActiveName, CareerTable.Maps);
        Assert.False((kit.Engine.Session().Race.Kind == RaceKind.Checkpoint) || (kit.Engine.Session().Race.Kind == RaceKind.SpeedTrap));
        Assert.Equal(GameModes.ModeAi, kit.Engine.Session().Race.Mode);
    }

    [Fact]
    public void A_ticket_given_back_counts_at_once_and_another_copy_of_the_game_cannot_double_spend()
    {
        var kit = ModesKit.Garage(tickets: 1);
        kit.Ui.UI_RefoundTicket();
        Assert.Equal(2, kit.Profile.GetInt(ProfileKeys.TotalTicket));
        Assert.Equal("2", kit.Ui.TicketText!.text);
        Assert.Empty(kit.TakeSounds());

        // Another copy of the game spent one of the two since this counter was read: the fee
        // comes off the stored balance, not off the stale counter.
        kit.Profile.AddInt(ProfileKeys.TotalTicket, -1);
        // The store now holds 1 while the counter still says 2. Charging the store gives 1 - 1 =
        // 0; charging the counter would have written 1 and brought back a spent ticket.
        kit.Ui.UI_OpenTicketPanel(2);
        kit.Ui.UI_TicketPanelOk();
        Assert.Equal(0, kit.Profile.GetInt(ProfileKeys.TotalTicket));
        Assert.Equal("0", kit.Ui.TicketText.text);
    }

    /// <summary>
    /// The store holds shown plus otherCopy when the fee is due. 1 - 1 and 2 - 2 give 0 and are
    /// refused though the counter shows tickets; 0 + 2 starts and leaves 1 though the counter shows
    /// none.
    /// </summary>
    [Theory]
    [InlineData(1, -1, false, 0)]
    [InlineData(2, -2, false, 0)]
    [InlineData(0, 2, true, 1)]
    [InlineData(3, 0, true, 2)]
    [InlineData(1, 0, true, 0)]
    public void The_ticket_fee_is_paid_from_the_file_another_copy_of_the_game_shares(int shown, int otherCopy, bool starts, int left)
    {
        // Disposal runs in reverse order, so both stores are closed before the folder is disposed
        // of. Keep the folder declared first.
        using var folder = new TempFolder();
        var path = folder.File("profile.db");
        using var store = new SqliteKeyValueStore(path);
        // A second store on the same file plays the part of another running copy of the game.
        using var other = new SqliteKeyValueStore(path);
        store.SetInt(ProfileKeys.Tutorial, 1);
        var kit = new GarageKit(store).Open().Frames(1);
        store.SetInt(ProfileKeys.TotalTicket, shown);
        // Rereads the balance into the garage's counter, because the line above changed the store
        // directly.
        kit.Ui.TotalTicketControl();
        // The other copy spends or wins tickets after this garage's counter was read.
        if (otherCopy != 0) other.AddInt(ProfileKeys.TotalTicket, otherCopy);

        kit.Ui.UI_StartButton();
        kit.Click("Online Race Button");
        kit.TakeSounds();
        kit.Click("Play Button");

        Assert.Equal(["ClickSound"], kit.TakeSounds());
        Assert.Equal(starts, GarageKit.Shown(kit.Ui.MultiplayerPanel));
        Assert.Equal(!starts, GarageKit.Shown(kit.Ui.NotEnoughTicketPanel));
        // Reads the balance by the file's path and not through the garage's store, so it sees what
        // was really saved.
        Assert.Equal(left, ProfileFaults.Committed(path, ProfileKeys.TotalTicket));
        Assert.Equal(left.ToString(CultureInfo.InvariantCulture), kit.Ui.TicketText!.text);
    }

    [Fact]
    public void A_purchase_checks_the_stored_balance_and_lands_price_and_ownership_together()
    {
        var kit = ModesKit.Garage(profile: p => p.SetInt(ProfileKeys.TotalCoin, 100_000));
        // A paint, not a car: the cars are free, and no stored balance is below nothing.
        kit.Ui.UI_UpgradeButton();
        kit.Ui.UI_PaintSelect(5);
        Assert.True(GarageKit.Shown(kit.Ui.BuyButton));
        int price = kit.Ui.SelectedItemPrice;
        Assert.True(price > 0, "paint 5 is free");
        string owned = ProfileKeys.Owned(0, PartCategory.COLOR, 5);
        // The counter says 100,000; another copy of the game has spent nearly all of it.
        kit.Profile.SetInt(ProfileKeys.TotalCoin, price - 1);
        // The store is one coin short of the price, the closest a purchase can come and still be
        // refused. Balance and ownership must stay untouched, and the counter must drop to the
        // stored value.
        kit.Ui.UI_BuyItemButton();
        Assert.True(GarageKit.Shown(kit.Ui.NotEnoughCoinPanel));
        Assert.Equal(price - 1, kit.Profile.GetInt(ProfileKeys.TotalCoin));
        Assert.False(kit.Profile.HasKey(owned));
        Assert.Equal(price - 1, kit.Ui.TotalCoin);

        kit.Profile.SetInt(ProfileKeys.TotalCoin, price + 5);
        kit.Ui.TotalCointControl();
        kit.Ui.UI_BuyItemButton();
        // From price + 5 the purchase leaves 5 and sets the ownership key; both are read at once,
        // since one without the other would be a half-finished purchase.
        Assert.Equal((5, 1), (kit.Profile.GetInt(ProfileKeys.TotalCoin), kit.Profile.GetInt(owned)));
    }

    [Fact]
    public void The_scene_control_loads_build_index_7()
    {
        var kit = ModesKit.Garage();
        kit.Ui.OnClickScene();
        kit.Frames(2);
        // The index and the name are both checked, which ties the seventh index to its place in
        // BuildOrder, counted from 0.
        Assert.Equal(7, kit.Engine.Scenes.ActiveIndex);
        Assert.Equal(SceneNames.BuildOrder[7], kit.Engine.Scenes.ActiveName);
    }
}
