namespace Shiftpoint.Tests.Storage;

/// <summary>A clock that stands still until the test moves it on.</summary>
internal sealed class FixedTimeProvider(DateTimeOffset now) : TimeProvider
{
    public TimeSpan Elapsed { get; set; }

    public override DateTimeOffset GetUtcNow() => now + Elapsed;

    public override long GetTimestamp() => (long)(Elapsed.TotalSeconds * TimestampFrequency);
}
