using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.State;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Desktop.Tests;

/// <summary>The races the window tests boot are the same whatever ran before them in the process.</summary>
public class FreshRaceTests
{
    /// <summary>What the director placed: the racers' cars, the traffic and the markers.</summary>
    private sealed record Built(string Cars, string Traffic, string Markers);

    private static Built RaceBuilt(string map, int seed, UiManagerGarage.GameModes mode)
    {
        var engine = FreshRace.Boot(map, seed, mode);
        engine.RunFrame(1f / 60f);
        var log = RaceDirectory.Of(engine).Director!.SetupLog;
        return new(string.Join(",", log.CarTemplateIndices), string.Join(",", log.Traffic), string.Join(",", log.Markers));
    }

    [Theory]
    [InlineData(SceneNames.Map1Big, 3, UiManagerGarage.GameModes.ModeAi)]
    [InlineData(SceneNames.Map1Short, 8, UiManagerGarage.GameModes.ModeMultiplayer)]
    public void A_race_booted_after_the_garage_is_the_race_a_new_process_boots(string map, int seed, UiManagerGarage.GameModes mode)
    {
        var alone = RaceBuilt(map, seed, mode);
        // Neither race has checkpoints or speed traps; the four-lane quick race has traffic.
        Assert.Equal("", alone.Markers);
        Assert.Equal(map == SceneNames.Map1Big, alone.Traffic.Length > 0);

        // An earlier window test's garage: its start-up selects the highest career level.
        var garage = GameBoot.CreateEngine(new MemoryKeyValueStore(), seed: 1);
        garage.Scenes.LoadSceneNow(SceneNames.Garage);
        garage.RunFrame(1f / 60f);
        Assert.True((garage.Session().Race.Kind == RaceKind.Checkpoint) || (garage.Session().Race.Kind == RaceKind.SpeedTrap), "the garage left a race kind behind");

        Assert.Equal(alone, RaceBuilt(map, seed, mode));
    }
}
