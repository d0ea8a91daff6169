namespace Shiftpoint.Desktop.Rendering;

/// <summary>
/// The clean-up of a GPU cache: counts drawn frames and, every <see cref="StaleFrames"/> of
/// them, releases the entries nothing has used for that long, without allocating.
/// </summary>
internal sealed class GpuSweep
{
    /// <summary>Ten seconds at 60 frames per second: long enough that nothing on screen blinks out.</summary>
    public const int StaleFrames = 600;

    private readonly List<int> _stale = new(256);

    public int Frame { get; private set; }

    /// <summary>Call once per drawn frame with the cache's table.</summary>
    public void Sweep<T>(Dictionary<int, T> entries, Func<T, int> lastUsed, Action<T> release)
    {
        if (++Frame % StaleFrames != 0) return;
        foreach (var (id, e) in entries)
            if (Frame - lastUsed(e) >= StaleFrames) _stale.Add(id);
        foreach (int id in _stale)
        {
            release(entries[id]);
            entries.Remove(id);
        }
        _stale.Clear();
    }
}
