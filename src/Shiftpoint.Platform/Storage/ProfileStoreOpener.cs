using System.Globalization;
using Microsoft.Data.Sqlite;
using Shiftpoint.Platform.Services;

namespace Shiftpoint.Platform.Storage;

/// <summary>
/// Opens the player's profile for a launch. It never throws and never destroys a file: a file
/// that is not a readable profile is renamed aside and the newest good backup takes its place;
/// when the folder cannot be written the launch runs on a store in memory and says so.
/// </summary>
public static class ProfileStoreOpener
{
    /// <summary>How long closing the profile waits for a backup still being made.</summary>
    internal static readonly TimeSpan BackupWaitAtClose = TimeSpan.FromSeconds(10);

    private static readonly Task<IReadOnlyList<ProfileMessage>> NothingToBackUp = Task.FromResult<IReadOnlyList<ProfileMessage>>([]);

    /// <param name="profilePath">The profile file.</param>
    /// <param name="time">The clock for the names of moved files and the age of left-over copies.</param>
    /// <param name="backUpInBackground">Make the launch's backup on a thread of its own instead of
    /// before returning: the game's start does not wait for the copy. Its messages come with
    /// <see cref="ProfileOpenResult.Backup"/>, and closing the profile waits for it.</param>
    public static ProfileOpenResult Open(string profilePath, TimeProvider? time = null, bool backUpInBackground = false)
    {
        time ??= TimeProvider.System;
        var path = Path.GetFullPath(profilePath);
        var messages = new List<ProfileMessage>();
        var version = SqliteLibrary.Version();
        if (!SqliteLibrary.IsRecentEnough(version))
        {
            messages.Add(Error(
                $"SQLite {(version.Length > 0 ? version : "(unknown version)")} is older than {SqliteLibrary.MinimumVersion}, "
                + "which can corrupt the profile; update the game's SQLite library."));
        }

        if (version.Length == 0)
        {
            return Fallback(path, version, messages, "Cannot load the SQLite library", null);
        }

        var folder = Path.GetDirectoryName(path) ?? ".";
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return Fallback(path, version, messages, $"Cannot create the profile folder {folder} ({Why(e.Message)})", null);
        }

        if (SpecialFileAmong(path) is { } special)
        {
            // Opening a pipe waits for a writer that never comes; a device may never end.
            return Fallback(path, version, messages, $"Cannot open the profile {path} ({special} is not a regular file)", null);
        }

        ProfileCheckResult check;
        try
        {
            if (!File.Exists(path) && File.Exists(ProfileBackups.RestoringPath(path)))
            {
                FinishRestore(path, null, messages);
            }

            if (StaleJournalFiles.MakeWritable(path, messages) is { } stuck)
            {
                var readable = ProfileCheck.Check(path, immutable: true).State == ProfileFileState.Good;
                return Fallback(path, version, messages, $"Cannot write the profile {path}: {stuck}", readable ? path : null, immutable: true);
            }

            check = File.Exists(path) ? CheckRecovering(path) : new(ProfileFileState.Blank, "");
            if (check.State == ProfileFileState.Inaccessible)
            {
                // A lock says nothing about the content and may change it under a lock-free read.
                var readable = !check.WasLocked && ProfileCheck.Check(path, immutable: true).State == ProfileFileState.Good;
                return Fallback(path, version, messages, $"Cannot open the profile {path} ({Why(check.Reason)})", readable ? path : null, immutable: true);
            }

            if (check.IsEmpty && File.Exists(path) && ProfileBackups.HasGoodBackup(path))
            {
                // An empty file beside a real backup is progress lost, not a fresh start.
                check = new(ProfileFileState.Unreadable, new FileInfo(path).Length == 0 ? "the file is empty" : "it holds no progress");
            }

            if (check.State == ProfileFileState.Unreadable)
            {
                // The good copy is made first, so that no kill can leave the profile moved aside
                // with nothing in its place: that would read as a player who deleted it.
                var skipped = new List<(string Path, string Reason)>();
                var restored = ProfileBackups.PrepareRestore(path, skipped, time);
                var movedTo = MoveAside(path, time);
                messages.Add(Error($"The profile {path} could not be read ({Why(check.Reason)}); it was moved to {movedTo}."));
                foreach (var (backup, reason) in skipped)
                {
                    // Part of the same trouble as the line above, so it goes where that line goes.
                    messages.Add(Error($"The backup {backup} is not usable either ({Why(reason)})."));
                }

                check = restored is null ? NoBackup(messages) : FinishRestore(path, restored, messages);
            }
            else if (!File.Exists(path) && (File.Exists(path + "-wal") || File.Exists(path + "-shm")))
            {
                // A journal without its database would be replayed into the new file.
                var movedTo = MoveAside(path, time);
                messages.Add(Normal($"Moved journal files left without their profile aside, as {movedTo}-wal and -shm."));
            }

        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            return Fallback(path, version, messages, $"Cannot repair the profile {path} ({Why(e.Message)})", null);
        }

        try
        {
            if (!File.Exists(path) && !Directory.Exists(path))
            {
                ProfileBackups.CreateFresh(path, time);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            return Fallback(path, version, messages, $"Cannot create the profile {path} ({Why(e.Message)})", null);
        }

        SqliteKeyValueStore store;
        try
        {
            store = new SqliteKeyValueStore(path, time);
        }
        catch (SqliteException e)
        {
            return Fallback(path, version, messages, $"Cannot write the profile {path} ({Why(e.Message)})", check.State == ProfileFileState.Good ? path : null);
        }

        if (!string.Equals(store.JournalMode, "wal", StringComparison.OrdinalIgnoreCase))
        {
            messages.Add(Normal($"The file system refused the WAL journal for {path}; using '{store.JournalMode}' instead."));
        }

        // An empty profile has nothing worth keeping; backing it up would only push a real backup out.
        var backupJob = NothingToBackUp;
        if (check is { State: ProfileFileState.Good, Rows: > 0 })
        {
            if (backUpInBackground)
            {
                var clock = time;
                backupJob = Task.Factory.StartNew(
                    () => BackUp(path, () => ProfileBackups.Rotate(path, clock)),
                    CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
            }
            else
            {
                messages.AddRange(BackUp(path, () => ProfileBackups.Rotate(store, time)));
            }
        }

        messages.Add(Normal($"Profile {path} (SQLite {store.SqliteVersion})."));
        return new ProfileOpenResult(store, path, store.SqliteVersion, isInMemoryFallback: false, messages, store.Health, backupJob);
    }

    /// <summary>The first of the profile's files that is there but is a pipe, a device or a socket, else null.</summary>
    private static string? SpecialFileAmong(string path) =>
        new[] { path, path + "-wal", path + "-shm", path + "-journal", ProfileBackups.RestoringPath(path) }
            .Concat(Enumerable.Range(1, ProfileBackups.Count).Select(g => ProfileBackups.PathOf(path, g)))
            .FirstOrDefault(f => FileKinds.Of(f) == FileKind.Special);

    /// <summary>Runs one rotation of the backups; a failure is a message, never a failed launch.</summary>
    private static IReadOnlyList<ProfileMessage> BackUp(string path, Action rotate)
    {
        try
        {
            rotate();
            return [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            return [Error($"Could not back up the profile to {ProfileBackups.PathOf(path, 1)} ({Why(e.Message)}).")];
        }
    }

    /// <summary>
    /// The check, after letting SQLite finish what a killed launch left: a rollback journal
    /// beside the file is hot and only a read-write connection may roll it back, which the
    /// read-only check cannot do. A file that the check cannot open gets one read-write try
    /// too, so that "cannot open" means a read-write open really failed.
    /// </summary>
    private static ProfileCheckResult CheckRecovering(string path)
    {
        if (File.Exists(path + "-journal"))
        {
            TryReadWriteOpen(path);
        }

        var check = ProfileCheck.Check(path);
        return check.State == ProfileFileState.Inaccessible && !check.WasLocked && TryReadWriteOpen(path)
            ? ProfileCheck.Check(path)
            : check;
    }

    private static bool TryReadWriteOpen(string path)
    {
        try
        {
            using var connection = new SqliteConnection(SqliteKeyValueStore.ConnectionString(path, SqliteOpenMode.ReadWrite));
            connection.Open();
            SqliteKeyValueStore.ConfigureConnection(connection);
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT count(*) FROM sqlite_schema";
            command.ExecuteScalar();
            return true;
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    private static ProfileCheckResult NoBackup(List<ProfileMessage> messages)
    {
        messages.Add(Error("No good backup of the profile was found; starting a fresh profile."));
        return new(ProfileFileState.Blank, "");
    }

    /// <summary>Renames the prepared copy of a backup into the profile's place.</summary>
    /// <param name="backup">The backup it came from; null when finishing a restore a kill interrupted.</param>
    private static ProfileCheckResult FinishRestore(string path, string? backup, List<ProfileMessage> messages)
    {
        var restoring = ProfileBackups.RestoringPath(path);
        if (File.Exists(path))
        {
            // Another copy of the game restored first; its file stays.
            File.Delete(restoring);
        }
        else
        {
            File.Move(restoring, path, overwrite: false);
        }

        messages.Add(Error(backup is null
            ? $"Finished restoring the profile {path} from a backup after an interrupted launch; progress made after that backup is lost."
            : $"Restored the profile from the backup {backup}; progress made after that backup is lost."));
        return ProfileCheck.Check(path);
    }

    /// <summary>
    /// Renames the profile and its journal files to <c>profile.db.unreadable-yyyyMMddTHHmmssZ</c>
    /// (plus -wal, -shm), so SQLite can still open the set for anyone who wants to look into it.
    /// </summary>
    /// <remarks>
    /// The journal goes first and the main file last: a journal left without its database would
    /// be replayed into the next one. A kill in between leaves a moved journal whose main file
    /// is missing; the next move finds that name and completes the same set, so a set is never
    /// split over two names. Journal files moved without any profile get an empty main file,
    /// which marks their set complete.
    /// </remarks>
    private static string MoveAside(string path, TimeProvider time)
    {
        var hasMain = File.Exists(path);
        var target = (hasMain ? UnfinishedMove(path) : null) ?? NewAsideName(path, time);
        foreach (var suffix in new[] { "-wal", "-shm" })
        {
            if (!File.Exists(path + suffix))
            {
                continue;
            }

            if (File.Exists(target + suffix))
            {
                // Made by a look at the file after the first part of the move; the moved one is the real one.
                File.Delete(path + suffix);
            }
            else
            {
                File.Move(path + suffix, target + suffix, overwrite: false);
            }
        }

        if (hasMain)
        {
            File.Move(path, target, overwrite: false);
        }
        else
        {
            using (File.Create(target))
            {
            }
        }

        return target;
    }

    private static string NewAsideName(string path, TimeProvider time)
    {
        var stamp = time.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.unreadable-{stamp}";
        for (var n = 2; File.Exists(target) || File.Exists(target + "-wal") || File.Exists(target + "-shm"); n++)
        {
            target = $"{path}.unreadable-{stamp}-{n}";
        }

        return target;
    }

    /// <summary>The name of a move a kill interrupted: its journal is there, its main file is not.</summary>
    private static string? UnfinishedMove(string path)
    {
        var folder = Path.GetDirectoryName(path) ?? ".";
        var prefix = Path.GetFileName(path) + ".unreadable-";
        return Directory.EnumerateFiles(folder, prefix + "*")
            .Where(f => f.EndsWith("-wal", StringComparison.Ordinal) || f.EndsWith("-shm", StringComparison.Ordinal))
            .Select(f => f[..^4])
            .FirstOrDefault(main => !File.Exists(main));
    }

    private static ProfileOpenResult Fallback(
        string path, string version, List<ProfileMessage> messages, string problem, string? readableProfile, bool immutable = false)
    {
        var loaded = readableProfile is null ? null : TryLoad(readableProfile, immutable);
        var seeded = loaded is not null;
        var memory = loaded ?? new MemoryKeyValueStore();
        messages.Add(Error(
            problem + (seeded
                ? "; playing on a copy in memory, this launch's progress will not be saved."
                : "; playing on an empty profile in memory, this launch's progress will not be saved.")));
        var health = new ProfileHealth();
        health.ReportNotSaving(seeded ? "the profile can only be read" : "the profile cannot be opened");
        return new ProfileOpenResult(memory, path, version, isInMemoryFallback: true, messages, health, NothingToBackUp);
    }

    /// <summary>Loads a profile that can be read but not written, so the player still sees their garage.</summary>
    private static MemoryKeyValueStore? TryLoad(string path, bool immutable)
    {
        // A lock-free read sees the main file alone, without the last writes a kill left in the
        // journal beside it; a copy of both, somewhere writable, replays them on opening.
        if (immutable && new FileInfo(path + "-wal") is { Exists: true, Length: > 0 } && TryLoadWithJournal(path) is { } replayed)
        {
            return replayed;
        }

        var memory = new MemoryKeyValueStore();
        try
        {
            using var connection = ProfileCheck.OpenReadOnly(path, immutable);
            using var command = connection.CreateCommand();
            command.CommandText = $"SELECT key, int_value, text_value FROM {SqliteKeyValueStore.TableName}";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                if (!reader.IsDBNull(2))
                {
                    memory.SetString(reader.GetString(0), reader.GetString(2));
                }
                else
                {
                    memory.SetInt(reader.GetString(0), reader.GetValue(1) is long value ? SaturatingInt.Clamp(value) : 0);
                }
            }

            return memory;
        }
        catch (SqliteException)
        {
            return null;
        }
    }

    private static MemoryKeyValueStore? TryLoadWithJournal(string path)
    {
        var scratch = Path.Combine(Path.GetTempPath(), "shiftpoint-read-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(scratch);
            var copy = Path.Combine(scratch, Path.GetFileName(path));
            File.Copy(path, copy);
            File.Copy(path + "-wal", copy + "-wal");
            using (var replay = new SqliteConnection(SqliteKeyValueStore.ConnectionString(copy, SqliteOpenMode.ReadWrite)))
            {
                replay.Open();
            }

            return TryLoad(copy, immutable: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            return null;
        }
        finally
        {
            try
            {
                if (Directory.Exists(scratch)) Directory.Delete(scratch, recursive: true);
            }
            catch (IOException)
            {
                // A scratch copy left in the temporary folder harms nothing.
            }
        }
    }

    /// <summary>Library messages end in a full stop of their own; ours follows the parenthesis.</summary>
    private static string Why(string reason) => StoreFailure.OneLine(reason).TrimEnd('.', ' ');

    private static ProfileMessage Error(string text) => new(LogSeverity.Error, text);

    private static ProfileMessage Normal(string text) => new(LogSeverity.Normal, text);
}
