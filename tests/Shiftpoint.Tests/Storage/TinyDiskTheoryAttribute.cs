namespace Shiftpoint.Tests.Storage;

/// <summary>A table of cases on <see cref="TinyDisk"/>s; skipped with the reason where none can be mounted.</summary>
public sealed class TinyDiskTheoryAttribute : TheoryAttribute
{
    public TinyDiskTheoryAttribute()
    {
        if (TinyDisk.WhyUnavailable is { } why)
        {
            Skip = why;
        }
    }
}
