namespace Shiftpoint.Tests;

/// <summary>
/// The trait that sorts tests by cost so CI can run the quick ones first (every test runs in CI
/// either way), and the few collections whose classes must not run beside each other.
/// </summary>
internal static class TestKind
{
    /// <summary>Trait name; a test without it is quick (milliseconds, in-process, no waiting).</summary>
    public const string Trait = "Kind";

    /// <summary>Seconds of work in one test.</summary>
    public const string Slow = "Slow";

    /// <summary>Starts child processes.</summary>
    public const string Process = "Process";

    /// <summary>Waits on the wall clock: lock timeouts, deadlines.</summary>
    public const string RealTime = "RealTime";

    // Every other test class runs beside the rest. These run one class at a time among themselves:
    // the profile store's and the files' tests, several of which wait on the wall clock for another
    // writer's lock, so those waits are not stretched by each other; and the tests that start whole
    // game processes, which would otherwise take every core of the machine at once.
    public const string Storage = "Storage";
    public const string ChildProcesses = "Child processes";
}
