namespace Shiftpoint.Platform.Services;

/// <summary>Opens a store or web address in the system browser.</summary>
public interface IExternalLinks
{
    void OpenUrl(string url);

    /// <summary>The application's package identifier, used in store addresses.</summary>
    string PackageId { get; }
}
