using System.Net;

namespace Shiftpoint.Game.Rooms;

/// <summary>
/// At most a few join attempts from one address in a window of time, so guessing codes at a
/// host is slow and a flood of asks costs it little.
/// </summary>
public sealed class JoinRateLimit(int attempts = 5, long windowMs = 10_000)
{
    private readonly Dictionary<IPAddress, Queue<long>> _recent = [];

    public int Attempts { get; } = attempts;

    public long WindowMs { get; } = windowMs;

    /// <summary>Whether an attempt from this address at this time is let through; each call is one attempt.</summary>
    public bool Allow(IPAddress from, long nowMs)
    {
        if (!_recent.TryGetValue(from, out var times)) _recent[from] = times = new Queue<long>();
        while (times.Count > 0 && nowMs - times.Peek() >= WindowMs) times.Dequeue();
        if (times.Count >= Attempts) return false;
        times.Enqueue(nowMs);
        return true;
    }
}
