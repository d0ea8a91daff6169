using System.ComponentModel;
using System.Diagnostics;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Services;

namespace Shiftpoint.Desktop.Window;

/// <summary>
/// Opens web addresses in the desktop's browser. The address goes to the opener as one
/// argument, never through a shell, and only http and https addresses are opened at all.
/// </summary>
/// <remarks>
/// The opener answers by its exit code without the game waiting for it: 0 when a browser took
/// the address, anything else (xdg-open's "no tool found" or "action failed") when none did.
/// An opener that runs the browser itself only exits when the browser does, so an answer that
/// comes after <see cref="AnswerWait"/> is taken as the page having opened.
/// </remarks>
internal sealed class BrowserLinks(string packageId, GameLog log, string? opener = null) : IExternalLinks
{
    public const string NoBrowser = "no browser found";
    public const string NotWebAddress = "not a web address";

    public static readonly TimeSpan AnswerWait = TimeSpan.FromSeconds(10);

    private readonly string _opener = opener ?? DefaultOpener();

    public string PackageId { get; } = packageId;

    public LinkOpening OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            log.Log("links: refused " + (url.Length > 80 ? url[..80] + "..." : url) + " (only http and https are opened)");
            return LinkOpening.FailedAt(url, NotWebAddress);
        }

        var opening = new LinkOpening(uri.AbsoluteUri);
        var start = new ProcessStartInfo(_opener) { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        long started = Stopwatch.GetTimestamp();
        try
        {
            var process = Process.Start(start);
            if (process is null)
            {
                opening.Fail(NoBrowser);
                return opening;
            }

            var answered = new int[1];
            void Answer()
            {
                if (Interlocked.Exchange(ref answered[0], 1) == 0) Answered(process, opening, started);
            }

            process.EnableRaisingEvents = true;
            process.Exited += (_, _) => Answer();
            // An opener quicker than the handler's subscription has still answered.
            if (process.HasExited) Answer();
        }
        catch (Win32Exception e)
        {
            log.Log("links: no browser opener (" + e.Message + ")");
            opening.Fail(NoBrowser);
        }

        return opening;
    }

    /// <summary>Runs once per opener, on whichever thread saw it exit; it only writes the opening.</summary>
    private static void Answered(Process process, LinkOpening opening, long started)
    {
        using (process)
        {
            // Explorer answers 1 even when it opened the page, so on Windows its code says nothing.
            if (OperatingSystem.IsWindows() || process.ExitCode == 0 || Stopwatch.GetElapsedTime(started) > AnswerWait) opening.Succeed();
            else opening.Fail(NoBrowser);
        }
    }

    private static string DefaultOpener() =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
