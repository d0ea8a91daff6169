using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Content;
using Shiftpoint.Game.Services;
using Shiftpoint.Platform.Services;
using Shiftpoint.Platform.Storage;
using Shiftpoint.Platform;

namespace Shiftpoint.Game.State;

/// <summary>Makes a ready engine for the game: build list, profile store and local services.</summary>
public static class GameBoot
{
    public static Engine CreateEngine(IKeyValueStore profile, int seed = 0, ILogSink? log = null, IHaptics? haptics = null, string? configFolder = null)
    {
        var engine = new Engine(seed, log);
        engine.Services.Set(profile);
        engine.Services.Set(haptics ?? new CountingHaptics());
        engine.Scenes.SetBuildList(GameScenes.BuildList());
        ServicesSetup.Install(engine, configFolder);
        return engine;
    }
}
