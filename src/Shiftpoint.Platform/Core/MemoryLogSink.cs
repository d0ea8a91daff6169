namespace Shiftpoint.Platform;

/// <summary>Keeps every line, for tests and for the simulator's quiet runs.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogSeverity Severity, string Line)> _lines = [];

    public IReadOnlyList<(LogSeverity Severity, string Line)> Lines => _lines;

    public int Capacity { get; set; } = 10_000;

    public void Write(LogSeverity severity, string line)
    {
        // A per-frame diagnostic must not grow memory without bound in long runs.
        if (_lines.Count >= Capacity) _lines.RemoveAt(0);
        _lines.Add((severity, line));
    }

    public void Clear() => _lines.Clear();
}
