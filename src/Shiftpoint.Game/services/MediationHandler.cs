using Shiftpoint.Platform;

namespace Shiftpoint.Game.Services;

/// <summary>
/// The adapter slot for a second ad network. The game ships none; the type stays so that a
/// network can be plugged in without touching the screens that ask for ads.
/// </summary>
public abstract class MediationHandler : Component
{
    public enum AdLoadingStatus
    {
        NotLoaded = 0,
        Loading = 1,
        Loaded = 2,
        NoInventory = 3,
    }

    // Each plugged-in network keeps its own formats' loading states.
    public AdLoadingStatus iAdStatus;
    public AdLoadingStatus vAdStatus;
    public AdLoadingStatus rAdStatus;
    public AdLoadingStatus sbAdStatus;
    public AdLoadingStatus mbAdStatus;
    public AdLoadingStatus rewardedInterstitialStatus;

    public abstract void LoadSmallBanner();

    public abstract void HideSmallBannerEvent();

    public abstract void LoadMediumBanner();

    public abstract void HideMediumBannerEvent();

    public abstract bool isMediumBannerReady();

    public abstract bool IsRewardedAdReady();

    public abstract bool IsInterstitialAdReady();

    public abstract void LoadInterstitial();

    public abstract bool isBannerDisplayed();

    public abstract bool IsSmallBannerReady();

    public abstract void ShowAppOpenAd();

    public abstract void LoadAppOpen();

    public abstract void LoadRewardedVideo();

    public abstract void ShowInterstitial();

    public abstract void ShowRewardedVideo(Constants.RewardUserDelegate _delegate);
}
