namespace Shiftpoint.Desktop.Tools;

/// <summary>Measured frame times of one window run.</summary>
public sealed record FrameStats(long Frames, double Seconds, double MedianMs, double WorstMsAfterFirstSecond, long AllocatedBytesAfterWarmup)
{
    public double FramesPerSecond => Seconds > 0 ? Frames / Seconds : 0;

    /// <summary>Median time of the game's own frame work (updates, fixed steps, physics).</summary>
    public double MedianUpdateMs { get; init; }

    /// <summary>Median time to build and submit the picture (the GPU may still be busy after it).</summary>
    public double MedianDrawSubmitMs { get; init; }

    /// <summary>3D draw calls of the last frame.</summary>
    public int DrawCalls { get; init; }

    /// <summary>3D triangles submitted in the last frame.</summary>
    public int Triangles { get; init; }

    /// <summary>Window pixels whose edges the last frame smoothed.</summary>
    public int PixelsSmoothed { get; init; }

    /// <summary>Managed bytes allocated while building and submitting the pictures after the first second (the renderer's share of the allocations).</summary>
    public long DrawAllocatedBytesAfterWarmup { get; init; }
}
