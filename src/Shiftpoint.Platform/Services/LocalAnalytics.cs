using System.Text.Json;

namespace Shiftpoint.Platform.Services;

/// <summary>
/// Offline analytics: records nothing, and takes its remote configuration from
/// "remote-config.json" in the configuration folder. No file means no configuration has
/// arrived; a broken file is reported once and treated the same way.
/// </summary>
public sealed class LocalAnalytics : IAnalytics
{
    public const string FileName = "remote-config.json";

    private readonly string? _folder;
    private readonly GameLog? _log;
    private Dictionary<string, string>? _values;

    /// <param name="folder">The configuration folder; null for a game that never gets a configuration.</param>
    public LocalAnalytics(string? folder, GameLog? log = null)
    {
        _folder = folder;
        _log = log;
    }

    public bool IsInitialized { get; private set; }

    public event Action? OnRemoteConfigsUpdated;

    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        Refresh();
    }

    /// <summary>Reads the configuration file again, as a new remote configuration arriving.</summary>
    public void Refresh()
    {
        if (!IsInitialized) return;
        var json = JsonConfigFile.TryRead(_folder, FileName, _log);
        if (json is not { } obj)
        {
            _values = null;
            return;
        }
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in obj.EnumerateObject())
        {
            var text = p.Value.ValueKind switch
            {
                JsonValueKind.String => p.Value.GetString(),
                JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => p.Value.GetRawText(),
                _ => null,
            };
            if (text is not null) values[p.Name] = text;
        }
        _values = values;
        OnRemoteConfigsUpdated?.Invoke();
    }

    public bool IsRemoteConfigsReady() => _values is not null;

    public string GetRemoteConfigsValueAsString(string key, string defaultValue) =>
        _values is not null && _values.TryGetValue(key, out var v) ? v : defaultValue;
}
