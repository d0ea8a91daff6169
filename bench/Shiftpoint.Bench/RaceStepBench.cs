using BenchmarkDotNet.Attributes;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Content;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Game.State;
using Shiftpoint.Platform.Storage;
using Shiftpoint.Platform;

namespace Shiftpoint.Bench;

/// <summary>
/// One fixed step (a 0.02 s frame) of a full four-lane race with traffic: four cars, six
/// traffic cars, the HUD and the ranking. Each iteration loads a fresh race and runs it from
/// the start signal for 1000 steps, so every measured step is real racing.
/// </summary>
[MemoryDiagnoser]
public class RaceStepBench
{
    private const int Steps = 1000;

    private Engine _engine = null!;
    private RaceRunner _runner = null!;
    private ScriptedPlayer _driver = null!;
    private int _seed;

    [GlobalSetup]
    public void Setup()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ProfileKeys.Tutorial, 1);
        _engine = GameBoot.CreateEngine(store, 1);
        _runner = new RaceRunner(_engine);
    }

    [IterationSetup]
    public void LoadToTheStart()
    {
        _runner.Load(new RaceSimOptions { Scene = SceneNames.Map1Big }, ++_seed);
        _driver = new ScriptedPlayer(8.6f, nitro: true, dodge: true);
        // 16 s of intro at 0.02 s per frame.
        for (int i = 0; i < 801; i++)
        {
            _driver.BeforeFrame(_engine);
            _engine.RunFrame(0.02f);
        }
    }

    [Benchmark(OperationsPerInvoke = Steps)]
    [InvocationCount(1)]
    public void FixedStepOfAFourLaneRace()
    {
        for (int i = 0; i < Steps; i++)
        {
            _driver.BeforeFrame(_engine);
            _engine.RunFrame(0.02f);
        }
    }
}
