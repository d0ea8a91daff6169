namespace Shiftpoint.Desktop;

/// <summary>Measured frame times of one window run.</summary>
public sealed record FrameStats(long Frames, double Seconds, double MedianMs, double WorstMsAfterFirstSecond, long AllocatedBytesAfterWarmup)
{
    public double FramesPerSecond => Seconds > 0 ? Frames / Seconds : 0;
}
