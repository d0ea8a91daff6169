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
        // Without --mode or --kind the race keeps what the session holds, as a garage start would.
        var session = engine.Session();
        session.Race = session.Race with
        {
            Mode = options.Mode ?? session.Race.Mode,
            Kind = options.Kind ?? session.Race.Kind,
        };
        engine.Scenes.LoadSceneNow(options.Scene);
    }
}
