using Microsoft.Data.Sqlite;

namespace Shiftpoint.Platform.Storage;

/// <summary>
/// Decides whether a file is a profile the store can use, without writing to it: SQLite's
/// quick_check must pass and the profile table, when present, must have the columns the store
/// reads and writes, with the key as its primary key (the upsert relies on that).
/// </summary>
/// <remarks>
/// The look is read-only on purpose: a read-write connection that closes last checkpoints the
/// WAL into the main file and deletes the journal, which would change a damaged profile before
/// it is moved aside.
/// </remarks>
public static class ProfileCheck
{
    // SQLite result codes that say the file's content is at fault, as opposed to access to it.
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private const int SqliteFormat = 24;

    /// <param name="path">The file to look at.</param>
    /// <param name="immutable">Read the file as it is, without locks, journal or index files:
    /// the only way into a WAL profile in a folder where SQLite cannot create its index.</param>
    public static ProfileCheckResult Check(string path, bool immutable = false)
    {
        try
        {
            using var connection = OpenReadOnly(path, immutable);
            var integrity = QuickCheck(connection);
            if (integrity != "ok")
            {
                return new(ProfileFileState.Unreadable, "integrity check failed: " + integrity);
            }

            return CheckTable(connection);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase or SqliteFormat)
        {
            return new(ProfileFileState.Unreadable, StoreFailure.Detail(e));
        }
        catch (SqliteException e)
        {
            return new(ProfileFileState.Inaccessible, StoreFailure.Detail(e), e.SqliteErrorCode);
        }
    }

    /// <summary>A read-only connection with the profile's lock wait, open.</summary>
    internal static SqliteConnection OpenReadOnly(string path, bool immutable)
    {
        var source = immutable ? new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1" : path;
        var connection = new SqliteConnection(SqliteKeyValueStore.ConnectionString(source, SqliteOpenMode.ReadOnly));
        try
        {
            connection.Open();
            SqliteKeyValueStore.ConfigureConnection(connection);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>"ok" for a sound file, else the first problem SQLite found.</summary>
    internal static string QuickCheck(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        using var reader = command.ExecuteReader();
        var first = reader.Read() ? reader.GetString(0) : "no result";
        var more = reader.Read();
        // SQLite's report of one problem runs over several lines; the message is one line.
        return first == "ok" && !more ? "ok" : StoreFailure.OneLine(first);
    }

    private static ProfileCheckResult CheckTable(SqliteConnection connection)
    {
        var columns = new Dictionary<string, (string Type, long PrimaryKeyIndex, bool NotNull)>(StringComparer.OrdinalIgnoreCase);
        using (var command = connection.CreateCommand())
        {
            command.CommandText = $"SELECT name, type, pk, \"notnull\" FROM pragma_table_info('{SqliteKeyValueStore.TableName}')";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                columns[reader.GetString(0)] = (reader.GetString(1), reader.GetInt64(2), reader.GetInt64(3) != 0);
            }
        }

        if (columns.Count == 0)
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT count(*) FROM sqlite_schema";
            return (long)command.ExecuteScalar()! == 0
                ? new(ProfileFileState.Blank, "")
                : new(ProfileFileState.Unreadable, $"the database has no '{SqliteKeyValueStore.TableName}' table");
        }

        var primaryKeyColumns = columns.Count(c => c.Value.PrimaryKeyIndex > 0);
        var compatible =
            Has(columns, "key", "TEXT") && columns["key"].PrimaryKeyIndex == 1 && primaryKeyColumns == 1
            && Has(columns, "int_value", "INTEGER") && !columns["int_value"].NotNull
            && Has(columns, "text_value", "TEXT") && !columns["text_value"].NotNull
            && columns.Where(c => c.Key is not ("key" or "int_value" or "text_value")).All(c => !c.Value.NotNull);
        if (!compatible)
        {
            return new(ProfileFileState.Unreadable, $"the '{SqliteKeyValueStore.TableName}' table has an incompatible layout");
        }

        if (ForeignObject(connection) is { } foreign)
        {
            return new(ProfileFileState.Unreadable, $"it holds a {foreign} the game did not make");
        }

        using var count = connection.CreateCommand();
        count.CommandText = $"SELECT count(*) FROM {SqliteKeyValueStore.TableName}";
        return new(ProfileFileState.Good, "", Rows: (long)count.ExecuteScalar()!);
    }

    /// <summary>
    /// The kind of the first object beside the profile table and its key's index, or null: a
    /// trigger runs on the game's own writes (one that empties the table on the first update
    /// would wipe the profile), and nothing else belongs in the file. SQLite's own tables (the
    /// statistics a hand-run ANALYZE leaves) do no harm.
    /// </summary>
    private static string? ForeignObject(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT type FROM sqlite_schema WHERE NOT ("
            + $"(type = 'table' AND name = '{SqliteKeyValueStore.TableName}') "
            + $"OR (type = 'index' AND name = 'sqlite_autoindex_{SqliteKeyValueStore.TableName}_1') "
            + "OR (type = 'table' AND name LIKE 'sqlite\\_%' ESCAPE '\\')) "
            + "ORDER BY type = 'trigger' DESC LIMIT 1";
        return command.ExecuteScalar() as string;
    }

    private static bool Has(Dictionary<string, (string Type, long PrimaryKeyIndex, bool NotNull)> columns, string name, string type) =>
        columns.TryGetValue(name, out var column) && string.Equals(column.Type, type, StringComparison.OrdinalIgnoreCase);
}
