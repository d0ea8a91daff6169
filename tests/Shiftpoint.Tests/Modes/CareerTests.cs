/*
 * Covers the career from the garage's level map to the loaded race, along with the level table
 * behind both. Most tests open a garage with ModesKit, select a level by click or through
 * LevelButtonsSelect, and read the result from the UI texts and the session's Race record. Levels
 * are counted from 0 in the profile, session and arrays but from 1 on buttons and in texts, so
 * index 6 is "Level 7". Two tests need no garage: one checks the table's own rules, the other how
 * race sim arguments combine with it.
 */
using System.Numerics;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Game.State;
using Shiftpoint.Tests.Garage;
using static Shiftpoint.Game.Garage.UiManagerGarage;

namespace Shiftpoint.Tests.Modes;

public class CareerTests
{
    [Fact]
    public void Every_garage_start_opens_all_25_levels_on_the_last_one()
    {
        var kit = ModesKit.Garage();
        var ui = kit.Ui;
        // The stored level is an index: 24 stands for level 25, as the text below shows.
        Assert.Equal(24, kit.Profile.GetInt(ProfileKeys.CurrentLevel));
        Assert.Equal((24, 24), (ui.CurrentLevel, kit.Engine.Session().Race.Level));
        Assert.Equal("25", ui.CurrentLevelText!.text);
        Assert.Equal(25, ui.LevelButtons.Length);
        // The buttons are siblings in level order under one holder: a button's place is its level.
        for (int i = 0; i < 25; i++)
        {
            Assert.Equal(i, ui.LevelButtons[i].transform.GetSiblingIndex());
            Assert.Same(ui.LevelButtons[0].transform.parent, ui.LevelButtons[i].transform.parent);
            Assert.True(ui.LevelButtonsTick[i].activeSelf, $"tick {i}");
            Assert.False(ui.lockbtnimg[i].activeSelf, $"lock {i}");
            // The selected level's button is enlarged to 1.2 and the rest stay at 1, so scale
            // tells which level is selected.
            Assert.Equal(i == 24 ? new Vector3(1.2f) : Vector3.One, ui.LevelButtons[i].transform.localScale);
        }
        Assert.True((kit.Engine.Session().Race.Kind == RaceKind.Checkpoint), "level 25 is a checkpoint rush");
        Assert.False((kit.Engine.Session().Race.Kind == RaceKind.SpeedTrap));
    }

    [Fact]
    public void Level_7_shows_its_checkpoint_texts_and_a_speed_trap_level_after_it_clears_the_checkpoint_flag()
    {
        var kit = ModesKit.Garage();
        kit.Ui.UI_StartButton();
        kit.Click("Career Button");
        Assert.True(GarageKit.Shown(kit.Ui.CareerPanel));
        // Takes the sounds of the earlier clicks out of the way, so the check further down sees
        // just the one made by choosing level 7.
        kit.TakeSounds();
        kit.Click("Level 7");

        var ui = kit.Ui;
        Assert.Equal(LevelModes.TwoLineCheckpoint, ui.LevelMode[6]);
        Assert.Equal(6, kit.Engine.Session().Race.Level);
        Assert.Equal(("7", "CHECKPOINT RUSH", "WITH 2 RACERS, YOU HAVE TO REACH THE CHECKPOINT AS FAST AS POSSIBLE"),
            (ui.CurrentLevelText!.text, ui.LevelTitleText!.text, ui.LevelInfoText!.text));
        Assert.True((kit.Engine.Session().Race.Kind == RaceKind.Checkpoint));
        Assert.False((kit.Engine.Session().Race.Kind == RaceKind.SpeedTrap));
        // Collects the index of every button that is not at normal size. A result of just 6 shows
        // both that level 7 grew and that level 25, selected at the start, shrank back.
        Assert.Equal([6], Enumerable.Range(0, 25).Where(i => ui.LevelButtons[i].transform.localScale != Vector3.One));
        Assert.Equal(["ClickSound"], kit.TakeSounds());

        // The search starts at index 7, the first level after level 7, and adding 1 turns the
        // index found into the number in the button's name.
        int trap = Array.FindIndex(ui.LevelMode, 7, m => m is LevelModes.TwoLineSpeedTrap or LevelModes.FourLineSpeedTrap);
        kit.Click("Level " + (trap + 1));
        Assert.False((kit.Engine.Session().Race.Kind == RaceKind.Checkpoint), "the speed trap level cleared the checkpoint flag");
        Assert.True((kit.Engine.Session().Race.Kind == RaceKind.SpeedTrap));
        Assert.Equal("SPEED TRAP DRAG", ui.LevelTitleText.text);
    }

    /// <summary>
    /// One row for each combination of lane count and race kind. The texts are compared letter for
    /// letter, so the spelling here has to follow what the garage shows.
    /// </summary>
    [Theory]
    [InlineData(LevelModes.FourLineStandart, "STANDART DRAG", "STANDART DRAG RACE ON THE TRAFFIC ROAD WITH 4 RACERS", false, false)]
    [InlineData(LevelModes.FourLineCheckpoint, "CHECKPOINT RUSH", "WITH 4 RACERS, YOU HAVE TO REACH THE CHECKPOINT AS FAST AS POSSIBLE", true, false)]
    [InlineData(LevelModes.FourLineSpeedTrap, "SPEED TRAP DRAG", "WITH 4 RACERS YOU MUST PASS FROM SPEED TRAP AS FAST POSSIBLE", false, true)]
    [InlineData(LevelModes.TwoLineStandart, "STANDART DRAG", "STANDART DRAG RACE WITH 2 RACERS", false, false)]
    [InlineData(LevelModes.TwoLineCheckpoint, "CHECKPOINT RUSH", "WITH 2 RACERS, YOU HAVE TO REACH THE CHECKPOINT AS FAST AS POSSIBLE", true, false)]
    [InlineData(LevelModes.TwoLineSpeedTrap, "SPEED TRAP DRAG", "WITH 2 RACERS YOU MUST PASS FROM SPEED TRAP AS FAST POSSIBLE", false, true)]
    public void Each_kind_of_level_shows_its_title_and_description_and_sets_its_flags(LevelModes kind, string title, string info, bool checkpoint, bool trap)
    {
        var kit = ModesKit.Garage();
        // Takes the first level of this kind. IndexOf gives -1 when the table has none, so the
        // next check must come before the value is used as an index.
        int level = Array.IndexOf(kit.Ui.LevelMode, kind);
        Assert.True(level >= 0, kind + " is in the career");
        // Start from the other flags, so a flag left standing would show.
        kit.Engine.Session().Race = kit.Engine.Session().Race with { Kind = checkpoint ? RaceKind.SpeedTrap : RaceKind.Checkpoint };
        kit.Ui.LevelButtonsSelect(kit.Ui.LevelButtons[level]);
        Assert.Equal((title, info, checkpoint, trap), (kit.Ui.LevelTitleText!.text, kit.Ui.LevelInfoText!.text, (kit.Engine.Session().Race.Kind == RaceKind.Checkpoint), (kit.Engine.Session().Race.Kind == RaceKind.SpeedTrap)));
    }

    [Fact]
    public void A_level_above_the_open_ones_is_refused_and_the_map_locks_what_lies_beyond()
    {
        var kit = ModesKit.Garage();
        var ui = kit.Ui;
        // Opens indices 0 to 3, that is levels 1 to 4. Index 2 is within them and gets selected;
        // index 10 is beyond and must change nothing: no sound, no new text, no new scale.
        ui.CurrentLevel = 3;
        ui.LevelButtonsSelect(ui.LevelButtons[2]);
        kit.TakeSounds();
        ui.LevelButtonsSelect(ui.LevelButtons[10]);
        Assert.Empty(kit.TakeSounds());
        Assert.Equal("3", ui.CurrentLevelText!.text);
        Assert.Equal(new Vector3(1.2f), ui.LevelButtons[2].transform.localScale);
        Assert.Equal(Vector3.One, ui.LevelButtons[10].transform.localScale);
        // Tick and lock are opposites with the border at CurrentLevel: index 3 is ticked and index
        // 4 is the first locked. Selecting level 3 did not lower that border.
        for (int i = 0; i < 25; i++)
        {
            Assert.Equal(i <= 3, ui.LevelButtonsTick[i].activeSelf);
            Assert.Equal(i > 3, ui.lockbtnimg[i].activeSelf);
        }
    }

    [Fact]
    public void Playing_level_7_pays_a_ticket_and_loads_its_scene_as_a_two_car_checkpoint_rush()
    {
        var kit = ModesKit.Garage();
        kit.Ui.UI_StartButton();
        kit.Click("Career Button");
        kit.Click("Level 7");
        kit.Click("Career Play Button");
        Assert.Equal(GameModes.ModeCareer, kit.Engine.Session().Race.Mode);
        Assert.True(GarageKit.Shown(kit.Ui.GiveTicketPanel), "the ticket panel draws over the career map");
        kit.Click("Play Button");
        // The garage starts with 10 tickets, and one play takes one of them.
        Assert.Equal(9, kit.Profile.GetInt(ProfileKeys.TotalTicket));
        Assert.Contains("CareerMode", ModesKit.Lines(kit));
        Assert.True(GarageKit.Shown(kit.Ui.SceneLoadingPanel));
        // The loading panel shows before the scene changes; these frames let the race scene load
        // before it is looked at.
        kit.Frames(2);

        Assert.Equal(CareerTable.Maps[6], kit.Engine.Scenes.ActiveName);
        var director = RaceDirectory.Of(kit.Engine).Director!;
        Assert.Equal(SceneManager1.LineModes.TwoLine, director.LineMode);
        Assert.True((kit.Engine.Session().Race.Kind == RaceKind.Checkpoint));
        Assert.Equal(6, kit.Engine.Session().Race.Level);
    }

    [Fact]
    public void The_career_table_has_every_kind_on_a_road_of_its_lane_count_and_starts_plain()
    {
        Assert.Equal(25, CareerTable.Modes.Length);
        Assert.Equal(25, CareerTable.Maps.Length);
        // Both sides are sorted, so this compares sets: a kind of level missing from the table
        // fails.
        Assert.Equal(Enum.GetValues<LevelModes>().Order(), CareerTable.Modes.Distinct().Order());
        for (int i = 0; i < 25; i++)
        {
            bool big = CareerTable.Maps[i].EndsWith("-(BIG)", StringComparison.Ordinal);
            Assert.True(SceneNames.IsRaceScene(CareerTable.Maps[i]));
            // The equality works both ways: a four-line level on a short road fails, and so does a
            // two-line level on a big one.
            Assert.True(big == CareerTable.IsFourLine(CareerTable.Modes[i]), $"level {i + 1}: {CareerTable.Modes[i]} on {CareerTable.Maps[i]}");
        }
        // The first levels are plain drags; the new kinds come one at a time.
        Assert.All(CareerTable.Modes[..4], m => Assert.True(m is LevelModes.TwoLineStandart or LevelModes.FourLineStandart));
        // FindIndex would give -1 for a kind that is missing, but the comparison of kinds above
        // has already shown that both occur, so the order check below cannot pass by accident.
        int firstCheckpoint = Array.FindIndex(CareerTable.Modes, m => RaceKinds.Of(m) == RaceKind.Checkpoint);
        int firstTrap = Array.FindIndex(CareerTable.Modes, m => RaceKinds.Of(m) == RaceKind.SpeedTrap);
        Assert.True(firstCheckpoint < firstTrap);
        // Every race scene is raced somewhere in the career, so quick races see them all too.
        Assert.Equal(SceneNames.RaceScenes.Order(), CareerTable.Maps.Distinct().Order());
    }

    /// <summary>
    /// The first row takes map and kind from the table, the second overrides the kind alone, and
    /// the third overrides map and mode while the kind still comes from level 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--level", "6" }, "MAP-1-(SHORT)", RaceKind.Checkpoint, GameModes.ModeCareer)]
    [InlineData(new[] { "--level", "8", "--kind", "standard" }, "MAP-2-(SHORT)", RaceKind.Standard, GameModes.ModeCareer)]
    [InlineData(new[] { "--level", "2", "--scene", "MAP-3-(BIG)", "--mode", "ai" }, "MAP-3-(BIG)", RaceKind.Standard, GameModes.ModeAi)]
    public void Race_sim_levels_race_on_the_career_tables_map_and_kind_unless_told_otherwise(string[] args, string scene, RaceKind kind, GameModes mode)
    {
        var o = RaceSimArgs.Parse(args).Options!;
        Assert.Equal((scene, kind, mode), (o.Scene, o.Kind, o.Mode));
        // Reads the expected level from args[1], so each row must begin with --level and its
        // number. The options keep that number as typed, not as an index.
        Assert.Equal(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), o.Level);
    }

    [Fact]
    public void Keys_on_the_career_map_and_the_friends_panel_act_on_them_and_not_on_what_lies_under()
    {
        var kit = ModesKit.Garage();
        // Holds the key for one frame and leaves one frame after its release, so that two presses
        // of the same key in a row count as two.
        void Key(Shiftpoint.Platform.KeyCode key)
        {
            kit.Engine.Input.PressKey(key);
            kit.Frames(1);
            kit.Engine.Input.ReleaseKey(key);
            kit.Frames(1);
        }
        kit.Ui.UI_StartButton();
        kit.Click("Career Button");
        // Return acts as the career map's play button and opens the ticket panel over the map. The
        // first Escape then closes that panel and the second closes the map, one layer for each
        // press.
        Key(Shiftpoint.Platform.KeyCode.Return);
        Assert.Equal(GameModes.ModeCareer, kit.Engine.Session().Race.Mode);
        Key(Shiftpoint.Platform.KeyCode.Escape);
        Assert.False(GarageKit.Shown(kit.Ui.GiveTicketPanel));
        Key(Shiftpoint.Platform.KeyCode.Escape);
        Assert.False(GarageKit.Shown(kit.Ui.CareerPanel));
        Assert.True(GarageKit.Shown(kit.Ui.ModeSelectPanel), "the career map closes back to the modes");

        // Mode code 2 is the race with friends; accepting the ticket panel opens the friends
        // panel, from which Escape leads to the main menu and not to the mode selection.
        kit.Ui.UI_OpenTicketPanel(2);
        kit.Ui.UI_TicketPanelOk();
        Assert.True(GarageKit.Shown(kit.Ui.WithFriendsPanel));
        Key(Shiftpoint.Platform.KeyCode.Escape);
        Assert.False(GarageKit.Shown(kit.Ui.WithFriendsPanel));
        Assert.True(GarageKit.Shown(kit.Ui.MainMenuPanel));
    }
}
