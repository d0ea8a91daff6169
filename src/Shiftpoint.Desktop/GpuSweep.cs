namespace Shiftpoint.Desktop;

/// <summary>
/// The clock of a GPU cache's clean-up: counts drawn frames, says when a sweep is due and which
/// entries went unused too long, and keeps the list of those to release without allocating.
/// </summary>
internal sealed class GpuSweep
{
    /// <summary>Ten seconds at 60 frames per second: long enough that nothing on screen blinks out.</summary>
    public const int StaleFrames = 600;

    private readonly List<int> _marked = new(256);

    public int Frame { get; private set; }

    public IReadOnlyList<int> Marked => _marked;

    /// <summary>Advances the frame; true once every <see cref="StaleFrames"/> frames.</summary>
    public bool Due() => ++Frame % StaleFrames == 0;

    public bool Stale(int lastUsed) => Frame - lastUsed >= StaleFrames;

    public void Mark(int id) => _marked.Add(id);

    public void Clear() => _marked.Clear();
}
