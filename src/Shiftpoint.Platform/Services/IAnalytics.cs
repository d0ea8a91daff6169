namespace Shiftpoint.Platform.Services;

/// <summary>The game-analytics service and its remote configuration.</summary>
public interface IAnalytics
{
    /// <summary>Starts the service; asking again is harmless.</summary>
    void Initialize();

    /// <summary>Whether a remote configuration has arrived.</summary>
    bool IsRemoteConfigsReady();

    /// <summary>The configured value of a key, or the default when the key is absent or nothing has arrived.</summary>
    string GetRemoteConfigsValueAsString(string key, string defaultValue);

    /// <summary>Raised each time a remote configuration arrives.</summary>
    event Action? OnRemoteConfigsUpdated;
}
