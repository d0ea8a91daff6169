namespace Shiftpoint.Platform.Services;

/// <summary>
/// The user's configuration folder for the game: the XDG config folder, where the player can
/// override the ad settings and where the local remote configuration is read from.
/// </summary>
public static class ConfigFolder
{
    public const string FolderName = "shiftpoint";

    public static string Resolve() =>
        Resolve(
            Environment.GetEnvironmentVariable("XDG_CONFIG_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>
    /// The folder for this user, or null with the reason in one line when its path holds bytes
    /// that were not UTF-8: read as U+FFFD, the path would name another folder, and the
    /// player's settings would silently go unread.
    /// </summary>
    public static string? Readable(out string? problem) =>
        Readable(Environment.GetEnvironmentVariable("XDG_CONFIG_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), out problem);

    public static string? Readable(string? xdgConfigHome, string? homeFolder, out string? problem)
    {
        string folder = Resolve(xdgConfigHome, homeFolder);
        problem = Cli.TerminalText.HasUndecodedBytes(folder)
            ? $"config: the folder '{Cli.TerminalText.Escape(folder)}' holds bytes that are not UTF-8; its settings files are not read"
            : null;
        return problem is null ? folder : null;
    }

    /// <param name="xdgConfigHome">The XDG_CONFIG_HOME value; ignored when empty or relative, as the XDG rules require.</param>
    /// <param name="homeFolder">The user's home folder.</param>
    public static string Resolve(string? xdgConfigHome, string? homeFolder)
    {
        var configHome = !string.IsNullOrEmpty(xdgConfigHome) && Path.IsPathFullyQualified(xdgConfigHome)
            ? xdgConfigHome
            : Path.Combine(string.IsNullOrEmpty(homeFolder) ? Path.GetFullPath(".") : homeFolder, ".config");
        return Path.Combine(configHome, FolderName);
    }
}
