/*
 * Checks the key-value store against real SQLite files: table layout, sharing between two open
 * stores, refusal of a foreign file and the reported library version. Results are read back
 * through the store itself, through a second store, or through Query, which runs raw SQL on a
 * connection of its own. xUnit builds a new instance for each test, so each gets an empty folder
 * that Dispose removes.
 */
using Microsoft.Data.Sqlite;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Tests.Storage;

[Collection(TestKind.Storage)]
public sealed class SqliteKeyValueStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    private string ProfilePath => _folder.File("profile.db");

    [Fact]
    public void The_file_holds_one_profile_table_in_wal_mode_and_a_kind_switch_clears_the_other_column()
    {
        using (var store = new SqliteKeyValueStore(ProfilePath))
        {
            Assert.Equal("wal", store.JournalMode);
            // Each key is written twice, once per kind and in both orders, so the second write has
            // to set the other column to NULL.
            store.SetString("PLAYER NAME", "Ria");
            store.SetInt("PLAYER NAME", 3);
            store.SetInt("TOTAL COIN", 2000);
            store.SetString("TOTAL COIN", "rich");

            // Rows as another connection sees them while the store is still open: committed already.
            Assert.Equal(
                ["PLAYER NAME|3|NULL", "TOTAL COIN|NULL|rich"],
                Query(ProfilePath, "SELECT key, ifnull(int_value, 'NULL'), ifnull(text_value, 'NULL') FROM profile ORDER BY key"));
        }

        // Filtering on tables leaves out any index SQLite creates for the text key.
        Assert.Equal(["profile"], Query(ProfilePath, "SELECT name FROM sqlite_schema WHERE type = 'table'"));
        // The last field is the position in the primary key: 1 for key, 0 for a column outside it.
        Assert.Equal(
            ["key|TEXT|1", "int_value|INTEGER|0", "text_value|TEXT|0"],
            Query(ProfilePath, "SELECT name, type, pk FROM pragma_table_info('profile') ORDER BY cid"));
        // The store is closed by now, so this shows that WAL mode is recorded in the file.
        Assert.Equal(["wal"], Query(ProfilePath, "PRAGMA journal_mode"));
    }

    [Fact]
    public void Two_stores_on_one_file_see_each_others_writes_at_once()
    {
        using var first = new SqliteKeyValueStore(ProfilePath);
        using var second = new SqliteKeyValueStore(ProfilePath);

        // At i = 0 the first store writes 1 and the second must read 1; at i = 1 the second adds
        // to that and writes 2. A store answering from a stale copy would lose a step.
        for (var i = 0; i < 200; i++)
        {
            // Read-modify-write of one balance, alternating between the two copies of the game.
            var writer = i % 2 == 0 ? first : second;
            var reader = i % 2 == 0 ? second : first;
            writer.SetInt("TOTAL COIN", writer.GetInt("TOTAL COIN") + 1);
            writer.SetString("LAST", "by " + i);
            Assert.Equal(i + 1, reader.GetInt("TOTAL COIN"));
            Assert.Equal("by " + i, reader.GetString("LAST"));
        }

        Assert.Equal(ProfileFileState.Good, ProfileCheck.Check(ProfilePath).State);
    }

    [Fact]
    [Trait(TestKind.Trait, TestKind.RealTime)]
    public async Task Two_stores_writing_at_the_same_time_wait_for_each_other_instead_of_failing()
    {
        const int perWriter = 400;
        // Holds each writer until both have opened their store, so the two loops overlap and
        // compete for the write lock.
        using var start = new Barrier(2);
        var writers = new[] { "a", "b" }.Select(name => Task.Run(() =>
        {
            using var store = new SqliteKeyValueStore(ProfilePath);
            start.SignalAndWait();
            for (var i = 0; i < perWriter; i++)
            {
                // Keys start with the writer's name (a0 to a399, b0 to b399), so neither
                // overwrites the other and a missing value means a lost write.
                store.SetInt(name + i, i);
                store.SetString(name + "-last", name + i);
            }
        })).ToArray();
        // Rethrows a writer's exception, so a write that failed on a lock fails the test here.
        await Task.WhenAll(writers);

        using var check = new SqliteKeyValueStore(ProfilePath);
        for (var i = 0; i < perWriter; i++)
        {
            Assert.Equal(i, check.GetInt("a" + i));
            Assert.Equal(i, check.GetInt("b" + i));
        }

        Assert.Equal("b" + (perWriter - 1), check.GetString("b-last"));
        // quick_check returns the single row "ok" when it finds no damage.
        Assert.Equal(["ok"], Query(ProfilePath, "PRAGMA quick_check"));
    }

    [Fact]
    public void A_file_that_is_not_a_database_is_refused_and_left_as_it_was()
    {
        var garbage = "not a database, just some text the player keeps here"u8.ToArray();
        File.WriteAllBytes(ProfilePath, garbage);

        Assert.Throws<SqliteException>(() => new SqliteKeyValueStore(ProfilePath));
        // Comparing every byte shows that the failed open wrote nothing into the player's file.
        Assert.Equal(garbage, File.ReadAllBytes(ProfilePath));
    }

    [Fact]
    public void The_store_reports_the_library_version()
    {
        using var store = new SqliteKeyValueStore(ProfilePath);
        Assert.Equal(SqliteLibrary.Version(), store.SqliteVersion);
        Assert.True(SqliteLibrary.IsRecentEnough(store.SqliteVersion), store.SqliteVersion);
    }

    /// <summary>
    /// Returns one string per row with the fields joined by '|'. A NULL would come out as empty
    /// text, which is why callers that care wrap the column in ifnull.
    /// </summary>
    internal static string[] Query(string path, string sql)
    {
        // Without pooling, disposing the connection really closes the file, so no handle lingers
        // when the folder is deleted.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read())
        {
            rows.Add(string.Join('|', Enumerable.Range(0, reader.FieldCount).Select(c => Convert.ToString(reader.GetValue(c), System.Globalization.CultureInfo.InvariantCulture))));
        }

        return [.. rows];
    }

    public void Dispose() => _folder.Dispose();
}
