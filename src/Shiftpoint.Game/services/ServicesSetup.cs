using Shiftpoint.Platform;
using Shiftpoint.Platform.Services;

namespace Shiftpoint.Game.Services;

/// <summary>
/// Puts the outside services into a new engine: the local ad network, analytics with its
/// remote configuration, the local game services, and the ad service object, created before
/// any scene so that the first screen that asks for a video already finds it.
/// </summary>
public static class ServicesSetup
{
    /// <param name="configFolder">Where the player's ad settings and the remote configuration are read; null uses the built-in values and no remote configuration.</param>
    public static AdsManager Install(Engine engine, string? configFolder)
    {
        var network = engine.Services.Get<IAdMediation>() as LocalAdNetwork ?? new LocalAdNetwork(engine.Log);
        engine.Services.Set<IAdMediation>(network);
        if (engine.Services.Get<IAnalytics>() is null) engine.Services.Set<IAnalytics>(new LocalAnalytics(configFolder, engine.Log));
        var social = engine.Services.Get<IGameServices>() as LocalGameServices ?? new LocalGameServices();
        engine.Services.Set<IGameServices>(social);

        var settings = AdSettings.Load(configFolder, engine.Log);
        var owner = new GameObject("AdsManager");
        var ads = new AdsManager { mediationSdkKey = settings.AccountKey, rewardedID = settings.RewardedUnitId };
        owner.AddComponent(ads);
        engine.Services.Set(ads);
        RewardedVideoOverlay.Create(owner, network);
        GameServicesOverlay.Create(owner, social);
        // Joining the scene wakes the service: it starts the network and marks itself to survive loads.
        engine.Scenes.Active.Adopt(owner);
        return ads;
    }
}
