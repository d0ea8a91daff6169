using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Services;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Services;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Tests.Services;

/// <summary>The real garage, opened headless on a profile past its tutorial, with the wheel panel shown.</summary>
internal sealed class WheelKit
{
    public WheelKit()
    {
        Profile.SetInt(ProfileKeys.Tutorial, 1);
        Engine = GameBoot.CreateEngine(Profile, seed: 5);
        Engine.Scenes.LoadSceneNow(SceneNames.Garage);
        Loop = new HeadlessLoop(Engine);
        Loop.Frame();
        Garage.UI_LuckyWheelButton();
        Loop.Frame();
    }

    public MemoryKeyValueStore Profile { get; } = new();

    public Engine Engine { get; }

    public HeadlessLoop Loop { get; }

    public UiManagerGarage Garage => GarageDirectory.Of(Engine).Ui!;

    public LuckyWheelController Wheel => GarageDirectory.Of(Engine).Wheel!;

    public LocalAdNetwork Network => (LocalAdNetwork)Engine.Services.Get<IAdMediation>()!;

    public int Coins => Profile.GetInt(ProfileKeys.TotalCoin);

    public int Tickets => Profile.GetInt(ProfileKeys.TotalTicket);

    public int SoundsPlayed(Shiftpoint.Platform.Audio.AudioClip? clip) =>
        Garage.UI_AudioSource!.PendingOneShots.Count(s => s.Clip == clip);

    /// <summary>Starts a free spin whose draw lands on the given sector.</summary>
    public void SpinTo(int sector)
    {
        int seed = 0;
        while (new GameRandom(seed).Range(0, 8) != sector) seed++;
        Engine.Random.Reset(seed);
        Wheel.LuckyWheelTurned();
    }

    /// <summary>Runs frames while the wheel turns; returns how many it took.</summary>
    public int RunSpin()
    {
        int frames = 0;
        while (Wheel.LuckyWheelIsTurn && frames < 2000)
        {
            Loop.Frame();
            frames++;
        }
        return frames;
    }

    /// <summary>Asks for a video through a reward button and watches it to the end once it is there.</summary>
    public void WatchVideoFor(Action rewardButton)
    {
        rewardButton();
        Loop.Frame();
        if (Network.Showing is null)
        {
            Assert.True(Loop.RunUntil(Engine.Services.Get<AdsManager>()!.IsRewardedAdReady, 5f), "no ad loaded");
            rewardButton();
            Loop.Frame();
        }
        Assert.NotNull(Network.Showing);
        Loop.RunSeconds(Network.VideoSeconds + 0.1f);
        Network.CloseVideo();
        Loop.Frame();
    }
}
