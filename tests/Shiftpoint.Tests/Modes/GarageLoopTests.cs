/*
 * Plays complete round trips: a mode is started by clicks in the garage, its race is driven to the
 * finish by a scripted player, and the garage is entered again. RaceToFinish handles the race and
 * BackInTheGarage checks the return, including that the counters on screen match the stored
 * balances. The same kit lives through all scene changes, so session flags and the profile carry
 * over just as they do in play. The friends mode is the exception, as it returns without a race.
 */
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Game.Services;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Game.State;
using Shiftpoint.Tests.Garage;
using static Shiftpoint.Game.Garage.UiManagerGarage;

namespace Shiftpoint.Tests.Modes;

/// <summary>Whole trips from the garage through a mode's start to the race's finish and back again.</summary>
[Trait(TestKind.Trait, TestKind.Slow)]
public class GarageLoopTests
{
    /// <summary>Drives the player's car by script until the finish screen is up.</summary>
    private static UiManager RaceToFinish(GarageKit kit)
    {
        var driver = new ScriptedPlayer(8.6f, nitro: true, dodge: true);
        kit.Loop.Script = (_, _) => driver.BeforeFrame(kit.Engine);
        // The race UI is looked up anew on each check, and the pattern is false while the UI or
        // its panel is null, so the wait may begin before either exists. The limit turns a stuck
        // race into a failure.
        Assert.True(kit.Loop.RunUntil(() => RaceDirectory.Of(kit.Engine).Ui?.FinishPanel is { activeInHierarchy: true }, 120f), "the race never finished");
        // The script must go before the kit returns to the garage, or it would go on driving in
        // later scenes.
        kit.Loop.Script = null;
        kit.Frames(5);
        return RaceDirectory.Of(kit.Engine).Ui!;
    }

    private static void BackInTheGarage(GarageKit kit)
    {
        // Leaves time for the garage scene to load after the click that leaves the race.
        kit.Frames(2);
        Assert.Equal(SceneNames.Garage, kit.Engine.Scenes.ActiveName);
        Assert.Equal(kit.Profile.GetInt(ProfileKeys.TotalTicket).ToString(System.Globalization.CultureInfo.InvariantCulture), kit.Ui.TicketText!.text);
        Assert.Equal(Grouped(kit.Profile.GetInt(ProfileKeys.TotalCoin)), kit.Ui.CoinText!.text);
    }

    [Fact]
    public void A_quick_race_and_back_opens_the_lucky_wheel_only_once_its_timer_has_run_out()
    {
        var kit = ModesKit.Garage(seed: 4);
        kit.Ui.UI_StartButton();
        kit.Click("Quick Race Button");
        kit.Click("Play Button");
        kit.Frames(2);
        Assert.Contains(kit.Engine.Scenes.ActiveName, CareerTable.Maps);
        RaceToFinish(kit);
        // Set after the race, so the time the race took cannot change the outcome: with 40 left
        // the garage opens on its main menu, and with 0 in the second round it opens the wheel.
        kit.Engine.Session().LastSpinTimer = 40f;
        kit.Click("Garage Button");
        BackInTheGarage(kit);
        Assert.False(GarageKit.Shown(kit.Ui.LuckyWheelPanel));
        Assert.True(GarageKit.Shown(kit.Ui.MainMenuPanel));

        kit.Ui.UI_StartButton();
        kit.Click("Quick Race Button");
        kit.Click("Play Button");
        kit.Frames(2);
        RaceToFinish(kit);
        kit.Engine.Session().LastSpinTimer = 0f;
        kit.Click("Garage Button");
        BackInTheGarage(kit);
        Assert.True(GarageKit.Shown(kit.Ui.LuckyWheelPanel), "the wheel's timer ran out during the race");
        Assert.False(kit.Engine.Session().OpenLuckyWheelFromInGame, "opening the wheel clears the flag");
    }

    [Fact]
    public void An_online_race_fills_the_lobby_races_four_on_a_big_map_and_comes_back()
    {
        var kit = ModesKit.Garage(seed: 2);
        kit.Ui.UI_StartButton();
        kit.Click("Online Race Button");
        kit.Click("Play Button");
        // The lobby's length depends on the waits it draws, so this runs until a race director
        // exists and not for a fixed number of frames.
        Assert.True(kit.Loop.RunUntil(() => RaceDirectory.Of(kit.Engine).Director is not null, 25f), "the lobby never loaded a race");
        kit.Frames(2);
        Assert.EndsWith("-(BIG)", kit.Engine.Scenes.ActiveName, StringComparison.Ordinal);
        Assert.Equal(GameModes.ModeMultiplayer, kit.Engine.Session().Race.Mode);
        Assert.Equal(4, RaceDirectory.Of(kit.Engine).Director!.OnSceneCars.Count);
        RaceToFinish(kit);
        kit.Click("Garage Button");
        BackInTheGarage(kit);
        Assert.True(GarageKit.Shown(kit.Ui.MainMenuPanel));
        // The lobby's running state must not survive the trip, or the garage would come back with
        // a lobby still filling.
        Assert.False(kit.Ui.MultiFakeAnim);
    }

    [Fact]
    public void Friends_get_a_room_code_and_come_back_to_the_menu_without_a_race()
    {
        var kit = ModesKit.Garage();
        kit.Ui.UI_StartButton();
        kit.Click("Friends Button");
        kit.Click("Play Button");
        kit.Click("Create Room Button");
        kit.Click("Create Button");
        Assert.Contains("CREATED ROOM CODE: " + kit.Ui.RoomCode, ModesKit.Lines(kit));
        kit.Click("Create Back");
        BackInTheGarage(kit);
        Assert.True(GarageKit.Shown(kit.Ui.MainMenuPanel));
        // One of the 10 tickets paid for entering the friends mode, and leaving without a race
        // does not give it back.
        Assert.Equal(9, kit.Profile.GetInt(ProfileKeys.TotalTicket));
    }

    [Fact]
    public void A_career_level_raced_until_won_comes_back_to_the_career_map()
    {
        // Thirty tickets are more than enough: the first start and at most eleven retries use
        // twelve.
        var kit = ModesKit.Garage(seed: 3, profile: p => p.SetInt(ProfileKeys.TotalTicket, 30));
        kit.Ui.UI_StartButton();
        kit.Click("Career Button");
        kit.Click("Level 1");
        kit.Click("Career Play Button");
        kit.Click("Play Button");
        kit.Frames(2);
        Assert.Equal(CareerTable.Maps[0], kit.Engine.Scenes.ActiveName);
        Assert.Equal(2, RaceDirectory.Of(kit.Engine).Director!.OnSceneCars.Count);

        // A lost level is run again on the same road for a ticket, until it is won.
        int tries = 1;
        // Ends when the finish screen offers the next career level, which marks a win. The counter
        // starts at 1 and is raised after each loss, so the twelfth loss makes it 13 and fails the
        // test.
        while (true)
        {
            var race = RaceToFinish(kit);
            Assert.False((kit.Engine.Session().Race.Kind == RaceKind.Checkpoint) || (kit.Engine.Session().Race.Kind == RaceKind.SpeedTrap), "level 1 is a plain drag");
            if (race.CareerNextButton is { activeInHierarchy: true }) break;
            Assert.True(++tries <= 12, "twelve tries and level 1 was never won");
            kit.Click("Play Again");
            kit.Frames(2);
            Assert.Equal(CareerTable.Maps[0], kit.Engine.Scenes.ActiveName);
        }
        kit.Click("CareerNextButton");
        BackInTheGarage(kit);
        Assert.True(GarageKit.Shown(kit.Ui.ModeSelectPanel) && GarageKit.Shown(kit.Ui.CareerPanel), "the career map opens after a won level");
        // Opening the map uses up the request, so a later return to the garage does not open it
        // again.
        Assert.False(kit.Engine.Session().OpenCareerPanel);
        // The garage comes back with its last level open, whichever level was raced.
        Assert.Equal(24, kit.Profile.GetInt(ProfileKeys.CurrentLevel));
    }
}
