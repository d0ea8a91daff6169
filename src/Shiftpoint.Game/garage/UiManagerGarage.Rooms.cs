using System.Globalization;

namespace Shiftpoint.Game.Garage;

public sealed partial class UiManagerGarage
{
    /// <summary>The friends' rooms open once the ticket is paid.</summary>
    public void WithFriendsJoinOrCreatePanelOpen()
    {
        Hide(GiveTicketPanel);
        Show(WithFriendsPanel);
        PlayOnce(ClickSound);
    }

    /// <summary>A fresh five-digit code each time; the first digit is never 0, so it reads back as five digits.</summary>
    public void UI_CreateRoomPanelOpen()
    {
        Show(CreateRoomPanel);
        Hide(WithFriendsPanel);
        var code = new char[5];
        code[0] = (char)('0' + Random.Range(1, 10));
        for (int i = 1; i < code.Length; i++) code[i] = (char)('0' + Random.Range(0, 10));
        string text = new(code);
        if (RoomCodeCreateText is not null) RoomCodeCreateText.text = text;
        RoomCode = int.Parse(text, NumberStyles.None, CultureInfo.InvariantCulture);
        PlayOnce(ClickSound);
    }

    public void UI_CreateRoomButton()
    {
        WithFriendsStart(true);
        PlayOnce(ClickSound);
    }

    /// <summary>There is no network: the room lives in this log line and nowhere else.</summary>
    public void WithFriendsStart(bool isRoomCreator)
    {
        if (isRoomCreator) Debug.Log("CREATED ROOM CODE: " + RoomCode.ToString(CultureInfo.InvariantCulture));
    }

    public void UI_JoinRoomPanelOpen()
    {
        if (JoinRoomErrorText is not null) JoinRoomErrorText.text = "";
        Show(JoinRoomPanel);
        Hide(WithFriendsPanel);
        PlayOnce(ClickSound);
    }

    /// <summary>A code that is too short says so; a full one is taken without a word, and an earlier error stays.</summary>
    public void UI_JoinRoomButton()
    {
        if ((RoomCodeTextInput?.text.Length ?? 0) <= 4 && JoinRoomErrorText is not null) JoinRoomErrorText.text = "CODE MUST BE 5 DIGITS";
        PlayOnce(ClickSound);
    }

    public void ErrorNoRoom()
    {
        if (JoinRoomErrorText is not null) JoinRoomErrorText.text = "THERE IS NO ROOM WITH THAT NAME!";
    }

    /// <summary>Shows the lobby of a joined or created room; its lights stay as they are.</summary>
    public void JoinOrCreateSuccess()
    {
        Hide(MainMenuPanel);
        Hide(TopPanel);
        Hide(GiveTicketPanel);
        Show(MultiplayerPanel);
        UI_LoadingPanelOpen();
        CameraPositionSet(MultiplayerCamPos);
        Hide(GarageBlurBackground);
        Hide(JoinRoomPanel);
        Hide(WithFriendsPanel);
    }
}
