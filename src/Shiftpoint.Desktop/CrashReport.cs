using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Shiftpoint.Platform.Cli;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Desktop;

/// <summary>
/// What a crash leaves for the player to send: a file with the stack trace, the version and the
/// scene the game was in, under $XDG_STATE_HOME/shiftpoint (~/.local/state/shiftpoint when
/// that is unset or relative, as with the profile's folder), and one line on stderr naming it.
/// </summary>
public static class CrashReport
{
    /// <summary>The exit code after a crash: EX_SOFTWARE, an internal error.</summary>
    public const int ExitCode = 70;

    public static string Folder() =>
        Folder(Environment.GetEnvironmentVariable("XDG_STATE_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    public static string Folder(string? xdgStateHome, string? homeFolder)
    {
        string state = !string.IsNullOrEmpty(xdgStateHome) && Path.IsPathFullyQualified(xdgStateHome)
            ? xdgStateHome
            : Path.Combine(string.IsNullOrEmpty(homeFolder) ? Path.GetFullPath(".") : homeFolder, ".local", "state");
        return Path.Combine(state, ProfileLocation.FolderName);
    }

    /// <summary>The report's text.</summary>
    public static string Text(Exception crash, string version, string? scene, DateTimeOffset at) =>
        new StringBuilder()
            .AppendLine("Shiftpoint crashed.")
            .AppendLine(CultureInfo.InvariantCulture, $"time: {at.UtcDateTime:yyyy-MM-ddTHH:mm:ssZ}")
            .AppendLine(CultureInfo.InvariantCulture, $"version: {version}")
            .AppendLine(CultureInfo.InvariantCulture, $"scene: {scene ?? "(none loaded yet)"}")
            .AppendLine(CultureInfo.InvariantCulture, $"system: {RuntimeInformation.OSDescription} {RuntimeInformation.OSArchitecture}, .NET {Environment.Version}")
            .AppendLine()
            .AppendLine(crash.ToString())
            .ToString();

    /// <summary>
    /// Writes the report into <paramref name="folder"/> as crash-&lt;UTC time&gt;.log (a second
    /// crash in the same second gets -2, -3...) and tells <paramref name="stderr"/> where it went,
    /// in one line; the trace itself goes to stderr only when no file can be written.
    /// </summary>
    /// <returns>The report's path, or null when it could not be written.</returns>
    public static string? Report(Exception crash, string version, string? scene, DateTimeOffset at, string folder, TextWriter stderr)
    {
        string what = crash.GetType().Name;
        try
        {
            Directory.CreateDirectory(folder);
            string stamp = at.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            for (int n = 1; ; n++)
            {
                string path = Path.Combine(folder, "crash-" + stamp + (n == 1 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture)) + ".log");
                try
                {
                    using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                    using var writer = new StreamWriter(file, new UTF8Encoding(false));
                    writer.Write(Text(crash, version, scene, at));
                    writer.Flush();
                    file.Flush(flushToDisk: true);
                    stderr.WriteLine($"shiftpoint: the game crashed ({what}); the report is in {TerminalText.Escape(path)}");
                    return path;
                }
                catch (IOException) when (File.Exists(path) && n < 100)
                {
                    // Taken by an earlier crash in the same second: try the next name.
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"shiftpoint: the game crashed ({what}); no report could be written in {TerminalText.Escape(folder)} ({OutputPaths.Why(e)}), so here it is:");
            stderr.Write(Text(crash, version, scene, at));
            return null;
        }
    }
}
