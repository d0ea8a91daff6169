using Shiftpoint.Game.State;
using Shiftpoint.Platform.Storage;
using Shiftpoint.Tests.Garage;
using Shiftpoint.Tests.Storage;

namespace Shiftpoint.Tests.State;

/// <summary>A profile edited by hand: values the game itself never writes read as the nearest ones it does, and stay stored.</summary>
public sealed class HostileStoredValuesTests : IDisposable
{
    private readonly TempFolder _folder = new();

    [Theory]
    [InlineData(17)]
    [InlineData(10_000)]
    [InlineData(2_000_000)]
    public void A_huge_stored_name_shows_only_what_the_name_field_takes_and_stays_stored(int length)
    {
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

    public void Dispose() => _folder.Dispose();
}
