using System.Diagnostics;

namespace Shiftpoint.Desktop;

/// <summary>
/// Frame times and managed allocations of a window run, counted from the end of its first
/// second (shader compiles, uploads and the JIT happen before). Storage is allocated up front
/// so the measurement itself adds nothing to the allocations it reports.
/// </summary>
internal sealed class FrameSampler
{
    private const double WarmupSeconds = 1.0;

    private readonly double[] _ms;
    private readonly Stopwatch _clock = new();
    private double _last;
    private double _steadyStart = -1;
    private long _allocStart;
    private long _allocEnd;
    private int _count;

    public FrameSampler(int capacity) => _ms = new double[capacity];

    public double Elapsed => _clock.Elapsed.TotalSeconds;

    public void Start()
    {
        _clock.Restart();
        _last = 0;
    }

    /// <summary>Call once per frame, right after the picture was handed to the screen.</summary>
    public void Mark()
    {
        double now = _clock.Elapsed.TotalSeconds;
        double ms = (now - _last) * 1000.0;
        _last = now;
        if (_steadyStart < 0)
        {
            if (now < WarmupSeconds) return;
            _steadyStart = now;
            _allocStart = GC.GetAllocatedBytesForCurrentThread();
            _allocEnd = _allocStart;
            return;
        }
        if (_count < _ms.Length) _ms[_count++] = ms;
        _allocEnd = GC.GetAllocatedBytesForCurrentThread();
    }

    public int SteadyFrames => _count;

    public double FramesPerSecond => _count > 0 ? _count / (_last - _steadyStart) : 0;

    public double AllocatedBytesPerFrame => _count > 0 ? (double)(_allocEnd - _allocStart) / _count : 0;

    public double MedianMs => Sorted() is { Length: > 0 } s ? s[s.Length / 2] : 0;

    public double WorstMs => Sorted() is { Length: > 0 } s ? s[^1] : 0;

    private double[] Sorted()
    {
        var s = _ms.AsSpan(0, _count).ToArray();
        Array.Sort(s);
        return s;
    }
}
