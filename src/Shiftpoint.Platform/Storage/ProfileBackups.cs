using Microsoft.Data.Sqlite;

namespace Shiftpoint.Platform.Storage;

/// <summary>
/// Three rotating copies of the profile beside it (<c>profile.backup-1.db</c> newest), made with
/// SQLite's own VACUUM INTO so a live file is never copied half-written.
/// </summary>
/// <remarks>
/// Every step that replaces a backup is a rename of a complete file: the new copy is written
/// under a temporary name first, then 2 becomes 3, 1 becomes 2 and the new copy becomes 1.
/// A crash between two renames leaves only whole databases behind, at worst one generation short.
/// </remarks>
public static class ProfileBackups
{
    public const int Count = 3;

    private const string TempMarker = ".tmp-";

    // What a held lock makes the open report: EAGAIN on Linux, EWOULDBLOCK on macOS, a sharing violation on Windows.
    private static readonly int[] LockHeld = [11, 35, unchecked((int)0x80070020)];
    private static readonly TimeSpan StaleTempAge = TimeSpan.FromHours(1);

    /// <summary>The path of backup <paramref name="generation"/> (1 = newest) of the given profile.</summary>
    public static string PathOf(string profilePath, int generation)
    {
        var folder = Path.GetDirectoryName(profilePath) ?? ".";
        var name = Path.GetFileNameWithoutExtension(profilePath);
        var extension = Path.GetExtension(profilePath);
        return Path.Combine(folder, $"{name}.backup-{generation}{(extension.Length > 0 ? extension : ".db")}");
    }

    /// <summary>Copies the open profile to backup 1, shifting the older ones and dropping the oldest.</summary>
    /// <remarks>Only ever called for a profile that holds values: a copy of an empty one must
    /// never push the last real backup out.</remarks>
    public static string Rotate(SqliteKeyValueStore store, TimeProvider? time = null) => Rotate(store.Path, store.CopyTo, time);

    /// <summary>The same rotation through a connection of its own, so it can run beside the game's
    /// store on another thread: a reader in WAL mode copies one committed state of the file while
    /// the store goes on writing.</summary>
    public static string Rotate(string profilePath, TimeProvider? time = null) =>
        Rotate(Path.GetFullPath(profilePath), temp =>
        {
            using var source = ProfileCheck.OpenReadOnly(profilePath, immutable: false);
            SqliteKeyValueStore.VacuumInto(source, temp);
        }, time);

    private static string Rotate(string profilePath, Action<string> copyTo, TimeProvider? time)
    {
        var newest = PathOf(profilePath, 1);
        using var turn = TryTakeTurn(profilePath);
        if (turn is null)
        {
            // Another copy of the game is backing up this very profile right now; two rotations
            // at once would move names from under each other, and its copy serves for both.
            return newest;
        }

        RemoveStaleTemps(newest, time ?? TimeProvider.System);
        var temp = TempPathFor(newest);
        try
        {
            copyTo(temp);
            for (var generation = Count - 1; generation >= 1; generation--)
            {
                var older = PathOf(profilePath, generation);
                if (File.Exists(older))
                {
                    File.Move(older, PathOf(profilePath, generation + 1), overwrite: true);
                }
            }

            File.Move(temp, newest, overwrite: true);
            return newest;
        }
        finally
        {
            File.Delete(temp);
        }
    }

    /// <summary>The file whose lock one rotation at a time holds: <c>profile.backup.lock</c>, empty.</summary>
    public static string TurnPath(string profilePath) =>
        Path.Combine(Path.GetDirectoryName(profilePath) ?? ".", Path.GetFileNameWithoutExtension(profilePath) + ".backup.lock");

    /// <summary>The lock of <see cref="TurnPath"/>, or null while another rotation holds it.</summary>
    /// <remarks>The file stays when the rotation ends: removing it could let two copies each lock a
    /// file of that name at once. The system drops the lock of a copy that is killed.</remarks>
    private static FileStream? TryTakeTurn(string profilePath)
    {
        try
        {
            return new FileStream(TurnPath(profilePath), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (LockHeld.Contains(e.HResult))
        {
            return null;
        }
    }

    /// <summary>True when some backup passes the check and holds values.</summary>
    public static bool HasGoodBackup(string profilePath) =>
        Enumerable.Range(1, Count).Select(g => PathOf(profilePath, g)).Any(b => File.Exists(b) && ProfileCheck.Check(b) is { State: ProfileFileState.Good, Rows: > 0 });

    /// <summary>The copy of a backup waiting to take the place of a damaged profile.</summary>
    public static string RestoringPath(string profilePath) => profilePath + ".restoring";

    /// <summary>
    /// Copies the newest backup that passes the check and holds values to
    /// <see cref="RestoringPath"/>, already in WAL mode so that its first use writes no rollback
    /// journal; the caller moves the damaged profile aside and renames the copy into its place.
    /// That name appears only once the copy is complete, so a launch that finds it where the
    /// profile is missing knows a kill came between the two and finishes the rename.
    /// Returns the backup used, or null when none is good; <paramref name="skipped"/> collects the others.
    /// </summary>
    public static string? PrepareRestore(string profilePath, List<(string Path, string Reason)> skipped, TimeProvider? time = null)
    {
        RemoveStaleTemps(profilePath, time ?? TimeProvider.System);
        for (var generation = 1; generation <= Count; generation++)
        {
            var backup = PathOf(profilePath, generation);
            if (!File.Exists(backup))
            {
                continue;
            }

            var check = ProfileCheck.Check(backup);
            if (check.State != ProfileFileState.Good || check.Rows == 0)
            {
                skipped.Add((backup, check.IsEmpty ? "it is empty" : check.Reason));
                continue;
            }

            var temp = TempPathFor(profilePath);
            try
            {
                using (var source = ProfileCheck.OpenReadOnly(backup, immutable: false))
                {
                    SqliteKeyValueStore.VacuumInto(source, temp);
                }

                SwitchToWal(temp);
                File.Move(temp, RestoringPath(profilePath), overwrite: true);
                return backup;
            }
            catch (SqliteException e)
            {
                skipped.Add((backup, StoreFailure.Detail(e)));
            }
            finally
            {
                DeleteWithJournals(temp);
            }
        }

        return null;
    }

    /// <summary>Makes a new, empty profile beside the real name and renames it into place.</summary>
    /// <remarks>A kill at any point leaves either no profile or a complete one in WAL mode,
    /// never a half-made file with a rollback journal beside it.</remarks>
    public static void CreateFresh(string profilePath, TimeProvider? time = null)
    {
        RemoveStaleTemps(profilePath, time ?? TimeProvider.System);
        var temp = TempPathFor(profilePath);
        try
        {
            using (var connection = new SqliteConnection(SqliteKeyValueStore.ConnectionString(temp, SqliteOpenMode.ReadWriteCreate)))
            {
                connection.Open();
                using var command = connection.CreateCommand();
                command.CommandText = "PRAGMA journal_mode = WAL; " + SqliteKeyValueStore.CreateTable;
                command.ExecuteNonQuery();
                // The table lives in the journal until a checkpoint puts it in the file; on a
                // disk without room for that, closing would leave it there, and the file renamed
                // into place would be a header without its table.
                command.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
                using var reader = command.ExecuteReader();
                if (!reader.Read() || reader.GetInt64(0) != 0)
                {
                    throw new IOException("the new profile could not be written in full");
                }
            }

            File.Move(temp, profilePath, overwrite: false);
        }
        catch (IOException) when (File.Exists(profilePath))
        {
            // Another copy of the game made it first; that one is used.
        }
        finally
        {
            DeleteWithJournals(temp);
        }
    }

    /// <summary>Turns a rollback-mode copy into WAL mode; closing the only connection leaves no journal files.</summary>
    private static void SwitchToWal(string path)
    {
        using var connection = new SqliteConnection(SqliteKeyValueStore.ConnectionString(path, SqliteOpenMode.ReadWrite));
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode = WAL";
        command.ExecuteNonQuery();
    }

    private static string TempPathFor(string target) => target + TempMarker + Guid.NewGuid().ToString("N");

    private static void DeleteWithJournals(string path)
    {
        foreach (var suffix in new[] { "", "-wal", "-shm", "-journal" })
        {
            File.Delete(path + suffix);
        }
    }

    /// <summary>Temporary copies left by a crash; never a profile or a backup, so they may go.</summary>
    private static void RemoveStaleTemps(string target, TimeProvider time)
    {
        var folder = Path.GetDirectoryName(target) ?? ".";
        var now = time.GetUtcNow().UtcDateTime;
        foreach (var stale in Directory.EnumerateFiles(folder, Path.GetFileName(target) + TempMarker + "*"))
        {
            if (now - File.GetLastWriteTimeUtc(stale) > StaleTempAge)
            {
                File.Delete(stale);
            }
        }
    }
}
