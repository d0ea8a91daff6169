using Shiftpoint.Platform.Cli;

namespace Shiftpoint.Desktop;

/// <summary>
/// Sees that the picture asked for with --screenshot was saved: the window library only warns
/// when it cannot write one and goes on, so a scripted check would pass on no file at all.
/// </summary>
internal sealed class ScreenshotWatch(string path, int afterFrames)
{
    private readonly DateTime? _before = File.Exists(path) ? File.GetLastWriteTimeUtc(path) : null;

    /// <summary>The one line that says the picture was not saved; null while it was, or is not due yet.</summary>
    public string? Problem { get; private set; }

    /// <summary>For the window's after-frame hook: closes the window when the picture due this frame is not there.</summary>
    public bool AfterFrame(long frames)
    {
        if (frames != afterFrames) return true;
        bool saved = File.Exists(path) && new FileInfo(path) is { Length: > 0 } file && file.LastWriteTimeUtc != _before;
        if (saved) return true;
        Problem = $"shiftpoint: --screenshot '{TerminalText.Escape(path)}': the picture could not be saved";
        return false;
    }
}
