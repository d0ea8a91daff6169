/*
 * Puts a profile folder into the states that crashes, damage, stray files and read-only disks
 * leave, then checks what ProfileStoreOpener.Open makes of it: the profile itself, a restored
 * backup, a fresh profile or a store in memory. MakeLaunches builds a history in which the LAUNCH
 * value tells which launch a file comes from, Damage and ProfileFaults spoil files, and Marker
 * reads LAUNCH back from a file that must be good. An open backs up the profile before the launch
 * writes to it, so backup 1 lags one launch behind the profile. The tests share a fixed clock,
 * which makes the name of a file moved aside predictable, while each test works in a temporary
 * folder of its own.
 */
using Microsoft.Data.Sqlite;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Tests.Storage;

[Collection(TestKind.Storage)]
public sealed class ProfileStoreOpenerTests : IDisposable
{
    private static readonly FixedTimeProvider Time = new(new DateTimeOffset(2026, 12, 22, 20, 15, 7, TimeSpan.Zero));
    /// <summary>
    /// The stamp is the fixed time above in UTC, 20:15:07 as 201507Z, so the two must be changed
    /// together.
    /// </summary>
    private const string AsideName = "profile.db.unreadable-20261222T201507Z";

    private readonly TempFolder _folder = new();

    private string ProfilePath => _folder.File("profile.db");

    /// <summary>
    /// Generation 1 is the newest backup and 3 the oldest one kept.
    /// </summary>
    private string Backup(int generation) => _folder.File($"profile.backup-{generation}.db");

    [Fact]
    public void Each_open_of_a_good_profile_shifts_the_backups_and_keeps_three()
    {
        // A second copy of the game keeps the file open, so the newest writes sit in the WAL
        // only: a backup made by copying the file itself would miss them.
        using var otherCopy = new SqliteKeyValueStore(ProfilePath);
        // Launch 1 finds no values to back up. Launches 2 to 5 back up what launches 1 to 4 wrote,
        // and the fifth shift pushes launch 1 out, which leaves 4, 3 and 2.
        for (var launch = 1; launch <= 5; launch++)
        {
            using var opened = ProfileStoreOpener.Open(ProfilePath, Time);
            Assert.False(opened.IsInMemoryFallback);
            Assert.Empty(opened.Errors);
            // The value read is the one the previous launch wrote; at launch 1 the key is missing
            // and GetInt gives 0.
            Assert.Equal(launch - 1, opened.Store.GetInt("LAUNCH"));
            opened.Store.SetInt("LAUNCH", launch);
        }

        Assert.Equal(4, Marker(Backup(1)));
        Assert.Equal(3, Marker(Backup(2)));
        Assert.Equal(2, Marker(Backup(3)));
        // The -shm and -wal are listed because the other copy still has the file open; SQLite
        // removes them when the last connection closes cleanly.
        Assert.Equal(
            ["profile.backup-1.db", "profile.backup-2.db", "profile.backup-3.db", "profile.backup.lock", "profile.db", "profile.db-shm", "profile.db-wal"],
            _folder.FileNames());
    }

    /// <summary>
    /// The profile and the newest backup are both spoiled, in different ways, so the restore has to
    /// pass over backup 1 and take backup 2, which holds launch 2.
    /// </summary>
    [Theory]
    [InlineData("garbage", "garbage")]
    [InlineData("truncated", "truncated")]
    [InlineData("header-only", "garbage")]
    [InlineData("foreign-database", "truncated")]
    [InlineData("incompatible-table", "empty")]
    public void An_unreadable_profile_is_moved_aside_and_the_newest_good_backup_restored(string mainDamage, string backup1Damage)
    {
        MakeLaunches(4); // profile 4, backups 3, 2, 1
        Damage(ProfilePath, mainDamage);
        Damage(Backup(1), backup1Damage);
        // SQLite finds a journal by its name alone. Left in place, these two would sit beside the
        // restored profile as if they belonged to it, so they have to move aside with the damaged
        // file.
        File.WriteAllText(ProfilePath + "-wal", "stale journal");
        File.WriteAllText(ProfilePath + "-shm", "stale index");
        // Read before the open, which renames the file; the copy set aside must match byte for
        // byte.
        var damagedBytes = File.ReadAllBytes(ProfilePath);

        using var opened = ProfileStoreOpener.Open(ProfilePath, Time);

        Assert.False(opened.IsInMemoryFallback);
        Assert.Equal(2, opened.Store.GetInt("LAUNCH"));
        Assert.Equal("launch 2", opened.Store.GetString("NOTE"));
        Assert.Equal(damagedBytes, File.ReadAllBytes(_folder.File(AsideName)));
        Assert.True(File.Exists(_folder.File(AsideName + "-wal")));
        Assert.True(File.Exists(_folder.File(AsideName + "-shm")));
        var errors = opened.Errors.Select(e => e.Text).ToArray();
        Assert.Contains(errors, e => e.Contains(ProfilePath + " could not be read", StringComparison.Ordinal)
            && e.Contains("moved to " + _folder.File(AsideName), StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("Restored the profile from the backup " + Backup(2), StringComparison.Ordinal));
        // With the lines above, on stderr: the player hears of every backup that could not help.
        Assert.Contains(opened.Errors, m => m.Text.StartsWith($"The backup {Backup(1)} is not usable either (", StringComparison.Ordinal));
        // The restored profile became the newest backup; the good one it came from is still kept.
        Assert.Equal(2, Marker(Backup(1)));
        // Slot 3 held launch 1 before. The shift moved the launch 2 backup there from slot 2 and
        // pushed launch 1 out.
        Assert.Equal(2, Marker(Backup(3)));
    }

    /// <summary>
    /// The kind is the word the message must use. The third case adds both a table and a trigger,
    /// and the trigger is the one reported.
    /// </summary>
    [Theory]
    [InlineData("trigger", "CREATE TRIGGER wipe AFTER UPDATE ON profile BEGIN DELETE FROM profile; END")]
    [InlineData("trigger", "CREATE TRIGGER stamp BEFORE INSERT ON profile BEGIN SELECT 1; END")]
    [InlineData("trigger", "CREATE TABLE notes (line TEXT); CREATE TRIGGER keep AFTER INSERT ON profile BEGIN INSERT INTO notes VALUES (new.key); END")]
    [InlineData("view", "CREATE VIEW coins AS SELECT int_value FROM profile WHERE key = 'LAUNCH'")]
    [InlineData("table", "CREATE TABLE notes (line TEXT)")]
    [InlineData("index", "CREATE INDEX by_value ON profile (int_value)")]
    public void A_profile_holding_what_the_game_did_not_make_is_moved_aside_and_a_clean_backup_restored(string kind, string sql)
    {
        MakeLaunches(4); // profile 4, backups 3, 2, 1
        // MakeLaunches has to come first, since the triggers, the view and the index need the
        // profile table to exist. Backup 1 gets the same additions, so that it is refused for the
        // same reason and backup 2 is used.
        ProfileFaults.Execute(ProfilePath, sql);
        ProfileFaults.Execute(Backup(1), sql);

        using (var opened = ProfileStoreOpener.Open(ProfilePath, Time))
        {
            Assert.False(opened.IsInMemoryFallback);
            Assert.Equal(2, opened.Store.GetInt("LAUNCH"));
            Assert.Contains(opened.Errors, e => e.Text.StartsWith($"The profile {ProfilePath} could not be read (it holds a {kind} the game did not make)", StringComparison.Ordinal));
            Assert.Contains(opened.Errors, m => m.Text == $"The backup {Backup(1)} is not usable either (it holds a {kind} the game did not make).");
            // These overwrite keys that the restored profile already holds, the kind of write a
            // trigger carried over by the restore could act on.
            opened.Store.SetInt("LAUNCH", 5);
            opened.Store.SetString("NOTE", "launch 5");
            // The writes touched no row beyond their own: LAUNCH, NOTE and the 300 FILL rows are all there.
            Assert.Equal(["302"], SqliteKeyValueStoreTests.Query(ProfilePath, "SELECT count(*) FROM profile"));
        }

        Assert.Equal(5, Marker(ProfilePath));
        Assert.Equal(ProfileFileState.Unreadable, ProfileCheck.Check(_folder.File(AsideName)).State);
        // Moved aside as it was: the table, its key's index and the strangers.
        var strangers = sql.Split("CREATE ", StringSplitOptions.RemoveEmptyEntries).Length;
        // A case with one CREATE expects 3 schema rows; the one that makes both a table and a
        // trigger expects 4.
        Assert.Equal([(2 + strangers).ToString(System.Globalization.CultureInfo.InvariantCulture)], SqliteKeyValueStoreTests.Query(_folder.File(AsideName), "SELECT count(*) FROM sqlite_schema"));
    }

    [Fact]
    public void The_statistics_of_a_hand_run_analyze_leave_the_profile_good()
    {
        MakeLaunches(1);
        ProfileFaults.Execute(ProfilePath, "ANALYZE");
        // Confirms that ANALYZE really added its table to the schema; without it the rest would
        // pass without testing anything.
        Assert.Contains("sqlite_stat1", SqliteKeyValueStoreTests.Query(ProfilePath, "SELECT name FROM sqlite_schema"));

        using var opened = ProfileStoreOpener.Open(ProfilePath, Time);

        Assert.Empty(opened.Errors);
        Assert.Equal(1, opened.Store.GetInt("LAUNCH"));
    }

    [Fact]
    public void With_no_good_backup_a_fresh_profile_starts_and_the_damaged_files_stay()
    {
        // Four launches are needed to fill three backups, because the first has nothing to back
        // up.
        MakeLaunches(4);
        foreach (var file in new[] { ProfilePath, Backup(1), Backup(2), Backup(3) })
        {
            Damage(file, "garbage");
        }

        using var opened = ProfileStoreOpener.Open(ProfilePath, Time);

        Assert.False(opened.IsInMemoryFallback);
        // A restore from a backup would have brought this key along.
        Assert.False(opened.Store.HasKey("LAUNCH"));
        opened.Store.SetInt("LAUNCH", 9);
        Assert.Contains(opened.Errors, e => e.Text.Contains("starting a fresh profile", StringComparison.Ordinal));
        // A fresh profile is not backed up over the old (damaged) backups.
        Assert.Equal(
            ["profile.backup-1.db", "profile.backup-2.db", "profile.backup-3.db", "profile.backup.lock", "profile.db", "profile.db-shm", "profile.db-wal", AsideName],
            _folder.FileNames());
        // The backups must be neither replaced nor shifted away, so that whatever can be rescued
        // from them by hand is still there.
        Assert.All(new[] { Backup(1), Backup(2), Backup(3), _folder.File(AsideName) }, f => Assert.StartsWith("garbage", File.ReadAllText(f), StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_damaged_profile_in_the_same_second_gets_its_own_name()
    {
        Damage(ProfilePath, "garbage");
        // Disposed at once, so that the file is closed before the next Damage deletes and remakes
        // it. With no backup in the folder, this open starts a fresh profile.
        ProfileStoreOpener.Open(ProfilePath, Time).Dispose();
        Damage(ProfilePath, "foreign-database");
        ProfileStoreOpener.Open(ProfilePath, Time).Dispose();

        Assert.StartsWith("garbage", File.ReadAllText(_folder.File(AsideName)), StringComparison.Ordinal);
        // Both opens see the same second, so the second file would get the name of the first; it
        // takes the suffix -2 instead of overwriting it.
        Assert.Equal(ProfileFileState.Unreadable, ProfileCheck.Check(_folder.File(AsideName + "-2")).State);
        // The scores table exists only in the second damaged file, which proves which one landed
        // under this name.
        Assert.Contains("scores", SqliteKeyValueStoreTests.Query(_folder.File(AsideName + "-2"), "SELECT name FROM sqlite_schema"));
    }

    [Fact]
    public void An_empty_file_is_used_as_a_fresh_profile_in_place()
    {
        // No backup lies beside the file, so there is nothing to restore and an empty file loses
        // nothing. With good backups present the same file is moved aside, as a later test shows.
        File.WriteAllBytes(ProfilePath, []);

        using (var opened = ProfileStoreOpener.Open(ProfilePath, Time))
        {
            Assert.Empty(opened.Errors);
            opened.Store.SetString("PLAYER NAME", "Ria");
        }

        // Checked between the two opens: the closed store has taken its -wal and -shm with it, and
        // nothing was moved aside.
        Assert.Equal(["profile.db"], _folder.FileNames());
        using var reopened = ProfileStoreOpener.Open(ProfilePath, Time);
        Assert.Equal("Ria", reopened.Store.GetString("PLAYER NAME"));
    }

    [Fact]
    public void A_journal_left_without_its_profile_is_moved_aside_before_a_fresh_profile_is_made()
    {
        // There is no profile.db here. SQLite would take a -wal of the matching name for the
        // journal of the database about to be created.
        File.WriteAllText(ProfilePath + "-wal", "journal of a profile that is gone");

        using var opened = ProfileStoreOpener.Open(ProfilePath, Time);

        Assert.False(opened.IsInMemoryFallback);
        Assert.Equal("journal of a profile that is gone", File.ReadAllText(_folder.File(AsideName + "-wal")));
        opened.Store.SetInt("TOTAL COIN", 2000);
        Assert.Equal(2000, opened.Store.GetInt("TOTAL COIN"));
    }

    /// <summary>
    /// The {0} stands for the blocker, which is the parent folder of the profile in the first case
    /// and the profile path itself in the second.
    /// </summary>
    [Theory]
    [InlineData("folder-is-a-file", "Cannot create the profile folder {0}")]
    [InlineData("profile-is-a-folder", "Cannot write the profile {0}")]
    public void A_profile_that_cannot_be_written_runs_the_launch_in_memory_with_one_clear_error(string setup, string expectedStart)
    {
        // Root ignores file permissions, but not a regular file standing where the folder should
        // be, nor a folder standing where the file should be.
        var blocker = _folder.File("blocker");
        string path;
        if (setup == "folder-is-a-file")
        {
            File.WriteAllText(blocker, "keep me");
            // The parent of this path is a regular file, so creating the folder must fail.
            path = Path.Combine(blocker, "profile.db");
        }
        else
        {
            Directory.CreateDirectory(blocker);
            File.WriteAllText(Path.Combine(blocker, "inside.txt"), "keep me");
            path = blocker;
        }

        using var opened = ProfileStoreOpener.Open(path, Time);

        Assert.True(opened.IsInMemoryFallback);
        Assert.IsType<MemoryKeyValueStore>(opened.Store);
        var error = Assert.Single(opened.Errors);
        Assert.Equal(LogSeverity.Error, error.Severity);
        Assert.StartsWith(string.Format(System.Globalization.CultureInfo.InvariantCulture, expectedStart, blocker), error.Text, StringComparison.Ordinal);
        Assert.EndsWith("this launch's progress will not be saved.", error.Text, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error.Text);
        opened.Store.SetInt("TOTAL COIN", 5);
        Assert.Equal(5, opened.Store.GetInt("TOTAL COIN"));
        // The version is reported even though no profile file could be opened.
        Assert.Equal(SqliteLibrary.Version(), opened.SqliteVersion);
        Assert.Equal("keep me", File.ReadAllText(setup == "folder-is-a-file" ? blocker : Path.Combine(blocker, "inside.txt")));
        // The failed attempt must leave nothing behind: no lock, no half-made profile and nothing
        // moved aside.
        Assert.Equal(["blocker"], _folder.FileNames());
    }

    [Fact]
    public void A_fresh_profile_folder_is_created_and_the_library_version_reported()
    {
        // Two levels of folder are missing, data and shiftpoint, and the open has to create both.
        var path = Path.Combine(_folder.Path, "data", "shiftpoint", "profile.db");

        using var opened = ProfileStoreOpener.Open(path, Time);

        Assert.False(opened.IsInMemoryFallback);
        Assert.Empty(opened.Errors);
        Assert.True(File.Exists(path));
        Assert.Equal(path, opened.ProfilePath);
        Assert.True(SqliteLibrary.IsRecentEnough(opened.SqliteVersion), opened.SqliteVersion);
        Assert.Contains(opened.Messages, m => m.Text.Contains("SQLite " + opened.SqliteVersion, StringComparison.Ordinal));
    }

    /// <summary>
    /// Three ways to hold nothing: a file of length zero, a valid database without a table, and the
    /// right table without rows.
    /// </summary>
    [Theory]
    [InlineData("zero-bytes")]
    [InlineData("no-tables")]
    [InlineData("no-rows")]
    public void An_empty_profile_beside_good_backups_is_restored_and_never_backed_up(string emptiness)
    {
        MakeLaunches(4); // profile 4, backups 3, 2, 1
        // File.Delete does nothing when the file is absent, so this also works after a clean
        // close. A leftover journal could otherwise bring old pages back into the emptied file.
        File.Delete(ProfilePath + "-wal");
        File.Delete(ProfilePath + "-shm");
        File.WriteAllBytes(ProfilePath, []);
        if (emptiness != "zero-bytes")
        {
            ProfileFaults.Execute(ProfilePath, emptiness == "no-tables" ? "PRAGMA user_version = 1" : SqliteKeyValueStore.CreateTable);
        }

        using (var opened = ProfileStoreOpener.Open(ProfilePath, Time))
        {
            Assert.False(opened.IsInMemoryFallback);
            // Launch 4 was only in the file just emptied, so the newest backup, launch 3, is the
            // best that can be had.
            Assert.Equal(3, opened.Store.GetInt("LAUNCH"));
            Assert.Contains(opened.Errors, e => e.Text.Contains("Restored the profile from the backup " + Backup(1), StringComparison.Ordinal));
            Assert.True(File.Exists(_folder.File(AsideName)));
        }

        // The real backups are all still there, the newest one twice now.
        Assert.Equal([3, 3, 2], new[] { Marker(Backup(1)), Marker(Backup(2)), Marker(Backup(3)) });
    }

    [Fact]
    public void A_profile_that_holds_no_values_pushes_no_backup_out()
    {
        MakeLaunches(2);
        File.Delete(Backup(1));
        // While the profile still holds values this open succeeds without errors, even though its
        // newest backup has been deleted.
        using (var opened = ProfileStoreOpener.Open(ProfilePath, Time))
        {
            Assert.Empty(opened.Errors);
        }

        ProfileFaults.Execute(ProfilePath, "DELETE FROM profile");
        // The backups have to go, because an emptied profile beside a good backup would be
        // restored from it and no longer be empty.
        foreach (var generation in new[] { 1, 2, 3 })
        {
            File.Delete(Backup(generation));
        }

        for (var launch = 0; launch < 4; launch++)
        {
            using var opened = ProfileStoreOpener.Open(ProfilePath, Time);
            Assert.Empty(opened.Errors);
        }

        // The pattern ends in a hyphen, so profile.backup.lock does not match and may stay.
        Assert.DoesNotContain(_folder.FileNames(), f => f.Contains(".backup-", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("-wal")]
    [InlineData("-shm")]
    public void A_move_aside_cut_short_by_a_kill_is_completed_under_the_same_name(string movedBeforeTheKill)
    {
        // Leaves launch 2 in the profile and launch 1 in backup 1, the value expected after the
        // restore.
        MakeLaunches(2);
        using (var holder = new SqliteKeyValueStore(ProfilePath))
        {
            // This write goes to the -wal. The copies are taken while the store is open, because
            // closing the last connection would fold the journal into the file and delete it.
            holder.SetInt("LAUNCH", 9);
            // The -wal and -shm stay as a killed game leaves them.
            File.Copy(ProfilePath, _folder.File("main.copy"));
            File.Copy(ProfilePath + "-wal", _folder.File("wal.copy"));
            File.Copy(ProfilePath + "-shm", _folder.File("shm.copy"));
        }

        // Runs after the holder has closed, so that its clean-up cannot remove the files put back
        // here.
        File.Move(_folder.File("main.copy"), ProfilePath, overwrite: true);
        File.Move(_folder.File("wal.copy"), ProfilePath + "-wal", overwrite: true);
        File.Move(_folder.File("shm.copy"), ProfilePath + "-shm", overwrite: true);
        Damage(ProfilePath, "garbage");
        // The launch that found the damage was killed after its first rename.
        File.Move(ProfilePath + movedBeforeTheKill, _folder.File(AsideName + movedBeforeTheKill));

        // The clock now reads 20:16:00, so a name made afresh would carry 201600Z. The test
        // expects the 201507Z of the interrupted move, which keeps the three files together.
        var later = new FixedTimeProvider(new DateTimeOffset(2026, 12, 22, 20, 16, 0, TimeSpan.Zero));
        using var opened = ProfileStoreOpener.Open(ProfilePath, later);

        Assert.Equal(1, opened.Store.GetInt("LAUNCH"));
        var aside = _folder.FileNames().Where(f => f.Contains("unreadable", StringComparison.Ordinal)).ToArray();
        Assert.Equal([AsideName, AsideName + "-shm", AsideName + "-wal"], aside);
        Assert.StartsWith("garbage", File.ReadAllText(_folder.File(AsideName)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_hot_rollback_journal_is_rolled_back_instead_of_locking_the_profile_out()
    {
        // A backup copied in by hand is in rollback mode; a kill in the middle of its first write
        // leaves the journal beside it. Copying both while the write is open makes that state.
        var source = _folder.File("source.db");
        using (var store = new SqliteKeyValueStore(source))
        {
            store.SetInt("TOTAL COIN", 2500);
            // The copy becomes the profile under test, with 2500 as the last committed value.
            store.CopyTo(ProfilePath);
        }

        var journalCopy = _folder.File("journal.copy");
        var mainCopy = _folder.File("main.copy");
        using (var writer = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = ProfilePath, Pooling = false }.ToString()))
        {
            writer.Open();
            using var command = writer.CreateCommand();
            // One page of cache cannot hold some 150 KB of new rows, so SQLite has to write
            // changed pages into the main file before any commit and keep the old ones in the
            // -journal. There is no COMMIT, so these changes must not survive.
            command.CommandText = "PRAGMA cache_size = 1; BEGIN; UPDATE profile SET int_value = 1; "
                + "WITH RECURSIVE n(v) AS (SELECT 1 UNION ALL SELECT v + 1 FROM n WHERE v < 50) "
                + "INSERT INTO profile SELECT 'FILL ' || v, NULL, printf('%.3000c', 'x') FROM n";
            command.ExecuteNonQuery();
            // Makes sure the journal exists on disk before it is copied; otherwise there would be
            // nothing to roll back.
            Assert.True(File.Exists(ProfilePath + "-journal"));
            File.Copy(ProfilePath, mainCopy);
            File.Copy(ProfilePath + "-journal", journalCopy);
        }

        // Closing the writer rolled its own files back, so the copies taken in mid-transaction are
        // put in their place.
        File.Move(mainCopy, ProfilePath, overwrite: true);
        File.Move(journalCopy, ProfilePath + "-journal", overwrite: true);

        using (var opened = ProfileStoreOpener.Open(ProfilePath, Time))
        {
            Assert.False(opened.IsInMemoryFallback, string.Join(" | ", opened.Messages));
            Assert.Empty(opened.Errors);
            // Reading 1 here, or finding FILL 1 below, would mean the unfinished transaction was
            // taken as committed.
            Assert.Equal(2500, opened.Store.GetInt("TOTAL COIN"));
            Assert.False(opened.Store.HasKey("FILL 1"));
        }

        // The open also moved the profile from rollback mode to WAL, a setting SQLite stores in
        // the file.
        Assert.Equal(["wal"], SqliteKeyValueStoreTests.Query(ProfilePath, "PRAGMA journal_mode"));
    }

    [Fact]
    public void A_failed_integrity_check_is_reported_on_one_line()
    {
        MakeLaunches(1);
        File.Delete(ProfilePath + "-wal");
        File.Delete(ProfilePath + "-shm");
        // Scramble the header of one table page, so SQLite's check finds the damage.
        using (var file = new FileStream(ProfilePath, FileMode.Open, FileAccess.ReadWrite))
        {
            // With pages of 4096 bytes this is offset 8192, the start of the third page. The file
            // header on the first page stays intact, so the file still looks like a database and
            // the damage has to be found by the integrity check.
            file.Seek(2 * 4096, SeekOrigin.Begin);
            file.Write(Enumerable.Repeat((byte)0x5A, 64).ToArray());
        }

        using var opened = ProfileStoreOpener.Open(ProfilePath, Time);

        var moved = Assert.Single(opened.Errors, e => e.Text.Contains("could not be read", StringComparison.Ordinal));
        Assert.Contains("integrity check failed", moved.Text, StringComparison.Ordinal);
        // The check's own report can run over several lines, so its text has to be flattened
        // before it goes into a message.
        Assert.All(opened.Messages, m => Assert.DoesNotContain('\n', m.Text));
    }

    [TinyDiskFact]
    public void A_profile_in_a_read_only_folder_is_preloaded_into_memory()
    {
        using var disk = new TinyDisk();
        var path = disk.File("profile.db");
        using (var opened = ProfileStoreOpener.Open(path, Time))
        {
            opened.Store.SetInt("TOTAL COIN", 4200);
            opened.Store.SetString("PLAYER NAME", "Ria");
        }

        // Switched only after the store above has closed, so its values are complete on the disk.
        disk.MakeReadOnly(true);
        try
        {
            using var opened = ProfileStoreOpener.Open(path, Time);

            Assert.True(opened.IsInMemoryFallback);
            Assert.Equal(4200, opened.Store.GetInt("TOTAL COIN"));
            Assert.Equal("Ria", opened.Store.GetString("PLAYER NAME"));
            var error = Assert.Single(opened.Errors);
            Assert.EndsWith("playing on a copy in memory, this launch's progress will not be saved.", error.Text, StringComparison.Ordinal);
            Assert.Equal("Progress will not be saved: the profile can only be read", opened.Health.LastFailure);
            // True before anything is written in this launch: being able only to read the profile
            // is enough to warn the player.
            Assert.True(opened.Health.HasUnsavedProgress);
        }
        finally
        {
            // Runs after the store has been disposed and before the disk is, also when an
            // assertion fails, so that clean-up finds it writable.
            disk.MakeReadOnly(false);
        }
    }

    /// <summary>
    /// A kill leaves the last writes in the journal beside the profile. When the folder has since
    /// turned read-only, the lock-free read of the file alone would show the garage as it was
    /// before them.
    /// </summary>
    [TinyDiskFact]
    public void A_read_only_profile_is_preloaded_with_what_its_journal_holds()
    {
        using var disk = new TinyDisk();
        var path = disk.File("profile.db");
        using (var opened = ProfileStoreOpener.Open(path, Time))
        {
            // This is the older value, which a read of the main file alone would give.
            opened.Store.SetInt("TOTAL COIN", 4200);
        }

        // A writer that never checkpoints, copied out while it is open: the files a kill leaves.
        var scratch = Path.Combine(Path.GetTempPath(), "shiftpoint-wal-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratch);
        try
        {
            var live = Path.Combine(scratch, "profile.db");
            File.Copy(path, live);
            using (var writer = new SqliteConnection("Data Source=" + live + ";Pooling=False"))
            {
                writer.Open();
                using var command = writer.CreateCommand();
                // With automatic checkpoints off, the 9100 stays in the -wal and does not reach
                // the main file.
                command.CommandText = "PRAGMA journal_mode=WAL; PRAGMA wal_autocheckpoint=0; "
                    + $"INSERT OR REPLACE INTO {SqliteKeyValueStore.TableName} (key, int_value, text_value) VALUES ('TOTAL COIN', 9100, NULL)";
                command.ExecuteNonQuery();
                // Copied while the writer is open, since its close would checkpoint and delete the
                // -wal. The -shm is not copied; it is only an index that SQLite can rebuild from
                // the -wal.
                File.Copy(live, path, overwrite: true);
                File.Copy(live + "-wal", path + "-wal", overwrite: true);
            }
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }

        disk.MakeReadOnly(true);
        try
        {
            using var opened = ProfileStoreOpener.Open(path, Time);

            Assert.True(opened.IsInMemoryFallback);
            // 4200 here would mean that the journal was ignored.
            Assert.Equal(9100, opened.Store.GetInt("TOTAL COIN"));
        }
        finally
        {
            disk.MakeReadOnly(false);
        }
    }

    /// <summary>Launch n writes LAUNCH = n and NOTE = "launch n"; each open backs up the launch before.</summary>
    [Theory]
    [InlineData(59, true)]
    [InlineData(61, false)]
    public void A_copy_left_by_a_crash_is_removed_once_the_clock_says_it_is_an_hour_old(int minutesOld, bool kept)
    {
        MakeLaunches(1);
        var leftOver = Backup(1) + ".tmp-0123456789abcdef";
        File.WriteAllText(leftOver, "half a copy");
        // The age is counted back from the fixed clock, not from the real time, so the outcome
        // does not depend on when the test runs. The cases lie a minute either side of the hour.
        File.SetLastWriteTimeUtc(leftOver, Time.GetUtcNow().UtcDateTime.AddMinutes(-minutesOld));

        // The body is empty because opening alone does the clean-up.
        using (ProfileStoreOpener.Open(ProfilePath, Time))
        {
        }

        Assert.Equal(kept, File.Exists(leftOver));
    }

    /// <summary>
    /// Launch n opens the profile, which backs up launch n - 1, then writes its own values and
    /// closes. After a count of 4 the profile holds 4 and the backups 3, 2 and 1. An error in any
    /// launch fails the test here, before the case itself starts.
    /// </summary>
    private void MakeLaunches(int count)
    {
        for (var launch = 1; launch <= count; launch++)
        {
            using var opened = ProfileStoreOpener.Open(ProfilePath, Time);
            Assert.Empty(opened.Errors);
            opened.Store.SetInt("LAUNCH", launch);
            opened.Store.SetString("NOTE", "launch " + launch);
            // Enough rows to make the file span many pages, so that cutting it loses real content.
            for (var i = 0; i < 300; i++)
            {
                opened.Store.SetString("FILL " + i, new string('x', 100));
            }
        }
    }

    /// <summary>
    /// Checks the file's state before reading, so that a damaged file fails as damaged and not as a
    /// wrong number.
    /// </summary>
    private static int Marker(string path)
    {
        Assert.Equal(ProfileFileState.Good, ProfileCheck.Check(path).State);
        using var store = new SqliteKeyValueStore(path);
        return store.GetInt("LAUNCH");
    }

    /// <summary>
    /// Replaces or cuts the file in place. The truncated and header-only kinds need an existing
    /// file, the latter of at least 60 bytes; the others also work where there is none.
    /// </summary>
    private static void Damage(string path, string how)
    {
        switch (how)
        {
            case "garbage":
                File.WriteAllText(path, "garbage " + new string('#', 5000));
                break;
            case "truncated":
                var bytes = File.ReadAllBytes(path);
                // Keeps the header but loses the later half of the pages, so the start of the file
                // still looks right.
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
            case "header-only":
                File.WriteAllBytes(path, File.ReadAllBytes(path)[..60]);
                // An SQLite header is 100 bytes long, so 60 bytes end in the middle of it.
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "foreign-database":
            case "incompatible-table":
                // Without the delete the table would be added to the existing database, and a
                // second table named profile would be refused.
                File.Delete(path);
                // Pooling is off so that the file is really closed on dispose and the test can
                // move or replace it.
                using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString()))
                {
                    connection.Open();
                    using var command = connection.CreateCommand();
                    command.CommandText = how == "foreign-database"
                        ? "CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('ria', 7)"
                        : "CREATE TABLE profile (key TEXT, value INTEGER); INSERT INTO profile VALUES ('TOTAL COIN', 7)";
                    command.ExecuteNonQuery();
                }

                break;
            default:
                // A misspelt kind in a test case fails here instead of leaving the file undamaged.
                throw new ArgumentOutOfRangeException(nameof(how), how, null);
        }
    }

    /// <summary>
    /// xUnit calls this after each test, when the stores opened with using in its body are already
    /// closed.
    /// </summary>
    public void Dispose() => _folder.Dispose();
}
