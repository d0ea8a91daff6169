/*
 * Runs one table of write scripts against the in-memory store and the SQLite store and expects the
 * same answers from both. Cases and FileCases turn the table into theory data, and Apply parses a
 * script into store calls. The file store is also read after reopening. Further tests cover
 * numbers outside the int range, nested groups and a group that ends in an exception, some of them
 * by going to the file directly through SQL.
 */
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Tests.Storage;

/// <summary>
/// The read defaults, key test, overwrites and kind switches the game relies on, run against
/// both stores so the in-memory fallback behaves exactly like the file.
/// </summary>
[Collection(TestKind.Storage)]
public sealed class KeyValueStoreContractTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so each one gets its own folder and
    /// the fixed file name never meets an earlier profile.
    /// </summary>
    private readonly TempFolder _folder = new();

    // Writes are "key=i:123", "key=s:text" or "key=a:5" (add), separated by '|'; reads are of the key "K".
    private static readonly (string Writes, int Int, string Text, bool Has)[] Table =
    [
        ("", 0, "", false),
        ("K=i:0", 0, "", true),
        ("K=s:", 0, "", true),
        ("K=i:5|K=i:-7", -7, "", true),
        ("K=i:2147483647", int.MaxValue, "", true),
        ("K=i:-2147483648", int.MinValue, "", true),
        ("K=s:first|K=s:second", 0, "second", true),
        ("K=i:42|K=s:now text", 0, "now text", true),
        ("K=s:was text|K=i:42", 42, "", true),
        ("K=i:1|K=s:x|K=i:0", 0, "", true),
        ("k=i:9|K =i:9|KK=i:9", 0, "", false),
        ("K=s:Ünïcødé ✓ '; DROP TABLE profile; --", 0, "Ünïcødé ✓ '; DROP TABLE profile; --", true),
        ("K=s:null", 0, "", true),
        ("K=s:before\u0000after", 0, "before\u0000after", true),
        ("K=a:5|K=a:-8", -3, "", true),
        ("K=a:0", 0, "", true),
        ("K=s:text|K=a:4", 4, "", true),
        ("K=i:2147483647|K=a:1", int.MaxValue, "", true),
        ("K=i:-2147483648|K=a:-1", int.MinValue, "", true),
        ("K=i:2147483000|K=a:1000|K=a:-1000", 2147482647, "", true),
        ("K=a:2147483647|K=a:2147483647|K=i:3|K=a:-4", -1, "", true),
    ];

    /// <summary>
    /// Pairs each row with both store kinds: 21 rows give 42 cases. The kind is passed as text and
    /// the test builds the store from it.
    /// </summary>
    public static TheoryData<string, string, int, string, bool> Cases()
    {
        var data = new TheoryData<string, string, int, string, bool>();
        foreach (var kind in new[] { "memory", "sqlite" })
        {
            foreach (var c in Table)
            {
                data.Add(kind, c.Writes, c.Int, c.Text, c.Has);
            }
        }

        return data;
    }

    public static TheoryData<string, int, string, bool> FileCases()
    {
        var data = new TheoryData<string, int, string, bool>();
        foreach (var c in Table)
        {
            data.Add(c.Writes, c.Int, c.Text, c.Has);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Reads_follow_the_last_write_of_the_key(string kind, string writes, int expectedInt, string expectedText, bool expectedHas)
    {
        // The store is typed by its interface, which has no using here, so the finally block
        // disposes it if it can be. This closes the file before the folder is cleaned up, even
        // when an assertion fails.
        var store = kind == "memory" ? (IKeyValueStore)new MemoryKeyValueStore() : new SqliteKeyValueStore(_folder.File("profile.db"));
        try
        {
            Apply(store, writes);

            Assert.Equal(expectedInt, store.GetInt("K"));
            Assert.Equal(expectedText, store.GetString("K"));
            Assert.Equal(expectedHas, store.HasKey("K"));
        }
        finally
        {
            (store as IDisposable)?.Dispose();
        }
    }

    [Theory]
    [MemberData(nameof(FileCases))]
    public void The_file_store_reads_the_same_after_reopening(string writes, int expectedInt, string expectedText, bool expectedHas)
    {
        var path = _folder.File("profile.db");
        using (var store = new SqliteKeyValueStore(path))
        {
            Apply(store, writes);
        }

        // The first store is disposed by now, so the answers come from the file and not from
        // anything it kept in memory.
        using var reopened = new SqliteKeyValueStore(path);
        Assert.Equal(expectedInt, reopened.GetInt("K"));
        Assert.Equal(expectedText, reopened.GetString("K"));
        Assert.Equal(expectedHas, reopened.HasKey("K"));
    }

    [Theory]
    [InlineData(9_999_999_999, int.MaxValue, int.MaxValue - 1)]
    [InlineData(-9_999_999_999, int.MinValue, int.MinValue)]
    public void A_value_beyond_32_bits_reads_as_the_nearest_limit_and_stays_as_it_was(long stored, int read, int afterTakingOne)
    {
        var path = _folder.File("profile.db");
        // Opening and closing a store creates the profile table that the raw INSERT below needs.
        using (new SqliteKeyValueStore(path))
        {
        }

        // SetInt takes only an int, so the wider number has to be put in by SQL. Two keys are used
        // because K must stay untouched until its stored value has been checked.
        ProfileFaults.Execute(path, $"INSERT INTO profile VALUES ('K', {stored}, NULL), ('L', {stored}, NULL)");
        using var store = new SqliteKeyValueStore(path);

        Assert.Equal(read, store.GetInt("K"));
        // Read past the store and parsed as a long, to show that the clamped read did not write
        // the limit back.
        Assert.Equal(stored, SqliteKeyValueStoreTests.Query(path, "SELECT int_value FROM profile WHERE key = 'K'").Select(long.Parse).Single());
        // The addition starts from the clamped value: 2147483647 - 1 gives 2147483646, while the
        // lower limit minus 1 stays at the lower limit. K then repeats this inside a group.
        Assert.Equal(afterTakingOne, store.AddInt("L", -1));
        store.WriteGroup(p => p.AddInt("K", -1));
        Assert.Equal(afterTakingOne, store.GetInt("K"));
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    public void A_group_sees_its_own_writes_and_a_group_inside_it_joins_it(string kind)
    {
        var store = kind == "memory" ? (IKeyValueStore)new MemoryKeyValueStore() : new SqliteKeyValueStore(_folder.File("profile.db"));
        try
        {
            store.SetInt("TOTAL COIN", 10);
            store.WriteGroup(outer =>
            {
                Assert.Equal(15, outer.AddInt("TOTAL COIN", 5));
                // The inner group reads the outer one's uncommitted 10 + 5, hence "x15".
                outer.WriteGroup(inner => inner.SetString("NOTE", "x" + inner.GetInt("TOTAL COIN")));
                Assert.Equal("x15", outer.GetString("NOTE"));
            });
            Assert.Equal(15, store.GetInt("TOTAL COIN"));
            Assert.Equal("x15", store.GetString("NOTE"));
        }
        finally
        {
            (store as IDisposable)?.Dispose();
        }
    }

    [Fact]
    public void A_group_the_game_abandons_with_an_exception_leaves_nothing_behind()
    {
        var path = _folder.File("profile.db");
        using var store = new SqliteKeyValueStore(path);
        store.SetInt("TOTAL COIN", 10);

        // The exception must reach the caller, and the addition made before it must be undone.
        Assert.Throws<InvalidOperationException>(() => store.WriteGroup(p =>
        {
            p.AddInt("TOTAL COIN", 5);
            throw new InvalidOperationException("half-way");
        }));

        // Checked in the store and in the file: either one showing 15 would mean half a group got
        // through.
        Assert.Equal(10, store.GetInt("TOTAL COIN"));
        Assert.Equal(10, ProfileFaults.Committed(path, "TOTAL COIN"));
    }

    private static void Apply(IKeyValueStore store, string writes)
    {
        // Dropping empty entries turns the empty script into no writes at all, which is the row
        // for a key that was never set.
        foreach (var write in writes.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            var key = write[..write.IndexOf('=', StringComparison.Ordinal)];
            // Skips three characters after the key: the equals sign, the kind letter and the
            // colon. In "K=i:-7" the key has length 1, so the value starts at index 4 and is "-7".
            var value = write[(key.Length + 3)..];
            if (write[key.Length + 1] == 'a')
            {
                // Additions stop at the int limits instead of wrapping: 2147483000 + 1000 gives
                // 2147483647, and taking 1000 off leaves 2147482647. On a text value the addition
                // starts from 0.
                store.AddInt(key, int.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
            }
            else if (write[key.Length + 1] == 'i')
            {
                store.SetInt(key, int.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
            }
            else
            {
                // The word null stands for a real null reference, which the table expects to read
                // back as empty text with the key present.
                store.SetString(key, value == "null" ? null! : value);
            }
        }
    }

    public void Dispose() => _folder.Dispose();
}
