namespace Shiftpoint.Platform.Net;

/// <summary>A bad network played on a good one: each packet waits this long and this share is lost.</summary>
public readonly record struct NetSimulation(int LatencyMs, int LossPercent)
{
    public static NetSimulation None => default;
}
