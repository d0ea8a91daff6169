using Shiftpoint.Platform.Cli;

namespace Shiftpoint.Platform;

/// <summary>
/// Where the log's lines go in a launch from a terminal. Every line goes to the log file; the
/// terminal shows the notices, the messages meant for the player, and the rest only when
/// asked (--verbose): the game's own diagnostic lines are for whoever looks into a problem,
/// not for the player's terminal. A line said again and again (some are, each frame) is
/// written once, with how often it came when another line follows.
/// </summary>
public sealed class GameLogOutput : ILogSink
{
    private readonly Lock _gate = new();
    private readonly TextWriter _terminal;
    private readonly bool _verbose;
    private readonly ILogSink? _file;
    private (LogSeverity Severity, string Line)? _last;
    private int _repeats;

    /// <param name="terminal">Where the player sees messages: stderr.</param>
    /// <param name="verbose">Show every line there, not only the notices.</param>
    /// <param name="file">The log file, or null when there is none.</param>
    public GameLogOutput(TextWriter terminal, bool verbose, ILogSink? file)
    {
        ArgumentNullException.ThrowIfNull(terminal);
        _terminal = terminal;
        _verbose = verbose;
        _file = file;
        Notices = new AsNotices(this);
    }

    /// <summary>This output taking every line as a notice: for parts whose every line the player must see (saving the profile failed, and saving again).</summary>
    public ILogSink Notices { get; }

    public void Write(LogSeverity severity, string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        lock (_gate)
        {
            if (_last == (severity, line))
            {
                _repeats++;
                return;
            }
            Flush();
            _last = (severity, line);
            Emit(severity, line);
        }
    }

    /// <summary>Writes the count of a line still being repeated; for the end of the launch.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            if (_repeats == 0 || _last is not { } last) return;
            Emit(LogSeverity.Normal, _repeats == 1 ? "(the line above came once more)" : $"(the line above came {_repeats} more times)", terminal: last.Severity == LogSeverity.Notice || _verbose);
            _repeats = 0;
        }
    }

    private void Emit(LogSeverity severity, string line, bool? terminal = null)
    {
        _file?.Write(severity, line);
        if (!(terminal ?? (severity == LogSeverity.Notice || _verbose))) return;
        string tag = severity switch
        {
            LogSeverity.Notice => "shiftpoint: ",
            LogSeverity.Error => "error: ",
            _ => "",
        };
        _terminal.WriteLine(tag + TerminalText.Escape(line));
    }

    private sealed class AsNotices(GameLogOutput output) : ILogSink
    {
        public void Write(LogSeverity severity, string line) => output.Write(LogSeverity.Notice, line);
    }
}
