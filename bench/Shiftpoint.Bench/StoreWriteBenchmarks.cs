using BenchmarkDotNet.Attributes;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Bench;

/// <summary>What one profile write and read cost on the game's main loop, on a real file.</summary>
[MemoryDiagnoser]
public class StoreWriteBenchmarks
{
    private string _folder = "";
    private SqliteKeyValueStore _store = null!;
    private int _value;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "shiftpoint-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _store = new SqliteKeyValueStore(Path.Combine(_folder, "profile.db"));
        _store.SetString("PLAYER NAME", "Ria");
        _store.SetInt("TOTAL COIN", 2000);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void SetInt() => _store.SetInt("TOTAL COIN", ++_value);

    [Benchmark]
    public void SetString() => _store.SetString("PLAYER NAME", (++_value & 1) == 0 ? "Ria" : "Ria the second");

    [Benchmark]
    public int GetInt() => _store.GetInt("TOTAL COIN");

    [Benchmark]
    public bool HasKey() => _store.HasKey("TUTORIAL");

    /// <summary>The game's own pattern: read the balance, add the prize, write it back.</summary>
    [Benchmark]
    public void ReadModifyWrite() => _store.SetInt("TOTAL COIN", _store.GetInt("TOTAL COIN") + 1);
}
