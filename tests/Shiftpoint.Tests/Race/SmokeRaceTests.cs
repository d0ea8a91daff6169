/*
 * Plays one seeded race from load to result and asserts only that the player got a rank; the
 * printed rows are there for reading.
 */
using Shiftpoint.Game.Simulation;

namespace Shiftpoint.Tests.Race;

public class SmokeRaceTests
{
    [Fact]
    public void A_quick_race_runs_to_the_end()
    {
        var kit = new RaceKit();
        var r = kit.Runner.Run(new RaceSimOptions { Scene = "MAP-1-(BIG)" }, 1);
        foreach (var row in r.Finish) Console.WriteLine($"{row.Row} {row.Name} {row.Time} {row.Tickets} {row.Coins} {row.Player}");
        Console.WriteLine($"sim {r.SimSeconds} frames {r.Frames} rank {r.PlayerRank} time {r.PlayerTime}");
        Assert.True(r.PlayerRank >= 0);
    }
}
