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
        bool written = File.Exists(path) && File.GetLastWriteTimeUtc(path) != _before;
        if (written && IsWhole(path)) return true;
        // The start of a picture is no picture: a script must not take it for one.
        if (written) TryDelete(path);
        Problem = $"shiftpoint: --screenshot '{TerminalText.Escape(path)}': the picture could not be saved";
        return false;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left as it is; the line says it is not the picture.
        }
    }

    /// <summary>
    /// Whether the picture's file ends as its format says it must: a disk that fills while it is
    /// written leaves the start of one, which the window library only warns about.
    /// </summary>
    public static bool IsWhole(string path)
    {
        try
        {
            byte[] bytes = File.ReadAllBytes(path);
            return Path.GetExtension(path).ToUpperInvariant() switch
            {
                // The closing IEND chunk: empty, then its fixed check sum.
                ".PNG" => bytes.AsSpan().EndsWith((byte[])[0, 0, 0, 0, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82]),
                ".JPG" => bytes.AsSpan().EndsWith((byte[])[0xFF, 0xD9]),
                // The header gives the file's whole length.
                ".BMP" => bytes.Length >= 6 && BitConverter.ToUInt32(bytes, 2) == bytes.Length,
                _ => bytes.Length > 0,
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
