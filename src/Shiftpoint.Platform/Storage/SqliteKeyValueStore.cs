using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Shiftpoint.Platform.Storage;

/// <summary>
/// The profile on disk: one SQLite file with one table, <c>profile(key, int_value, text_value)</c>.
/// A key holds either an integer or a text; writing one kind clears the other. Reading a key
/// with the other kind's getter gives that getter's default (0 or ""), exactly as if the key
/// were absent for that kind, while HasKey still reports it.
/// </summary>
/// <remarks>
/// The game reads and writes from its main loop, so the connection stays open and every
/// statement is prepared once. Each write is its own autocommit transaction, a group its own
/// explicit one: committed before the call returns and seen by the next read. WAL plus a busy
/// timeout lets a second copy of the game share the file without either one corrupting it.
/// A write the file refuses (disk full, a lock held past the wait, a read-only or damaged file)
/// never reaches the game as an exception: it is kept in memory, reads see it, the next write
/// replays it, and <see cref="Health"/> tells the player.
/// </remarks>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    public const string TableName = "profile";

    /// <summary>How long a write waits for the other copy of the game to finish its own.</summary>
    public const int BusyTimeoutMilliseconds = 5000;

    /// <summary>Pages the journal may gather before they are folded back into the file.</summary>
    /// <remarks>SQLite's own default of a thousand pages lets the journal grow to 4 MB, which on a
    /// nearly full disk is the space every later write needed.</remarks>
    public const int AutoCheckpointPages = 64;

    /// <summary>The size the journal is cut back to once it has been folded into the file.</summary>
    public const int JournalSizeLimitBytes = 256 * 1024;

    private static readonly TimeSpan LockWait = TimeSpan.FromMilliseconds(BusyTimeoutMilliseconds);

    private readonly SqliteConnection _connection;
    private readonly TimeProvider _time;
    private readonly SqliteCommand _getInt;
    private readonly SqliteCommand _getText;
    private readonly SqliteCommand _getTextPrefix;
    private readonly SqliteCommand _hasKey;
    private readonly SqliteCommand _setInt;
    private readonly SqliteCommand _setText;
    private readonly SqliteCommand _addInt;
    private readonly SqliteCommand _takeInt;
    private readonly SqliteCommand _begin;
    private readonly SqliteCommand _commit;
    private readonly SqliteCommand _rollback;
    private readonly PendingWrites _pending = new();
    private PendingWrites? _group;
    private bool _groupInFile;
    private long? _lockGivenUpAt;
    private bool _disposed;

    /// <summary>Opens (creating when needed) the profile at <paramref name="path"/>.</summary>
    /// <remarks>No check of the file's content happens here; the game opens its profile through
    /// <see cref="ProfileStoreOpener"/>, which checks it, repairs it from a backup and backs it up.</remarks>
    /// <exception cref="SqliteException">The file cannot be opened, is not a database, or is read-only.</exception>
    public SqliteKeyValueStore(string path, TimeProvider? time = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        _time = time ?? TimeProvider.System;
        _connection = new SqliteConnection(ConnectionString(Path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            _connection.Open();
            ConfigureConnection(_connection);
            if (SQLitePCL.raw.sqlite3_db_readonly(_connection.Handle, "main") == 1)
            {
                throw new SqliteException($"the file {Path} can only be opened read-only", 8);
            }

            JournalMode = Convert.ToString(Scalar("PRAGMA journal_mode = WAL"), CultureInfo.InvariantCulture) ?? "";
            // FULL syncs the log on every commit, so a write that returned survives a power cut
            // too, not only a killed process. The game writes a few keys per event, not per
            // frame, so the extra tenth of a millisecond per write is never felt.
            Execute("PRAGMA synchronous = FULL");
            Execute($"PRAGMA wal_autocheckpoint = {AutoCheckpointPages}");
            Execute($"PRAGMA journal_size_limit = {JournalSizeLimitBytes}");
            Execute(CreateTable);
            SqliteVersion = Convert.ToString(Scalar("SELECT sqlite_version()"), CultureInfo.InvariantCulture) ?? "";

            _getInt = Prepare($"SELECT int_value FROM {TableName} WHERE key = $key", "$key");
            _getText = Prepare($"SELECT text_value FROM {TableName} WHERE key = $key", "$key");
            // substr counts code points, each one or two UTF-16 units: what it returns is cut once more.
            _getTextPrefix = Prepare($"SELECT substr(text_value, 1, $length) FROM {TableName} WHERE key = $key", "$key", "$length");
            _hasKey = Prepare($"SELECT 1 FROM {TableName} WHERE key = $key", "$key");
            _setInt = Prepare(
                $"INSERT INTO {TableName} (key, int_value, text_value) VALUES ($key, $value, NULL) "
                + "ON CONFLICT(key) DO UPDATE SET int_value = excluded.int_value, text_value = NULL",
                "$key", "$value");
            _setText = Prepare(
                $"INSERT INTO {TableName} (key, int_value, text_value) VALUES ($key, NULL, $value) "
                + "ON CONFLICT(key) DO UPDATE SET int_value = NULL, text_value = excluded.text_value",
                "$key", "$value");
            // One statement, so no other copy of the game can write between the read and the
            // write. A stored value outside 32 bits (a hand-edited file) counts as the nearest
            // limit, and the sum stops at the limits.
            _addInt = Prepare(
                $"INSERT INTO {TableName} (key, int_value, text_value) VALUES ($key, $value, NULL) "
                + "ON CONFLICT(key) DO UPDATE SET int_value = max(-2147483648, min(2147483647, "
                + "CASE WHEN typeof(int_value) = 'integer' THEN max(-2147483648, min(2147483647, int_value)) ELSE 0 END "
                + "+ excluded.int_value)), text_value = NULL",
                "$key", "$value");
            // The test and the take in one statement: no row changes unless enough is there. A
            // stored value beyond 32 bits counts as the limit, as it reads.
            _takeInt = Prepare(
                $"UPDATE {TableName} SET int_value = min(2147483647, int_value) - $value, text_value = NULL "
                + "WHERE key = $key AND typeof(int_value) = 'integer' AND int_value >= $value",
                "$key", "$value");
            _begin = Prepare("BEGIN IMMEDIATE");
            _commit = Prepare("COMMIT");
            _rollback = Prepare("ROLLBACK");
        }
        catch
        {
            _connection.Dispose();
            throw;
        }
    }

    internal static string CreateTable =>
        $"CREATE TABLE IF NOT EXISTS {TableName} (key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT)";

    /// <summary>The full path of the database file.</summary>
    public string Path { get; }

    /// <summary>The version of the SQLite library in use, as it reports itself.</summary>
    public string SqliteVersion { get; }

    /// <summary>"wal" unless the file system refused WAL (the store still works, in rollback mode).</summary>
    public string JournalMode { get; }

    /// <summary>Whether the writes are reaching the file, for the log and the player.</summary>
    public ProfileHealth Health { get; } = new();

    /// <summary>The pooling-free connection string used for every connection to a profile file.</summary>
    /// <remarks>Pooling is off so that closing a connection really releases the file, which the
    /// backup rotation and the move-aside of a damaged file depend on. The library's own command
    /// timeout retries a locked statement for 30 s by default on top of SQLite's busy timeout;
    /// at one second it gives up as soon as the busy timeout has run out once.</remarks>
    internal static string ConnectionString(string path, SqliteOpenMode mode) =>
        new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false, DefaultTimeout = 1 }.ToString();

    /// <summary>The same wait on every connection to a profile: SQLite's busy timeout, nothing more.</summary>
    internal static void ConfigureConnection(SqliteConnection connection)
    {
        using var pragma = connection.CreateCommand();
        pragma.CommandText = $"PRAGMA busy_timeout = {BusyTimeoutMilliseconds}";
        pragma.ExecuteNonQuery();
    }

    public int GetInt(string key)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return Unsaved(key, out var number, out _, out var isText) ? (isText ? 0 : number) : StoredInt(key);
    }

    public void SetInt(string key, int value) => Write(key, PendingWrite.SetInt(value));

    public string GetString(string key)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (Unsaved(key, out _, out var text, out var isText))
        {
            return isText ? text : "";
        }

        try
        {
            return Run(_getText, key).ExecuteScalar() as string ?? "";
        }
        catch (SqliteException e)
        {
            Failed(e);
            return "";
        }
    }

    public string GetString(string key, int maxLength)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxLength);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (Unsaved(key, out _, out var text, out var isText))
        {
            return isText ? TextPrefix.Of(text, maxLength) : "";
        }

        try
        {
            var command = Run(_getTextPrefix, key);
            command.Parameters[1].Value = maxLength;
            return TextPrefix.Of(command.ExecuteScalar() as string ?? "", maxLength);
        }
        catch (SqliteException e)
        {
            Failed(e);
            return "";
        }
    }

    public void SetString(string key, string value) => Write(key, PendingWrite.SetText(value ?? ""));

    public bool HasKey(string key)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (Unsaved(key, out _, out _, out _))
        {
            return true;
        }

        try
        {
            return Run(_hasKey, key).ExecuteScalar() is not null;
        }
        catch (SqliteException e)
        {
            Failed(e);
            // Unknown is taken as present: the game only asks in order to create starting
            // values, and writing those over a real balance would lose it.
            return true;
        }
    }

    public int AddInt(string key, int amount)
    {
        Write(key, PendingWrite.AddInt(amount));
        return GetInt(key);
    }

    public bool TryTakeInt(string key, int amount)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(amount);
        ObjectDisposedException.ThrowIf(_disposed, this);
        var take = PendingWrite.TakeInt(amount);
        if (_group is { } group)
        {
            if (_groupInFile)
            {
                try
                {
                    if (!Take(key, amount))
                    {
                        return false;
                    }

                    group.Add(key, take);
                    return true;
                }
                catch (SqliteException e)
                {
                    // The group goes on in memory; the take is judged there like its other reads.
                    Failed(e);
                }
            }

            if (GetInt(key) < amount)
            {
                return false;
            }

            group.Add(key, take);
            return true;
        }

        // Writes held from before land first, so the take is judged on the newest balance.
        if (TryFlush() && !WaitingOutLock)
        {
            try
            {
                var taken = Take(key, amount);
                Health.ReportSaved();
                return taken;
            }
            catch (SqliteException e)
            {
                AbandonTransaction();
                var held = GetInt(key);
                if (held >= amount)
                {
                    _pending.Add(key, take);
                }

                FailedOrRetried(e);
                return held >= amount;
            }
        }

        // The file cannot answer now: the balance this copy knows decides, and the take stays a
        // take when it lands later, so it can still not go below zero.
        if (GetInt(key) < amount)
        {
            return false;
        }

        _pending.Add(key, take);
        return true;
    }

    public void WriteGroup(Action<IKeyValueStore> writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_group is not null)
        {
            writes(this);
            return;
        }

        var group = new PendingWrites();
        _group = group;
        _groupInFile = false;
        if (!WaitingOutLock)
        {
            try
            {
                Execute(_begin);
                _groupInFile = true;
                // Writes held from earlier go first, in the same transaction.
                ApplyAll(_pending);
            }
            catch (SqliteException e)
            {
                Failed(e);
            }
        }

        var completed = false;
        try
        {
            writes(this);
            completed = true;
        }
        finally
        {
            _group = null;
            var inFile = _groupInFile;
            _groupInFile = false;
            if (!completed)
            {
                // The game's own code failed half-way: none of the group is kept.
                AbandonTransaction();
            }
            else if (inFile)
            {
                try
                {
                    Execute(_commit);
                    _pending.Clear();
                    Health.ReportSaved();
                }
                catch (SqliteException e)
                {
                    AbandonTransaction();
                    _pending.AddAll(group);
                    FailedOrRetried(e);
                }
            }
            else
            {
                _pending.AddAll(group);
            }
        }
    }

    /// <summary>Tries once more to write what the file refused before; true when nothing is left unsaved.</summary>
    public bool RetryUnsavedWrites()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _group is null && TryFlush();
    }

    /// <summary>Writes a consistent copy of the profile to <paramref name="targetPath"/>, which must not exist.</summary>
    internal void CopyTo(string targetPath)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        VacuumInto(_connection, targetPath);
    }

    /// <summary>SQLite's own copy of a live database: a snapshot, never a half-written file.</summary>
    internal static void VacuumInto(SqliteConnection connection, string targetPath)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "VACUUM INTO $target";
        command.Parameters.AddWithValue("$target", targetPath);
        command.ExecuteNonQuery();
    }

    /// <summary>Caps the file at <paramref name="pages"/> pages, so that tests can fill it up.</summary>
    internal void LimitPages(long pages) => Execute($"PRAGMA max_page_count = {pages}");

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        // The last chance for writes held in memory; at exit a lock may cost its full wait once more.
        _lockGivenUpAt = null;
        if (!TryFlush() && Health.HasUnsavedProgress)
        {
            Health.Log?.Write(LogSeverity.Error, $"{_pending.Count} unsaved changes to the profile {Path} are lost: {Health.LastFailure}.");
        }

        _disposed = true;
        foreach (var command in new[] { _getInt, _getText, _getTextPrefix, _hasKey, _setInt, _setText, _addInt, _takeInt, _begin, _commit, _rollback })
        {
            command.Dispose();
        }

        _connection.Dispose();
    }

    /// <summary>True while a write has just given up on a lock: until the wait has passed once more,
    /// writes go to memory at once, so a held lock costs a frame the wait at most once.</summary>
    private bool WaitingOutLock => _lockGivenUpAt is { } at && _time.GetElapsedTime(at) < LockWait;

    private void Write(string key, PendingWrite write)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_group is { } group)
        {
            group.Add(key, write);
            if (_groupInFile)
            {
                try
                {
                    Apply(key, write);
                }
                catch (SqliteException e)
                {
                    Failed(e);
                }
            }

            return;
        }

        if (_pending.IsEmpty && !WaitingOutLock)
        {
            try
            {
                Apply(key, write);
                Health.ReportSaved();
                return;
            }
            catch (SqliteException e)
            {
                AbandonTransaction();
                _pending.Add(key, write);
                FailedOrRetried(e);
                return;
            }
        }

        _pending.Add(key, write);
        TryFlush();
    }

    /// <summary>All held writes in one transaction: they land together, as the groups among them must.</summary>
    private bool TryFlush()
    {
        if (_pending.IsEmpty)
        {
            return true;
        }

        if (WaitingOutLock)
        {
            return false;
        }

        if (TryCommitPending(out var failure))
        {
            return true;
        }

        FailedOrRetried(failure);
        return _pending.IsEmpty;
    }

    private bool TryCommitPending([NotNullWhen(false)] out SqliteException? failure)
    {
        try
        {
            Execute(_begin);
            ApplyAll(_pending);
            Execute(_commit);
            _pending.Clear();
            Health.ReportSaved();
            failure = null;
            return true;
        }
        catch (SqliteException e)
        {
            AbandonTransaction();
            failure = e;
            return false;
        }
    }

    /// <summary>
    /// A refused write: on a full disk the journal is usually what took the space, and folding it
    /// into the file and cutting it to nothing gives back room for the held writes, which are
    /// tried once more at once. Anything else is reported and held.
    /// </summary>
    private void FailedOrRetried(SqliteException failure)
    {
        if (StoreFailure.IsDiskFull(failure) && FreeJournalSpace())
        {
            if (TryCommitPending(out var again))
            {
                return;
            }

            failure = again;
        }

        Failed(failure);
    }

    /// <summary>Folds the whole journal into the file and truncates it; true when it is empty now.</summary>
    /// <remarks>Waits, like a write, for another copy's reads of older pages; when those still hold
    /// it afterwards, writes wait out the lock as after any other lock.</remarks>
    private bool FreeJournalSpace()
    {
        if (!string.Equals(JournalMode, "wal", StringComparison.OrdinalIgnoreCase) || _group is not null && _groupInFile)
        {
            return false;
        }

        try
        {
            using var command = _connection.CreateCommand();
            command.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
            using var reader = command.ExecuteReader();
            if (reader.Read() && reader.GetInt64(0) == 0)
            {
                return true;
            }

            _lockGivenUpAt = _time.GetTimestamp();
            return false;
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    private void ApplyAll(PendingWrites writes)
    {
        foreach (var (key, write) in writes.All)
        {
            Apply(key, write);
        }
    }

    private void Apply(string key, PendingWrite write)
    {
        var command = write.Kind switch
        {
            PendingWriteKind.SetInt => _setInt,
            PendingWriteKind.AddInt => _addInt,
            PendingWriteKind.TakeInt => _takeInt,
            _ => _setText,
        };
        Run(command, key).Parameters[1].Value = write.Kind == PendingWriteKind.SetText ? write.Text : write.Number;
        command.ExecuteNonQuery();
    }

    /// <summary>Runs the conditional take in the file; true when it took.</summary>
    private bool Take(string key, int amount)
    {
        Run(_takeInt, key).Parameters[1].Value = amount;
        return _takeInt.ExecuteNonQuery() == 1;
    }

    /// <summary>The value of a key with writes the file has not taken yet; false when the file has it all.</summary>
    private bool Unsaved(string key, out int number, out string text, out bool isText)
    {
        number = 0;
        text = "";
        isText = false;
        if (_groupInFile)
        {
            // The open transaction holds the earlier writes and the group's own.
            return false;
        }

        if (_group is { } group && group.TryResolve(key, () => BelowGroup(key), out number, out text, out isText))
        {
            return true;
        }

        return _pending.TryResolve(key, () => StoredInt(key), out number, out text, out isText);
    }

    private int BelowGroup(string key) =>
        _pending.TryResolve(key, () => StoredInt(key), out var number, out _, out var isText) ? (isText ? 0 : number) : StoredInt(key);

    private int StoredInt(string key)
    {
        try
        {
            // A value outside the 32-bit range can only come from outside the game: it reads as
            // the nearest limit rather than wrapping into a wrong balance, and stays as it is.
            return Run(_getInt, key).ExecuteScalar() is long value ? SaturatingInt.Clamp(value) : 0;
        }
        catch (SqliteException e)
        {
            Failed(e);
            return 0;
        }
    }

    private void Failed(SqliteException e)
    {
        if (_groupInFile)
        {
            // The group can no longer land whole in this transaction; it goes on in memory.
            AbandonTransaction();
            _groupInFile = false;
        }

        if (StoreFailure.IsLockWait(e))
        {
            _lockGivenUpAt = _time.GetTimestamp();
        }

        Health.ReportFailure(StoreFailure.Reason(e), StoreFailure.Detail(e), unsaved: _group is not null || !_pending.IsEmpty);
    }

    /// <summary>Rolls back whatever transaction a failed statement left open.</summary>
    private void AbandonTransaction()
    {
        if (SQLitePCL.raw.sqlite3_get_autocommit(_connection.Handle) != 0)
        {
            return;
        }

        try
        {
            _rollback.ExecuteNonQuery();
        }
        catch (SqliteException)
        {
            // SQLite rolls back on its own when it cannot; the next BEGIN starts clean either way.
        }
    }

    private static SqliteCommand Run(SqliteCommand command, string key)
    {
        command.Parameters[0].Value = key;
        return command;
    }

    private SqliteCommand Prepare(string sql, params string[] parameterNames)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameterNames)
        {
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        }

        command.Prepare();
        return command;
    }

    private static void Execute(SqliteCommand command) => command.ExecuteNonQuery();

    private void Execute(string sql)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private object? Scalar(string sql)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
