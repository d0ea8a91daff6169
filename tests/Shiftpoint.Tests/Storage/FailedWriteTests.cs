/*
 * Puts a profile store through spells of refused writes and compares what the store answers with
 * what is committed in the file. Two tests share one routine that commits a baseline, switches a
 * fault on around a batch of writes, switches it off, writes once more and then reopens the file.
 * The other two stand alone: one closes the store while the disk is still full, the other holds a
 * real lock against the wall clock. Committed values are read through a second connection, since
 * the store itself also answers with writes it is only holding.
 */
using System.Diagnostics;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Tests.Storage;

/// <summary>
/// A write the file refuses must not end the game: the value stays readable, the player gets
/// one notice and the log one line, nothing committed before is lost, and the next write after
/// the fault has gone saves everything held meanwhile.
/// </summary>
[Collection(TestKind.Storage)]
public sealed class FailedWriteTests : IDisposable
{
    private readonly TempFolder _folder = new();

    [Theory]
    [InlineData(ProfileFaults.Locked, "the profile is in use elsewhere")]
    [InlineData(ProfileFaults.Refusing, "the profile refused the write")]
    public void A_refused_write_is_kept_reported_once_and_saved_when_the_file_takes_writes_again(string fault, string reason) =>
        RefusedWritesAreKeptAndRetried(_folder.File("profile.db"), fault, reason, null);

    [TinyDiskFact]
    public void On_a_full_disk_writes_are_kept_reported_once_and_saved_once_space_is_freed()
    {
        using var disk = new TinyDisk();
        RefusedWritesAreKeptAndRetried(disk.File("profile.db"), ProfileFaults.DiskFull, "disk full", disk);
    }

    /// <summary>
    /// The disk is null for the faults that work on an ordinary folder; only the full-disk fault
    /// uses it.
    /// </summary>
    private static void RefusedWritesAreKeptAndRetried(string path, string fault, string reason, TinyDisk? disk)
    {
        // This clock moves only where the test moves it, so the pause after a lock cannot run out
        // in the middle of the faulty stretch, however slow the machine is.
        var time = new FixedTimeProvider(DateTimeOffset.UnixEpoch);
        var log = new MemoryLogSink();
        using (var opened = ProfileStoreOpener.Open(path, time))
        {
            Assert.False(opened.IsInMemoryFallback);
            var store = opened.Store;
            var health = opened.Health;
            health.Log = log;
            var notices = 0;
            // Counts both directions: the notice appearing and the notice going away.
            health.Changed += () => notices++;
            store.SetInt("TOTAL COIN", 500);
            store.SetString("PLAYER NAME", "Ria");

            // The fault lasts exactly as long as this block, so the checks on held values and on
            // the old committed ones have to stay inside it.
            using (ProfileFaults.Inject(fault, path, disk))
            {
                store.AddInt("TOTAL COIN", 250);
                // The second step reads what the first has just written in the same group: 0 + 2
                // gives 2 tickets, and 2 + 5 gives 7 for LEVEL XP.
                store.WriteGroup(p =>
                {
                    p.AddInt("TOTAL TICKET", 2);
                    p.SetInt("LEVEL XP", p.GetInt("TOTAL TICKET") + 5);
                });
                store.SetString("PLAYER NAME", "Ria II");
                // New rows that need new pages, for a disk that still had part of a page free.
                for (var i = 0; i < 8; i++)
                {
                    // Eight values of 3000 characters come to 24,000, far more than one partly
                    // free page could take.
                    store.SetString("NOTE " + i, new string('x', 3000));
                }

                Assert.Equal(750, store.GetInt("TOTAL COIN"));
                Assert.Equal(2, store.GetInt("TOTAL TICKET"));
                Assert.Equal(7, store.GetInt("LEVEL XP"));
                Assert.Equal("Ria II", store.GetString("PLAYER NAME"));
                Assert.True(store.HasKey("NOTE 7"));
                Assert.Equal("Progress could not be saved: " + reason, health.Notice);
                Assert.True(health.HasUnsavedProgress);
                Assert.True(health.FailedWrites >= 1);
                // The store answers 750 while the file still holds the baseline 500. The ticket
                // key has no committed row yet, so its lookup gives null and not 0.
                Assert.Equal(500, ProfileFaults.Committed(path, "TOTAL COIN"));
                Assert.Null(ProfileFaults.Committed(path, "TOTAL TICKET"));
            }

            // A lock that made a write give up is left alone for one more wait; then the next
            // write carries everything held since.
            time.Elapsed += TimeSpan.FromMilliseconds(SqliteKeyValueStore.BusyTimeoutMilliseconds);
            // The key is unrelated to the held ones on purpose: 750 and 7 reaching the file below
            // shows that one ordinary write brings the rest along.
            store.SetInt("SELECTED CAR", 1);

            Assert.Null(health.Notice);
            Assert.False(health.HasUnsavedProgress);
            // One change when the notice appeared and one when it cleared; the further refused
            // writes in between raised none.
            Assert.Equal(2, notices);
            Assert.Equal(750, ProfileFaults.Committed(path, "TOTAL COIN"));
            Assert.Equal(7, ProfileFaults.Committed(path, "LEVEL XP"));
        }

        // Checked after the store is closed, so a second error line written during the close would
        // fail this too.
        var error = Assert.Single(log.Lines, l => l.Severity == LogSeverity.Error);
        Assert.StartsWith("Progress could not be saved: " + reason + " (SQLite Error ", error.Line, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error.Line);
        Assert.Single(log.Lines, l => l is { Severity: LogSeverity.Normal, Line: "Progress is being saved again." });

        using var reopened = new SqliteKeyValueStore(path);
        Assert.Equal(750, reopened.GetInt("TOTAL COIN"));
        Assert.Equal(2, reopened.GetInt("TOTAL TICKET"));
        Assert.Equal(7, reopened.GetInt("LEVEL XP"));
        Assert.Equal("Ria II", reopened.GetString("PLAYER NAME"));
        Assert.Equal(new string('x', 3000), reopened.GetString("NOTE 7"));
        Assert.Equal(1, reopened.GetInt("SELECTED CAR"));
    }

    [TinyDiskFact]
    public void What_was_saved_before_the_disk_filled_is_there_after_a_reopen_on_the_full_disk()
    {
        using var disk = new TinyDisk();
        var path = disk.File("profile.db");
        using (var opened = ProfileStoreOpener.Open(path))
        {
            opened.Store.SetInt("TOTAL COIN", 500);
            // Has to come after the 500 is committed, because that value is the one expected to
            // survive.
            ProfileFaults.FillDisk(disk, path);
            for (var i = 0; i < 8; i++)
            {
                opened.Store.SetString("NOTE " + i, new string('x', 3000));
            }

            // Readable only until the close: the disk is still full then, so the reopened profile
            // shows 500 and not 600.
            opened.Store.AddInt("TOTAL COIN", 100);
            Assert.True(opened.Health.HasUnsavedProgress);
        }

        // Declared after the disk, so it is disposed first and the store is closed before the disk
        // beneath it goes away.
        using var again = ProfileStoreOpener.Open(path);
        Assert.False(again.IsInMemoryFallback);
        Assert.Equal(500, again.Store.GetInt("TOTAL COIN"));
        Assert.False(again.Store.HasKey("NOTE 0"));
        Assert.Equal(ProfileFileState.Good, ProfileCheck.Check(path).State);
    }

    [Fact]
    [Trait(TestKind.Trait, TestKind.RealTime)]
    public void A_lock_held_for_ten_seconds_blocks_no_write_past_the_wait_and_loses_none()
    {
        var path = _folder.File("profile.db");
        using var store = new SqliteKeyValueStore(path);
        store.SetInt("TOTAL COIN", 0);
        var lockHeld = Stopwatch.StartNew();
        var holder = ProfileFaults.HoldWriteLock(path);
        var longest = TimeSpan.Zero;
        // Counts the calls that took over a second, which are those that sat out the lock.
        var waits = 0;
        var writes = 0;
        // A write per simulated frame with something to save, for two seconds beyond the lock.
        while (lockHeld.Elapsed < TimeSpan.FromSeconds(12))
        {
            // The release is checked only between writes, on this same thread. A write that starts
            // waiting just before ten seconds therefore runs its whole wait with the lock still
            // held, and the loop can end before the release is reached; the dispose after the loop
            // covers that case.
            if (holder is not null && lockHeld.Elapsed >= TimeSpan.FromSeconds(10))
            {
                holder.Dispose();
                holder = null;
            }

            var call = Stopwatch.StartNew();
            store.AddInt("TOTAL COIN", 1);
            writes++;
            longest = call.Elapsed > longest ? call.Elapsed : longest;
            waits += call.Elapsed > TimeSpan.FromSeconds(1) ? 1 : 0;
            Thread.Sleep(50);
        }

        holder?.Dispose();
        // Writes still held when the loop ends must reach the file before the committed total is
        // compared with the count.
        store.RetryUnsavedWrites();
        // The wait is SQLite's busy timeout, once: not the library's 30 s retry on top of it.
        Assert.InRange(longest, TimeSpan.FromSeconds(4.5), TimeSpan.FromSeconds(6.5));
        // A wait of about five seconds, then as long again in which the lock is left alone, fills
        // the ten seconds. A second wait happens only when the next try falls just before the
        // release.
        Assert.InRange(waits, 1, 2);
        // The total started at 0 and each write adds 1, so a lost or doubled write shows up as a
        // difference.
        Assert.Equal(writes, ProfileFaults.Committed(path, "TOTAL COIN"));
        Assert.Null(store.Health.Notice);
    }

    public void Dispose() => _folder.Dispose();
}
