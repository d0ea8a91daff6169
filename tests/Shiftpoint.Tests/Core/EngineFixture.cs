using Shiftpoint.Platform;

namespace Shiftpoint.Tests.Core;

/// <summary>An engine with a small build list of empty scenes, for engine-level tests.</summary>
internal static class EngineFixture
{
    public static Engine WithScenes(params (string Name, Action<Scene> Build)[] scenes)
    {
        var engine = new Engine(seed: 1, log: new MemoryLogSink());
        engine.Scenes.SetBuildList(scenes.Select(s => new SceneDefinition(s.Name, s.Build)));
        engine.Scenes.LoadSceneNow(0);
        return engine;
    }

    public static Engine Empty() => WithScenes(("A", _ => { }), ("B", _ => { }));
}
