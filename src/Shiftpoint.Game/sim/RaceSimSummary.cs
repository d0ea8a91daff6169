/*
 * Accumulates the figures of one simulation run, which RaceSimCommand prints as its closing JSON
 * object. Add folds in each race's report, and BeginSteadyState, called before the second race,
 * opens the allocation count so that the first race's start-up costs stay out. MarkWorkingSet50
 * and Finish take matching memory readings, so their difference shows growth across a long run.
 */
using System.Diagnostics;
using Shiftpoint.Game.Race;

namespace Shiftpoint.Game.Simulation;

/// <summary>Totals over a run of races: speed, allocations, memory, and how the player did.</summary>
public sealed class RaceSimSummary
{
    private bool _steady;

    public int Races { get; private set; }
    public double SimSeconds { get; private set; }
    public double WallSeconds { get; private set; }
    public long SteadyBytes { get; private set; }
    public long SteadyFrames { get; private set; }
    /// <summary>
    /// Read after race 50, or after the last race of a shorter run; stays 0 if the run is cancelled
    /// before that.
    /// </summary>
    public long WorkingSetAfter50 { get; private set; }
    public long WorkingSetEnd { get; private set; }
    public long HeapAfter50 { get; private set; }
    public long HeapEnd { get; private set; }
    public int PlayerWins { get; private set; }
    public int PlayerFinished { get; private set; }
    public double PlayerTimeSum { get; private set; }
    public int DriverFails { get; private set; }
    public int TemperatureFails { get; private set; }
    public int FlagFails { get; private set; }
    public double RankSum { get; private set; }

    /// <summary>Profile writes the disk refused at first, over the run.</summary>
    public int ProfileFailedWrites { get; set; }

    /// <summary>Set when progress of the run could not be saved in the end: the reason, in full.</summary>
    public string? ProfileUnsavedError { get; set; }

    public double RealtimeFactor => WallSeconds > 0 ? SimSeconds / WallSeconds : 0;

    /// <summary>
    /// A run of one race never turns steady, so its frame count is 0 and this gives 0 rather than
    /// NaN.
    /// </summary>
    public double AllocatedBytesPerFrame => SteadyFrames > 0 ? (double)SteadyBytes / SteadyFrames : 0;

    public void BeginSteadyState() => _steady = true;

    public void Add(RaceReport r, (long Bytes, long Frames) allocations)
    {
        Races++;
        SimSeconds += r.SimSeconds;
        if (_steady)
        {
            SteadyBytes += allocations.Bytes;
            SteadyFrames += allocations.Frames;
        }
        // Ranks count from 0, so ranks 0 and 2 make one win and a RankSum of 2.
        if (r.PlayerRank == 0) PlayerWins++;
        RankSum += r.PlayerRank;
        // A null time adds to neither figure, so the mean time is PlayerTimeSum over
        // PlayerFinished, not over Races.
        if (r.PlayerTime is { } t)
        {
            PlayerFinished++;
            PlayerTimeSum += t;
        }
        switch (r.PlayerRowOutcome)
        {
            case RunOutcome.DriverFail: DriverFails++; break;
            case RunOutcome.TemperatureFail: TemperatureFails++; break;
            case RunOutcome.NotEnoughFlags: FlagFails++; break;
        }
    }

    public void MarkWorkingSet50()
    {
        // Collecting first leaves garbage out of the heap figure.
        HeapAfter50 = GC.GetTotalMemory(forceFullCollection: true);
        WorkingSetAfter50 = WorkingSet();
    }

    public void Finish(double wallSeconds)
    {
        WallSeconds = wallSeconds;
        HeapEnd = GC.GetTotalMemory(forceFullCollection: true);
        WorkingSetEnd = WorkingSet();
    }

    private static long WorkingSet()
    {
        using var p = Process.GetCurrentProcess();
        return p.WorkingSet64;
    }
}
