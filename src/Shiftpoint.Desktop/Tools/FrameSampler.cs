using System.Diagnostics;

namespace Shiftpoint.Desktop.Tools;

/// <summary>
/// Frame times and managed allocations of a window run, counted from the end of its first
/// second (shader compiles, uploads and the JIT happen before). Storage is allocated up front
/// so the measurement itself adds nothing to the allocations it reports. Processor time is
/// taken too, for the calling thread (what cannot run in parallel) and for the whole process
/// (the rasterizer's threads included): unlike frame times, those hold up on a busy machine.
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
    private TimeSpan _cpuStart, _cpuEnd;
    private double _threadStart = double.NaN, _threadEnd = double.NaN;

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
        LastMs = ms;
        if (_steadyStart < 0)
        {
            if (now < WarmupSeconds) return;
            _steadyStart = now;
            _cpuStart = Environment.CpuUsage.TotalTime;
            _threadStart = ThreadCpuMs();
            _allocStart = GC.GetAllocatedBytesForCurrentThread();
            _allocEnd = _allocStart;
            return;
        }
        if (_count < _ms.Length) _ms[_count++] = ms;
        _allocEnd = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Call once after the last frame, on the thread that marked the frames.</summary>
    public void Finish()
    {
        if (_steadyStart < 0) return;
        _cpuEnd = Environment.CpuUsage.TotalTime;
        _threadEnd = ThreadCpuMs();
    }

    public double ProcessCpuMsPerFrame => _count > 0 && _cpuEnd > _cpuStart ? (_cpuEnd - _cpuStart).TotalMilliseconds / _count : 0;

    public double ThreadCpuMsPerFrame => _count > 0 && _threadEnd >= _threadStart ? (_threadEnd - _threadStart) / _count : 0;

    /// <summary>User plus system time of the calling thread in milliseconds; NaN where the kernel does not say.</summary>
    private static double ThreadCpuMs()
    {
        try
        {
            string stat = File.ReadAllText("/proc/thread-self/stat");
            // Fields after the command name, which is in parentheses and may hold spaces.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            long ticks = long.Parse(fields[11], System.Globalization.CultureInfo.InvariantCulture) + long.Parse(fields[12], System.Globalization.CultureInfo.InvariantCulture);
            return ticks * 10.0; // the kernel counts in hundredths of a second for user space
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return double.NaN;
        }
    }

    /// <summary>The time between the last two marks, warm-up frames included.</summary>
    public double LastMs { get; private set; }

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
