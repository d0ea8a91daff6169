namespace Shiftpoint.Desktop;

/// <summary>How the window opens; filled from the command line.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public string Title { get; init; } = "Shiftpoint";

    /// <summary>Save a screenshot here after this many frames, then keep running (or quit, see below).</summary>
    public string? ScreenshotPath { get; init; }

    public int ScreenshotAfterFrames { get; init; } = 30;

    /// <summary>Close the window on its own after this many frames (0 = never); for scripted runs.</summary>
    public int QuitAfterFrames { get; init; }
}
