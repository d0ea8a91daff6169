/*
 * Drives the profile panel that an empty store opens at start, checking each change both in the
 * stored profile and in the widgets that show it. NewPlayer builds the garage, and the tests then
 * type through ModesKit.TypeInto or click controls by name. TakeSounds hands over the sounds
 * played so far and empties the list, so where it is called decides which action a sound check
 * covers.
 */
using Shiftpoint.Game.State;
using Shiftpoint.Platform.Storage;
using Shiftpoint.Tests.Garage;

namespace Shiftpoint.Tests.Modes;

public class ProfileTests
{
    /// <summary>A new player's garage: the profile panel is open for a name.</summary>
    private static GarageKit NewPlayer()
    {
        // The empty store lacks the tutorial flag that ModesKit.Garage sets to 1; that helper's
        // returning player would not do here.
        var kit = new GarageKit(new MemoryKeyValueStore()).Open().Frames(1);
        Assert.True(GarageKit.Shown(kit.Ui.ProfilPanel));
        kit.TakeSounds();
        return kit;
    }

    [Fact]
    public void A_two_letter_name_is_stored_at_once_but_the_save_control_keeps_the_panel_open()
    {
        var kit = NewPlayer();
        ModesKit.TypeInto(kit, kit.Ui.PlayerNameTextInput!, "AB");
        Assert.Equal("AB", kit.Profile.GetString(ProfileKeys.PlayerName));
        Assert.Equal("AB", kit.Ui.PlayerNameText!.text);
        Assert.Contains("ClickSound", kit.TakeSounds());
        kit.Click("Save Button");
        Assert.True(GarageKit.Shown(kit.Ui.ProfilPanel));
        Assert.True(kit.Ui.ProfilSaveErrorText!.gameObject.activeSelf);
        // The sounds of typing were taken above, so this covers the refused save alone.
        Assert.Empty(kit.TakeSounds());
    }

    [Fact]
    public void A_three_letter_name_saves_and_returns_to_the_main_menu_with_the_back_sound()
    {
        var kit = NewPlayer();
        // Saving with no name raises the error first, so its absence later shows that the good
        // save cleared it.
        kit.Click("Save Button");
        Assert.True(kit.Ui.ProfilSaveErrorText!.gameObject.activeSelf);
        ModesKit.TypeInto(kit, kit.Ui.PlayerNameTextInput!, "ABC");
        kit.TakeSounds();
        kit.Click("Save Button");
        Assert.False(kit.Ui.ProfilSaveErrorText.gameObject.activeSelf);
        Assert.False(GarageKit.Shown(kit.Ui.ProfilPanel));
        Assert.True(GarageKit.Shown(kit.Ui.MainMenuPanel));
        Assert.Equal(["BackSound"], kit.TakeSounds());
        Assert.Equal("ABC", kit.Profile.GetString(ProfileKeys.PlayerName));
    }

    /// <summary>
    /// Accented and full-width letters pass unchanged; tab, U+0007 and newline vanish, leaving
    /// ABCD; 22 letters are cut after the sixteenth, P.
    /// </summary>
    [Theory]
    [InlineData("ÉLODIE", "ÉLODIE")]
    [InlineData("Ｄｒｉｆｔ", "Ｄｒｉｆｔ")]
    [InlineData("A\tB\u0007C\nD", "ABCD")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUV", "ABCDEFGHIJKLMNOP")]
    public void The_name_field_drops_control_characters_and_stops_at_sixteen(string typed, string stored)
    {
        var kit = NewPlayer();
        ModesKit.TypeInto(kit, kit.Ui.PlayerNameTextInput!, typed);
        Assert.Equal(stored, kit.Profile.GetString(ProfileKeys.PlayerName));
        Assert.Equal(stored, kit.Ui.PlayerNameText!.text);
    }

    [Fact]
    public void The_sixth_picture_is_stored_as_5_and_carries_the_tick_and_shows_in_both_places()
    {
        var kit = NewPlayer();
        var pictures = kit.Ui.ProfilImagePanel!.transform;
        Assert.True(pictures.childCount >= 18, $"{pictures.childCount} pictures");
        // Names must match child indexes, since the test clicks "Picture 5" by name but reads
        // GetChild(5).
        for (int i = 0; i < pictures.childCount; i++) Assert.Equal("Picture " + i, pictures.GetChild(i).gameObject.name);
        kit.Click("Picture 5");
        Assert.Equal(5, kit.Profile.GetInt(ProfileKeys.ProfilePicture));
        Assert.Same(pictures.GetChild(5), kit.Ui.ProfilTickObject!.transform.parent);
        Assert.Equal(System.Numerics.Vector3.Zero, kit.Ui.ProfilTickObject.transform.localPosition);
        string sprite = pictures.GetChild(5).gameObject.GetComponent<Shiftpoint.Platform.UI.UiImage>()!.sprite!;
        Assert.Equal((sprite, sprite), (kit.Ui.ProfilPicImageMenu!.sprite, kit.Ui.ProfilPicImage!.sprite));
        Assert.Equal(["ClickSound"], kit.TakeSounds());
    }
}
