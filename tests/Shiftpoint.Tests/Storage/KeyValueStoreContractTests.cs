using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Tests.Storage;

/// <summary>
/// The read defaults, key test, overwrites and kind switches the game relies on, run against
/// both stores so the in-memory fallback behaves exactly like the file.
/// </summary>
[Collection(TestKind.Storage)]
public sealed class KeyValueStoreContractTests : IDisposable
{
    private readonly TempFolder _folder = new();

    // Writes are "key=i:123" or "key=s:text", separated by '|'; reads are of the key "K".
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
    ];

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

        using var reopened = new SqliteKeyValueStore(path);
        Assert.Equal(expectedInt, reopened.GetInt("K"));
        Assert.Equal(expectedText, reopened.GetString("K"));
        Assert.Equal(expectedHas, reopened.HasKey("K"));
    }

    private static void Apply(IKeyValueStore store, string writes)
    {
        foreach (var write in writes.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            var key = write[..write.IndexOf('=', StringComparison.Ordinal)];
            var value = write[(key.Length + 3)..];
            if (write[key.Length + 1] == 'i')
            {
                store.SetInt(key, int.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
            }
            else
            {
                store.SetString(key, value == "null" ? null! : value);
            }
        }
    }

    public void Dispose() => _folder.Dispose();
}
