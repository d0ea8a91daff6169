namespace Shiftpoint.Platform.Storage;

/// <summary>A store that lives as long as the process: tests, and the fallback when no file can be written.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);

    public int GetInt(string key) => _ints.TryGetValue(key, out var v) ? v : 0;

    public void SetInt(string key, int value)
    {
        _texts.Remove(key);
        _ints[key] = value;
    }

    public string GetString(string key) => _texts.TryGetValue(key, out var v) ? v : "";

    public void SetString(string key, string value)
    {
        _ints.Remove(key);
        _texts[key] = value ?? "";
    }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _texts.ContainsKey(key);

    public int AddInt(string key, int amount)
    {
        var sum = SaturatingInt.Add(GetInt(key), amount);
        SetInt(key, sum);
        return sum;
    }

    public bool TryTakeInt(string key, int amount)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(amount);
        var held = GetInt(key);
        if (held < amount)
        {
            return false;
        }

        SetInt(key, held - amount);
        return true;
    }

    /// <summary>Nothing can fail half-way in memory, so the group simply runs.</summary>
    public void WriteGroup(Action<IKeyValueStore> writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        writes(this);
    }

    public IEnumerable<string> Keys => _ints.Keys.Concat(_texts.Keys);
}
