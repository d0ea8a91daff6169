using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Tests.Storage;

/// <summary>The launch's backup made on a thread of its own while the game already uses the store.</summary>
[Collection(TestKind.Storage)]
public sealed class ProfileBackgroundBackupTests : IDisposable
{
    private readonly TempFolder _folder = new();

    private string ProfilePath => _folder.File("profile.db");

    private string Backup(int generation) => _folder.File($"profile.backup-{generation}.db");

    [Fact]
    public async Task Writes_made_while_the_backup_runs_all_land_and_the_backups_rotate_as_at_open()
    {
        MakeLaunches(3); // profile 3, backups 2, 1, (none)

        using (var opened = ProfileStoreOpener.Open(ProfilePath, backUpInBackground: true))
        {
            Assert.Empty(opened.Errors);
            for (var i = 0; i < 200; i++)
            {
                // Two kinds of write run beside the copy, a single value and a group. 200 rounds
                // of 5 make the 1000 coins checked after the reopen, so one lost write would show.
                opened.Store.AddInt("COINS", 5);
                opened.Store.WriteGroup(s => s.SetString("NOTE", "group " + i));
            }

            // The task yields the backup's messages, and an empty list means it had nothing to
            // report. It is awaited before the store closes, so this test does not lean on Dispose
            // to wait.
            Assert.Empty(await opened.Backup);
        }

        // The copy is one committed state of the profile as the launch found it or a little
        // later: launch 3's marker, and a file that passes the check.
        Assert.Equal([3, 2, 1], new[] { Marker(Backup(1)), Marker(Backup(2)), Marker(Backup(3)) });
        Assert.DoesNotContain(_folder.FileNames(), n => n.Contains(".tmp-", StringComparison.Ordinal));
        using var reopened = new SqliteKeyValueStore(ProfilePath);
        Assert.Equal(1000, reopened.GetInt("COINS"));
        Assert.Equal("group 199", reopened.GetString("NOTE"));
    }

    /// <summary>Copies of the game started together each rotate the backups at once: a name one
    /// copy just moved away is gone when the next looks for it.</summary>
    [Fact]
    public async Task Sixteen_copies_rotating_the_backups_at_once_all_succeed_and_leave_whole_backups()
    {
        MakeLaunches(4);
        for (var round = 0; round < 5; round++)
        {
            using var start = new Barrier(16);
            var rotations = Enumerable.Range(0, 16).Select(_ => Task.Factory.StartNew(
                () =>
                {
                    start.SignalAndWait();
                    return ProfileBackups.Rotate(ProfilePath);
                },
                CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default)).ToArray();

            Assert.All(await Task.WhenAll(rotations), newest => Assert.Equal(Backup(1), newest));
            // Each round made at least one backup, and every backup is a whole profile.
            Assert.Equal(4, Marker(Backup(1)));
            Assert.All(new[] { Backup(2), Backup(3) }, b => Assert.InRange(Marker(b), 1, 4));
            Assert.DoesNotContain(_folder.FileNames(), n => n.Contains(".tmp-", StringComparison.Ordinal));
        }

        Assert.Equal([4, 4, 4], new[] { Marker(Backup(1)), Marker(Backup(2)), Marker(Backup(3)) });
    }

    [Fact]
    public void Closing_the_profile_right_after_the_open_waits_for_the_backup()
    {
        MakeLaunches(2);

        var opened = ProfileStoreOpener.Open(ProfilePath, backUpInBackground: true);
        // Dispose has to block until the copy ends; if it returned earlier, the completion check
        // below could fail and a temporary copy could remain.
        opened.Dispose();

        Assert.True(opened.Backup.IsCompletedSuccessfully);
        Assert.Equal(2, Marker(Backup(1)));
        Assert.Equal(1, Marker(Backup(2)));
        Assert.DoesNotContain(_folder.FileNames(), n => n.Contains(".tmp-", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_backup_that_cannot_be_made_is_one_error_line_and_the_launch_goes_on()
    {
        MakeLaunches(1);
        Directory.CreateDirectory(Backup(1)); // the newest backup's name is taken by a folder

        using var opened = ProfileStoreOpener.Open(ProfilePath, backUpInBackground: true);
        // The failure comes back as a message in the result, not as an exception thrown by the
        // await.
        var messages = await opened.Backup;

        var error = Assert.Single(messages);
        Assert.True(error.IsError);
        Assert.StartsWith("Could not back up the profile to " + Backup(1), error.Text, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error.Text);
        opened.Store.SetInt("LAUNCH", 2);
        Assert.Equal(2, opened.Store.GetInt("LAUNCH"));
        Assert.DoesNotContain(_folder.FileNames(), n => n.Contains(".tmp-", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_profile_that_needs_no_backup_has_its_backup_done_at_once()
    {
        using var opened = ProfileStoreOpener.Open(ProfilePath, backUpInBackground: true);

        Assert.True(opened.Backup.IsCompletedSuccessfully);
        Assert.Empty(await opened.Backup);
        // The fresh profile holds no values to copy. The -shm and -wal files are there because the
        // store is still open in WAL mode.
        Assert.Equal(["profile.db", "profile.db-shm", "profile.db-wal"], _folder.FileNames());
    }

    public void Dispose() => _folder.Dispose();

    private void MakeLaunches(int count)
    {
        for (var launch = 1; launch <= count; launch++)
        {
            using var opened = ProfileStoreOpener.Open(ProfilePath);
            Assert.Empty(opened.Errors);
            opened.Store.SetInt("LAUNCH", launch);
            // Enough pages that the copy takes a while next to the writes.
            opened.Store.WriteGroup(s =>
            {
                for (var i = 0; i < 2000; i++)
                {
                    s.SetString("FILL " + i, new string('x', 100));
                }
            });
        }
    }

    private static int Marker(string path)
    {
        Assert.Equal(ProfileFileState.Good, ProfileCheck.Check(path).State);
        using var store = new SqliteKeyValueStore(path);
        return store.GetInt("LAUNCH");
    }
}
