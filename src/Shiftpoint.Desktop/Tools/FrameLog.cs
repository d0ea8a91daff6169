using System.Globalization;

namespace Shiftpoint.Desktop.Tools;

/// <summary>
/// One row per frame of a window run: where its time went (the game's update, building and
/// submitting the picture, handing it to the screen) and what happened in it (collections,
/// shader warm-up, the player's gear, nitro and place). Rows are kept in arrays made up front
/// so the log adds nothing to the allocations it sits beside; written out once at the end.
/// </summary>
internal sealed class FrameLog
{
    private readonly double[] _at, _frameMs, _updateMs, _drawMs, _presentMs;
    private readonly int[] _gen0, _gen1, _gen2, _prewarm, _gear, _rank;
    private readonly bool[] _nitro;
    private readonly double[] _jitMs, _mainJitMs, _gcPauseMs;
    private readonly long[] _jitted;
    private int _count;

    public FrameLog(int capacity)
    {
        _at = new double[capacity];
        _frameMs = new double[capacity];
        _updateMs = new double[capacity];
        _drawMs = new double[capacity];
        _presentMs = new double[capacity];
        _gen0 = new int[capacity];
        _gen1 = new int[capacity];
        _gen2 = new int[capacity];
        _prewarm = new int[capacity];
        _gear = new int[capacity];
        _rank = new int[capacity];
        _nitro = new bool[capacity];
        _jitMs = new double[capacity];
        _mainJitMs = new double[capacity];
        _gcPauseMs = new double[capacity];
        _jitted = new long[capacity];
    }

    /// <summary>The window loop's own split of the frame in progress.</summary>
    public double UpdateMs { get; set; }

    public double DrawMs { get; set; }

    public double PresentMs { get; set; }

    public void Add(double at, double frameMs, int prewarmRemaining, int gear, int rank, bool nitro)
    {
        if (_count >= _at.Length) return;
        int i = _count++;
        _at[i] = at;
        _frameMs[i] = frameMs;
        _updateMs[i] = UpdateMs;
        _drawMs[i] = DrawMs;
        _presentMs[i] = PresentMs;
        _gen0[i] = GC.CollectionCount(0);
        _gen1[i] = GC.CollectionCount(1);
        _gen2[i] = GC.CollectionCount(2);
        _prewarm[i] = prewarmRemaining;
        _gear[i] = gear;
        _rank[i] = rank;
        _nitro[i] = nitro;
        _jitMs[i] = System.Runtime.JitInfo.GetCompilationTime(currentThread: false).TotalMilliseconds;
        _mainJitMs[i] = System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds;
        _jitted[i] = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false);
        _gcPauseMs[i] = GC.GetTotalPauseDuration().TotalMilliseconds;
    }

    /// <summary>Tab-separated rows; the collection columns count collections since the frame before.</summary>
    public void Write(TextWriter w)
    {
        var c = CultureInfo.InvariantCulture;
        w.WriteLine("frame\tatS\tframeMs\tupdateMs\tdrawMs\tpresentMs\tgen0\tgen1\tgen2\tprewarmLeft\tgear\trank\tnitro\tjitMethods\tjitMs\tmainJitMs\tgcPauseMs");
        for (int i = 0; i < _count; i++)
        {
            int d0 = i > 0 ? _gen0[i] - _gen0[i - 1] : 0;
            int d1 = i > 0 ? _gen1[i] - _gen1[i - 1] : 0;
            int d2 = i > 0 ? _gen2[i] - _gen2[i - 1] : 0;
            long jitted = i > 0 ? _jitted[i] - _jitted[i - 1] : 0;
            double jitMs = i > 0 ? _jitMs[i] - _jitMs[i - 1] : 0;
            double mainJitMs = i > 0 ? _mainJitMs[i] - _mainJitMs[i - 1] : 0;
            double pauseMs = i > 0 ? _gcPauseMs[i] - _gcPauseMs[i - 1] : 0;
            w.WriteLine(string.Create(c, $"{i}\t{_at[i]:F4}\t{_frameMs[i]:F3}\t{_updateMs[i]:F3}\t{_drawMs[i]:F3}\t{_presentMs[i]:F3}\t{d0}\t{d1}\t{d2}\t{_prewarm[i]}\t{_gear[i]}\t{_rank[i]}\t{(_nitro[i] ? 1 : 0)}\t{jitted}\t{jitMs:F3}\t{mainJitMs:F3}\t{pauseMs:F3}"));
        }
    }
}
