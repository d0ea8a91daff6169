namespace Shiftpoint.Platform;

public enum LogSeverity
{
    Normal,
    Error,

    /// <summary>
    /// A one-line message the player must see (a settings file ignored, no sound device):
    /// the desktop shows it on the terminal whatever the verbosity, where the other lines only
    /// go to the log file.
    /// </summary>
    Notice,
}

/// <summary>Receives diagnostic lines; the desktop writes them to stderr, tests keep them.</summary>
public interface ILogSink
{
    void Write(LogSeverity severity, string line);
}

/// <summary>The platform log. Nothing in the game depends on what it says.</summary>
public sealed class GameLog
{
    private ILogSink? _sink;

    public GameLog(ILogSink? sink = null) => _sink = sink;

    public void SetSink(ILogSink? sink) => _sink = sink;

    public void Log(string line) => _sink?.Write(LogSeverity.Normal, line);

    public void LogError(string line) => _sink?.Write(LogSeverity.Error, line);

    public void Notice(string line) => _sink?.Write(LogSeverity.Notice, line);
}
