namespace Shiftpoint.Tests.Storage;

/// <summary>A test that kills a child process at chosen system calls; skipped where strace cannot run.</summary>
public sealed class StraceTheoryAttribute : TheoryAttribute
{
    public StraceTheoryAttribute()
    {
        if (!StoreWriterProcess.CanInjectKills)
        {
            Skip = "strace is not installed (or cannot trace here): the kill points cannot be injected.";
        }
    }
}
