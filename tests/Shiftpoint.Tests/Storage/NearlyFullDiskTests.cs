using Shiftpoint.Platform;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Tests.Storage;

/// <summary>
/// A disk with little room: the journal must not take the space the writes need, a write it
/// refuses frees the journal and goes through, and what is held at exit is written before
/// anything is given up.
/// </summary>
[Collection(TestKind.Storage)]
public sealed class NearlyFullDiskTests
{
    // A journal frame is a page and its 24-byte header, after the journal's own 32 bytes.
    private const int FrameBytes = 4096 + 24;

    /// <remarks>On 400 KB the journal's limit alone keeps it in bounds; on the smaller disks it
    /// reaches the end of the space first, and the refused write makes room and goes through.</remarks>
    [TinyDiskTheory]
    [InlineData(400)]
    [InlineData(200)]
    [InlineData(100)]
    public void Payouts_on_a_small_disk_keep_the_journal_small_and_every_one_reaches_the_file(int diskKilobytes)
    {
        using var disk = new TinyDisk(diskKilobytes);
        var path = disk.File("profile.db");
        var log = new MemoryLogSink();
        long largestJournal = 0;
        using (var opened = ProfileStoreOpener.Open(path))
        {
            opened.Health.Log = log;
            for (var payout = 1; payout <= 400; payout++)
            {
                opened.Store.WriteGroup(p =>
                {
                    p.AddInt("TOTAL COIN", 100);
                    p.AddInt("TOTAL TICKET", 2);
                    p.SetString("LAST RACE", "race " + payout);
                });
                opened.Store.SetInt("SELECTED CAR", payout % 8);
                // The next race's fee, taken only when the balance holds it.
                Assert.True(opened.Store.TryTakeInt("TOTAL TICKET", 1));
                largestJournal = Math.Max(largestJournal, new FileInfo(path + "-wal").Length);
            }

            Assert.Equal(0, opened.Health.FailedWrites);
            Assert.Null(opened.Health.Notice);
            Assert.Equal(40_000, ProfileFaults.Committed(path, "TOTAL COIN"));
        }

        Assert.Empty(log.Lines);
        // Folded back into the file every so many pages, plus the commit that crossed the line.
        Assert.InRange(largestJournal, FrameBytes, 32 + ((SqliteKeyValueStore.AutoCheckpointPages + 4) * FrameBytes));
        using var reopened = new SqliteKeyValueStore(path);
        Assert.Equal(400, reopened.GetInt("TOTAL TICKET"));
        Assert.Equal("race 400", reopened.GetString("LAST RACE"));
        Assert.Equal(0, reopened.GetInt("SELECTED CAR"));
    }

    [Fact]
    public void A_journal_that_grew_while_another_copy_read_is_cut_back_once_that_copy_is_done()
    {
        using var folder = new TempFolder();
        var path = folder.File("profile.db");
        using var store = new SqliteKeyValueStore(path);
        store.SetInt("TOTAL COIN", 0);
        using (ProfileFaults.HoldReadSnapshot(path))
        {
            for (var i = 0; i < 300; i++)
            {
                store.AddInt("TOTAL COIN", 1);
            }

            Assert.True(new FileInfo(path + "-wal").Length > 2 * SqliteKeyValueStore.JournalSizeLimitBytes);
        }

        // A few writes: one passes the fold's mark, the next starts the journal over and cuts it.
        for (var i = 0; i < 3; i++)
        {
            store.AddInt("TOTAL COIN", 1);
        }

        Assert.InRange(new FileInfo(path + "-wal").Length, 1, SqliteKeyValueStore.JournalSizeLimitBytes);
        Assert.Equal(303, ProfileFaults.Committed(path, "TOTAL COIN"));
    }

    /// <summary>
    /// A first launch on a disk with room for the new profile's journal but not, or only just,
    /// for folding it into the file: the profile is either made whole or not at all, so the
    /// launch after space returns never finds a damaged one.
    /// </summary>
    [TinyDiskTheory]
    [InlineData(44)]
    [InlineData(48)]
    [InlineData(52)]
    [InlineData(56)]
    [InlineData(60)]
    public void A_first_launch_on_a_disk_with_almost_no_room_leaves_no_half_made_profile(int diskKilobytes)
    {
        using var disk = new TinyDisk(diskKilobytes);
        var path = disk.File("profile.db");
        using (var first = ProfileStoreOpener.Open(path))
        {
            first.Store.SetInt("TOTAL COIN", 2000);
            Assert.Equal(2000, first.Store.GetInt("TOTAL COIN"));
        }

        disk.Resize(400);
        using var next = ProfileStoreOpener.Open(path);

        Assert.False(next.IsInMemoryFallback);
        Assert.Empty(next.Errors);
        Assert.DoesNotContain(Directory.EnumerateFiles(disk.Path), f => f.Contains("unreadable", StringComparison.Ordinal));
    }

    /// <summary>
    /// Another copy of the game in the middle of a read keeps the journal from being folded in,
    /// so it grows until the disk is full and the writes are held. Once that copy is gone, the
    /// close makes room before it writes them, instead of giving them up and only then letting
    /// SQLite remove the journal.
    /// </summary>
    [TinyDiskFact]
    [Trait(TestKind.Trait, TestKind.RealTime)]
    public void Writes_held_while_another_copy_pinned_the_journal_are_saved_when_the_game_closes()
    {
        using var disk = new TinyDisk(200);
        var path = disk.File("profile.db");
        var log = new MemoryLogSink();
        var paid = 0;
        using (var opened = ProfileStoreOpener.Open(path, new FixedTimeProvider(DateTimeOffset.UnixEpoch)))
        {
            opened.Health.Log = log;
            opened.Store.SetInt("TOTAL COIN", 0);
            using (ProfileFaults.HoldReadSnapshot(path))
            {
                while (!opened.Health.HasUnsavedProgress)
                {
                    Assert.InRange(paid, 0, 100_000);
                    paid += 100;
                    opened.Store.AddInt("TOTAL COIN", 100);
                }

                for (var race = 0; race < 5; race++)
                {
                    paid += 100;
                    opened.Store.AddInt("TOTAL COIN", 100);
                }

                Assert.Equal("Progress could not be saved: disk full", opened.Health.Notice);
                Assert.Equal(paid, opened.Store.GetInt("TOTAL COIN"));
                Assert.True(ProfileFaults.Committed(path, "TOTAL COIN") < paid);
            }
        }

        Assert.DoesNotContain(log.Lines, l => l.Line.Contains("are lost", StringComparison.Ordinal));
        Assert.Equal(paid, ProfileFaults.Committed(path, "TOTAL COIN"));
    }
}
