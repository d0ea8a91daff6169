using Microsoft.Data.Sqlite;

namespace Shiftpoint.Tests.Storage;

/// <summary>
/// The ways a player's machine refuses a profile write, each switched on and off around a
/// live store: a full disk (on a <see cref="TinyDisk"/>), another program holding the write
/// lock, and a profile table that rejects every change.
/// </summary>
internal static class ProfileFaults
{
    public const string DiskFull = "disk full";
    public const string Locked = "locked";
    public const string Refusing = "refusing";

    /// <summary>Switches <paramref name="fault"/> on for the profile at <paramref name="path"/>; disposing switches it off.</summary>
    public static IDisposable Inject(string fault, string path, TinyDisk? disk = null) => fault switch
    {
        DiskFull => new Undo(() => FillDisk(disk!, path), disk!.Free),
        Locked => HoldWriteLock(path),
        Refusing => new Undo(
            () => Execute(path, "CREATE TRIGGER refuse_insert BEFORE INSERT ON profile BEGIN SELECT RAISE(ABORT, 'read-only by policy'); END; "
                + "CREATE TRIGGER refuse_update BEFORE UPDATE ON profile BEGIN SELECT RAISE(ABORT, 'read-only by policy'); END"),
            () => Execute(path, "DROP TRIGGER refuse_insert; DROP TRIGGER refuse_update")),
        _ => throw new ArgumentOutOfRangeException(nameof(fault), fault, null),
    };

    /// <summary>
    /// A disk full to the last byte even once the profile's journal is folded into its file, as
    /// when other programs took the space: the store's own way of making room finds none.
    /// </summary>
    public static void FillDisk(TinyDisk disk, string path)
    {
        Execute(path, "PRAGMA wal_checkpoint(TRUNCATE)");
        disk.Fill();
    }

    /// <summary>A second connection inside a write transaction, as another program holding the file would be.</summary>
    public static IDisposable HoldWriteLock(string path)
    {
        var connection = Connect(path);
        using (var begin = connection.CreateCommand())
        {
            begin.CommandText = "BEGIN IMMEDIATE";
            begin.ExecuteNonQuery();
        }

        return new Undo(() => { }, connection.Dispose);
    }

    /// <summary>Another copy of the game in the middle of a read: the journal cannot be folded past what it reads.</summary>
    public static IDisposable HoldReadSnapshot(string path)
    {
        var connection = Connect(path);
        using (var read = connection.CreateCommand())
        {
            read.CommandText = "BEGIN; SELECT count(*) FROM profile";
            read.ExecuteScalar();
        }

        return new Undo(() => { }, connection.Dispose);
    }

    public static void Execute(string path, string sql)
    {
        using var connection = Connect(path);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>What another program reading the file sees: the committed value only.</summary>
    public static long? Committed(string path, string key)
    {
        using var connection = Connect(path);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT int_value FROM profile WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar() as long?;
    }

    private static SqliteConnection Connect(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    private sealed class Undo : IDisposable
    {
        private readonly Action _undo;

        public Undo(Action doIt, Action undo)
        {
            doIt();
            _undo = undo;
        }

        public void Dispose() => _undo();
    }
}
