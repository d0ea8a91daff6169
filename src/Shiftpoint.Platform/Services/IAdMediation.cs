namespace Shiftpoint.Platform.Services;

/// <summary>
/// The ad-mediation network, rewarded-video format only. Every event is raised on the main
/// loop, between or inside frames, never from another thread.
/// </summary>
public interface IAdMediation
{
    void SetSdkKey(string key);

    void InitializeSdk();

    bool IsRewardedAdReady(string adUnitId);

    void LoadRewardedAd(string adUnitId);

    void ShowRewardedAd(string adUnitId);

    event Action<AdSdkConfiguration>? OnSdkInitializedEvent;

    event Action<string, AdInfo>? OnRewardedAdLoadedEvent;

    event Action<string, AdError>? OnRewardedAdLoadFailedEvent;

    event Action<string, AdInfo>? OnRewardedAdDisplayedEvent;

    event Action<string, AdInfo>? OnRewardedAdClickedEvent;

    event Action<string, AdInfo>? OnRewardedAdRevenuePaidEvent;

    event Action<string, AdInfo>? OnRewardedAdHiddenEvent;

    event Action<string, AdError, AdInfo>? OnRewardedAdFailedToDisplayEvent;

    event Action<string, AdReward, AdInfo>? OnRewardedAdReceivedRewardEvent;
}
