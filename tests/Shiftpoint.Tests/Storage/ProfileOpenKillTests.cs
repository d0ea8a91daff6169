using Microsoft.Data.Sqlite;
using Shiftpoint.Platform.Storage;
using Xunit.Abstractions;

namespace Shiftpoint.Tests.Storage;

/// <summary>
/// The first open of a file not yet in WAL mode writes to it: a fresh profile, one restored from
/// a backup, a backup the player copied in by hand. A child process opens it as the game does
/// and is killed at its n-th sync, for every n until it gets through; after each kill the next
/// launch must read the profile from the file, never fall back to memory.
/// </summary>
[Collection(TestKind.ChildProcesses)]
[Trait(TestKind.Trait, TestKind.Process)]
public sealed class ProfileOpenKillTests(ITestOutputHelper output)
{
    private const int BackupMarker = 7;

    [StraceTheory]
    [InlineData("fresh")]
    [InlineData("restored")]
    [InlineData("copied-in")]
    public async Task A_kill_at_any_sync_of_the_first_open_leaves_a_profile_the_next_launch_uses(string start)
    {
        var killed = 0;
        for (var sync = 1; sync < 200; sync++)
        {
            using var folder = new TempFolder();
            var path = folder.File("profile.db");
            Prepare(start, path);

            using var child = StoreWriterProcess.Start(sync, "open", path);
            var said = (await child.StandardOutput.ReadToEndAsync()).Trim();
            await child.WaitForExitAsync();

            using var next = ProfileStoreOpener.Open(path);
            Assert.False(next.IsInMemoryFallback, $"after a kill at sync {sync}: " + string.Join(" | ", next.Messages));
            if (start != "fresh")
            {
                Assert.Equal(BackupMarker, next.Store.GetInt("LAUNCH"));
            }

            if (child.ExitCode == 0)
            {
                Assert.Equal("saved", said);
                Assert.Equal(1, next.Store.GetInt("OPENS"));
                output.WriteLine($"{start}: killed at each of {killed} syncs, then opened whole");
                Assert.True(killed >= 2, "the open syncs the file at least twice");
                return;
            }

            // The child's own write may or may not have been confirmed when it died.
            Assert.InRange(next.Store.GetInt("OPENS"), 0, 1);
            killed++;
        }

        Assert.Fail("the open never got through");
    }

    /// <summary>A backup in rollback mode, as VACUUM INTO writes it, and the profile the start needs.</summary>
    private static void Prepare(string start, string path)
    {
        if (start == "fresh")
        {
            return;
        }

        var backup = ProfileBackups.PathOf(path, 1);
        var scratch = path + ".scratch";
        using (var store = new SqliteKeyValueStore(scratch))
        {
            store.SetInt("LAUNCH", BackupMarker);
            store.SetString("PLAYER NAME", "Ria");
            store.CopyTo(backup);
        }

        SqliteConnection.ClearAllPools();
        foreach (var f in new[] { scratch, scratch + "-wal", scratch + "-shm" })
        {
            File.Delete(f);
        }

        if (start == "restored")
        {
            File.WriteAllText(path, "garbage " + new string('#', 5000));
        }
        else
        {
            File.Copy(backup, path);
        }
    }
}
