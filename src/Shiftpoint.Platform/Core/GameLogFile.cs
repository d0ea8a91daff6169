using System.Globalization;
using System.Text;

namespace Shiftpoint.Platform;

/// <summary>
/// The log of one launch, kept in a file in the user's state folder so that what the game said
/// can be read after it closed. <see cref="FileName"/> holds this launch; the launch before is
/// moved to <see cref="PreviousFileName"/>. Past <see cref="MaxBytes"/> the file is moved there
/// too and started again, so the two together never take much more than twice that.
/// </summary>
public sealed class GameLogFile : ILogSink, IDisposable
{
    public const string FileName = "shiftpoint.log";
    public const string PreviousFileName = "shiftpoint.log.1";
    public const long MaxBytes = 1024 * 1024;

    private readonly Lock _gate = new();
    private readonly string _path;
    private readonly string _previous;
    private readonly long _maxBytes;
    private readonly TimeProvider _clock;
    private readonly long _started;
    private FileStream? _file;

    private GameLogFile(string folder, TimeProvider clock, long maxBytes)
    {
        _path = Path.Combine(folder, FileName);
        _previous = Path.Combine(folder, PreviousFileName);
        _maxBytes = maxBytes;
        _clock = clock;
        _started = clock.GetTimestamp();
    }

    public string FilePath => _path;

    /// <summary>
    /// Starts this launch's log in the folder (made when missing), the last launch's moved
    /// aside; null, with the reason in one line, when the folder cannot take it.
    /// </summary>
    public static GameLogFile? Start(string folder, TimeProvider clock, out string? problem, long maxBytes = MaxBytes)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(clock);
        var log = new GameLogFile(folder, clock, maxBytes);
        try
        {
            Directory.CreateDirectory(folder);
            log.Begin();
            problem = null;
            return log;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"the log cannot be kept in {Cli.TerminalText.Escape(folder)} ({e.GetType().Name}); it goes nowhere this launch";
            return null;
        }
    }

    public void Write(LogSeverity severity, string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        lock (_gate)
        {
            if (_file is null) return;
            double seconds = _clock.GetElapsedTime(_started).TotalSeconds;
            string tag = severity switch
            {
                LogSeverity.Error => "error: ",
                LogSeverity.Notice => "notice: ",
                _ => "",
            };
            // One line a line: a name or a path with a line break in it cannot forge another.
            byte[] bytes = Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture, $"{seconds,9:F3} {tag}{Cli.TerminalText.Escape(line)}\n"));
            try
            {
                if (_file.Length + bytes.Length > _maxBytes) Begin();
                _file!.Write(bytes);
                _file.Flush();
            }
            catch (IOException)
            {
                // A full disk ends the log, not the game.
                _file?.Dispose();
                _file = null;
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    /// <summary>Moves what the file holds aside and starts it again with a line saying when.</summary>
    private void Begin()
    {
        _file?.Dispose();
        _file = null;
        if (File.Exists(_path)) File.Move(_path, _previous, overwrite: true);
        // Shared, so a second copy of the game can move it aside in turn; it goes on in the moved file.
        _file = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        string header = string.Create(CultureInfo.InvariantCulture, $"Shiftpoint log, started {_clock.GetUtcNow():yyyy-MM-dd HH:mm:ss} UTC\n");
        _file.Write(Encoding.UTF8.GetBytes(header));
        _file.Flush();
    }
}
