/*
 * Starts child processes that write to one profile file, then opens the file and compares its
 * totals with what the children reported. A payout child prints "ready", waits for "go" and prints
 * a running number for each payout it has finished; Run handles that exchange and returns the
 * count. The race test uses the game's race simulation instead and adds up the rewards from its
 * JSON lines. The store is opened here only after the children have ended.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Tests.Storage;

/// <summary>
/// Payouts under kills and under several copies of the game on one profile: a payout lands
/// whole or not at all, and no copy's payout is lost to another's.
/// </summary>
[Collection(TestKind.ChildProcesses)]
[Trait(TestKind.Trait, TestKind.Process)]
public sealed class PayoutProcessTests : IDisposable
{
    private readonly TempFolder _folder = new();

    private string ProfilePath => _folder.File("profile.db");

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public async Task A_kill_inside_a_payout_leaves_it_whole_or_not_at_all(int killAtStep)
    {
        // Three additions per payout: step 4 is the first of the second payout.
        using var child = StoreWriterProcess.Start("payout", ProfilePath, "3", killAtStep.ToString(CultureInfo.InvariantCulture));
        // The line must be taken before Run, which expects nothing but payout numbers.
        Assert.Equal("ready", await child.StandardOutput.ReadLineAsync());
        var confirmed = await Run(child);
        await child.WaitForExitAsync();

        // A non-zero exit code shows that the kill really happened and the child did not simply
        // finish its three payouts.
        Assert.NotEqual(0, child.ExitCode);
        // Integer division counts the whole payouts before the kill: steps 1 to 3 give 0, steps 4
        // to 6 give 1.
        Assert.Equal((killAtStep - 1) / 3, confirmed);
        using var store = new SqliteKeyValueStore(ProfilePath);
        // One payout is 1 ticket, 100 coins and 3 XP, so a half-written one would break the ratio
        // between these values.
        Assert.Equal(confirmed, store.GetInt("TICKET"));
        Assert.Equal(100 * confirmed, store.GetInt("COIN"));
        Assert.Equal(3 * confirmed, store.GetInt("XP"));
    }

    [Theory]
    [InlineData(2, 600)]
    [InlineData(8, 300)]
    public async Task Copies_paying_out_at_the_same_time_lose_nothing(int copies, int payoutsEach)
    {
        // The last argument is the kill step; with 0 the children are expected to run to the end
        // and exit with 0.
        var children = Enumerable.Range(0, copies)
            .Select(_ => StoreWriterProcess.Start("payout", ProfilePath, payoutsEach.ToString(CultureInfo.InvariantCulture), "0"))
            .ToArray();
        try
        {
            // All start together, so their payouts really interleave.
            foreach (var child in children)
            {
                Assert.Equal("ready", await child.StandardOutput.ReadLineAsync());
            }

            // Run is called for each child before any result is awaited, so no child has to wait
            // for another to finish.
            var runs = children.Select(Run).ToArray();
            var confirmed = await Task.WhenAll(runs);
            foreach (var child in children)
            {
                await child.WaitForExitAsync();
                Assert.Equal(0, child.ExitCode);
            }

            Assert.All(confirmed, c => Assert.Equal(payoutsEach, c));
            using var store = new SqliteKeyValueStore(ProfilePath);
            // For two copies with 600 payouts each this is 1200 tickets, 120000 coins and 3600 XP.
            var total = copies * payoutsEach;
            Assert.Equal(total, store.GetInt("TICKET"));
            Assert.Equal(100 * total, store.GetInt("COIN"));
            Assert.Equal(3 * total, store.GetInt("XP"));
        }
        finally
        {
            foreach (var child in children)
            {
                child.Dispose();
            }
        }
    }

    [Theory]
    [InlineData(2, 6)]
    [InlineData(8, 4)]
    public async Task Copies_of_the_game_racing_on_one_profile_are_paid_every_race(int copies, int racesEach)
    {
        // ToArray starts all the processes at once. Left as a lazy query, the loop below would
        // start each one only after the one before had ended, and no races would overlap.
        var children = Enumerable.Range(0, copies)
            .Select(i => StoreWriterProcess.Start(
                "race-sim", "--profile", ProfilePath, "--races", racesEach.ToString(CultureInfo.InvariantCulture),
                "--scene", "MAP-1-(SHORT)", "--seed", (1000 * i).ToString(CultureInfo.InvariantCulture)))
            .ToArray();
        long coins = 0, tickets = 0, xp = 0;
        foreach (var child in children)
        {
            // Output is read to its end before waiting for the exit, since a child blocked on a
            // full pipe would never exit.
            var lines = (await child.StandardOutput.ReadToEndAsync()).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            await child.WaitForExitAsync();
            Assert.True(child.ExitCode == 0, await child.StandardError.ReadToEndAsync());
            // Each line is a JSON object of its own; one with a "summary" property is not a race
            // and is left out.
            foreach (var race in lines.Select(l => JsonDocument.Parse(l).RootElement).Where(r => !r.TryGetProperty("summary", out _)))
            {
                // Single also checks that a race has exactly one player row.
                var mine = race.GetProperty("finish").EnumerateArray().Single(row => row.GetProperty("player").GetBoolean());
                coins += int.Parse(mine.GetProperty("coins").GetString()!, CultureInfo.InvariantCulture);
                tickets += int.Parse(mine.GetProperty("tickets").GetString()!, CultureInfo.InvariantCulture);
                // The expected XP of a race is the player's rank plus one, so rank 0 adds 1.
                xp += race.GetProperty("playerRank").GetInt32() + 1;
            }

            child.Dispose();
        }

        using var store = new SqliteKeyValueStore(ProfilePath);
        Assert.Equal(coins, store.GetInt("TOTAL COIN"));
        Assert.Equal(tickets, store.GetInt("TOTAL TICKET"));
        Assert.Equal(xp, store.GetInt("LEVEL XP"));
    }

    /// <summary>Lets a payout child that said "ready" go and counts the payouts it confirmed before it ended.</summary>
    private static async Task<int> Run(Process child)
    {
        await child.StandardInput.WriteLineAsync("go");
        await child.StandardInput.FlushAsync();
        var confirmed = 0;
        // The read returns null once the child's output closes, whether it finished or was killed,
        // and that ends the count.
        while (await child.StandardOutput.ReadLineAsync() is { } line)
        {
            // The numbers must run 1, 2, 3 without a gap, so the count equals the last number
            // printed.
            Assert.Equal(confirmed + 1, int.Parse(line, CultureInfo.InvariantCulture));
            confirmed++;
        }

        return confirmed;
    }

    public void Dispose() => _folder.Dispose();
}
