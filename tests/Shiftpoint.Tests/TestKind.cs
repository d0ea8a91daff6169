namespace Shiftpoint.Tests;

/// <summary>
/// Collections that run beside the game's shared one, and the trait that sorts tests by cost so
/// CI can run the quick ones first. Every test runs in CI either way.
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

    // Collections of tests that use nothing game-wide: each runs one test at a time, beside the others.
    public const string Physics = "Physics";
    public const string Storage = "Storage";
    public const string Core = "Core";
    public const string Audio = "Audio";
    public const string Rendering = "Rendering";
    public const string ChildProcesses = "Child processes";
}
