using Shiftpoint.Platform;
using Shiftpoint.Platform.Services;

namespace Shiftpoint.Game.Services;

/// <summary>
/// Starts analytics and listens for its remote configuration. The game reads the one value it
/// needs when it needs it (the ad switch), so an update by itself changes nothing.
/// </summary>
public sealed class AnalyticsInit : Component
{
    private IAnalytics? _analytics;

    protected override void OnEnable()
    {
        _analytics = engine.Services.Get<IAnalytics>();
        if (_analytics is not null) _analytics.OnRemoteConfigsUpdated += MyOnRemoteConfigsUpdateFunction;
    }

    protected override void Start() => _analytics?.Initialize();

    protected override void OnDisable()
    {
        if (_analytics is not null) _analytics.OnRemoteConfigsUpdated -= MyOnRemoteConfigsUpdateFunction;
    }

    public static void MyOnRemoteConfigsUpdateFunction() { }
}
