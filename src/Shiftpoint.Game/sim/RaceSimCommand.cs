namespace Shiftpoint.Game.Simulation;

/// <summary>The headless race simulator behind `shiftpoint race-sim`.</summary>
public static class RaceSimCommand
{
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        _ = args;
        _ = stdout;
        stderr.WriteLine("race-sim: the race simulator is not available in this build");
        return 2;
    }
}
