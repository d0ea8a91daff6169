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
    /// <param name="health">Whether the profile's writes reach the disk; the interface shows its notice.</param>
    public static Engine CreateEngine(
        IKeyValueStore profile, int seed = 0, ILogSink? log = null, IHaptics? haptics = null, string? configFolder = null, ProfileHealth? health = null)
    {
        var engine = new Engine(seed, log);
        engine.Services.Set(new GameSession());
        // Read through the keys' ranges: a hand-edited value the game never writes must not drive its rules.
        engine.Services.Set<IKeyValueStore>(profile as RangedProfile ?? new RangedProfile(profile));
        health ??= new ProfileHealth();
        health.Log ??= log;
        engine.Services.Set(health);
        ProfileNoticeBar.Install(engine, health);
        engine.Services.Set(haptics ?? new CountingHaptics());
        var store = StoreSettings.Load(configFolder, engine.Log);
        engine.Services.Set(store);
        // A window replaces these with the desktop's browser; headless, the links are only kept.
        engine.Services.Set<IExternalLinks>(new RecordingLinks(store.PackageId));
        // B is the pad's way back wherever Escape is: closing a panel, leaving a screen, the pause.
        engine.Input.MapPadToKey(GamepadButton.B, KeyCode.Escape);
        engine.Scenes.SetBuildList(GameScenes.BuildList());
        ServicesSetup.Install(engine, configFolder);
        return engine;
    }
}
