using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Tests.Storage;

/// <summary>A text read with a cap gives at most that many characters, in memory and from the file alike.</summary>
[Collection(TestKind.Storage)]
public sealed class CappedTextReadTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public static TheoryData<string, string?, int, string> Cases()
    {
        // (store, stored text or null for an integer 7 under the key, cap, expected)
        var table = new (string? Stored, int Cap, string Expected)[]
        {
            ("", 16, ""),
            ("ABC", 16, "ABC"),
            ("ABCDEFGHIJKLMNOP", 16, "ABCDEFGHIJKLMNOP"),
            ("ABCDEFGHIJKLMNOPQ", 16, "ABCDEFGHIJKLMNOP"),
            ("ÄÖÜ✓ßéèñ", 3, "ÄÖÜ"),
            // A pair cut in two would be half a character; the cut falls before it.
            ("ABC\U0001F600DEF", 4, "ABC"),
            ("ABC\U0001F600DEF", 5, "ABC\U0001F600"),
            ("\U0001F600\U0001F601\U0001F602", 4, "\U0001F600\U0001F601"),
            ("ABC", 0, ""),
            (null, 16, ""),
        };
        var data = new TheoryData<string, string?, int, string>();
        foreach (var kind in new[] { "memory", "sqlite" })
        {
            foreach (var (stored, cap, expected) in table)
            {
                data.Add(kind, stored, cap, expected);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_capped_read_gives_the_start_of_the_text_and_leaves_it_stored(string kind, string? stored, int cap, string expected)
    {
        using var file = kind == "sqlite" ? new SqliteKeyValueStore(_folder.File("profile.db")) : null;
        IKeyValueStore store = file ?? (IKeyValueStore)new MemoryKeyValueStore();
        if (stored is null) store.SetInt("K", 7);
        else store.SetString("K", stored);

        Assert.Equal(expected, store.GetString("K", cap));
        Assert.Equal(stored ?? "", store.GetString("K"));
        Assert.Equal("", store.GetString("absent", cap));
    }

    [Fact]
    public void A_capped_read_of_a_write_held_in_memory_is_cut_the_same()
    {
        string path = _folder.File("profile.db");
        using var store = new SqliteKeyValueStore(path);
        store.SetString("K", "saved before");
        using (ProfileFaults.Inject(ProfileFaults.Refusing, path))
        {
            // The file refuses it: the write stays in memory and reads come from there.
            store.SetString("K", new string('N', 20_000));
        }

        Assert.True(store.Health.HasUnsavedProgress);

        Assert.Equal(new string('N', 16), store.GetString("K", 16));
    }

    public void Dispose() => _folder.Dispose();
}
