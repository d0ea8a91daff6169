using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Services;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Tests.Race;

/// <summary>Boots the real game headless with an in-memory profile and loads race scenes for tests.</summary>
internal sealed class RaceKit
{
    public RaceKit(int seed = 1, bool tutorialDone = true)
    {
        Profile = new MemoryKeyValueStore();
        if (tutorialDone) Profile.SetInt(ProfileKeys.Tutorial, 1);
        Haptics = new CountingHaptics();
        Log = new MemoryLogSink();
        Engine = GameBoot.CreateEngine(Profile, seed, Log, Haptics);
        Runner = new RaceRunner(Engine);
        Loop = new HeadlessLoop(Engine, RaceRunner.FrameSeconds);
    }

    public MemoryKeyValueStore Profile { get; }

    public CountingHaptics Haptics { get; }

    public MemoryLogSink Log { get; }

    public Engine Engine { get; }

    public RaceRunner Runner { get; }

    public HeadlessLoop Loop { get; }

    public SceneManager1 Director => RaceDirectory.Of(Engine).Director!;

    public UiManager Ui => RaceDirectory.Of(Engine).Ui!;

    public CarController Car(int lane) => Director.OnSceneCars[lane].GetComponent<CarController>()!;

    public CarController Player => Ui.MainPlayerController!;

    /// <summary>Loads a race scene and runs its first frame, in which the director builds the race.</summary>
    public RaceKit Start(string scene, UiManagerGarage.GameModes mode = UiManagerGarage.GameModes.ModeAi, RaceKind kind = RaceKind.Standard, int seed = 1)
    {
        Runner.Load(new RaceSimOptions { Scene = scene, Mode = mode, Kind = kind }, seed);
        Loop.Frame();
        return this;
    }

    /// <summary>Runs frames until the race has started for the cars (16 s after their creation).</summary>
    public RaceKit ToRaceStart()
    {
        Assert.True(Loop.RunUntil(() => Player.isRaceStart, 20f), "the race did not start within 20 s");
        return this;
    }

    /// <summary>A race car ready for direct calls: racing, in a gear, at a given rpm.</summary>
    public static CarController Racing(CarController car, int gear = 0, float rpm = 5f)
    {
        car.isRaceStart = true;
        car.gear = gear;
        car.rpm = rpm;
        return car;
    }
}
