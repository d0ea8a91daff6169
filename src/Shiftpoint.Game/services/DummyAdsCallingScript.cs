using Shiftpoint.Platform;

namespace Shiftpoint.Game.Services;

/// <summary>
/// Buttons of an ad test panel: nothing in the game calls it. Rewarded videos go through the
/// ad service, every other format to the second network's adapter when a scene has one.
/// </summary>
public sealed class DummyAdsCallingScript : Component
{
    private AdsManager? _ads;
    private MediationHandler? _handler;

    protected override void Start()
    {
        _ads = engine.Services.Get<AdsManager>();
        _handler = engine.Scenes.Active.FindObjectOfType<MediationHandler>();
    }

    public void ShowRewardedVideo()
    {
        if (_ads is null) return;
        if (_ads.IsRewardedAdReady())
        {
            _ads.ShowRewardedAd(GiveRewardAfterRewardedAdClosed);
            return;
        }
        _ads.InitializeRewardedAds();
        if (_handler is null) return;
        if (_handler.IsRewardedAdReady()) _handler.ShowRewardedVideo(GiveRewardAfterRewardedAdClosed);
        else _handler.LoadRewardedVideo();
    }

    public void ShowInterstitial()
    {
        if (_handler is null) return;
        if (_handler.IsInterstitialAdReady()) _handler.ShowInterstitial();
        else _handler.LoadInterstitial();
    }

    public void ShowMediumBanner()
    {
        if (_handler is not null && !_handler.isMediumBannerReady()) _handler.LoadMediumBanner();
    }

    public void HideMediumBanner() => _handler?.HideMediumBannerEvent();

    public void ShowSmallBanner()
    {
        if (_handler is not null && !_handler.IsSmallBannerReady()) _handler.LoadSmallBanner();
    }

    public void HideSmallBanner() => _handler?.HideSmallBannerEvent();

    public void ShowAppOpen() => _handler?.ShowAppOpenAd();

    public void LoadAppOpen() => _handler?.LoadAppOpen();

    private void GiveRewardAfterRewardedAdClosed() => Debug.Log("Reward given successfully!");
}
