using Microsoft.Data.Sqlite;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Tests.Storage;

/// <summary>
/// A journal or index beside the profile that the player cannot write, left by a launch on a
/// read-only profile or by another user's copy of the game. The game runs as a user for whom
/// permissions count (root ignores them); the test process, root, sets the files up.
/// </summary>
[Collection(TestKind.ChildProcesses)]
[Trait(TestKind.Trait, TestKind.Process)]
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class StaleJournalFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    private string ProfilePath => _folder.File("profile.db");

    /// <param name="setup">How the files beside the profile came to be unwritable.</param>
    /// <param name="saved">Whether the launch must save (else it runs in memory and says why).</param>
    /// <param name="named">What the launch says: the files it dealt with, or the one line naming what it could not.</param>
    [AnotherUserTheory]
    [InlineData("left by a read-only launch", true, "note: {0}/profile.db-wal had been left read-only; it can be written again.|note: {0}/profile.db-shm had been left read-only; it can be written again.")]
    [InlineData("another user's, idle", true, "note: {0}/profile.db-wal could not be written; it was replaced by a copy this launch can write.|note: {0}/profile.db-shm could not be written; it was removed, for SQLite to rebuild from the journal.")]
    [InlineData("another user's, in use", false, "Cannot write the profile {0}/profile.db: {0}/profile.db-shm beside it cannot be written, and another program is using the profile;")]
    [InlineData("another user's, in a folder that cannot be written", false, "Cannot write the profile {0}/profile.db: {0}/profile.db-wal beside it can be neither written nor replaced (")]
    public async Task A_journal_file_the_player_cannot_write_is_dealt_with_or_named(string setup, bool saved, string named)
    {
        GiveToOtherUser(_folder.Path);
        Assert.Equal("saved", (await Launch()).Said);
        using var inUse = Prepare(setup);

        var (said, errors) = await Launch();

        var expected = string.Format(System.Globalization.CultureInfo.InvariantCulture, named, _folder.Path).Split('|');
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (saved)
        {
            Assert.Equal("saved", said);
            Assert.Equal(expected, lines.Where(l => l.Contains(".db-", StringComparison.Ordinal)));
            Assert.DoesNotContain(lines, l => !l.StartsWith("note: ", StringComparison.Ordinal));
            Assert.Equal(2, Committed("OPENS"));
            // What the journal held and nothing else had is still there.
            Assert.Equal(setup == "another user's, idle" ? 9100 : null, Committed("TOTAL COIN"));
            // The next launch saves as well: nothing is left to block it.
            var (saidNext, errorsNext) = await Launch();
            Assert.Equal("saved", saidNext);
            Assert.DoesNotContain(".db-", errorsNext, StringComparison.Ordinal);
            Assert.Equal(3, Committed("OPENS"));
        }
        else
        {
            Assert.Equal("memory", said);
            var line = Assert.Single(lines, l => !l.StartsWith("note: ", StringComparison.Ordinal));
            Assert.StartsWith(expected.Single(), line, StringComparison.Ordinal);
            Assert.Equal(1, Committed("OPENS"));
        }
    }

    private IDisposable? Prepare(string setup)
    {
        switch (setup)
        {
            case "left by a read-only launch":
                // The player made the profile read-only for a launch, then writable again.
                File.SetUnixFileMode(ProfilePath, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
                Assert.Equal("memory", Launch().GetAwaiter().GetResult().Said);
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead, File.GetUnixFileMode(ProfilePath + "-shm"));
                File.SetUnixFileMode(ProfilePath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
                return null;
            case "another user's, idle":
            case "another user's, in a folder that cannot be written":
                LeaveWriteInJournal();
                if (setup != "another user's, idle")
                {
                    File.SetUnixFileMode(_folder.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
                        | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
                    TakeBack(_folder.Path);
                }

                return null;
            default:
                // This process keeps the profile open; SQLite gives its files the profile's owner,
                // so the index is taken back by hand.
                var store = new SqliteKeyValueStore(ProfilePath);
                store.SetInt("TOTAL COIN", 5);
                TakeBack(ProfilePath + "-shm");
                return store;
        }
    }

    /// <summary>Writes by another user that only the journal holds, as a kill leaves them: the
    /// journal and index are copied out while that user's connection is open.</summary>
    private void LeaveWriteInJournal()
    {
        var main = _folder.File("main.copy");
        File.Copy(ProfilePath, main);
        using (var writer = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = ProfilePath, Pooling = false }.ToString()))
        {
            writer.Open();
            using var command = writer.CreateCommand();
            command.CommandText = "PRAGMA wal_autocheckpoint = 0; INSERT INTO profile (key, int_value) VALUES ('TOTAL COIN', 9100)";
            command.ExecuteNonQuery();
            File.Copy(ProfilePath + "-wal", _folder.File("wal.copy"));
            File.Copy(ProfilePath + "-shm", _folder.File("shm.copy"));
        }

        File.Move(main, ProfilePath, overwrite: true);
        GiveToOtherUser(ProfilePath);
        File.Move(_folder.File("wal.copy"), ProfilePath + "-wal");
        File.Move(_folder.File("shm.copy"), ProfilePath + "-shm");
    }

    private async Task<(string Said, string Errors)> Launch()
    {
        using var child = StoreWriterProcess.StartAsAnotherUser("open", ProfilePath);
        var said = child.StandardOutput.ReadToEndAsync();
        var errors = child.StandardError.ReadToEndAsync();
        await child.WaitForExitAsync();
        return ((await said).Trim(), (await errors).Trim());
    }

    private long? Committed(string key)
    {
        // Read lock-free, so this process leaves no files of its own beside the profile.
        using var connection = ProfileCheck.OpenReadOnly(ProfilePath, immutable: true);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT int_value FROM profile WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar() as long?;
    }

    private static void GiveToOtherUser(string path) => Chown(path, StoreWriterProcess.OtherUserId);

    private static void TakeBack(string path) => Chown(path, 0);

    private static void Chown(string path, int user)
    {
        using var chown = System.Diagnostics.Process.Start("chown", [$"{user}:{user}", path]);
        chown.WaitForExit();
        Assert.Equal(0, chown.ExitCode);
    }

    public void Dispose() => _folder.Dispose();
}
