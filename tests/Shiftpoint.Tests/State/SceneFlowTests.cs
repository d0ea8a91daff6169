/*
 * Runs the game headlessly, with a store and a log held in memory, to pin down how scenes are
 * listed, loaded and drawn, and what survives a load. Boot builds an engine with the start scene
 * active, and each test that needs one takes a fresh engine from it. Tests then set input or
 * session values and step frames, because a requested scene load is looked for only after a frame
 * has run. Results are read back from the scene list, the session, the race directory or the
 * captured log. Two tests also pin enum names and numeric values.
 */
using System.Numerics;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Content;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.Services;
using Shiftpoint.Game.State;
using Shiftpoint.Platform.Storage;
using Shiftpoint.Platform.UI;
using Shiftpoint.Platform;

namespace Shiftpoint.Tests.State;

public class SceneFlowTests
{
    /// <summary>
    /// LoadSceneNow makes build index 0 active before Boot returns, so callers can look up its
    /// objects without running a frame. The seed is fixed, which gives each boot the same random
    /// start.
    /// </summary>
    private static (Engine Engine, MemoryLogSink Log) Boot()
    {
        var log = new MemoryLogSink();
        var engine = GameBoot.CreateEngine(new MemoryKeyValueStore(), seed: 3, log: log);
        engine.Scenes.LoadSceneNow(0);
        return (engine, log);
    }

    [Fact]
    public void The_build_list_has_the_fixed_names_and_indices()
    {
        var (engine, _) = Boot();
        string[] expected = ["START", "GARAGE", "MAP-1-(BIG)", "MAP-2-(BIG)", "MAP-3-(BIG)", "MAP-1-(SHORT)", "MAP-2-(SHORT)", "MAP-3-(SHORT)"];
        // Order matters as much as spelling here, since scenes are also loaded by index: 0 is
        // START and 1 is GARAGE.
        Assert.Equal(expected, engine.Scenes.BuildList.Select(s => s.Name));
        Assert.Equal("START", engine.Scenes.ActiveName);
    }

    [Fact]
    public void The_start_control_loads_build_index_1_and_logs_the_clock_factor()
    {
        var (engine, log) = Boot();
        var loop = new HeadlessLoop(engine);
        loop.Frames(3);

        // Click the START button where it is drawn.
        var button = engine.Scenes.Active.Find("Start Button")!.GetComponent<UiRect>()!;
        // GetCanvasBox answers in canvas units while the pointer is set in screen pixels, so the
        // centre is multiplied by the canvas scale for the current screen size.
        var center = button.GetCanvasBox().Center * UiCanvas.ScaleFor(engine.ScreenWidth, engine.ScreenHeight);
        // Press and release get a frame each, at the same point, so the button sees the pointer go
        // down and then up over it.
        engine.Input.SetPointer(center, true);
        loop.Frame();
        engine.Input.SetPointer(center, false);
        loop.Frame();

        Assert.Equal(1, engine.Scenes.ActiveIndex);
        Assert.Equal("GARAGE", engine.Scenes.ActiveName);
        // Only lines starting with TimeScale are considered, so other boot messages do not matter.
        // The factor 1 is expected right after the word, at Error severity.
        var first = log.Lines.First(l => l.Line.StartsWith("TimeScale", StringComparison.Ordinal));
        Assert.Equal((LogSeverity.Error, "TimeScale1"), first);
    }

    [Fact]
    public void Enter_on_the_start_scene_starts_as_well_and_the_control_acts_once()
    {
        var (engine, log) = Boot();
        var loop = new HeadlessLoop(engine);
        engine.Input.PressKey(KeyCode.Return);
        loop.Frame();
        Assert.Equal("GARAGE", engine.Scenes.ActiveName);
        // Assert.Single fails on a second matching line, which is how a start that ran twice would
        // show.
        Assert.Single(log.Lines, l => l.Line == "TimeScale1");
    }

    [Fact]
    public void Carry_over_state_survives_scene_loads_and_instances_move_to_the_new_scene()
    {
        var (engine, _) = Boot();
        // Mode has to come through both loads untouched. Level 7 is there to be replaced, as the
        // garage is expected to choose its own level on the way.
        engine.Session().Race = engine.Session().Race with { Mode = UiManagerGarage.GameModes.ModeCareer, Level = 7, Kind = RaceKind.Checkpoint };
        engine.Session().OpenCareerPanel = true;
        engine.Session().LastSpinTimer = 120f;

        var director = engine.Scenes.Active.CreateObject("director").AddComponent<SceneManager1>();
        // No frame has run since AddComponent, so the director must be registered as soon as it is
        // added.
        Assert.Same(director, RaceDirectory.Of(engine).Director);
        engine.Scenes.LoadScene(SceneNames.Garage);
        // The load takes effect within this frame. The director belonged to the scene left behind,
        // so the directory must then answer null.
        engine.RunFrame(0.02f);
        Assert.Null(RaceDirectory.Of(engine).Director);
        engine.Scenes.LoadScene(SceneNames.Map2Short);
        engine.RunFrame(0.02f);

        Assert.Equal(UiManagerGarage.GameModes.ModeCareer, engine.Session().Race.Mode);
        // The garage on the way refreshed its career map, which chooses level 25, a checkpoint rush.
        Assert.Equal(24, engine.Session().Race.Level);
        Assert.Equal(RaceKind.Checkpoint, engine.Session().Race.Kind);
        // The garage on the way acted on the open-on-return flag, which clears it.
        Assert.False(engine.Session().OpenCareerPanel);
        // The wheel timer runs in both scenes: one garage frame (the wheel's controller), then
        // one race frame (the director).
        Assert.Equal(120f - 0.02f - 0.02f, engine.Session().LastSpinTimer, 4);
    }

    [Theory]
    [InlineData(UiManagerGarage.GameModes.ModeMultiplayer, 0)]
    [InlineData(UiManagerGarage.GameModes.ModeWithFriends, 1)]
    [InlineData(UiManagerGarage.GameModes.ModeAi, 2)]
    [InlineData(UiManagerGarage.GameModes.ModeCareer, 3)]
    public void Game_modes_have_their_fixed_values(UiManagerGarage.GameModes mode, int value) =>
        Assert.Equal(value, (int)mode);

    [Fact]
    public void Level_and_line_modes_have_their_fixed_names_and_a_new_process_starts_cleared()
    {
        Assert.Equal(
            ["FourLineStandart", "FourLineCheckpoint", "FourLineSpeedTrap", "TwoLineStandart", "TwoLineCheckpoint", "TwoLineSpeedTrap"],
            Enum.GetNames<UiManagerGarage.LevelModes>());
        Assert.Equal(["FourLine", "TwoLine"], Enum.GetNames<SceneManager1.LineModes>());
        Assert.Equal(1, (int)SceneManager1.LineModes.TwoLine);

        // A new engine is a new run: nothing an earlier one set carries into it.
        var (engine, _) = Boot();
        engine.Session().isResSet = true;
        engine.Session().Race = engine.Session().Race with { Mode = UiManagerGarage.GameModes.ModeCareer, Kind = RaceKind.SpeedTrap };
        // The second engine boots while the first still holds its changed session, so a value kept
        // class-wide would show up in next.
        var (next, _) = Boot();
        Assert.Equal(UiManagerGarage.GameModes.ModeMultiplayer, next.Session().Race.Mode);
        Assert.False(next.Session().isResSet);
        Assert.Equal(RaceKind.Standard, next.Session().Race.Kind);
    }

    [Fact]
    public void A_scene_is_drawn_at_the_window_size_given_by_the_device()
    {
        var (engine, _) = Boot();
        engine.ScreenWidth = 1280;
        engine.ScreenHeight = 720;
        // The box is in canvas units, so its centre is checked against a width of 1920 and not the
        // 1280 pixels of the window. A scale of one shows that the window size does not leak into
        // the element itself.
        var title = engine.Scenes.Active.Find("Title")!.GetComponent<UiRect>()!.GetCanvasBox();
        Assert.True(title.Center.X > 0 && title.Center.X < 1920);
        Assert.Equal(Vector2.One, title.Scale);
    }
}
