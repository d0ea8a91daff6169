using System.Numerics;
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;
using static Shiftpoint.Game.Content.Look.UiKit;

namespace Shiftpoint.Game.RaceUi;

/// <summary>
/// The finish screen: a see-through results card at the upper left, so the finish camera's
/// view of the car stays in sight beside it, and a bar of the ways on along the bottom.
/// </summary>
internal static class FinishPanelBuilder
{
    // See-through, unlike the garage's cards: the finish camera's view shows behind the table.
    private static readonly Color ResultsFill = new(0.06f, 0.07f, 0.11f, 0.74f);

    // No wider: on a 4:3 screen the card must still keep left of the filmed car.
    public const float CardWidth = 630f;
    private const float RowTop = 150f;
    /// <summary>
    /// Four rows of 96 from 150 end at 534; the card adds 24 below them and is 558 high. The time
    /// slip's position is worked out from the same constants.
    /// </summary>
    private const float RowHeight = 96f;

    // Column left edges inside the card and their widths, each column clear of the next: the
    // longest handle of the online lobby fits the name column at a readable size, and the coin
    // column holds five digits.
    private const float PlaceX = 18f, PictureX = 60f, NameX = 120f, TimeX = 350f, TicketX = 478f, CoinX = 526f;
    private const float PictureSize = 52f, NameW = 220f, TimeW = 120f, TicketW = 40f, CoinW = 84f;

    public static void Build(Transform root, UiManager ui)
    {
        var finish = UiBuilder.Stretched(root, "FinishPanel");
        var f = finish.transform;
        var screen = finish.gameObject.AddComponent<FinishScreen>();

        screen.Backdrop = Backdrop(f);

        var card = UiBuilder.Panel(f, "Results", TopLeft, new Vector2(40, 40), new Vector2(CardWidth, RowTop + 4 * RowHeight + 24), ResultsFill, 26);
        var c = card.transform;
        Cell(c, "Results Title", "RESULTS", 46, PlaceX, 18, 260, 70, Color.white, TextAlign.Left, true);
        ui.MissionSuccessText = Hidden(Cell(c, "MissionSuccessText", "MISSION COMPLETE", 30, CardWidth - PlaceX - 310, 26, 310, 60, UiStyle.Success, TextAlign.Right, true).gameObject);
        ui.MissionFailedText = Hidden(Cell(c, "MissionFailedText", "MISSION FAILED", 30, CardWidth - PlaceX - 310, 26, 310, 60, UiStyle.Danger, TextAlign.Right, true).gameObject);
        Cell(c, "Header Place", "#", 24, PlaceX, 100, 40, 36, UiStyle.TextSecondary, TextAlign.Left, true);
        Cell(c, "Header Driver", "DRIVER", 24, NameX, 100, NameW, 36, UiStyle.TextSecondary, TextAlign.Left, true);
        Cell(c, "Header Time", "TIME", 24, TimeX, 100, TimeW, 36, UiStyle.TextSecondary, TextAlign.Left, true);
        Icon(c, "Header Tickets", SpriteIds.Ticket, TopLeft, new Vector2(TicketX + (TicketW - 40) / 2, 98), 40, Color.white);
        Icon(c, "Header Coins", SpriteIds.Coin, TopLeft, new Vector2(CoinX + CoinW - 40, 98), 40, Color.white);
        UiBuilder.Panel(c, "Header Rule", TopLeft, new Vector2(PlaceX, 142), new Vector2(CardWidth - 2 * PlaceX, 3), UiStyle.Outline).raycastTarget = false;

        const int rows = 4;
        ui.PlayerTimeText = new UiText[rows];
        ui.PlayerNameText = new UiText[rows];
        ui.PlayerTicketText = new UiText[rows];
        ui.PlayerCoinText = new UiText[rows];
        ui.PlayerProfileImages = new UiImage[rows];
        screen.Rows = new UiGroupFader[rows];
        screen.Notes = new UiText[rows];
        for (int i = 0; i < rows; i++)
        {
            float y = RowTop + i * RowHeight;
            var row = UiBuilder.Element(c, "Row " + i, TopLeft, new Vector2(0, y), new Vector2(CardWidth, RowHeight));
            var fader = new UiGroupFader { alpha = 0f, interactable = false, blocksRaycasts = false };
            row.gameObject.AddComponent(fader);
            screen.Rows[i] = fader;
            var r = row.transform;
            float mid = RowHeight / 2f;
            Cell(r, "Place " + i, (i + 1) + ".", 38, PlaceX, mid - 26, PictureX - PlaceX - 2, 52, UiStyle.TextSecondary, TextAlign.Left, true);
            var picture = UiBuilder.Panel(r, "PlayerProfileImage " + i, TopLeft, new Vector2(PictureX, mid - PictureSize / 2f), new Vector2(PictureSize, PictureSize), Color.white, PictureSize / 2f);
            picture.raycastTarget = false;
            ui.PlayerProfileImages[i] = Hidden(picture);
            ui.PlayerNameText[i] = Cell(r, "PlayerNameText " + i, "", 30, NameX, mid - 26, NameW, 52, Color.white, TextAlign.Left, true);
            ui.PlayerTimeText[i] = Cell(r, "PlayerTimeText " + i, "", 28, TimeX, mid - 26, TimeW, 52, Color.white, TextAlign.Left, false);
            ui.PlayerTicketText[i] = Cell(r, "PlayerTicketText " + i, "0", 30, TicketX, mid - 26, TicketW, 52, UiStyle.Ticket, TextAlign.Center, true);
            // Every coin cell reads "0" until a car takes its place.
            ui.PlayerCoinText[i] = Cell(r, "PlayerCoinText " + i, "0", 30, CoinX, mid - 26, CoinW, 52, UiStyle.Coin, TextAlign.Right, true);
            // Why a run failed, or a speed trap's best, in small type under the driver and time.
            screen.Notes[i] = Cell(r, "Row Note " + i, "", 20, NameX, mid + 22, CardWidth - NameX - PlaceX, 24, UiStyle.Danger, TextAlign.Left, true);
        }

        var bar = Buttons(f, ui, screen);
        var slip = TimeSlipPanelBuilder.Build(f, new Vector2(40, 40 + RowTop + 4 * RowHeight + 24 + 24));
        FinishMomentBuilder.Build(f, card.gameObject, bar, slip.OpenButton!);
        ui.NotEnoughTicketPanelGame = NotEnoughTickets(f);
        ui.FinishPanel = Hidden(finish.gameObject);
    }

    private static GameObject Buttons(Transform f, UiManager ui, FinishScreen screen)
    {
        var bar = UiBuilder.Element(f, "Finish Buttons", Bottom, new Vector2(0, -40), new Vector2(1600, 110));
        bar.gameObject.AddComponent(new UiRowLayout { spacing = 22f });
        var b = bar.transform;
        var size = new Vector2(270, 106);
        Labelled(b, "Garage Button", "GARAGE", null, size, UiStyle.SurfaceRaised, ui.UI_BackToGarage);

        ui.ChangeMapButton = UiBuilder.Element(b, "ChangeMapButton", Centre, Vector2.Zero, size).gameObject;
        // The switch shows what the next race will do: green draws a new map, red keeps this one.
        ui.ChangeMapGreen = Labelled(ui.ChangeMapButton.transform, "ChangeMapGreen", "NEW MAP", "NEXT: ANY MAP", size, Color.FromHex("#2E7D32"), ui.UI_ChangeMapSwitch).gameObject;
        ui.ChangeMapRed = Labelled(ui.ChangeMapButton.transform, "ChangeMapRed", "SAME MAP", "NEXT: THIS MAP", size, Color.FromHex("#B3261E"), ui.UI_ChangeMapSwitch).gameObject;
        foreach (var look in new[] { ui.ChangeMapGreen, ui.ChangeMapRed })
            look.GetComponent<UiRect>()!.Stretch();

        ui.DoubleRewardButton = Labelled(b, "WatchVideoDoule", "2x BONUS", "WATCH A VIDEO", size, UiStyle.Ticket, ui.WatchVideoDoule).gameObject;
        screen.PlayAgainButton = Labelled(b, "Play Again", "PLAY AGAIN", "1 TICKET", size, UiStyle.Accent, ui.UI_TicketPanelYes).gameObject;
        // A won career level goes on in the garage's career map, where the next level is paid for.
        ui.CareerNextButton = Hidden(Labelled(b, "CareerNextButton", "NEXT", "CAREER MAP", size, UiStyle.Success, ui.UI_PlayAgain).gameObject);
        return bar.gameObject;
    }

    /// <summary>A button with a big label and a small line under it.</summary>
    private static UiButton Labelled(Transform parent, string name, string label, string? note, Vector2 size, Color fill, Action onClick)
    {
        // The button's own caption stays empty because the label and note are separate texts. With
        // a note the label moves up 14 to make room; without one it stays centred.
        var button = UiBuilder.Button(parent, name, "", 36, Centre, Vector2.Zero, size, fill, Color.white, onClick, 24);
        var t = button.transform;
        UiBuilder.Text(t, name + " Label", label, 38, Centre, new Vector2(0, note is null ? 0 : -14), new Vector2(size.X - 20, 50), Color.white, bold: true);
        if (note is not null)
            UiBuilder.Text(t, name + " Note", note, 20, Centre, new Vector2(0, 28), new Vector2(size.X - 20, 28), new Color(1f, 1f, 1f, 0.78f), bold: true);
        return button;
    }

    private static GameObject NotEnoughTickets(Transform f)
    {
        var panel = UiBuilder.Panel(f, "NotEnoughTicketPanelGame", Centre, Vector2.Zero, new Vector2(760, 360), UiStyle.Surface, 28);
        panel.outlineColor = UiStyle.Danger;
        panel.outlineWidth = 4f;
        var p = panel.transform;
        Icon(p, "Ticket Icon", SpriteIds.Ticket, Top, new Vector2(0, 30), 84, Color.white);
        UiBuilder.Text(p, "Not Enough Title", "NOT ENOUGH TICKETS", 48, Top, new Vector2(0, 124), new Vector2(700, 64), UiStyle.Danger, bold: true);
        UiBuilder.Text(p, "Not Enough Body", "WIN RACES OR SPIN THE LUCKY WHEEL FOR MORE", 26, Top, new Vector2(0, 190), new Vector2(700, 40), UiStyle.TextSecondary);
        var go = panel.gameObject;
        UiBuilder.Button(p, "Not Enough OK", "OK", 40, Bottom, new Vector2(0, -28), new Vector2(240, 90), UiStyle.Accent, Color.white, () => go.SetActive(false), 22);
        Screens.Of(go).Add(go, RaceRank.Message, back: Screens.Closes(go), confirm: () => go.SetActive(false));
        return Hidden(go);
    }

    /// <summary>The game's night-and-orange look behind the results once the road is no longer drawn.</summary>
    private static GameObject Backdrop(Transform f)
    {
        var backdrop = Shade(f, "Finish Backdrop", UiStyle.Background, blocks: false);
        var t = backdrop.transform;
        // Speed stripes leaning across the screen, and a chequered band low down.
        for (int i = 0; i < 5; i++)
        {
            var stripe = UiBuilder.Panel(t, "Stripe " + i, new Vector2(0.62f + i * 0.09f, 0.5f), Vector2.Zero, new Vector2(60 - i * 8, 2600), i % 2 == 0 ? UiStyle.Accent : UiStyle.AccentDark);
            stripe.color = stripe.color.WithAlpha(0.55f - i * 0.08f);
            stripe.raycastTarget = false;
            stripe.transform.localEulerAngles = new Vector3(0, 0, -24f);
        }
        Icon(t, "Finish Flag", SpriteIds.Flag, new Vector2(0.7f, 0.42f), Vector2.Zero, 220, new Color(1f, 1f, 1f, 0.2f));
        return Hidden(backdrop.gameObject);
    }
}
