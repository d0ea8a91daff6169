using System.Globalization;
using System.Numerics;
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;
using static Shiftpoint.Game.Content.Look.UiKit;

namespace Shiftpoint.Game.Services;

/// <summary>
/// Builds the lucky wheel's panel: the eight-sector wheel with its pointer, the spin button
/// with its countdown, the two free-video buttons and the prize panel with its double-up.
/// The controller goes on an object that stays active, so the menu countdown keeps running
/// while the panel is closed; the pictures go under the panel that the garage shows.
/// </summary>
public static class LuckyWheelPanel
{
    public const float WheelSize = 600f;
    private const float SectorFill = 1f / 8f;

    /// <param name="host">An object that stays active while the garage is open; it carries the controller.</param>
    /// <param name="mount">Where the panel's pictures go: an element the garage shows and hides.</param>
    /// <param name="onClose">What the close control does (the garage's way back to its menu).</param>
    /// <param name="closeButton">The garage's own close control, when it has one; otherwise the panel makes one.</param>
    public static LuckyWheelController Build(GameObject host, Transform mount, Action onClose, UiButton? closeButton = null)
    {
        var wheel = host.AddComponent<LuckyWheelController>();
        var card = Card(mount, "Lucky Wheel Card", Centre, new Vector2(0, 50), new Vector2(1500, 820)).transform;

        BuildWheel(card, wheel);

        Label(card, "Lucky Wheel Title", "LUCKY WHEEL", UiStyle.HeadingSize, TopRight, new Vector2(-80, 90), new Vector2(600, 80), UiStyle.TextPrimary, TextAlign.Center, true);
        Label(card, "Lucky Wheel Info", "A FREE SPIN EVERY 5 MINUTES", UiStyle.CaptionSize, TopRight, new Vector2(-80, 172), new Vector2(600, 40), UiStyle.TextSecondary, TextAlign.Center, true);
        var spin = Primary(card, "Spin Button", "FREE SPIN", TopRight, new Vector2(-120, 250), new Vector2(520, 130), wheel.LuckyWheelTurned);
        wheel.SpinButton = spin;
        wheel.SpinButtonText = spin.GetComponentInChildren<UiText>(includeInactive: true);
        VideoButton(card, "Free Coins Button", "+100 COINS", SpriteIds.Coin, new Vector2(-120, 430), wheel.WatcthVideoCash);
        VideoButton(card, "Free Ticket Button", "+1 TICKET", SpriteIds.Ticket, new Vector2(-120, 570), wheel.WatcthVideoTicket);

        wheel.CloseButton = closeButton ?? IconButton(card, "Lucky Wheel Close", SpriteIds.Close, TopRight, new Vector2(-24, 24), onClose, 84);
        wheel.CongratulationPanel = BuildPrizePanel(mount, wheel);
        return wheel;
    }

    /// <summary>The main menu's way to the wheel; returns its label for the countdown to the next free spin.</summary>
    public static UiText MenuButton(Transform menu, Vector2 anchor, Vector2 position, Action onClick)
    {
        var b = Secondary(menu, "Lucky Wheel Button", "", anchor, position, new Vector2(300, 104), onClick);
        Icon(b.transform, "Lucky Wheel Icon", SpriteIds.Star, Left, new Vector2(22, 0), 60, UiStyle.Warning);
        Label(b.transform, "Lucky Wheel Caption", "WHEEL", UiStyle.BodySize, TopLeft, new Vector2(96, 12), new Vector2(190, 44), UiStyle.TextPrimary, TextAlign.Left, true);
        return Label(b.transform, "SpinTimerMenuText", "READY!", UiStyle.CaptionSize, TopLeft, new Vector2(96, 54), new Vector2(190, 36), UiStyle.Warning, TextAlign.Left, true);
    }

    private static void BuildWheel(Transform card, LuckyWheelController wheel)
    {
        var at = new Vector2(80, 0);
        var size = new Vector2(WheelSize, WheelSize);
        Disc(card, "Wheel Rim", Left, at - new Vector2(32, 0), WheelSize + 64, UiStyle.Warning);
        Disc(card, "Wheel Bed", Left, at - new Vector2(14, 0), WheelSize + 28, UiStyle.Background);

        // Turns about its middle: the pivot is the centre, not the left edge it is placed by.
        var spinner = UiBuilder.Element(card, "Wheel Spinner", Left, at, size).At(Left, at + new Vector2(WheelSize / 2f, 0), size, Centre);
        wheel.OutObj = spinner.gameObject;
        var disc = UiBuilder.Stretched(spinner.transform, "Wheel Disc");
        wheel.InObj = disc.gameObject;

        // Sector k is centred k x 45 degrees clockwise of the pointer; turning the disc by
        // a x 45 degrees (anticlockwise on screen) brings sector a under it.
        for (int k = 0; k < LuckyWheelController.Prizes.Count; k++)
        {
            var prize = LuckyWheelController.Prizes[k];
            string n = k.ToString(CultureInfo.InvariantCulture);
            var sector = UiBuilder.Stretched(disc.transform, "Sector " + n).gameObject.AddComponent(new UiImage
            {
                sprite = SpriteIds.Circle,
                fillMethod = FillMethod.Radial360,
                fillAmount = SectorFill,
                color = prize.IsCoin ? UiStyle.Accent : UiStyle.Ticket,
                raycastTarget = false,
            }) as UiImage;
            sector!.transform.localRotation = Rotation.Euler(0f, 0f, LuckyWheelController.SectorDegrees / 2f - k * LuckyWheelController.SectorDegrees);

            var label = UiBuilder.Stretched(disc.transform, "Prize " + n);
            label.transform.localRotation = Rotation.Euler(0f, 0f, -k * LuckyWheelController.SectorDegrees);
            var amount = Label(label.transform, "Amount", prize.Amount.ToString(CultureInfo.InvariantCulture), UiStyle.SubheadingSize, Top, new Vector2(0, 36), new Vector2(180, 56), UiStyle.TextPrimary, TextAlign.Center, true);
            amount.raycastTarget = false;
            Icon(label.transform, "Icon", prize.IsCoin ? SpriteIds.Coin : SpriteIds.Ticket, Top, new Vector2(0, 100), 64, Color.white);
        }

        Disc(card, "Wheel Hub", Left, at + new Vector2(WheelSize / 2f - 65f, 0), 130, UiStyle.Surface);
        Icon(card, "Wheel Hub Star", SpriteIds.Star, Left, at + new Vector2(WheelSize / 2f - 36f, 0), 72, UiStyle.Warning);
        var pointer = Icon(card, "Wheel Pointer", SpriteIds.ArrowDown, Left, at + new Vector2(WheelSize / 2f - 48f, -WheelSize / 2f - 18f), 96, UiStyle.TextPrimary);
        pointer.raycastTarget = false;
    }

    private static UiImage Disc(Transform parent, string name, Vector2 anchor, Vector2 position, float size, Color color)
    {
        var img = UiBuilder.Panel(parent, name, anchor, position, new Vector2(size, size), color);
        img.sprite = SpriteIds.Circle;
        img.raycastTarget = false;
        return img;
    }

    private static void VideoButton(Transform card, string name, string label, string prizeIcon, Vector2 position, Action onClick)
    {
        var b = Secondary(card, name, "", TopRight, position, new Vector2(520, 110), onClick);
        Icon(b.transform, "Video Icon", SpriteIds.Video, Left, new Vector2(30, 0), 56, UiStyle.Accent);
        Label(b.transform, "Label", label, UiStyle.ButtonTextSize, Centre, new Vector2(10, 0), new Vector2(300, 70), UiStyle.TextPrimary, TextAlign.Center, true);
        Icon(b.transform, "Prize Icon", prizeIcon, Right, new Vector2(-30, 0), 60, Color.white);
    }

    private static GameObject BuildPrizePanel(Transform mount, LuckyWheelController wheel)
    {
        var panel = Shade(mount, "CongratulationPanel", new Color(0f, 0f, 0f, 0.55f), blocks: true).gameObject;
        var card = Card(panel.transform, "Congratulation Card", Centre, new Vector2(0, 50), new Vector2(860, 520)).transform;
        Icon(card, "Trophy", SpriteIds.Trophy, Top, new Vector2(0, 40), 96, UiStyle.Warning);
        Label(card, "Title", "CONGRATULATIONS", UiStyle.HeadingSize, Top, new Vector2(0, 150), new Vector2(800, 80), UiStyle.TextPrimary, TextAlign.Center, true);
        wheel.GiftDescriptionText = Label(card, "GiftDescriptionText", "", UiStyle.SubheadingSize, Top, new Vector2(0, 240), new Vector2(800, 60), UiStyle.Coin, TextAlign.Center, true);
        var twice = Primary(card, "Double Reward Button", "", BottomLeft, new Vector2(48, -44), new Vector2(400, 110), wheel.DoubleReward);
        wheel.DoubleRewardButton = twice;
        Icon(twice.transform, "Video Icon", SpriteIds.Video, Left, new Vector2(28, 0), 52, UiStyle.TextOnAccent);
        Label(twice.transform, "Label", "DOUBLE IT", UiStyle.ButtonTextSize, Centre, new Vector2(30, 0), new Vector2(280, 70), UiStyle.TextOnAccent, TextAlign.Center, true);
        Secondary(card, "Collect Button", "COLLECT", BottomRight, new Vector2(-48, -44), new Vector2(320, 110), wheel.CloseCongratulation, UiStyle.ButtonTextSize);
        panel.SetActive(false);
        return panel;
    }
}
