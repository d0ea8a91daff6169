/*
 * Plays a race to its end and checks what the finish screen shows and where its buttons lead.
 * Finished sets up the mode, tickets, map choice and wheel timer, and Find and Click then press
 * buttons through the engine's pointer input instead of calling their handlers. The outcome is
 * read from three places: the profile for tickets and coins, the session for flags handed to the
 * garage, and the active scene. Loading a race replaces its interface object, so tests keep the
 * old one from before a click and compare it afterwards to tell a reload from a screen that merely
 * stayed.
 */
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Game.Services;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Services;
using Shiftpoint.Platform.UI;
using Shiftpoint.Tests.Race;
using GameModes = Shiftpoint.Game.Garage.UiManagerGarage.GameModes;

namespace Shiftpoint.Tests.RaceUi;

public class FinishScreenTests
{
    /// <summary>
    /// Enum.Parse throws on an unknown name, so a misspelt mode in a data row fails its test rather
    /// than falling back to a default.
    /// </summary>
    private static GameModes Mode(string name) => Enum.Parse<GameModes>(name);

    /// <summary>
    /// Presses a control as a pointer would. The box centre is in canvas units and the pointer in
    /// screen pixels, hence the multiplication by the canvas scale; HitTest takes canvas units
    /// again, hence the division. Press and release each get a frame of their own, so that the
    /// input step sees both states. The hit test comes first, so a covered control fails by name
    /// and not through some later, puzzling assertion.
    /// </summary>
    private static void Click(RaceKit kit, GameObject control)
    {
        var at = control.GetComponent<UiRect>()!.GetCanvasBox().Center * UiCanvas.ScaleFor(kit.Engine.ScreenWidth, kit.Engine.ScreenHeight);
        var hit = kit.Engine.Ui.HitTest(at / UiCanvas.ScaleFor(kit.Engine.ScreenWidth, kit.Engine.ScreenHeight));
        Assert.True(hit is { Interactable: true } h && h.Button?.gameObject == control, $"{control.name} is covered or not clickable");
        kit.Engine.Input.SetPointer(at, true);
        kit.Loop.Frame();
        kit.Engine.Input.SetPointer(at, false);
        kit.Loop.Frame();
    }

    /// <summary>
    /// Only direct children of "Finish Buttons" are found; a wrong name ends in a null reference
    /// here, not in a quiet miss.
    /// </summary>
    private static GameObject Find(RaceKit kit, string name) =>
        kit.Ui.FinishPanel!.transform.Find("Finish Buttons")!.Find(name)!.gameObject;

    /// <summary>A race at its finish screen: a rival won, the player came second by crossing the line.</summary>
    private static RaceKit Finished(GameModes mode, int tickets, int changeMap, string scene = SceneNames.Map1Big, float wheelTimer = 0f)
    {
        var kit = new RaceKit();
        kit.Engine.Session().LastSpinTimer = wheelTimer;
        kit.Start(scene, mode).ToRaceStart();
        // Tickets are stored before anyone finishes, because the finish adds its pay on top of
        // them: 3 stored here read 4 once the player is second.
        kit.Profile.SetInt(ProfileKeys.TotalTicket, tickets);
        kit.Profile.SetInt(ProfileKeys.ChangeMap, changeMap);
        // The order of these two calls decides the places: the rival takes row 0 and the player
        // row 1.
        kit.Car(0).RaceFinish(true);
        kit.Player.RaceFinish(true);
        kit.Loop.Frame();
        Assert.True(kit.Ui.FinishPanel!.activeSelf);
        return kit;
    }

    /// <summary>
    /// In the rows, changeMap 1 keeps the current map and 0 draws a new one. The expected word
    /// picks the branch of the switch below: a reload of the same scene, a reload of any race
    /// scene, the lobby wait, or a refusal for want of tickets.
    /// </summary>
    [Theory]
    [InlineData("ModeAi", 1, 1, "same")]
    [InlineData("ModeAi", 3, 0, "any")]
    [InlineData("ModeWithFriends", 2, 1, "same")]
    [InlineData("ModeAi", 0, 1, "none")]
    [InlineData("ModeMultiplayer", 1, 1, "lobby")]
    public void Play_again_charges_a_ticket_and_goes_on_by_mode(string mode, int tickets, int changeMap, string expected)
    {
        var kit = Finished(Mode(mode), tickets, changeMap);
        // The second place paid one ticket into the store before the click.
        int before = kit.Profile.GetInt(ProfileKeys.TotalTicket);
        Assert.Equal(tickets + 1, before);
        // The finish pay has lifted an empty balance to 1, which would be enough to play again, so
        // the refusal case has to be emptied a second time.
        if (tickets == 0) kit.Profile.SetInt(ProfileKeys.TotalTicket, 0);
        // Scene name and interface are both taken before the click, since afterwards they may
        // belong to the next race.
        string scene = kit.Engine.Scenes.ActiveName;
        var ui = kit.Ui;

        Click(kit, Find(kit, "Play Again"));

        switch (expected)
        {
            case "none":
                Assert.True(ui.NotEnoughTicketPanelGame!.activeSelf);
                Assert.Equal(0, kit.Profile.GetInt(ProfileKeys.TotalTicket));
                Assert.Equal(scene, kit.Engine.Scenes.ActiveName);
                Assert.Same(ui, RaceDirectory.Of(kit.Engine).Ui);
                // Its OK closes it again, and the garage is still a click away.
                Click(kit, ui.NotEnoughTicketPanelGame.transform.Find("Not Enough OK")!.gameObject);
                Assert.False(ui.NotEnoughTicketPanelGame.activeSelf);
                return;
            // Multiplayer stays in the present race while the lobby animation runs, so the
            // interface is still the same object, yet the ticket is already charged below.
            case "lobby":
                Assert.True(ui.MultiFakeAnim);
                Assert.Same(ui, RaceDirectory.Of(kit.Engine).Ui);
                Assert.False(ui.SceneLoadingPanel!.activeSelf);
                break;
            // The scene name alone could not show a replay, as it is equal before and after; the
            // new interface object is the proof.
            case "same":
                Assert.NotSame(ui, RaceDirectory.Of(kit.Engine).Ui);
                Assert.Equal(scene, kit.Engine.Scenes.ActiveName);
                break;
            // The draw may land on the map just played, so the name is only checked for being a
            // race scene.
            default:
                Assert.NotSame(ui, RaceDirectory.Of(kit.Engine).Ui);
                Assert.Contains(kit.Engine.Scenes.ActiveName, SceneNames.RaceScenes);
                break;
        }
        Assert.Equal(before - 1, kit.Profile.GetInt(ProfileKeys.TotalTicket));
    }

    [Fact]
    public void Play_again_on_a_new_map_draws_each_of_the_six_roads()
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big);
        kit.Profile.SetInt(ProfileKeys.ChangeMap, 0);
        var drawn = new HashSet<string>();
        // The seeds are fixed, so the 30 draws come out alike on each run. A race replayed in one
        // round is the one that the next round replays.
        for (int seed = 1; seed <= 30; seed++)
        {
            var ui = kit.Ui;
            // Reset right before the call, so that the map depends on this seed and not on draws
            // made by earlier frames.
            kit.Engine.Random.Reset(seed);
            ui.UI_PlayAgain();
            kit.Loop.Frame();
            Assert.NotSame(ui, RaceDirectory.Of(kit.Engine).Ui);
            drawn.Add(kit.Engine.Scenes.ActiveName);
        }
        // A set has no order of its own, so both sides are sorted. Equality demands that each road
        // came up and that nothing outside the list did.
        Assert.Equal(SceneNames.RaceScenes.Order(), drawn.Order());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_career_level_goes_on_to_the_career_map_when_won_and_replays_when_lost(bool won)
    {
        var kit = new RaceKit().Start(SceneNames.Map2Big, GameModes.ModeCareer).ToRaceStart();
        kit.Profile.SetInt(ProfileKeys.TotalTicket, 5);
        // A fail is a finish without a win: it pays no tickets, which the sum at the end relies
        // on.
        if (!won) kit.Player.FinishedFromFail();
        else kit.Player.RaceFinish(true);
        kit.Loop.Frame();
        var ui = kit.Ui;
        Assert.Equal(won, ui.MissionSuccessText!.activeSelf);
        // Won: NEXT stands where play-again was; lost: play-again (for a ticket) retries.
        Assert.Equal(won, ui.CareerNextButton!.activeSelf);
        Assert.Equal(!won, Find(kit, "Play Again").activeSelf);
        Click(kit, won ? ui.CareerNextButton : Find(kit, "Play Again"));
        Assert.Equal(won ? SceneNames.Garage : SceneNames.Map2Big, kit.Engine.Scenes.ActiveName);
        // A retry is the level loaded afresh, not the finish screen left standing.
        if (!won) Assert.NotSame(ui, RaceDirectory.Of(kit.Engine).Ui);
        // The flag tells the garage to open on the career map; a retry must leave it unset.
        Assert.Equal(won, kit.Engine.Session().OpenCareerPanel);
        // Won: 5 tickets plus 2 for first place make 7, NEXT costs nothing, and 7 - 2 gives 5.
        // Lost: nothing is paid and the retry takes one, leaving 4.
        Assert.Equal(won ? 5 : 4, kit.Profile.GetInt(ProfileKeys.TotalTicket) - (won ? 2 : 0));
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(-3f, true)]
    [InlineData(120f, false)]
    public void Back_to_garage_opens_the_wheel_there_only_once_its_timer_has_run_out(float timer, bool opens)
    {
        var kit = Finished(GameModes.ModeAi, 1, 0, wheelTimer: timer);
        // The wheel button on the finish screen follows the same rule as the garage flag: zero and
        // below count as run out, and 120 does not.
        Assert.Equal(timer <= 0f, kit.Ui.LuckyWheelButtonInGame!.activeSelf);
        Click(kit, Find(kit, "Garage Button"));
        Assert.Equal(SceneNames.Garage, kit.Engine.Scenes.ActiveName);
        Assert.Equal(opens, kit.Engine.Session().OpenLuckyWheelFromInGame);
    }

    [Fact]
    public void The_in_race_wheel_button_leaves_for_the_garage_with_the_wheel_opening()
    {
        var kit = new RaceKit().Start(SceneNames.Map1Short).ToRaceStart();
        kit.Engine.Session().LastSpinTimer = 0f;
        // The timer was changed after the race began, so a frame must pass for the interface to
        // show the button before it is clicked.
        kit.Loop.Frame();
        Click(kit, kit.Ui.LuckyWheelButtonInGame!);
        Assert.Equal(SceneNames.Garage, kit.Engine.Scenes.ActiveName);
        Assert.True(kit.Engine.Session().OpenLuckyWheelFromInGame);
    }

    [Fact]
    public void The_change_map_switch_toggles_the_stored_choice_and_its_look()
    {
        var kit = Finished(GameModes.ModeAi, 1, 0);
        var ui = kit.Ui;
        Assert.True(ui.ChangeMapGreen!.activeSelf && !ui.ChangeMapRed!.activeSelf);
        // Green and red are two separate buttons in turn visible, so each click has to go to the
        // one now showing; the stored value runs 0, 1, 0.
        Click(kit, ui.ChangeMapGreen);
        Assert.Equal(1, kit.Profile.GetInt(ProfileKeys.ChangeMap));
        Assert.True(ui.ChangeMapRed!.activeSelf && !ui.ChangeMapGreen.activeSelf);
        Click(kit, ui.ChangeMapRed);
        Assert.Equal(0, kit.Profile.GetInt(ProfileKeys.ChangeMap));
        Assert.True(ui.ChangeMapGreen.activeSelf && !ui.ChangeMapRed.activeSelf);
    }

    /// <summary>
    /// Place counts from zero: 0 is the win with 2000 coins and 2 tickets, 1 is second behind a
    /// rival with 1200 coins and 1 ticket.
    /// </summary>
    [Theory]
    [InlineData(1, 1200, 1)]
    [InlineData(0, 2000, 2)]
    public void Watching_the_video_after_the_finish_pays_the_winnings_twice_more(int place, int coins, int tickets)
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big).ToRaceStart();
        kit.Profile.SetInt(ProfileKeys.TotalCoin, 5000);
        kit.Profile.SetInt(ProfileKeys.TotalTicket, 2);
        if (place == 1) kit.Car(0).RaceFinish(true);
        kit.Player.RaceFinish(true);
        kit.Loop.Frame();
        Assert.Equal((coins, tickets), (kit.Player.WonnedCoin, kit.Player.WonnedTicket));
        var button = kit.Ui.DoubleRewardButton!;
        var network = (LocalAdNetwork)kit.Engine.Services.Get<IAdMediation>()!;

        // Nothing loaded yet: the first tap asks for a video and shows none.
        if (!kit.Engine.Services.Get<AdsManager>()!.IsRewardedAdReady()) Click(kit, button);
        Assert.Null(network.Showing);
        // Loading takes loop time, so the test waits for up to 5 seconds and fails if no video is
        // ready by then.
        Assert.True(kit.Loop.RunUntil(kit.Engine.Services.Get<AdsManager>()!.IsRewardedAdReady, 5f));
        Click(kit, button);
        Assert.NotNull(network.Showing);
        // The pay comes with the end of the video, so the loop runs a little beyond its length.
        kit.Loop.RunSeconds(network.VideoSeconds + 0.2f);

        // Three times the winnings more than before the finish: the race's own pay and twice it again.
        Assert.Equal(5000 + 3 * coins, kit.Profile.GetInt(ProfileKeys.TotalCoin));
        Assert.Equal(2 + 3 * tickets, kit.Profile.GetInt(ProfileKeys.TotalTicket));
        // The button goes away once paid, so that one finish cannot be doubled again. For second
        // place the sums above are 5000 + 3600 = 8600 coins and 2 + 3 = 5 tickets.
        Assert.False(button.activeSelf);
    }

    [Fact]
    public void Empty_rows_stay_blank_though_their_coins_read_zero_and_the_table_has_headers()
    {
        var kit = Finished(GameModes.ModeAi, 1, 0, SceneNames.Map1Short);
        var ui = kit.Ui;
        var card = ui.FinishPanel!.transform.Find("Results")!;
        foreach (var header in new[] { "Header Place", "Header Driver", "Header Time", "Header Tickets", "Header Coins" })
            Assert.True(card.Find(header)!.gameObject.activeInHierarchy, header);
        for (int row = 0; row < 4; row++)
        {
            var fader = card.Find("Row " + row)!.gameObject.GetComponent<UiGroupFader>()!;
            // Finished brings in just two cars, the rival and the player, so rows 0 and 1 are
            // taken and rows 2 and 3 are hidden by an alpha of 0 while their texts keep a value.
            bool taken = row < 2;
            Assert.Equal(taken ? 1f : 0f, fader.alpha);
            if (!taken) Assert.Equal("0", ui.PlayerCoinText[row].text);
        }
        // The warnings and the rank label give way to the finish screen.
        Assert.False(ui.TempPanel!.activeInHierarchy);
        Assert.False(kit.Player.PlayerRankText!.gameObject.activeSelf);
        // The backdrop waits for the cameras to stop drawing the road, two seconds on.
        var backdrop = ui.FinishPanel.transform.Find("Finish Backdrop")!.gameObject;
        Assert.False(backdrop.activeSelf);
        kit.Loop.RunSeconds(2.2f);
        Assert.True(backdrop.activeSelf);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 5)]
    [InlineData(3, 17)]
    public void No_two_finish_rows_wear_the_same_picture_and_no_rival_wears_the_player_s(int seed, int playerPicture)
    {
        var kit = new RaceKit(seed).Start(SceneNames.Map1Big, seed: seed).ToRaceStart();
        // The picture must be stored before the cars finish, because the rows take their pictures
        // as they are written.
        kit.Profile.SetInt(ProfileKeys.ProfilePicture, playerPicture);
        // All four lanes finish, so each row has a picture to compare; the mixed order keeps lane
        // number and place from matching by chance.
        foreach (int lane in new[] { 2, 0, 1, 3 }) kit.Car(lane).RaceFinish(true);
        var pictures = kit.Ui.PlayerProfileImages.Select(p => p.sprite).ToList();
        Assert.Equal(4, pictures.Distinct().Count());
        int mine = kit.Player.PlayerRank;
        Assert.Equal(kit.Ui.ProfilSprites[playerPicture], pictures[mine]);
        // IndexOf gives -1 for a picture that is not in the array, so the range check rejects
        // foreign pictures as well as those from index 18 up.
        Assert.All(pictures.Where((_, row) => row != mine), p => Assert.True(Array.IndexOf(kit.Ui.ProfilSprites, p) is >= 0 and < 18));
    }
}
