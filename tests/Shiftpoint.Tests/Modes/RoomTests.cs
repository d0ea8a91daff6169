/*
 * Drives the garage's play-with-friends screens by clicking named controls or calling the UI's
 * methods directly, then checks which panels show, what the texts say and what was logged. The
 * tests start from Friends(), which pays for the mode and stops at the room choice, and from there
 * create a room, join one or go back. The outcomes of a join are raised by hand, through
 * ErrorNoRoom and JoinOrCreateSuccess.
 */
using System.Globalization;
using Shiftpoint.Game.State;
using Shiftpoint.Tests.Garage;
using static Shiftpoint.Game.Garage.UiManagerGarage;

namespace Shiftpoint.Tests.Modes;

public class RoomTests
{
    /// <summary>
    /// Starts on a fresh store with the kit's default 10 tickets; the Play Button spends one, so a
    /// test begins with 9.
    /// </summary>
    private static GarageKit Friends()
    {
        var kit = ModesKit.Garage();
        kit.Ui.UI_StartButton();
        kit.Click("Friends Button");
        kit.Click("Play Button");
        return kit;
    }

    [Fact]
    public void Paying_for_friends_opens_the_room_choice_and_loads_nothing()
    {
        var kit = Friends();
        Assert.Equal(GameModes.ModeWithFriends, kit.Engine.Session().Race.Mode);
        Assert.Equal(9, kit.Profile.GetInt(ProfileKeys.TotalTicket));
        Assert.Contains("PlayWithFriend", ModesKit.Lines(kit));
        Assert.True(GarageKit.Shown(kit.Ui.WithFriendsPanel));
        Assert.False(GarageKit.Shown(kit.Ui.GiveTicketPanel));
        // A few frames let a scene load show itself, had paying started one.
        kit.Frames(3);
        Assert.Equal("GARAGE", kit.Engine.Scenes.ActiveName);
    }

    [Fact]
    public void A_created_room_has_five_digits_never_led_by_0_and_logs_its_code()
    {
        var kit = Friends();
        kit.Click("Create Room Button");
        Assert.True(GarageKit.Shown(kit.Ui.CreateRoomPanel));
        Assert.False(GarageKit.Shown(kit.Ui.WithFriendsPanel));
        // Collects the leading digits: 300 codes are plenty for each of 1 to 9 to turn up, so a
        // narrower range would leave the count under 9.
        var firsts = new HashSet<char>();
        for (int i = 0; i < 300; i++)
        {
            kit.Ui.UI_CreateRoomPanelOpen();
            string code = kit.Ui.RoomCodeCreateText!.text;
            Assert.Matches("^[1-9][0-9]{4}$", code);
            Assert.Equal(int.Parse(code, CultureInfo.InvariantCulture), kit.Ui.RoomCode);
            firsts.Add(code[0]);
        }
        Assert.Equal(9, firsts.Count);
        // Cleared so that the line from the Create Button is the only one, and a line added by
        // WithFriendsStart(false) would make it two.
        kit.Log.Clear();
        kit.Click("Create Button");
        Assert.Equal(["CREATED ROOM CODE: " + kit.Ui.RoomCodeCreateText!.text], ModesKit.Lines(kit));
        kit.Ui.WithFriendsStart(false);
        Assert.Single(ModesKit.Lines(kit));
    }

    [Fact]
    public void Joining_needs_five_digits_and_an_error_once_shown_stays()
    {
        var kit = Friends();
        kit.Click("Join Room Button");
        var ui = kit.Ui;
        Assert.True(GarageKit.Shown(ui.JoinRoomPanel));
        Assert.Equal("", ui.JoinRoomErrorText!.text);

        ModesKit.TypeInto(kit, ui.RoomCodeTextInput!, "1234");
        kit.TakeSounds();
        kit.Click("Join Button");
        Assert.Equal("CODE MUST BE 5 DIGITS", ui.JoinRoomErrorText.text);
        Assert.Equal(["ClickSound"], kit.TakeSounds());

        // Typing adds to what the field holds, so "1234" becomes a full "12345".
        ModesKit.TypeInto(kit, ui.RoomCodeTextInput!, "5");
        Assert.Equal("12345", ui.RoomCodeTextInput!.text);
        kit.Click("Join Button");
        // The code is long enough now, yet the old message stays: a valid try does not clear it.
        Assert.Equal("CODE MUST BE 5 DIGITS", ui.JoinRoomErrorText.text);
        Assert.True(GarageKit.Shown(ui.JoinRoomPanel));

        ui.ErrorNoRoom();
        Assert.Equal("THERE IS NO ROOM WITH THAT NAME!", ui.JoinRoomErrorText.text);
        // Leaves for the menu and comes back through the ticket panel; only after the join panel
        // is opened again is the error expected to be empty.
        ui.UI_BackButton();
        ui.UI_StartButton();
        ui.UI_OpenTicketPanel(2);
        ui.UI_TicketPanelOk();
        ui.UI_JoinRoomPanelOpen();
        Assert.Equal("", ui.JoinRoomErrorText.text);
    }

    /// <summary>
    /// Unwanted characters are dropped before the limit counts, so "4a8-2 1" keeps all four of its
    /// digits. The last row holds digits outside ASCII, which char.IsDigit would accept.
    /// </summary>
    [Theory]
    [InlineData("4a8-2 1", "4821")]
    [InlineData("9876543", "98765")]
    [InlineData("\u0663\u0664", "")]
    public void The_room_code_field_takes_ascii_digits_only_and_at_most_five(string typed, string kept)
    {
        var kit = Friends();
        kit.Click("Join Room Button");
        ModesKit.TypeInto(kit, kit.Ui.RoomCodeTextInput!, typed);
        Assert.Equal(kept, kit.Ui.RoomCodeTextInput!.text);
    }

    [Fact]
    public void A_joined_room_shows_the_lobby_without_filling_it()
    {
        var kit = Friends();
        kit.Click("Join Room Button");
        var ui = kit.Ui;
        ui.JoinOrCreateSuccess();
        Assert.True(GarageKit.Shown(ui.MultiplayerPanel));
        Assert.False(GarageKit.Shown(ui.JoinRoomPanel) || GarageKit.Shown(ui.WithFriendsPanel) || GarageKit.Shown(ui.MainMenuPanel) || GarageKit.Shown(ui.TopPanel));
        // Long enough for a lobby that fills itself to start its animation or turn on a light.
        kit.Frames(120);
        Assert.False(ui.MultiFakeAnim);
        Assert.All(ui.MultiplayerGreenLights, l => Assert.False(l.activeSelf));
        kit.Click("Lobby Back");
        Assert.True(GarageKit.Shown(ui.MainMenuPanel));
    }

    [Fact]
    public void The_friends_back_control_closes_the_room_choice_and_returns_to_the_menu()
    {
        var kit = Friends();
        kit.Click("Friends Back");
        Assert.False(GarageKit.Shown(kit.Ui.WithFriendsPanel));
        Assert.True(GarageKit.Shown(kit.Ui.MainMenuPanel));
        // Back skips the mode choice that led here and goes straight to the menu.
        Assert.False(GarageKit.Shown(kit.Ui.ModeSelectPanel));
    }
}
