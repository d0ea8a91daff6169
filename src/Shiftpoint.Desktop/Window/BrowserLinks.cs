using System.ComponentModel;
using System.Diagnostics;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Services;

namespace Shiftpoint.Desktop.Window;

/// <summary>
/// Opens web addresses in the desktop's browser. The address goes to the opener as one
/// argument, never through a shell, and only http and https addresses are opened at all.
/// </summary>
internal sealed class BrowserLinks(string packageId, GameLog log) : IExternalLinks
{
    public string PackageId { get; } = packageId;

    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp)) return;
        var start = new ProcessStartInfo(Opener()) { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Win32Exception e)
        {
            // No browser on this desktop: the link simply does nothing, as the game expects.
            log.Log("links: no browser opener (" + e.Message + ")");
        }
    }

    private static string Opener() =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
