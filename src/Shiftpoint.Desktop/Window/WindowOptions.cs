using Shiftpoint.Desktop.Tools;
using Shiftpoint.Platform;

namespace Shiftpoint.Desktop.Window;

/// <summary>How the window opens; filled from the command line, or by tests for scripted runs.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public string Title { get; init; } = "Shiftpoint";

    /// <summary>Save a screenshot here after this many frames, then keep running (or quit, see below).</summary>
    public string? ScreenshotPath { get; init; }

    public int ScreenshotAfterFrames { get; init; } = 30;

    /// <summary>More screenshots: after frame n, save to path.</summary>
    public IReadOnlyList<(int Frame, string Path)> Screenshots { get; init; } = [];

    /// <summary>Close the window on its own after this many frames (0 = never); for scripted runs.</summary>
    public int QuitAfterFrames { get; init; }

    /// <summary>Called each frame after the real input was read and before the game runs, with the frame number from 0; scripts press keys and move the pointer here.</summary>
    public Action<Engine, long>? BeforeFrame { get; init; }

    /// <summary>Once cancelled, the window closes after the frame under way, as if the player had closed it.</summary>
    public CancellationToken Stop { get; init; }

    /// <summary>Called each frame after drawing; return false to close the window.</summary>
    public Func<Engine, long, bool>? AfterFrame { get; init; }

    /// <summary>Devices serviced with the window (audio output and the like).</summary>
    public IReadOnlyList<IWindowDevice> Devices { get; init; } = [];

    /// <summary>Use this frame time instead of the measured one (0 = measured); makes scripted runs repeatable.</summary>
    public float FixedFrameSeconds { get; init; }

    /// <summary>Ignore the game's target frame rate and draw as fast as possible (benchmarks).</summary>
    public bool Uncapped { get; init; }

    /// <summary>Let the window library print its informational messages as well as its warnings.</summary>
    public bool Verbose { get; init; }

    /// <summary>Where frame-time statistics go at close, if anywhere.</summary>
    public Action<FrameStats>? ReportStats { get; init; }

    /// <summary>Where the loop puts its split of each frame (update, draw, present), if anywhere; read in <see cref="AfterFrame"/>.</summary>
    internal FrameLog? FrameLog { get; init; }
}
