using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Tests.Garage;

/// <summary>A memory profile that remembers every write, so a test sees writes of unchanged values too.</summary>
internal sealed class WriteCountingStore : IKeyValueStore
{
    private readonly MemoryKeyValueStore _inner = new();

    public List<string> Writes { get; } = [];

    public int GetInt(string key) => _inner.GetInt(key);

    public void SetInt(string key, int value)
    {
        Writes.Add(key);
        _inner.SetInt(key, value);
    }

    public string GetString(string key) => _inner.GetString(key);

    public void SetString(string key, string value)
    {
        Writes.Add(key);
        _inner.SetString(key, value);
    }

    public bool HasKey(string key) => _inner.HasKey(key);
}
