namespace Shiftpoint.Platform.Services;

/// <summary>Opens a store or web address in the system browser.</summary>
public interface IExternalLinks
{
    /// <summary>
    /// Hands <paramref name="url"/> to the browser and returns at once; the opening tells the
    /// caller, then or later, whether it failed, so the game can say so instead of doing nothing.
    /// </summary>
    LinkOpening OpenUrl(string url);

    /// <summary>The application's package identifier, used in store addresses.</summary>
    string PackageId { get; }
}
