using Shiftpoint.Platform.Cli;

namespace Shiftpoint.Platform.Storage;

/// <summary>Where the profile lives: the XDG data folder unless the player names a file.</summary>
public static class ProfileLocation
{
    public const string FolderName = "shiftpoint";
    public const string FileName = "profile.db";

    /// <summary>The profile path for this user, or the one given on the command line.</summary>
    public static string Resolve(string? overridePath = null) =>
        Resolve(overridePath, DataHome(), HomeFolder());

    /// <param name="overridePath">
    /// A file to use instead. A folder gets <see cref="FileName"/> inside it: one that exists,
    /// and one still to be made when the path says it is a folder (a trailing slash, "." or "..").
    /// </param>
    /// <param name="xdgDataHome">The XDG_DATA_HOME value; ignored when empty or relative, as the XDG rules require.</param>
    /// <param name="homeFolder">The user's home folder.</param>
    public static string Resolve(string? overridePath, string? xdgDataHome, string? homeFolder)
    {
        if (!string.IsNullOrEmpty(overridePath))
        {
            var full = Path.GetFullPath(overridePath);
            return Directory.Exists(full) || NamesAFolder(overridePath) ? Path.Combine(full, FileName) : full;
        }

        var dataHome = UsesDataHome(xdgDataHome)
            ? xdgDataHome!
            : Path.Combine(string.IsNullOrEmpty(homeFolder) ? Path.GetFullPath(".") : homeFolder, ".local", "share");
        return Path.Combine(dataHome, FolderName, FileName);
    }

    /// <summary>Why the profile for this user, or the one given, cannot be reached by its name; null when it can.</summary>
    public static string? Problem(string? overridePath = null) => Problem(overridePath, DataHome(), HomeFolder());

    /// <summary>
    /// Bytes of a path that were not UTF-8 reach the game as U+FFFD: the path it would open
    /// is then another one, a fresh profile where the player's own is. Such a path is refused
    /// in one line, naming where it came from.
    /// </summary>
    public static string? Problem(string? overridePath, string? xdgDataHome, string? homeFolder)
    {
        const string Why = "holds bytes that are not UTF-8 (shown as \\uFFFD), so the profile there cannot be opened by that name";
        if (!string.IsNullOrEmpty(overridePath))
            return TerminalText.HasUndecodedBytes(overridePath) ? $"the profile path '{TerminalText.Escape(overridePath)}' {Why}; give another path" : null;
        if (UsesDataHome(xdgDataHome))
            return TerminalText.HasUndecodedBytes(xdgDataHome) ? $"XDG_DATA_HOME '{TerminalText.Escape(xdgDataHome!)}' {Why}; set it to another folder or use --profile" : null;
        return TerminalText.HasUndecodedBytes(homeFolder) ? $"the home folder '{TerminalText.Escape(homeFolder!)}' {Why}; use --profile or set XDG_DATA_HOME" : null;
    }

    private static bool UsesDataHome(string? xdgDataHome) => !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome);

    private static bool NamesAFolder(string path) =>
        Path.EndsInDirectorySeparator(path) || Path.GetFileName(path) is "." or "..";

    private static string? DataHome() => Environment.GetEnvironmentVariable("XDG_DATA_HOME");

    private static string HomeFolder() => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
}
