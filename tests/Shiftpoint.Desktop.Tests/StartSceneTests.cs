/*
 * Checks how command line options combine with the race already held in the session when a scene
 * is started by name. The test fills the session with known values, loads the scene through the
 * parsed options, runs one frame and reads back the session and the markers the race set up.
 */
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Game.State;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Desktop.Tests;

public class StartSceneTests
{
    /// <summary>A race opened by name without --mode or --kind is the race the session holds, as a garage start would leave it.</summary>
    [Theory]
    [InlineData(new string[0], UiManagerGarage.GameModes.ModeCareer, RaceKinds.CheckpointWord)]
    [InlineData(new[] { "--kind", "speedtrap" }, UiManagerGarage.GameModes.ModeCareer, RaceKinds.SpeedTrapWord)]
    [InlineData(new[] { "--mode", "ai" }, UiManagerGarage.GameModes.ModeAi, RaceKinds.CheckpointWord)]
    public void The_window_keeps_the_sessions_mode_and_kind_unless_told_otherwise(string[] extra, UiManagerGarage.GameModes mode, string marker)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ProfileKeys.Tutorial, 1);
        var engine = GameBoot.CreateEngine(store, 1);
        var session = engine.Session();
        // Level 6 is named by no option, so it must survive in all three cases. With --mode ai
        // only the mode changes, and the markers stay checkpoints.
        session.Race = session.Race with { Mode = UiManagerGarage.GameModes.ModeCareer, Kind = RaceKind.Checkpoint, Level = 6 };
        StartScene.Load(engine, CommandLine.Parse(["--scene", SceneNames.Map2Big, .. extra]).Options!);
        engine.RunFrame(RaceRunner.FrameSeconds);

        Assert.Equal(mode, session.Race.Mode);
        Assert.Equal(6, session.Race.Level);
        var markers = RaceDirectory.Of(engine).Director!.SetupLog.Markers;
        // The check on all markers below would pass on an empty list.
        Assert.NotEmpty(markers);
        Assert.All(markers, m => Assert.Equal(marker, m.Kind));
    }
}
