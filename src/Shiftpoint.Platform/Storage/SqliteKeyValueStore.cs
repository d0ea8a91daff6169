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
/// statement is prepared once. Each write is its own autocommit transaction: committed before
/// the call returns and seen by the next read. WAL plus a busy timeout lets a second copy of
/// the game share the file without either one corrupting it; the transactions are a single
/// statement each, so a waiting copy never waits long.
/// </remarks>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    public const string TableName = "profile";

    /// <summary>How long a write waits for the other copy of the game to finish its own.</summary>
    public const int BusyTimeoutMilliseconds = 5000;

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _getInt;
    private readonly SqliteCommand _getText;
    private readonly SqliteCommand _hasKey;
    private readonly SqliteCommand _setInt;
    private readonly SqliteCommand _setText;
    private bool _disposed;

    /// <summary>Opens (creating when needed) the profile at <paramref name="path"/>.</summary>
    /// <remarks>No check of the file's content happens here; the game opens its profile through
    /// <see cref="ProfileStoreOpener"/>, which checks it, repairs it from a backup and backs it up.</remarks>
    /// <exception cref="SqliteException">The file cannot be opened, is not a database, or is read-only.</exception>
    public SqliteKeyValueStore(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        _connection = new SqliteConnection(ConnectionString(Path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            _connection.Open();
            Execute($"PRAGMA busy_timeout = {BusyTimeoutMilliseconds}");
            if (SQLitePCL.raw.sqlite3_db_readonly(_connection.Handle, "main") == 1)
            {
                throw new SqliteException($"the file {Path} can only be opened read-only", 8);
            }

            JournalMode = Convert.ToString(Scalar("PRAGMA journal_mode = WAL"), System.Globalization.CultureInfo.InvariantCulture) ?? "";
            // FULL syncs the log on every commit, so a write that returned survives a power cut
            // too, not only a killed process. The game writes a few keys per event, not per
            // frame, so the extra tenth of a millisecond per write is never felt.
            Execute("PRAGMA synchronous = FULL");
            Execute(
                $"CREATE TABLE IF NOT EXISTS {TableName} (key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT)");
            SqliteVersion = Convert.ToString(Scalar("SELECT sqlite_version()"), System.Globalization.CultureInfo.InvariantCulture) ?? "";

            _getInt = Prepare($"SELECT int_value FROM {TableName} WHERE key = $key", "$key");
            _getText = Prepare($"SELECT text_value FROM {TableName} WHERE key = $key", "$key");
            _hasKey = Prepare($"SELECT 1 FROM {TableName} WHERE key = $key", "$key");
            _setInt = Prepare(
                $"INSERT INTO {TableName} (key, int_value, text_value) VALUES ($key, $value, NULL) "
                + "ON CONFLICT(key) DO UPDATE SET int_value = excluded.int_value, text_value = NULL",
                "$key", "$value");
            _setText = Prepare(
                $"INSERT INTO {TableName} (key, int_value, text_value) VALUES ($key, NULL, $value) "
                + "ON CONFLICT(key) DO UPDATE SET int_value = NULL, text_value = excluded.text_value",
                "$key", "$value");
        }
        catch
        {
            _connection.Dispose();
            throw;
        }
    }

    /// <summary>The full path of the database file.</summary>
    public string Path { get; }

    /// <summary>The version of the SQLite library in use, as it reports itself.</summary>
    public string SqliteVersion { get; }

    /// <summary>"wal" unless the file system refused WAL (the store still works, in rollback mode).</summary>
    public string JournalMode { get; }

    /// <summary>The pooling-free connection string used for every connection to a profile file.</summary>
    /// <remarks>Pooling is off so that closing a connection really releases the file, which the
    /// backup rotation and the move-aside of a damaged file depend on.</remarks>
    internal static string ConnectionString(string path, SqliteOpenMode mode) =>
        new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false }.ToString();

    public int GetInt(string key)
    {
        var value = Run(_getInt, key).ExecuteScalar();
        // A value outside the 32-bit range can only come from outside the game; treat it like
        // a key of the other kind rather than wrapping it into a wrong balance.
        return value is long l && l is >= int.MinValue and <= int.MaxValue ? (int)l : 0;
    }

    public void SetInt(string key, int value)
    {
        var command = Run(_setInt, key);
        command.Parameters[1].Value = value;
        command.ExecuteNonQuery();
    }

    public string GetString(string key) => Run(_getText, key).ExecuteScalar() as string ?? "";

    public void SetString(string key, string value)
    {
        var command = Run(_setText, key);
        command.Parameters[1].Value = value ?? "";
        command.ExecuteNonQuery();
    }

    public bool HasKey(string key) => Run(_hasKey, key).ExecuteScalar() is not null;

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

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _getInt.Dispose();
        _getText.Dispose();
        _hasKey.Dispose();
        _setInt.Dispose();
        _setText.Dispose();
        _connection.Dispose();
    }

    private SqliteCommand Run(SqliteCommand command, string key)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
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
