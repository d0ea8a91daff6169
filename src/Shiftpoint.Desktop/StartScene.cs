using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Platform;
using Shiftpoint.Game.State;

namespace Shiftpoint.Desktop;

/// <summary>The scene the window opens in: the start menu, or the one --scene names, set up as the garage would.</summary>
public static class StartScene
{
    public static void Load(Engine engine, CommandLine options)
    {
        if (options.Scene is null)
        {
            engine.Scenes.LoadSceneNow(0);
            return;
        }
        UiManagerGarage.GameMode = options.Mode ?? UiManagerGarage.GameMode;
        if (options.Kind is { } kind)
        {
            SceneManager1.LevelModeCheckpoint = kind == RaceKind.Checkpoint;
            SceneManager1.LevelModeSpeedTrap = kind == RaceKind.SpeedTrap;
        }
        engine.Scenes.LoadSceneNow(options.Scene);
    }
}
