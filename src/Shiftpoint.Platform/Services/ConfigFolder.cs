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
