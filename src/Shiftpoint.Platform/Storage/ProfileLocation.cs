namespace Shiftpoint.Platform.Storage;

/// <summary>Where the profile lives: the XDG data folder unless the player names a file.</summary>
public static class ProfileLocation
{
    public const string FolderName = "shiftpoint";
    public const string FileName = "profile.db";

    /// <summary>The profile path for this user, or the one given on the command line.</summary>
    public static string Resolve(string? overridePath = null) =>
        Resolve(
            overridePath,
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <param name="overridePath">A file to use instead; an existing folder gets <see cref="FileName"/> inside it.</param>
    /// <param name="xdgDataHome">The XDG_DATA_HOME value; ignored when empty or relative, as the XDG rules require.</param>
    /// <param name="homeFolder">The user's home folder.</param>
    public static string Resolve(string? overridePath, string? xdgDataHome, string? homeFolder)
    {
        if (!string.IsNullOrEmpty(overridePath))
        {
            var full = Path.GetFullPath(overridePath);
            return Directory.Exists(full) ? Path.Combine(full, FileName) : full;
        }

        var dataHome = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome)
            ? xdgDataHome
            : Path.Combine(string.IsNullOrEmpty(homeFolder) ? Path.GetFullPath(".") : homeFolder, ".local", "share");
        return Path.Combine(dataHome, FolderName, FileName);
    }
}
