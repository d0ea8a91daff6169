using Shiftpoint.Game.Garage;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Desktop.Tests;

/// <summary>
/// A race scene booted straight, as a new process would boot it. The window tests share one
/// process, and what an earlier one left in the carry-over state changes the race: every garage
/// start-up selects the highest career level, a checkpoint run, so a race loaded after it would
/// have checkpoints instead of traffic, other rivals' positions and another picture.
/// </summary>
internal static class FreshRace
{
    public static Engine Boot(string map, int seed, UiManagerGarage.GameModes mode, IKeyValueStore? profile = null)
    {
        CarryOverState.ResetForNewProcess();
        var engine = GameBoot.CreateEngine(profile ?? new MemoryKeyValueStore(), seed);
        UiManagerGarage.GameMode = mode;
        engine.Scenes.LoadSceneNow(map);
        return engine;
    }
}
