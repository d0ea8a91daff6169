using Shiftpoint.Platform;
using Shiftpoint.Platform.Services;

namespace Shiftpoint.Game.Services;

/// <summary>
/// The game's one way to ads: starts the ad network, keeps a rewarded video loaded on demand
/// and shows one when a screen asks, holding on to the action that pays the reward. Lives for
/// the whole run, across scene loads; the screens reach it through the engine's services.
/// </summary>
public sealed class AdsManager : Component
{
    /// <summary>The action of the last rewarded ad actually shown; replaced by the next one, never cleared.</summary>
    public Constants.RewardUserDelegate? NotifyReward { get; private set; }

    /// <summary>The ad network's account key; filled from the settings, never logged.</summary>
    public string mediationSdkKey = "";

    /// <summary>The rewarded video unit every rewarded call names; filled from the settings.</summary>
    public string rewardedID = "";

    private IAdMediation? _sdk;
    private bool _rewardedEventsBound;

    protected override void Awake()
    {
        _sdk = engine.Services.Get<IAdMediation>();
        if (_sdk is not null)
        {
            _sdk.OnSdkInitializedEvent += OnSdkInitialized;
            _sdk.SetSdkKey(mediationSdkKey);
            _sdk.InitializeSdk();
        }
        DontDestroyOnLoad(gameObject);
        engine.Services.Get<IAnalytics>()?.Initialize();
    }

    protected override void OnDestroy()
    {
        if (_sdk is not null)
        {
            _sdk.OnSdkInitializedEvent -= OnSdkInitialized;
            if (_rewardedEventsBound) UnbindRewardedEvents(_sdk);
        }
    }

    private void OnSdkInitialized(AdSdkConfiguration configuration) => InitializeRewardedAds();

    public void InitializeRewardedAds()
    {
        if (_sdk is null) return;
        if (!_rewardedEventsBound)
        {
            _rewardedEventsBound = true;
            _sdk.OnRewardedAdLoadedEvent += OnRewardedAdLoadedEvent;
            _sdk.OnRewardedAdLoadFailedEvent += OnRewardedAdLoadFailedEvent;
            _sdk.OnRewardedAdDisplayedEvent += OnRewardedAdDisplayedEvent;
            _sdk.OnRewardedAdClickedEvent += OnRewardedAdClickedEvent;
            _sdk.OnRewardedAdRevenuePaidEvent += OnRewardedAdRevenuePaidEvent;
            _sdk.OnRewardedAdHiddenEvent += OnRewardedAdHiddenEvent;
            _sdk.OnRewardedAdFailedToDisplayEvent += OnRewardedAdFailedToDisplayEvent;
            _sdk.OnRewardedAdReceivedRewardEvent += OnRewardedAdReceivedRewardEvent;
        }
        LoadRewardedAd();
    }

    private void UnbindRewardedEvents(IAdMediation sdk)
    {
        sdk.OnRewardedAdLoadedEvent -= OnRewardedAdLoadedEvent;
        sdk.OnRewardedAdLoadFailedEvent -= OnRewardedAdLoadFailedEvent;
        sdk.OnRewardedAdDisplayedEvent -= OnRewardedAdDisplayedEvent;
        sdk.OnRewardedAdClickedEvent -= OnRewardedAdClickedEvent;
        sdk.OnRewardedAdRevenuePaidEvent -= OnRewardedAdRevenuePaidEvent;
        sdk.OnRewardedAdHiddenEvent -= OnRewardedAdHiddenEvent;
        sdk.OnRewardedAdFailedToDisplayEvent -= OnRewardedAdFailedToDisplayEvent;
        sdk.OnRewardedAdReceivedRewardEvent -= OnRewardedAdReceivedRewardEvent;
    }

    private void LoadRewardedAd()
    {
        if (_sdk is not null && !_sdk.IsRewardedAdReady(rewardedID)) _sdk.LoadRewardedAd(rewardedID);
    }

    public bool IsRewardedAdReady() => _sdk is not null && _sdk.IsRewardedAdReady(rewardedID);

    /// <summary>Ads are on unless a remote configuration has arrived whose "ShowAds" is not exactly "1".</summary>
    public bool IsAdShow()
    {
        var analytics = engine.Services.Get<IAnalytics>();
        if (analytics is null || !analytics.IsRemoteConfigsReady()) return true;
        return analytics.GetRemoteConfigsValueAsString("ShowAds", "1") == "1";
    }

    /// <summary>
    /// Shows a rewarded video when one is ready; the action runs once if the player watches it
    /// to the end. With no video ready a load is asked for and the request is dropped: the
    /// player taps again once it has loaded.
    /// </summary>
    public void ShowRewardedAd(Constants.RewardUserDelegate _delegate)
    {
        if (!IsAdShow()) return;
        if (!IsRewardedAdReady())
        {
            InitializeRewardedAds();
            return;
        }
        NotifyReward = _delegate;
        _sdk!.ShowRewardedAd(rewardedID);
    }

    public void ShowRewardedAdTest() => ShowRewardedAd(GiveRewardNow);

    private void GiveRewardNow() { }

    private void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward, AdInfo adInfo) => NotifyReward?.Invoke();

    // A failed load is not retried and a closed video does not start the next load: the next
    // request that finds nothing ready asks for one.
    private void OnRewardedAdLoadedEvent(string adUnitId, AdInfo adInfo) { }

    private void OnRewardedAdLoadFailedEvent(string adUnitId, AdError errorInfo) { }

    private void OnRewardedAdDisplayedEvent(string adUnitId, AdInfo adInfo) { }

    private void OnRewardedAdClickedEvent(string adUnitId, AdInfo adInfo) { }

    private void OnRewardedAdRevenuePaidEvent(string adUnitId, AdInfo adInfo) { }

    private void OnRewardedAdHiddenEvent(string adUnitId, AdInfo adInfo) { }

    private void OnRewardedAdFailedToDisplayEvent(string adUnitId, AdError errorInfo, AdInfo adInfo) { }
}
