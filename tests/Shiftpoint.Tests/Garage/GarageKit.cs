using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Audio;
using Shiftpoint.Platform.Storage;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Tests.Garage;

/// <summary>Boots the real game headless on an in-memory profile and opens the real garage scene.</summary>
internal sealed class GarageKit
{
    public const float FrameSeconds = 1f / 60f;

    public GarageKit(IKeyValueStore? profile = null, int seed = 1)
    {
        Profile = profile ?? new MemoryKeyValueStore();
        Log = new MemoryLogSink();
        Engine = GameBoot.CreateEngine(Profile, seed, Log);
        Loop = new HeadlessLoop(Engine, FrameSeconds);
    }

    public IKeyValueStore Profile { get; }

    public MemoryLogSink Log { get; }

    public Engine Engine { get; }

    public HeadlessLoop Loop { get; }

    public UiManagerGarage Ui => GarageDirectory.Of(Engine).Ui!;

    public GarageManager Showroom => GarageDirectory.Of(Engine).Showroom!;

    /// <summary>Loads the garage and runs its first frame, in which both components start.</summary>
    public GarageKit Open()
    {
        Engine.Scenes.LoadSceneNow(SceneNames.Garage);
        Loop.Frame();
        return this;
    }

    public GarageKit Frames(int n)
    {
        for (int i = 0; i < n; i++) Loop.Frame();
        return this;
    }

    public GameObject CarOnShow => Showroom.CarOnShow!;

    public CarCustomization Look => CarOnShow.GetComponent<CarCustomization>()!;

    public static bool Shown(GameObject? panel) => panel is { activeInHierarchy: true };

    /// <summary>The menu sounds asked for since the last call, by clip name, and clears them.</summary>
    public List<string> TakeSounds()
    {
        var source = Ui.UI_AudioSource!;
        var taken = new List<(AudioClip Clip, float Volume)>();
        source.DrainOneShots(taken);
        return [.. taken.Select(s => s.Clip.name)];
    }

    /// <summary>Clicks a button found by its object name anywhere under the garage canvas.</summary>
    public void Click(string buttonName)
    {
        var go = Engine.Scenes.Active.Find(buttonName) ?? throw new InvalidOperationException("no object " + buttonName);
        var button = go.GetComponent<UiButton>() ?? throw new InvalidOperationException(buttonName + " is not a button");
        Assert.True(go.activeInHierarchy, buttonName + " is hidden");
        button.Click();
    }
}
