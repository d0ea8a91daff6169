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
    public static string Rotate(SqliteKeyValueStore store, TimeProvider time)
    {
        var newest = PathOf(store.Path, 1);
        RemoveStaleTemps(newest, time);
        var temp = TempPathFor(newest);
        try
        {
            store.CopyTo(temp);
            for (var generation = Count - 1; generation >= 1; generation--)
            {
                var older = PathOf(store.Path, generation);
                if (File.Exists(older))
                {
                    File.Move(older, PathOf(store.Path, generation + 1), overwrite: true);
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

    /// <summary>
    /// Puts the newest backup that passes the check in place of the (absent) profile file.
    /// Returns the backup used, or null when none is good; <paramref name="skipped"/> collects the others.
    /// </summary>
    public static string? RestoreNewest(string profilePath, List<(string Path, string Reason)> skipped, TimeProvider time)
    {
        RemoveStaleTemps(profilePath, time);
        for (var generation = 1; generation <= Count; generation++)
        {
            var backup = PathOf(profilePath, generation);
            if (!File.Exists(backup))
            {
                continue;
            }

            var check = ProfileCheck.Check(backup);
            if (check.State != ProfileFileState.Good)
            {
                skipped.Add((backup, check.State == ProfileFileState.Blank ? "it is empty" : check.Reason));
                continue;
            }

            var temp = TempPathFor(profilePath);
            try
            {
                using (var source = new SqliteConnection(SqliteKeyValueStore.ConnectionString(backup, SqliteOpenMode.ReadOnly)))
                {
                    source.Open();
                    SqliteKeyValueStore.VacuumInto(source, temp);
                }

                // Never over an existing file: if another copy of the game restored first, its file stays.
                File.Move(temp, profilePath, overwrite: false);
                return backup;
            }
            catch (SqliteException e)
            {
                skipped.Add((backup, e.Message));
            }
            finally
            {
                File.Delete(temp);
            }
        }

        return null;
    }

    private static string TempPathFor(string target) => target + TempMarker + Guid.NewGuid().ToString("N");

    /// <summary>Temporary copies left by a crash; never a profile or a backup, so they may go.</summary>
    private static void RemoveStaleTemps(string target, TimeProvider time)
    {
        var folder = Path.GetDirectoryName(target) ?? ".";
        foreach (var stale in Directory.EnumerateFiles(folder, Path.GetFileName(target) + TempMarker + "*"))
        {
            if (time.GetUtcNow().UtcDateTime - File.GetLastWriteTimeUtc(stale) > StaleTempAge)
            {
                File.Delete(stale);
            }
        }
    }
}
