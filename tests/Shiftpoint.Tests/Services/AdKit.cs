using System.Numerics;
using Shiftpoint.Game.Services;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Services;
using Shiftpoint.Platform.Storage;
using Shiftpoint.Platform.UI;
using Shiftpoint.Tests.Storage;

namespace Shiftpoint.Tests.Services;

/// <summary>The real game booted headless on the start scene, with its own configuration folder.</summary>
internal sealed class AdKit : IDisposable
{
    private readonly TempFolder _folder = new();

    public AdKit(string? remoteConfig = null, string? adSettings = null)
    {
        CarryOverState.ResetForNewProcess();
        if (remoteConfig is not null) File.WriteAllText(_folder.File(LocalAnalytics.FileName), remoteConfig);
        if (adSettings is not null) File.WriteAllText(_folder.File(AdSettings.FileName), adSettings);
        Profile = new MemoryKeyValueStore();
        Engine = GameBoot.CreateEngine(Profile, seed: 1, log: Log, configFolder: _folder.Path);
        Engine.Scenes.LoadSceneNow(0);
        Loop = new HeadlessLoop(Engine);
    }

    public MemoryLogSink Log { get; } = new();

    public MemoryKeyValueStore Profile { get; }

    public Engine Engine { get; }

    public HeadlessLoop Loop { get; }

    public string Folder => _folder.Path;

    public AdsManager Ads => Engine.Services.Get<AdsManager>()!;

    public LocalAdNetwork Network => (LocalAdNetwork)Engine.Services.Get<IAdMediation>()!;

    public RewardedVideoOverlay Overlay => Ads.GetComponent<RewardedVideoOverlay>()!;

    public void WaitForAd() => Assert.True(Loop.RunUntil(Ads.IsRewardedAdReady, 5f), "no ad loaded within 5 s");

    /// <summary>Runs until the video on screen has played to its end, and one frame more.</summary>
    public void WatchToEnd()
    {
        Assert.True(Overlay.IsShowing, "no video on screen");
        Loop.RunSeconds(Network.VideoSeconds);
        Loop.Frame();
    }

    /// <summary>Presses and releases the pointer over the middle of an element, as a player's click.</summary>
    public void Click(UiRect element)
    {
        var at = element.GetCanvasBox().Center * UiCanvas.ScaleFor(Engine.ScreenWidth, Engine.ScreenHeight);
        Engine.Input.SetPointer(at, true);
        Loop.Frame();
        Engine.Input.SetPointer(at, false);
        Loop.Frame();
    }

    public void Dispose() => _folder.Dispose();
}
