using Shiftpoint.Game.Simulation;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Services;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Tests.Race;

/// <summary>Boots the real game headless with an in-memory profile, for race tests.</summary>
internal sealed class RaceKit
{
    public RaceKit(int seed = 1, bool tutorialDone = true)
    {
        CarryOverState.ResetForNewProcess();
        Profile = new MemoryKeyValueStore();
        if (tutorialDone) Profile.SetInt(ProfileKeys.Tutorial, 1);
        Haptics = new CountingHaptics();
        Engine = GameBoot.CreateEngine(Profile, seed, haptics: Haptics);
        Runner = new RaceRunner(Engine);
        Loop = new HeadlessLoop(Engine, RaceRunner.FrameSeconds);
    }

    public MemoryKeyValueStore Profile { get; }

    public CountingHaptics Haptics { get; }

    public Engine Engine { get; }

    public RaceRunner Runner { get; }

    public HeadlessLoop Loop { get; }
}
