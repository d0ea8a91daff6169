/*
 * Checks that TryTakeInt subtracts an amount only when the stored integer covers it, in the memory
 * store and in the SQLite store, alone or inside a write group. Several tests open two stores on
 * one file to stand for two running copies of the game. Others make the file refuse writes, so
 * that takes are answered from the balance this copy knows, held in memory, and judged again when
 * RetryUnsavedWrites lands them. ProfileFaults injects the refusals and reads the committed value
 * from the file, which lets a test tell what a store reports from what is really saved.
 */
using System.Globalization;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Tests.Storage;

/// <summary>
/// An entry fee taken in one step: only when the stored balance holds it, never below zero,
/// whichever copy of the game on the profile asks, and also when the file refuses for a while.
/// </summary>
[Collection(TestKind.Storage)]
public sealed class ConditionalTakeTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so each has its own folder object
    /// and the tests can reuse the name profile.db.
    /// </summary>
    private readonly TempFolder _folder = new();

    // What the key holds first ("" absent, "i:n" an integer, "s:x" a text), the amount taken,
    // whether it was taken, and what the key reads and whether it exists afterwards.
    private static readonly (string Before, int Amount, bool Taken, int After, bool Has)[] Table =
    [
        ("", 1, false, 0, false),
        ("i:0", 1, false, 0, true),
        ("i:1", 1, true, 0, true),
        ("i:3", 3, true, 0, true),
        ("i:2", 3, false, 2, true),
        ("i:10", 4, true, 6, true),
        ("i:-3", 1, false, -3, true),
        ("s:9", 1, false, 0, true),
        ("i:2147483647", 1, true, 2147483646, true),
        ("i:-2147483648", 1, false, int.MinValue, true),
    ];

    /// <summary>
    /// Crosses the ten rows of the table with three ways of taking, which gives thirty cases with
    /// the same expected answers for each way.
    /// </summary>
    public static TheoryData<string, string, int, bool, int, bool> Cases()
    {
        var data = new TheoryData<string, string, int, bool, int, bool>();
        foreach (var kind in new[] { "memory", "sqlite", "sqlite in a group" })
        {
            foreach (var c in Table)
            {
                data.Add(kind, c.Before, c.Amount, c.Taken, c.After, c.Has);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_take_happens_only_when_the_key_holds_the_amount(string kind, string before, int amount, bool taken, int after, bool has)
    {
        var path = _folder.File("profile.db");
        var store = kind == "memory" ? (IKeyValueStore)new MemoryKeyValueStore() : new SqliteKeyValueStore(path);
        try
        {
            // An empty string matches neither prefix, so nothing is written and the key stays
            // absent. The two prefix characters are cut off before the value is stored.
            if (before.StartsWith("i:", StringComparison.Ordinal))
            {
                store.SetInt("K", int.Parse(before[2..], CultureInfo.InvariantCulture));
            }
            else if (before.StartsWith("s:", StringComparison.Ordinal))
            {
                store.SetString("K", before[2..]);
            }

            var result = false;
            if (kind == "sqlite in a group")
            {
                // The group's answer leaves through the captured variable, so the asserts below
                // rely on WriteGroup having run the callback by the time it returns.
                store.WriteGroup(p => result = p.TryTakeInt("K", amount));
            }
            else
            {
                result = store.TryTakeInt("K", amount);
            }

            Assert.Equal(taken, result);
            Assert.Equal(after, store.GetInt("K"));
            // A refused take must not create an absent key, and a take that empties the balance
            // must leave the key in place holding 0.
            Assert.Equal(has, store.HasKey("K"));
            if (store is SqliteKeyValueStore)
            {
                // The committed integer is null both for an absent key and for one holding text.
                // With "s:9" the key therefore exists and reads as 0, yet no integer is expected
                // in the file.
                Assert.Equal(has && !before.StartsWith("s:", StringComparison.Ordinal) ? (long?)after : null, ProfileFaults.Committed(path, "K"));
            }
        }
        finally
        {
            (store as IDisposable)?.Dispose();
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void Taking_nothing_or_less_is_a_mistake_of_the_caller(int amount)
    {
        using var store = new SqliteKeyValueStore(_folder.File("profile.db"));
        // The amount must be at least 1; a negative take would otherwise raise the balance. Both
        // stores reject it with the same exception, even though the key is absent.
        Assert.Throws<ArgumentOutOfRangeException>(() => store.TryTakeInt("K", amount));
        Assert.Throws<ArgumentOutOfRangeException>(() => new MemoryKeyValueStore().TryTakeInt("K", amount));
        store.Dispose();
        // The amount is valid this time, so the exception can only come from the closed store. The
        // using declaration disposes the store a second time at the end, which it has to tolerate.
        Assert.Throws<ObjectDisposedException>(() => store.TryTakeInt("K", 1));
    }

    [Fact]
    public void Two_copies_of_the_game_on_one_file_can_never_spend_one_ticket_twice()
    {
        var path = _folder.File("profile.db");
        using var first = new SqliteKeyValueStore(path);
        using var second = new SqliteKeyValueStore(path);
        first.SetInt("TOTAL TICKET", 1);
        // Both copies have read the last ticket, as a garage counter does on opening.
        Assert.Equal(1, first.GetInt("TOTAL TICKET"));
        Assert.Equal(1, second.GetInt("TOTAL TICKET"));

        // The first store read 1 earlier, but its own take must be judged on the file, where the
        // second store has already left 0.
        Assert.True(second.TryTakeInt("TOTAL TICKET", 1));
        Assert.False(first.TryTakeInt("TOTAL TICKET", 1));

        Assert.Equal(0, first.GetInt("TOTAL TICKET"));
        Assert.Equal(0, ProfileFaults.Committed(path, "TOTAL TICKET"));
        // Being refused for lack of balance is an ordinary answer, not a failed write, so nothing
        // may be left waiting to be saved.
        Assert.False(first.Health.HasUnsavedProgress);
    }

    [Fact]
    [Trait(TestKind.Trait, TestKind.RealTime)]
    public async Task Two_copies_taking_at_the_same_time_take_exactly_what_was_there()
    {
        const int tickets = 150;
        var path = _folder.File("profile.db");
        using (var setup = new SqliteKeyValueStore(path))
        {
            setup.SetInt("TOTAL TICKET", tickets);
        }

        // Both tasks open their store before either may take, so the takes overlap instead of one
        // copy emptying the balance while the other is still opening.
        using var start = new Barrier(2);
        var takers = Enumerable.Range(0, 2).Select(_ => Task.Run(() =>
        {
            using var store = new SqliteKeyValueStore(path);
            start.SignalAndWait();
            var taken = 0;
            // Each copy keeps paying until the store refuses; a few refusals in a row end it.
            for (var refusals = 0; refusals < 3;)
            {
                if (store.TryTakeInt("TOTAL TICKET", 1))
                {
                    taken++;
                    refusals = 0;
                }
                else
                {
                    refusals++;
                }
            }

            return taken;
        })).ToArray();
        var counts = await Task.WhenAll(takers);

        // A sum above 150 would mean a ticket spent twice, and one below it a ticket lost. The
        // share of each copy depends on scheduling, so it is not checked.
        Assert.Equal(tickets, counts.Sum());
        Assert.Equal(0, ProfileFaults.Committed(path, "TOTAL TICKET"));
    }

    [Fact]
    public void A_take_the_file_refused_lands_later_as_a_take_and_not_below_zero()
    {
        var path = _folder.File("profile.db");
        using var store = new SqliteKeyValueStore(path);
        using var other = new SqliteKeyValueStore(path);
        store.SetInt("TOTAL TICKET", 1);

        using (ProfileFaults.Inject(ProfileFaults.Refusing, path))
        {
            // The balance this copy knows pays the fee; a second fee finds it spent.
            Assert.True(store.TryTakeInt("TOTAL TICKET", 1));
            Assert.Equal("Progress could not be saved: the profile refused the write", store.Health.Notice);
            Assert.False(store.TryTakeInt("TOTAL TICKET", 1));
            Assert.Equal(0, store.GetInt("TOTAL TICKET"));
            Assert.True(store.Health.HasUnsavedProgress);
            // The two views differ while the write is held: this copy reads 0 and the file still
            // has 1.
            Assert.Equal(1, ProfileFaults.Committed(path, "TOTAL TICKET"));
        }

        // Meanwhile the other copy spent the same last ticket.
        Assert.True(other.TryTakeInt("TOTAL TICKET", 1));
        // The held take now meets a balance of 0 and is dropped, leaving 0 and not -1. The retry
        // still reports success and clears the notice, because no write is left waiting.
        Assert.True(store.RetryUnsavedWrites());

        Assert.Equal(0, ProfileFaults.Committed(path, "TOTAL TICKET"));
        Assert.Null(store.Health.Notice);
    }

    // Writes the file refused ("a:n" add, "t:n" take, with the take's answer), the balance the
    // other copy leaves in the file meanwhile, and what this copy reads before and after its
    // held writes land.
    [Theory]
    [InlineData(1, "t:1=y", 0, 0, 0)]
    [InlineData(1, "t:1=y", 1, 0, 0)]
    [InlineData(1, "a:2|t:1=y", 1, 2, 2)]
    [InlineData(1, "a:2|t:1=y", 0, 1, 1)]
    [InlineData(5, "t:3=y|t:3=n", 2, 2, 2)]
    [InlineData(0, "t:1=n|a:1|t:1=y", 7, 7, 7)]
    [InlineData(2, "t:1=y|t:1=y|a:4", 0, 4, 4)]
    public void Held_takes_are_judged_again_on_what_the_other_copy_left(int stored, string held, int leftByOther, int readBefore, int readAfter)
    {
        // Held writes are replayed in order, not added up to one net change. In the last row the
        // file is left at 0, so both takes of 1 are dropped and the addition gives 4, where a net
        // change of +2 would give 2.
        var path = _folder.File("profile.db");
        using var store = new SqliteKeyValueStore(path);
        store.SetInt("TOTAL TICKET", stored);

        using (ProfileFaults.Inject(ProfileFaults.Refusing, path))
        {
            foreach (var write in held.Split('|'))
            {
                // Dropping two characters and cutting at the equals sign turns "t:1=y" into 1;
                // "a:2" has no equals sign and gives 2 by the same path.
                int amount = int.Parse(write[2..].Split('=')[0], CultureInfo.InvariantCulture);
                if (write[0] == 'a')
                {
                    store.AddInt("TOTAL TICKET", amount);
                }
                else
                {
                    Assert.Equal(write.EndsWith("=y", StringComparison.Ordinal), store.TryTakeInt("TOTAL TICKET", amount));
                }
            }
        }

        // Written straight to the file, past the store under test. An UPDATE needs an existing
        // row, which the SetInt at the start provided.
        ProfileFaults.Execute(path, $"UPDATE profile SET int_value = {leftByOther} WHERE key = 'TOTAL TICKET'");
        // Reading before the retry already applies the held writes to the file's new balance, so
        // the number shown does not jump when they land.
        Assert.Equal(readBefore, store.GetInt("TOTAL TICKET"));
        Assert.True(store.RetryUnsavedWrites());
        Assert.Equal(readAfter, ProfileFaults.Committed(path, "TOTAL TICKET"));
        Assert.Equal(readAfter, store.GetInt("TOTAL TICKET"));
    }

    [Fact]
    public void A_take_held_in_memory_on_a_known_balance_keeps_the_later_additions()
    {
        var path = _folder.File("profile.db");
        using var store = new SqliteKeyValueStore(path);
        store.SetInt("TOTAL TICKET", 2);

        using (ProfileFaults.Inject(ProfileFaults.Refusing, path))
        {
            // This held SetInt fixes the balance at 3 whatever the file has. The rest counts on
            // from it: 3 - 1 = 2, 2 + 5 = 7, 7 - 7 = 0, so the final take of 1 is refused.
            store.SetInt("TOTAL TICKET", 3);
            Assert.True(store.TryTakeInt("TOTAL TICKET", 1));
            store.AddInt("TOTAL TICKET", 5);
            Assert.True(store.TryTakeInt("TOTAL TICKET", 7));
            Assert.False(store.TryTakeInt("TOTAL TICKET", 1));
        }

        Assert.True(store.RetryUnsavedWrites());
        Assert.Equal(0, ProfileFaults.Committed(path, "TOTAL TICKET"));
    }

    [Fact]
    public void Takes_in_a_group_the_file_gives_up_on_half_way_land_with_the_group_later()
    {
        var path = _folder.File("profile.db");
        using var store = new SqliteKeyValueStore(path);
        store.SetInt("TOTAL TICKET", 2);
        // The trigger aborts only inserts of the key BLOCK, so the ticket take before it goes
        // through and the group fails in the middle.
        ProfileFaults.Execute(path, "CREATE TRIGGER refuse_block BEFORE INSERT ON profile WHEN NEW.key = 'BLOCK' BEGIN SELECT RAISE(ABORT, 'blocked'); END");

        store.WriteGroup(p =>
        {
            Assert.True(p.TryTakeInt("TOTAL TICKET", 1));
            p.SetInt("BLOCK", 1);
            // From here the group goes on in memory, on the balance it has taken from so far.
            Assert.True(p.TryTakeInt("TOTAL TICKET", 1));
            Assert.False(p.TryTakeInt("TOTAL TICKET", 1));
        });

        Assert.Equal(0, store.GetInt("TOTAL TICKET"));
        // The first take had succeeded inside the group, but it is undone in the file with the
        // rest, so the file keeps 2 while this store reads 0.
        Assert.Equal(2, ProfileFaults.Committed(path, "TOTAL TICKET"));
        Assert.True(store.Health.HasUnsavedProgress);

        // With the trigger gone the retry lands the whole group: both takes, 2 - 1 - 1 = 0, and
        // the BLOCK value.
        ProfileFaults.Execute(path, "DROP TRIGGER refuse_block");
        Assert.True(store.RetryUnsavedWrites());
        Assert.Equal(0, ProfileFaults.Committed(path, "TOTAL TICKET"));
        Assert.Equal(1, ProfileFaults.Committed(path, "BLOCK"));
    }

    [Fact]
    public void A_refused_take_inside_a_group_leaves_the_group_s_other_writes_to_land()
    {
        var path = _folder.File("profile.db");
        using var store = new SqliteKeyValueStore(path);
        using var other = new SqliteKeyValueStore(path);
        store.SetInt("TOTAL TICKET", 1);
        Assert.True(other.TryTakeInt("TOTAL TICKET", 1));

        // Starts as true so that the check for false also proves the callback ran and stored its
        // answer.
        var paid = true;
        store.WriteGroup(p =>
        {
            paid = p.TryTakeInt("TOTAL TICKET", 1);
            p.SetInt("SELECTED CAR", 4);
        });

        Assert.False(paid);
        Assert.Equal(0, ProfileFaults.Committed(path, "TOTAL TICKET"));
        // A refused take does not undo its group. A caller whose other writes depend on the
        // payment has to check the answer before making them.
        Assert.Equal(4, ProfileFaults.Committed(path, "SELECTED CAR"));
    }

    public void Dispose() => _folder.Dispose();
}
