/*
 * Builds the panels that lead from the menu to a race: the mode choice, the career map, the online
 * lobby and the friends' rooms. They fill fields of UiManagerGarage, and the chosen mode goes back
 * to it as a number given to UI_OpenTicketPanel: 0 quick, 1 online, 2 friends, 3 career. Career
 * places its level buttons and the road between them from MapSpot alone, so the two stay in step.
 * The career tile looks up CareerPanel when clicked, so ModeSelect may be built before Career.
 */
using System.Globalization;
using System.Numerics;
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;
using static Shiftpoint.Game.Content.Look.UiKit;

namespace Shiftpoint.Game.Content.Garage;

/// <summary>The mode selection, the career map, the online lobby and the friends' room panels.</summary>
internal static class GarageModes
{
    /// <summary>
    /// The number of lobby seats and the length of MultiplayerGreenLights. The first seat's place
    /// and the words "FOUR PLAYERS" in Lobby are written for four, so a new value means changing
    /// those too.
    /// </summary>
    public const int LobbyLights = 4;

    /// <summary>The career map's level buttons per row.</summary>
    public const int LevelsPerRow = 5;

    /// <summary>
    /// Enter on this panel does what the quick race tile does: both open the ticket panel with mode
    /// 0. The mode numbers are bare here, so they must be kept in line with UI_OpenTicketPanel by
    /// hand.
    /// </summary>
    public static void ModeSelect(Transform canvas, UiManagerGarage ui)
    {
        var panel = Layer(canvas, "ModeSelectPanel", active: false);
        ui.ModeSelectPanel = panel;
        Screens.Of(panel).Add(panel, GarageRank.Modes, confirm: () => ui.UI_OpenTicketPanel(0), closedByMenuBack: true);
        var card = Card(panel.transform, "Mode Card", Centre, new Vector2(0, 20), new Vector2(1480, 760)).transform;
        Label(card, "Title", "CHOOSE A RACE", UiStyle.HeadingSize, Top, new Vector2(0, 40), new Vector2(1000, 80), UiStyle.TextPrimary, TextAlign.Center, true);
        // Two tiles of 660 with 60 at either side leave 1480 - 2 * 60 - 2 * 660 = 40 between them.
        // The second row starts at 390, which is 30 below the end of the first at 150 + 210.
        var size = new Vector2(660, 210);
        ModeTile(card, "Quick Race Button", "QUICK RACE", "A STANDARD DRAG RACE ON A RANDOM ROAD", SpriteIds.Flag, UiStyle.Accent, TopLeft, new Vector2(60, 150), size, () => ui.UI_OpenTicketPanel(0));
        ModeTile(card, "Online Race Button", "ONLINE RACE", "FOUR PLAYERS ON A BIG ROAD", SpriteIds.Nitro, UiStyle.Nitro, TopRight, new Vector2(-60, 150), size, () => ui.UI_OpenTicketPanel(1));
        ModeTile(card, "Friends Button", "PLAY WITH FRIENDS", "CREATE A ROOM OR JOIN ONE BY ITS CODE", SpriteIds.Star, UiStyle.Ticket, TopLeft, new Vector2(60, 390), size, () => ui.UI_OpenTicketPanel(2));
        // The career tile only opens the map; its play control there picks the mode.
        ModeTile(card, "Career Button", "CAREER", CareerTable.LevelCount.ToString(CultureInfo.InvariantCulture) + " LEVELS: DRAGS, CHECKPOINTS, SPEED TRAPS", SpriteIds.Trophy, UiStyle.Coin, TopRight, new Vector2(-60, 390), size, () => ui.CareerPanel?.SetActive(true));
        Secondary(card, "Back", "BACK", Bottom, new Vector2(0, -40), new Vector2(300, 96), ui.UI_BackButton, UiStyle.ButtonTextSize);
    }

    /// <summary>
    /// Makes the tile from a secondary button with an empty caption, then lays an icon and two
    /// texts on it. The texts start at 170, right of the icon's end at 36 + 100, and end at 640 of
    /// the tile's 660, so a narrower size would push them over the edge.
    /// </summary>
    private static void ModeTile(Transform card, string name, string title, string info, string icon, Color iconColor, Vector2 anchor, Vector2 at, Vector2 size, Action onClick)
    {
        var tile = Secondary(card, name, "", anchor, at, size, onClick);
        Icon(tile.transform, name + " Icon", icon, Left, new Vector2(36, 0), 100, iconColor);
        Label(tile.transform, name + " Title", title, UiStyle.SubheadingSize, TopLeft, new Vector2(170, 44), new Vector2(470, 64), UiStyle.TextPrimary, TextAlign.Left, true);
        Label(tile.transform, name + " Info", info, UiStyle.CaptionSize, TopLeft, new Vector2(170, 116), new Vector2(470, 64), UiStyle.TextSecondary, TextAlign.Left);
    }

    /// <summary>The career map: a button per level along a road winding up the map, and the chosen level's card.</summary>
    public static void Career(Transform canvas, UiManagerGarage ui, int levels)
    {
        var panel = Layer(canvas, "CareerPanel", active: false);
        ui.CareerPanel = panel;
        // Its own back closes it alone, back to the modes.
        Screens.Of(panel).Add(panel, GarageRank.Career, back: Screens.Closes(panel), confirm: () => ui.UI_OpenTicketPanel(3), closedByMenuBack: true);
        var shade = Shade(panel.transform, "Career Shade", UiStyle.Overlay, blocks: true);
        var card = Card(shade.transform, "Career Card", Centre, Vector2.Zero, new Vector2(1800, 960)).transform;
        Label(card, "Title", "CAREER", UiStyle.HeadingSize, TopLeft, new Vector2(60, 36), new Vector2(600, 80), UiStyle.TextPrimary, TextAlign.Left, true);

        var map = UiBuilder.Element(card, "Level Map", TopLeft, new Vector2(60, 140), new Vector2(1080, 760));
        UiBuilder.Panel(map.transform, "Map Ground", TopLeft, Vector2.Zero, new Vector2(1080, 760), UiStyle.Background, UiStyle.CornerRadius);
        // The road under the buttons, then the buttons: the only children of their holder, so a button's place is its level.
        var road = UiBuilder.Element(map.transform, "Level Road", TopLeft, Vector2.Zero, new Vector2(1080, 760)).transform;
        var holder = UiBuilder.Element(map.transform, "LevelButtons", TopLeft, Vector2.Zero, new Vector2(1080, 760)).transform;
        // The three arrays share one index, the level counted from zero, while the button's
        // caption counts from one. With no levels they are empty and the map shows only its
        // ground.
        ui.LevelButtons = new GameObject[levels];
        ui.LevelButtonsTick = new GameObject[levels];
        ui.lockbtnimg = new GameObject[levels];
        for (int i = 0; i < levels; i++)
        {
            var at = MapSpot(i, levels);
            RoadPiece(road, i, levels, at);
            var b = UiBuilder.Button(holder, "Level " + (i + 1).ToString(CultureInfo.InvariantCulture), (i + 1).ToString(CultureInfo.InvariantCulture), UiStyle.SubheadingSize,
                TopLeft, at, new Vector2(120, 120), UiStyle.SurfaceRaised, UiStyle.TextPrimary, null, 60f);
            var go = b.gameObject;
            ui.LevelButtons[i] = go;
            // Makes the map spot the button's middle. The road pieces are centred too, so the road
            // runs through the middle of the buttons and not along their corners.
            b.gameObject.GetComponent<UiRect>()!.pivot = Centre;
            var img = go.GetComponent<UiImage>()!;
            img.outlineColor = UiStyle.Accent;
            img.outlineWidth = UiStyle.OutlineWidth;
            // The handler passes the button's object, not a number. The variable is declared
            // inside the loop, so each handler keeps its own button.
            b.onClick += () => ui.LevelButtonsSelect(go);
            var tick = UiBuilder.Panel(b.transform, "Tick", BottomRight, new Vector2(8, 8), new Vector2(44, 44), UiStyle.Success, 22f);
            tick.raycastTarget = false;
            Icon(tick.transform, "Tick Icon", SpriteIds.Tick, Centre, Vector2.Zero, 30, UiStyle.TextOnAccent);
            ui.LevelButtonsTick[i] = tick.gameObject;
            var locked = UiBuilder.Panel(b.transform, "Lock", Centre, Vector2.Zero, new Vector2(120, 120), new Color(0f, 0f, 0f, 0.6f), 60f);
            // The lock shade covers the whole button but lets clicks through, so a click on a
            // locked level still reaches LevelButtonsSelect.
            locked.raycastTarget = false;
            Icon(locked.transform, "Lock Icon", SpriteIds.Lock, Centre, Vector2.Zero, 56, UiStyle.TextSecondary);
            // Locks start hidden, so a level looks open until its entry in lockbtnimg is switched
            // on.
            locked.gameObject.SetActive(false);
            ui.lockbtnimg[i] = locked.gameObject;
        }

        var info = UiBuilder.Panel(card, "Level Card", TopRight, new Vector2(-60, 140), new Vector2(540, 760), UiStyle.SurfaceRaised, UiStyle.CornerRadius).transform;
        Label(info, "Level Caption", "LEVEL", UiStyle.CaptionSize, Top, new Vector2(0, 40), new Vector2(460, 40), UiStyle.TextSecondary, TextAlign.Center, true);
        ui.CurrentLevelText = Label(info, "CurrentLevelText", "1", UiStyle.TitleSize, Top, new Vector2(0, 84), new Vector2(460, 130), UiStyle.Accent, TextAlign.Center, true);
        ui.LevelTitleText = Label(info, "LevelTitleText", "", UiStyle.SubheadingSize, Top, new Vector2(0, 240), new Vector2(480, 60), UiStyle.TextPrimary, TextAlign.Center, true);
        ui.LevelInfoText = Label(info, "LevelInfoText", "", UiStyle.BodySize, Top, new Vector2(0, 320), new Vector2(460, 200), UiStyle.TextSecondary, TextAlign.Center);
        var play = Primary(info, "Career Play Button", "PLAY", Bottom, new Vector2(0, -40), new Vector2(440, 120), () => ui.UI_OpenTicketPanel(3));
        // The label is found by the button's name with " Label" added. If the button is renamed
        // and this string is not, nothing is found and the line fails with a null reference.
        play.transform.Find("Career Play Button Label")!.gameObject.GetComponent<UiText>()!.fontSize = UiStyle.HeadingSize;
        IconButton(card, "Career Close", SpriteIds.Close, TopRight, new Vector2(-40, 30), () => panel.SetActive(false), 90);
    }

    /// <summary>
    /// Rows of five, left to right then right to left, like a road winding up the map. Five rows
    /// stand 150 apart; more rows close up so that the top one still sits on the map.
    /// </summary>
    public static Vector2 MapSpot(int level, int levels)
    {
        // Rounds up to whole rows: 25 levels give (25 + 4) / 5 = 5 rows, and 26 give 6.
        int rows = (levels + LevelsPerRow - 1) / LevelsPerRow;
        // With 25 levels the gap is min(150, 600 / 4) = 150; with 30 it is 600 / 5 = 120. Either
        // way the top row stands at 680 - 600 = 80. The test on rows keeps the divisor above zero.
        float gap = rows > 1 ? MathF.Min(150f, 600f / (rows - 1)) : 150f;
        int row = level / LevelsPerRow, col = level % LevelsPerRow;
        // Odd rows run backwards. With a gap of 150, level index 4 ends row 0 at (950, 680), and
        // index 5, its column turned from 0 to 4, stands right above it at (950, 530).
        // Neighbouring levels thus share a row or a column, which RoadPiece relies on.
        if (row % 2 == 1) col = LevelsPerRow - 1 - col;
        return new Vector2(130 + col * 205, 680 - row * gap);
    }

    /// <summary>
    /// Draws the road from the level before to this one as a bar 16 thick, centred between their
    /// spots. For level index 1 the spots are (130, 680) and (335, 680), so the bar is 205 by 16
    /// with its middle at (232.5, 680).
    /// </summary>
    private static void RoadPiece(Transform map, int level, int levels, Vector2 at)
    {
        // The first level has none before it: MapSpot would take index -1 as column -1 and put the
        // start at x = -75, left of the map.
        if (level == 0) return;
        var from = MapSpot(level - 1, levels);
        var mid = (from + at) / 2f;
        // A difference in x of more than 1 means the two share a row, and the bar lies flat.
        // Otherwise they share a column, as at a turn of the road, and the bar stands upright with
        // the row gap as its height.
        var size = MathF.Abs(from.X - at.X) > 1f ? new Vector2(MathF.Abs(from.X - at.X), 16) : new Vector2(16, MathF.Abs(from.Y - at.Y));
        var piece = UiBuilder.Panel(map, "Road " + level.ToString(CultureInfo.InvariantCulture), TopLeft, mid, size, UiStyle.Outline, 8f);
        piece.raycastTarget = false;
        piece.gameObject.GetComponent<UiRect>()!.pivot = Centre;
    }

    /// <summary>The online lobby: four player seats whose lights come on as players join.</summary>
    public static void Lobby(Transform canvas, UiManagerGarage ui)
    {
        var panel = Layer(canvas, "MultiplayerPanel", active: false);
        ui.MultiplayerPanel = panel;
        Screens.Of(panel).Add(panel, GarageRank.Modes, closedByMenuBack: true);
        var shade = Shade(panel.transform, "Lobby Shade", UiStyle.Overlay, blocks: true);
        var card = Card(shade.transform, "Lobby Card", Centre, Vector2.Zero, new Vector2(1400, 640)).transform;
        Label(card, "Title", "FINDING PLAYERS", UiStyle.HeadingSize, Top, new Vector2(0, 48), new Vector2(1200, 80), UiStyle.TextPrimary, TextAlign.Center, true);
        Label(card, "Line", "THE RACE STARTS WHEN FOUR PLAYERS ARE IN", UiStyle.BodySize, Top, new Vector2(0, 140), new Vector2(1200, 50), UiStyle.TextSecondary);
        ui.MultiplayerGreenLights = new GameObject[LobbyLights];
        for (int i = 0; i < LobbyLights; i++)
        {
            // The seats' centres fall at -450, -150, 150 and 450, balanced round the middle of the
            // card. At 220 wide they leave 80 between them.
            var seat = UiBuilder.Panel(card, "Seat " + (i + 1).ToString(CultureInfo.InvariantCulture), Top, new Vector2(-450 + i * 300, 240), new Vector2(220, 220), UiStyle.Background, 110f);
            seat.outlineColor = UiStyle.Outline;
            seat.outlineWidth = UiStyle.OutlineWidth;
            Label(seat.transform, "Seat Label", "P" + (i + 1).ToString(CultureInfo.InvariantCulture), UiStyle.SubheadingSize, Centre, Vector2.Zero, new Vector2(200, 60), UiStyle.TextMuted, TextAlign.Center, true);
            // The light has the seat's size and is built after its label, so once switched on it
            // lies over "P1" and the like. Its index in MultiplayerGreenLights is the seat's,
            // counted from zero.
            var light = UiBuilder.Panel(seat.transform, "Green Light", Centre, Vector2.Zero, new Vector2(220, 220), UiStyle.Success, 110f);
            light.raycastTarget = false;
            Icon(light.transform, "Joined", SpriteIds.Tick, Centre, Vector2.Zero, 110, UiStyle.TextOnAccent);
            light.gameObject.SetActive(false);
            ui.MultiplayerGreenLights[i] = light.gameObject;
        }
        Secondary(card, "Lobby Back", "LEAVE", Bottom, new Vector2(0, -40), new Vector2(300, 96), ui.UI_BackButton, UiStyle.ButtonTextSize);
    }

    /// <summary>The friends' choice, the create-room panel with its code, and the join-room panel with its field.</summary>
    public static void Rooms(Transform canvas, UiManagerGarage ui)
    {
        var friends = Dialog(canvas, "WithFriendsPanel", "PLAY WITH FRIENDS", "A ROOM HAS A FIVE-DIGIT CODE TO SHARE");
        // Dialog returns the layer, whose first child is the shade, whose first child is the card.
        // Hence the two GetChild steps, here and for the two panels below.
        var fc = friends.transform.GetChild(0).GetChild(0);
        Primary(fc, "Create Room Button", "CREATE ROOM", TopLeft, new Vector2(60, 260), new Vector2(420, 120), ui.UI_CreateRoomPanelOpen);
        Primary(fc, "Join Room Button", "JOIN ROOM", TopRight, new Vector2(-60, 260), new Vector2(420, 120), ui.UI_JoinRoomPanelOpen);
        // This panel is not one the menu's back control closes; its own back closes it first.
        Secondary(fc, "Friends Back", "BACK", Bottom, new Vector2(0, -40), new Vector2(300, 96), () => { friends.SetActive(false); ui.UI_BackButton(); }, UiStyle.ButtonTextSize);
        ui.WithFriendsPanel = friends;
        Screens.Of(friends).Add(friends, GarageRank.Friends, back: () =>
        {
            // Hides this panel, then returns false so that the press goes on to the menu's back. A
            // click on the BACK button has no such chain, so that handler calls UI_BackButton
            // itself.
            friends.SetActive(false);
            return false;
        });

        var create = Dialog(canvas, "CreateRoomPanel", "YOUR ROOM", "SHARE THIS CODE WITH YOUR FRIENDS");
        var cc = create.transform.GetChild(0).GetChild(0);
        var codeBox = UiBuilder.Panel(cc, "Code Box", Top, new Vector2(0, 240), new Vector2(520, 140), UiStyle.Background, UiStyle.SmallCornerRadius);
        ui.RoomCodeCreateText = Label(codeBox.transform, "RoomCodeCreateText", "", UiStyle.TitleSize, Centre, Vector2.Zero, new Vector2(500, 130), UiStyle.Accent, TextAlign.Center, true);
        Primary(cc, "Create Button", "CREATE", BottomRight, new Vector2(-60, -40), new Vector2(320, 100), ui.UI_CreateRoomButton);
        Secondary(cc, "Create Back", "BACK", BottomLeft, new Vector2(60, -40), new Vector2(300, 100), ui.UI_BackButton, UiStyle.ButtonTextSize);
        ui.CreateRoomPanel = create;
        Screens.Of(create).Add(create, GarageRank.Rooms, confirm: ui.UI_CreateRoomButton, closedByMenuBack: true);

        var join = Dialog(canvas, "JoinRoomPanel", "JOIN A ROOM", "TYPE THE CODE YOUR FRIEND SHARED");
        var jc = join.transform.GetChild(0).GetChild(0);
        var field = UiBuilder.Panel(jc, "RoomCodeTextInput", Top, new Vector2(0, 230), new Vector2(520, 110), UiStyle.Background, UiStyle.SmallCornerRadius);
        field.outlineColor = UiStyle.Outline;
        field.outlineWidth = UiStyle.OutlineWidth;
        // The limit of five matches the "FIVE-DIGIT CODE" in the friends' panel text and the five
        // zeros of the placeholder; a new code length must be changed in all three.
        ui.RoomCodeTextInput = field.gameObject.AddComponent(new UiInputField { characterLimit = 5, digitsOnly = true, placeholder = "00000" }) as UiInputField;
        // Starts empty in a space kept for it: the field ends at 230 + 110 = 340, this line runs
        // from 356 to 406, and the buttons start at 560 - 40 - 100 = 420.
        ui.JoinRoomErrorText = Label(jc, "JoinRoomErrorText", "", UiStyle.BodySize, Top, new Vector2(0, 356), new Vector2(860, 50), UiStyle.Danger, TextAlign.Center, true);
        Primary(jc, "Join Button", "JOIN", BottomRight, new Vector2(-60, -40), new Vector2(320, 100), ui.UI_JoinRoomButton);
        Secondary(jc, "Join Back", "BACK", BottomLeft, new Vector2(60, -40), new Vector2(300, 100), ui.UI_BackButton, UiStyle.ButtonTextSize);
        ui.JoinRoomPanel = join;
        Screens.Of(join).Add(join, GarageRank.Rooms, confirm: ui.UI_JoinRoomButton, closedByMenuBack: true);
    }

    /// <summary>
    /// The shared frame of the three friends' panels. Unlike GarageDialogs.Message it puts a layer
    /// round the shade, so the card is two children down. Its text ends at 136 + 50 = 186, and what
    /// callers add has to start below that.
    /// </summary>
    private static GameObject Dialog(Transform canvas, string name, string title, string line)
    {
        var panel = Layer(canvas, name, active: false);
        var shade = Shade(panel.transform, name + " Shade", UiStyle.Overlay, blocks: true);
        var card = Card(shade.transform, name + " Card", Centre, Vector2.Zero, new Vector2(1000, 560)).transform;
        Label(card, "Title", title, UiStyle.HeadingSize, Top, new Vector2(0, 44), new Vector2(900, 80), UiStyle.TextPrimary, TextAlign.Center, true);
        Label(card, "Line", line, UiStyle.BodySize, Top, new Vector2(0, 136), new Vector2(900, 50), UiStyle.TextSecondary);
        return panel;
    }
}
