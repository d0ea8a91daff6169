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

    public static AdLoadingStatus iAdStatus;
    public static AdLoadingStatus vAdStatus;
    public static AdLoadingStatus rAdStatus;
    public static AdLoadingStatus sbAdStatus;
    public static AdLoadingStatus mbAdStatus;
    public static AdLoadingStatus rewardedInterstitialStatus;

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
