namespace Shiftpoint.Platform.Services;

/// <summary>
/// An offline ad network. Start-up and loads complete after short delays of the time handed to
/// <see cref="Tick"/>, so tests step them like any other frame work. A shown video runs for a
/// fixed length; watching it to the end grants the reward, closing it at any time hides it.
/// One unit holds at most one ad, which is used up by being shown.
/// </summary>
public sealed class LocalAdNetwork : IAdMediation
{
    public const float DefaultStartSeconds = 0.3f;
    public const float DefaultLoadSeconds = 1.5f;
    public const float DefaultVideoSeconds = 6f;
    private const string NetworkName = "Local";

    private readonly Dictionary<string, float> _loading = new(StringComparer.Ordinal);
    private readonly HashSet<string> _ready = new(StringComparer.Ordinal);
    private readonly GameLog? _log;
    private string _key = "";
    private bool _initAsked;
    private bool _initialized;
    private float _initLeft;

    public LocalAdNetwork(GameLog? log = null, float startSeconds = DefaultStartSeconds, float loadSeconds = DefaultLoadSeconds, float videoSeconds = DefaultVideoSeconds)
    {
        _log = log;
        StartSeconds = startSeconds;
        LoadSeconds = loadSeconds;
        VideoSeconds = videoSeconds;
    }

    public float StartSeconds { get; }

    public float LoadSeconds { get; }

    public float VideoSeconds { get; }

    public bool IsInitialized => _initialized;

    /// <summary>The video on screen, or null.</summary>
    public RewardedVideo? Showing { get; private set; }

    /// <summary>Loads started so far, for tests of who asks for ads and when.</summary>
    public int LoadsStarted { get; private set; }

    public event Action<AdSdkConfiguration>? OnSdkInitializedEvent;
    public event Action<string, AdInfo>? OnRewardedAdLoadedEvent;
    public event Action<string, AdError>? OnRewardedAdLoadFailedEvent;
    public event Action<string, AdInfo>? OnRewardedAdDisplayedEvent;
    public event Action<string, AdInfo>? OnRewardedAdClickedEvent;
    public event Action<string, AdInfo>? OnRewardedAdRevenuePaidEvent;
    public event Action<string, AdInfo>? OnRewardedAdHiddenEvent;
    public event Action<string, AdError, AdInfo>? OnRewardedAdFailedToDisplayEvent;
    public event Action<string, AdReward, AdInfo>? OnRewardedAdReceivedRewardEvent;

    public void SetSdkKey(string key) => _key = key ?? "";

    public void InitializeSdk()
    {
        if (_initAsked) return;
        if (string.IsNullOrWhiteSpace(_key))
        {
            // A real network refuses to start without an account; so does this one.
            _log?.LogError("ads: no account key is set; rewarded videos stay off");
            return;
        }
        _initAsked = true;
        _initLeft = StartSeconds;
    }

    public bool IsRewardedAdReady(string adUnitId) => _ready.Contains(adUnitId ?? "");

    public void LoadRewardedAd(string adUnitId)
    {
        adUnitId ??= "";
        if (!_initAsked || adUnitId.Length == 0)
        {
            OnRewardedAdLoadFailedEvent?.Invoke(adUnitId, new AdError(-1, "The network has not been started."));
            return;
        }
        if (_ready.Contains(adUnitId) || _loading.ContainsKey(adUnitId)) return;
        _loading[adUnitId] = LoadSeconds;
        LoadsStarted++;
    }

    public void ShowRewardedAd(string adUnitId)
    {
        adUnitId ??= "";
        if (Showing is not null || !_ready.Remove(adUnitId))
        {
            OnRewardedAdFailedToDisplayEvent?.Invoke(adUnitId, new AdError(-2, "No ad is ready to show."), Info(adUnitId));
            return;
        }
        Showing = new RewardedVideo(adUnitId, VideoSeconds);
        OnRewardedAdDisplayedEvent?.Invoke(adUnitId, Info(adUnitId));
    }

    /// <summary>Advances start-up, loads and, while someone can watch it, the video on screen.</summary>
    /// <param name="seconds">Real time since the last tick.</param>
    /// <param name="watching">False while the video cannot be seen (the window is in the background): it holds still.</param>
    public void Tick(float seconds, bool watching = true)
    {
        seconds = MathF.Max(0f, seconds);
        if (_initAsked && !_initialized)
        {
            _initLeft -= seconds;
            if (_initLeft <= 0f)
            {
                _initialized = true;
                OnSdkInitializedEvent?.Invoke(new AdSdkConfiguration("ZZ"));
            }
        }

        if (_loading.Count > 0)
        {
            foreach (var unit in _loading.Keys.ToArray())
            {
                float left = _loading[unit] - seconds;
                if (left > 0f)
                {
                    _loading[unit] = left;
                    continue;
                }
                _loading.Remove(unit);
                _ready.Add(unit);
                OnRewardedAdLoadedEvent?.Invoke(unit, Info(unit));
            }
        }

        var video = Showing;
        if (video is not null && watching && !video.Rewarded)
        {
            video.WatchedSeconds = MathF.Min(video.LengthSeconds, video.WatchedSeconds + seconds);
            if (video.WatchedSeconds >= video.LengthSeconds - 1e-4f)
            {
                video.Rewarded = true;
                OnRewardedAdRevenuePaidEvent?.Invoke(video.AdUnitId, Info(video.AdUnitId));
                OnRewardedAdReceivedRewardEvent?.Invoke(video.AdUnitId, new AdReward("reward", 1), Info(video.AdUnitId));
            }
        }
    }

    /// <summary>The player clicked the video itself; the local network has nowhere to send them.</summary>
    public void ClickVideo()
    {
        if (Showing is { } video) OnRewardedAdClickedEvent?.Invoke(video.AdUnitId, Info(video.AdUnitId));
    }

    /// <summary>The player closed the video: it is hidden, paid or not.</summary>
    public void CloseVideo()
    {
        var video = Showing;
        if (video is null) return;
        Showing = null;
        OnRewardedAdHiddenEvent?.Invoke(video.AdUnitId, Info(video.AdUnitId));
    }

    private static AdInfo Info(string unit) => new(unit, NetworkName, 0d);
}
