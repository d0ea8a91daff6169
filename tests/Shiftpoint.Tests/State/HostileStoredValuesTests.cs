/*
 * Runs the same races or garage twice, once on a hostile stored value and once on its nearest
 * valid one, and compares the outcomes. Races and Garage build the profile, write the key under
 * test last and return what was seen together with the raw store. Game reads go through a ranged
 * profile, while checks that a value stays stored ask the raw store, which shows the number
 * unclamped. Smaller tests drive RangedProfile directly for reads, additions and fees, and one
 * opens the garage on an oversized player name.
 */
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Game.State;
using Shiftpoint.Platform.Storage;
using Shiftpoint.Tests.Garage;
using Shiftpoint.Tests.Race;
using Shiftpoint.Tests.Storage;

namespace Shiftpoint.Tests.State;

/// <summary>
/// A profile edited by hand: a value the game itself never stores plays exactly as the nearest
/// one it does, and stays stored until the game writes that key itself.
/// </summary>
public sealed class HostileStoredValuesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each theory row, so every row gets its own
    /// folder and two rows never share profile.db.
    /// </summary>
    private readonly TempFolder _folder = new();

    /// <summary>(key, a value the game never stores, the nearest one it does)</summary>
    public static TheoryData<string, int, int> OutOfRange() => new()
    {
        { ProfileKeys.Level, -7, 0 },
        { ProfileKeys.Level, int.MinValue, 0 },
        { ProfileKeys.LevelXp, -40, 0 },
        { ProfileKeys.TotalCoin, -500, 0 },
        { ProfileKeys.WinLoseValue, -20, 0 },
        { ProfileKeys.WinLoseValue, int.MaxValue, int.MaxValue - 88 },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void Races_on_an_out_of_range_value_pay_and_level_up_as_on_the_nearest_valid_one(string key, int hostile, int nearest)
    {
        // Both calls use the same seeds, so the value under key is the only difference between the
        // two runs. Comparing runs, not fixed numbers, keeps the test valid when payouts are
        // retuned.
        var edited = Races(key, hostile);
        var valid = Races(key, nearest);

        Assert.Equal(valid.Finishes, edited.Finishes);
        Assert.Equal(valid.Reads, edited.Reads);
        Assert.True(edited.Reads.All(r => r.Value >= 0), string.Join(", ", edited.Reads));
    }

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void The_garage_shows_an_out_of_range_value_as_the_nearest_valid_one_and_leaves_it_stored(string key, int hostile, int nearest)
    {
        var edited = Garage(key, hostile);
        var valid = Garage(key, nearest);

        Assert.Equal(valid.Shown, edited.Shown);
        // Read from the raw store: a read through the profile would give the nearest valid value
        // and hide a rewrite.
        Assert.Equal(hostile, edited.Store.GetInt(key));
    }

    /// <summary>Indices into lists: a value beyond its list races the first item, as the absent key would, and stays stored.</summary>
    [Theory]
    [InlineData(ProfileKeys.SelectedCar, -1)]
    [InlineData(ProfileKeys.SelectedCar, 8)]
    [InlineData(ProfileKeys.SelectedCar, int.MinValue)]
    [InlineData("CAR 0 SELECTED COLOR CODE", -3)]
    [InlineData("CAR 0 SELECTED WHEEL CODE", 99)]
    [InlineData(ProfileKeys.ProfilePicture, -5)]
    [InlineData(ProfileKeys.ProfilePicture, int.MaxValue)]
    public void A_race_on_an_index_beyond_its_list_runs_as_on_the_first_item(string key, int hostile)
    {
        // RangedProfile hands indices such as SelectedCar -3 back unchanged, as the range test
        // below shows, so the fall back to the first item has to happen where the index is used.
        var edited = Races(key, hostile);
        var valid = Races(key, 0);

        Assert.Equal(valid.Finishes, edited.Finishes);
        Assert.Equal(valid.Cars, edited.Cars);
        Assert.Equal(hostile, edited.Stored.GetInt(key));
    }

    /// <summary>(key, stored, read): the keys with a range, at and beyond their ends, and keys where every value means something.</summary>
    [Theory]
    [InlineData(ProfileKeys.Level, -1, 0)]
    [InlineData(ProfileKeys.Level, 0, 0)]
    [InlineData(ProfileKeys.Level, int.MaxValue, int.MaxValue)]
    [InlineData(ProfileKeys.TotalTicket, -3, 0)]
    [InlineData(ProfileKeys.TotalTicket, 3, 3)]
    [InlineData(ProfileKeys.CurrentLevel, -2, 0)]
    [InlineData(ProfileKeys.CurrentLevel, 24, 24)]
    [InlineData(ProfileKeys.CurrentLevel, 25, 25)]
    [InlineData(ProfileKeys.CurrentLevel, 26, 25)]
    [InlineData(ProfileKeys.WinLoseValue, 12, 12)]
    [InlineData(ProfileKeys.WinLoseValue, 1000, 1000)]
    [InlineData(ProfileKeys.Sounds, -1, -1)]
    [InlineData(ProfileKeys.Vibration, 5, 5)]
    [InlineData(ProfileKeys.SelectedCar, -3, -3)]
    [InlineData("CAR 2 SELECTED WHEEL CODE", 99, 99)]
    public void A_value_reads_as_the_nearest_in_its_keys_range(string key, int stored, int read)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(key, stored);
        var profile = new RangedProfile(store);

        Assert.Equal(read, profile.GetInt(key));
        // A group has its own GetInt, which must apply the same range. CurrentLevel stored as 26
        // reads 25 on both paths, and the store still holds 26 afterwards.
        profile.WriteGroup(group => Assert.Equal(read, group.GetInt(key)));
        Assert.Equal(stored, store.GetInt(key));
    }

    /// <summary>(stored, amount, result): an addition or a taking starts from what the game reads.</summary>
    [Theory]
    [InlineData(-7, 1, 1)]
    [InlineData(-7, 0, 0)]
    [InlineData(4, 1, 5)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    public void An_addition_starts_from_the_nearest_valid_value_in_the_file_too(int stored, int amount, int result)
    {
        using var file = new SqliteKeyValueStore(_folder.File("profile.db"));
        file.SetInt(ProfileKeys.Level, stored);
        var profile = new RangedProfile(file);

        // The stored value is brought into range before the amount is added: -7 becomes 0, then 0
        // + 1 gives 1, not -6. An amount of 0 still writes the corrected 0 to the file, and
        // int.MaxValue + 1 stays at int.MaxValue instead of wrapping to a negative level.
        Assert.Equal(result, profile.AddInt(ProfileKeys.Level, amount));
        Assert.Equal(result, file.GetInt(ProfileKeys.Level));
    }

    [Theory]
    [InlineData(-3, 1, false, -3)]
    [InlineData(0, 1, false, 0)]
    [InlineData(2, 1, true, 1)]
    public void A_negative_balance_pays_no_fee_and_stays_as_stored(int stored, int fee, bool paid, int after)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ProfileKeys.TotalTicket, stored);

        // A refused fee must write nothing, not even the corrected balance: -3 stays -3, while 2
        // tickets less a fee of 1 leave 1.
        Assert.Equal(paid, new RangedProfile(store).TryTakeInt(ProfileKeys.TotalTicket, fee));
        Assert.Equal(after, store.GetInt(ProfileKeys.TotalTicket));
    }

    [Theory]
    [InlineData(17)]
    [InlineData(10_000)]
    [InlineData(2_000_000)]
    public void A_huge_stored_name_shows_only_what_the_name_field_takes_and_stays_stored(int length)
    {
        // Letters run A to Z and repeat, so 17 letters end at Q and a cut one letter off shows. No
        // length may be below PlayerNameLength, or the slices below throw.
        string name = string.Concat(Enumerable.Range(0, length).Select(i => (char)('A' + i % 26)));
        using var store = new SqliteKeyValueStore(_folder.File("profile.db"));
        store.SetInt(ProfileKeys.Tutorial, 1);
        store.SetString(ProfileKeys.PlayerName, name);

        var kit = new GarageKit(store).Open().Frames(2);

        Assert.Equal(name[..ProfileKeys.PlayerNameLength], kit.Ui.PlayerNameText!.text);
        Assert.Equal(name[..ProfileKeys.PlayerNameLength], kit.Ui.PlayerNameTextInput!.text);
        Assert.Equal(ProfileKeys.PlayerNameLength, kit.Ui.PlayerNameTextInput.characterLimit);
        Assert.Equal(name, store.GetString(ProfileKeys.PlayerName));
    }

    /// <summary>
    /// Runs two races on one kit, so the second starts from the profile the first one left and an
    /// error in what was written back can surface. The kit's seed and the race seeds 20 and 21 are
    /// fixed, which makes two calls comparable.
    /// </summary>
    private static (List<RaceReport.FinishRow> Finishes, List<(string Key, int Value)> Reads, List<int> Cars, MemoryKeyValueStore Stored) Races(string key, int value)
    {
        var kit = new RaceKit(seed: 11);
        kit.Profile.SetInt(ProfileKeys.WinLoseValue, 6);
        // A car already dressed once: its first look would write its paint and wheel codes.
        kit.Profile.SetInt(ProfileKeys.Fitted(0, PartCategory.COLOR), 0);
        // Written after the defaults, so that a WinLoseValue row replaces the 6 above instead of
        // being overwritten by it.
        kit.Profile.SetInt(key, value);
        var finishes = new List<RaceReport.FinishRow>();
        var cars = new List<int>();
        for (int race = 0; race < 2; race++)
        {
            var result = kit.Runner.Run(new RaceSimOptions { Scene = SceneNames.Map2Short }, 20 + race);
            finishes.AddRange(result.Finish);
            // Ordered by lane, so the two runs compare car by car whatever order the racers are
            // listed in.
            cars.AddRange(result.Racers.OrderBy(r => r.Lane).Select(r => r.Car));
        }
        string[] keys = [ProfileKeys.TotalCoin, ProfileKeys.TotalTicket, ProfileKeys.Level, ProfileKeys.LevelXp, ProfileKeys.WinLoseValue];
        // The values come through the engine's profile, as the game sees them, while kit.Profile
        // is the raw store for checking what is really kept.
        return (finishes, [.. keys.Select(k => (k, kit.Engine.Profile().GetInt(k)))], cars, kit.Profile);
    }

    private static (string[] Shown, MemoryKeyValueStore Store) Garage(string key, int value)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ProfileKeys.Tutorial, 1);
        store.SetInt(ProfileKeys.TotalCoin, 300);
        store.SetInt(ProfileKeys.Level, 2);
        store.SetInt(ProfileKeys.LevelXp, 25);
        // Last again, so a TotalCoin row of -500 replaces the 300 while level and XP keep their
        // defaults.
        store.SetInt(key, value);
        var ui = new GarageKit(store).Open().Frames(2).Ui;
        // The "R" format keeps the float's full precision, so a small difference in the level bar
        // still fails the comparison, and the invariant culture keeps the text the same on every
        // machine.
        return ([ui.CoinText!.text, ui.TicketText!.text, ui.LevelText!.text, ui.LevelTextProfilPanel!.text,
            ui.LevelSliderImage!.fillAmount.ToString("R", System.Globalization.CultureInfo.InvariantCulture)], store);
    }

    /// <summary>
    /// The SQLite stores are disposed when their test method ends, before xUnit calls this, so the
    /// folder goes after them.
    /// </summary>
    public void Dispose() => _folder.Dispose();
}
