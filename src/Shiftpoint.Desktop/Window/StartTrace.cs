using System.Diagnostics;

namespace Shiftpoint.Desktop.Window;

/// <summary>
/// Where a launch spends its time before the first picture: each step is marked as it ends,
/// and with --trace-start the list goes to stderr once the first frame is on screen, in
/// milliseconds from the moment the process started (so the runtime's own start counts too).
/// </summary>
public static class StartTrace
{
    private static readonly List<(string Step, long At)> Marks = new(16);
    private static bool s_printed;

    /// <summary>Print the steps at the first frame.</summary>
    public static bool Enabled { get; set; }

    /// <summary>Notes that a step has just ended; cheap enough to leave in every launch.</summary>
    public static void Mark(string step)
    {
        if (s_printed) return;
        lock (Marks) Marks.Add((step, Stopwatch.GetTimestamp()));
    }

    /// <summary>Marks the first frame and prints the list when asked to; later calls do nothing.</summary>
    public static void FirstFrame(TextWriter output)
    {
        if (s_printed) return;
        Mark("first frame on screen");
        s_printed = true;
        if (!Enabled) return;
        foreach (var line in Lines(ProcessStartTimestamp())) output.WriteLine(line);
    }

    /// <summary>One line per step: since process start, and since the step before.</summary>
    internal static IEnumerable<string> Lines(long processStart)
    {
        (string Step, long At)[] marks;
        lock (Marks) marks = [.. Marks];
        long previous = processStart;
        foreach (var (step, at) in marks)
        {
            yield return $"start-trace: {Ms(at - processStart),8:F1} ms  (+{Ms(at - previous),6:F1})  {step}";
            previous = at;
        }
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>The process's start on the stopwatch's clock (to the system's 10 ms tick).</summary>
    private static long ProcessStartTimestamp()
    {
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        return Stopwatch.GetTimestamp() - (long)(sinceStart.TotalSeconds * Stopwatch.Frequency);
    }
}
