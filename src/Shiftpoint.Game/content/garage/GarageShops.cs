using System.Numerics;
using Shiftpoint.Game.Content.Cars;
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;
using static Shiftpoint.Game.Content.Look.UiKit;

namespace Shiftpoint.Game.Content.Garage;

/// <summary>
/// The car shop, the parts shop with its five category lists, and the buy panel they share.
/// A list panel holds its item buttons under its first child's first child, in code order.
/// </summary>
internal static class GarageShops
{
    // One button per catalogue item; a list hides those the car on show lacks.
    private static int PaintButtons => CarPaints.All.Length;

    private static int WheelButtons => WheelStyles.Count;

    private static int NeonButtons => CarPaints.NeonChoices.Length;

    /// <summary>
    /// Lifts a list off the bottom edge by the screen margin; negative because y grows downwards.
    /// </summary>
    private const float ListTop = -UiStyle.ScreenMargin;

    // The buy button and the in-use sign share one place at the right, over the lists.
    private const float BuyButtonBottom = -UiStyle.ScreenMargin - 200f;
    private const float BuyButtonHeight = 116f;
    private const float ButtonGap = 20f;

    /// <summary>Part lists start right of the category tabs; the car list uses the whole width.</summary>
    private const float PartListLeft = 360f;

    public static void CarShop(Transform canvas, UiManagerGarage ui)
    {
        var shop = Layer(canvas, "GaragePanel", active: false);
        ui.GaragePanel = shop;
        Screens.Of(shop).Add(shop, GarageRank.Shop, confirm: () => BuyShown(ui), closedByMenuBack: true);
        var s = shop.transform;
        Header(s, "CARS", ui);
        var list = List(s, "CarPanel", out var content, new Vector2(CarCatalog.Count * 184 + 24, 150), left: UiStyle.ScreenMargin);
        ui.CarPanel = list;
        for (int k = 0; k < CarCatalog.Count; k++)
        {
            int code = k;
            var b = Secondary(content, "Car " + k, CarCatalog.All[k].Name, TopLeft, new Vector2(k * 184, 20), new Vector2(172, 110), () => ui.UI_CarSelect(code), UiStyle.CaptionSize);
            _ = b;
        }
        // Over the buy button and the in-use sign, clear of both: a tap on "IN USE" must not open the parts shop.
        var upgradeAt = new Vector2(-UiStyle.ScreenMargin, BuyButtonBottom - BuyButtonHeight - ButtonGap);
        ui.UpgradeButtonInGarage = Secondary(s, "UpgradeButtonInGarage", "UPGRADE", BottomRight, upgradeAt, new Vector2(360, 96), ui.UI_UpgradeButton, UiStyle.ButtonTextSize).gameObject;
        // Where UPGRADE stands for an owned car, the reason it is missing for one not owned.
        var needsCar = UiBuilder.Panel(s, "UpgradeNeedsCarLine", BottomRight, upgradeAt, new Vector2(640, 96), UiStyle.Overlay, UiStyle.ButtonCornerRadius);
        needsCar.raycastTarget = false;
        Label(needsCar.transform, "Needs Car Text", "TAKE THIS CAR FIRST TO UPGRADE IT", UiStyle.BodySize, Centre, Vector2.Zero, new Vector2(600, 70), UiStyle.Warning, TextAlign.Center, true);
        needsCar.gameObject.SetActive(false);
        ui.UpgradeNeedsCarLine = needsCar.gameObject;
        ui.YellowArrow = Marker(content);
    }

    public static void PartsShop(Transform canvas, UiManagerGarage ui)
    {
        var shop = Layer(canvas, "UpgradePanel", active: false);
        ui.UpgradePanel = shop;
        Screens.Of(shop).Add(shop, GarageRank.Shop, confirm: () => BuyShown(ui), closedByMenuBack: true);
        var s = shop.transform;
        Header(s, "UPGRADE", ui);

        (string Label, string Icon, Action Open)[] tabs =
        [
            ("PAINT", SpriteIds.Paint, ui.UI_ColorButton),
            ("WHEELS", SpriteIds.Wheel, ui.UI_WheelButton),
            ("SPOILER", SpriteIds.Spoiler, ui.UI_SpoilerButton),
            ("ROOF", SpriteIds.ArrowUp, ui.UI_RoofButton),
            ("NEON", SpriteIds.Nitro, ui.UI_NeonButton),
        ];
        for (int i = 0; i < tabs.Length; i++)
        {
            var tab = Secondary(s, "Tab " + tabs[i].Label, "", TopLeft, new Vector2(UiStyle.ScreenMargin, 190 + i * 120), new Vector2(300, 104), tabs[i].Open);
            Icon(tab.transform, "Tab Icon", tabs[i].Icon, Left, new Vector2(22, 0), 56, UiStyle.Accent);
            Label(tab.transform, "Tab Label", tabs[i].Label, UiStyle.BodySize, Left, new Vector2(96, 0), new Vector2(190, 60), UiStyle.TextPrimary, TextAlign.Left, true);
        }

        ui.ColorPanel = PaintList(s, ui);
        ui.WheelPanel = PictureList(s, "WheelPanel", WheelButtons, k => "WHEEL " + (k + 1), code => ui.UI_WheelSelect(code), firstIsNone: false);
        ui.SpoilerPanel = PictureList(s, "SpoilerPanel", CarParts.SpoilerSlots, k => CarParts.SpoilerNames[k].ToUpperInvariant(), code => ui.UI_SpoilerSelect(code), firstIsNone: true);
        ui.RoofPanel = PictureList(s, "RoofPanel", CarParts.RoofSlots, k => CarParts.RoofNames[k].ToUpperInvariant(), code => ui.UI_RoofSelect(code), firstIsNone: true);
        ui.NeonPanel = NeonList(s, ui);

    }

    public static void BuyPanel(Transform canvas, UiManagerGarage ui)
    {
        var panel = Layer(canvas, "BuyButtonPanel", active: false);
        ui.BuyButtonPanel = panel;
        Screens.Of(panel).Add(panel, GarageRank.Shop, closedByMenuBack: true);
        var p = panel.transform;
        var size = new Vector2(360, BuyButtonHeight);
        var at = new Vector2(-UiStyle.ScreenMargin, BuyButtonBottom);
        var buy = UiBuilder.Button(p, "BuyButton", "", 0, BottomRight, at, size, UiStyle.Accent, UiStyle.TextOnAccent, ui.UI_BuyItemButton, UiStyle.ButtonCornerRadius);
        Label(buy.transform, "Buy Word", "BUY", UiStyle.BodySize, Left, new Vector2(28, 0), new Vector2(100, 60), UiStyle.TextOnAccent, TextAlign.Left, true);
        Icon(buy.transform, "Buy Coin", SpriteIds.Coin, Left, new Vector2(118, 0), 52, UiStyle.Coin);
        ui.BuyButtonPriceText = Label(buy.transform, "BuyButtonPriceText", "00", UiStyle.HeadingSize, Right, new Vector2(-26, 0), new Vector2(180, 80), UiStyle.TextOnAccent, TextAlign.Right, true);
        ui.BuyButton = buy.gameObject;

        // The in-use indicator is a sign, not a control.
        var inUse = UiBuilder.Panel(p, "SelectedButton", BottomRight, at, size, UiStyle.Success, UiStyle.ButtonCornerRadius);
        inUse.raycastTarget = false;
        Icon(inUse.transform, "In Use Tick", SpriteIds.Tick, Left, new Vector2(30, 0), 56, UiStyle.TextOnAccent);
        Label(inUse.transform, "In Use Label", "IN USE", UiStyle.ButtonTextSize, Right, new Vector2(-34, 0), new Vector2(240, 70), UiStyle.TextOnAccent, TextAlign.Right, true);
        ui.SelectedButton = inUse.gameObject;
        inUse.gameObject.SetActive(false);
    }

    // ---- lists ----------------------------------------------------------------------

    /// <summary>Back control and a title under the top bar.</summary>
    private static void Header(Transform panel, string title, UiManagerGarage ui)
    {
        IconButton(panel, "Back Button", SpriteIds.ArrowLeft, TopLeft, new Vector2(UiStyle.ScreenMargin, 30), ui.UI_BackButton, 96);
        Label(panel, "Title", title, UiStyle.HeadingSize, TopLeft, new Vector2(UiStyle.ScreenMargin + 120, 36), new Vector2(600, 84), UiStyle.TextPrimary, TextAlign.Left, true);
    }

    /// <summary>A list panel along the bottom: panel / viewport / content with the item buttons.</summary>
    private static GameObject List(Transform parent, string name, out Transform content, Vector2 size, bool active = true, float left = PartListLeft)
    {
        var panel = Card(parent, name, BottomLeft, new Vector2(left, ListTop), size);
        panel.color = UiStyle.Overlay;
        // The inset of 18 on each side is the 36 that the part lists add to their widths.
        var viewport = UiBuilder.Stretched(panel.transform, "Viewport", 18f);
        content = UiBuilder.Stretched(viewport.transform, "Content").transform;
        // The name of the item on show sits just over the list (after the viewport: the list is child 0).
        var caption = Label(panel.transform, "Item Name", "", UiStyle.SubheadingSize, TopLeft, new Vector2(8, -64), new Vector2(1100, 60), UiStyle.TextPrimary, TextAlign.Left, true);
        caption.gameObject.AddComponent(new ShopItemCaption { Caption = caption });
        panel.gameObject.SetActive(active);
        return panel.gameObject;
    }

    private static GameObject PaintList(Transform parent, UiManagerGarage ui)
    {
        // Half the paints, rounded up, go in the first row: 7 paints give rows of 4 and 3. With no
        // paints this is 0, but then the loop that divides by it does not run.
        int perRow = (PaintButtons + 1) / 2;
        var panel = List(parent, "ColorPanel", out var content, new Vector2(perRow * 76 + 36, 2 * 84 + 36), active: false);
        for (int k = 0; k < PaintButtons; k++)
        {
            int code = k;
            // Column, then row, by whole-number division. With 4 per row, k = 5 is column 1 of row
            // 1, at (76, 84).
            var at = new Vector2(k % perRow * 76, k / perRow * 84);
            var b = UiBuilder.Button(content, "Paint " + k, "", 0, TopLeft, at, new Vector2(68, 68), UiStyle.SurfaceRaised, UiStyle.TextPrimary, () => ui.UI_PaintSelect(code), UiStyle.SmallCornerRadius);
            // A skin's chip shows the colour the skin mostly reads as.
            var chip = UiBuilder.Panel(b.transform, UiManagerGarage.SwatchName, Centre, Vector2.Zero, new Vector2(54, 54), CarPaints.All[k].Swatch, 27f);
            chip.raycastTarget = false;
            // Starts white, as no colour is taken from the paint for it here. Its name comes from
            // UiManagerGarage, as the chip's does, so keep using the constants.
            var outer = UiBuilder.Panel(b.transform, UiManagerGarage.OuterSwatchName, BottomRight, new Vector2(-4, -4), new Vector2(24, 24), Color.white, 12f);
            outer.raycastTarget = false;
            // Paints from this index on get a star, so the order of CarPaints.All matters: special
            // paints belong after the plain ones.
            if (k >= UiManagerGarage.FirstSpecialPaint) Icon(b.transform, "Special", SpriteIds.Star, TopRight, new Vector2(4, -4), 24, UiStyle.Warning);
        }
        return panel;
    }

    private static GameObject NeonList(Transform parent, UiManagerGarage ui)
    {
        var panel = List(parent, "NeonPanel", out var content, new Vector2(NeonButtons * (NeonButtonWidth + ItemGap) + 36, ItemHeight + 48), active: false);
        for (int k = 0; k < NeonButtons; k++)
        {
            int code = k;
            var b = UiBuilder.Button(content, "Neon " + k, "", 0, TopLeft, new Vector2(k * (NeonButtonWidth + ItemGap), 0), new Vector2(NeonButtonWidth, ItemHeight), UiStyle.SurfaceRaised, UiStyle.TextPrimary, () => ui.UI_NeonSelect(code), UiStyle.SmallCornerRadius);
            Picture(b.transform, NeonButtonWidth - 12f);
            if (k == 0) Label(b.transform, "None", "NONE", UiStyle.CaptionSize, Bottom, new Vector2(0, -6), new Vector2(NeonButtonWidth, 34), UiStyle.TextSecondary, TextAlign.Center, true);
        }
        return panel;
    }

    // A part's button: its picture over its name.
    private const float ItemWidth = 152f;
    private const float ItemHeight = 150f;
    private const float ItemGap = 12f;
    private const float NeonButtonWidth = 116f;
    private const float PictureSide = 112f;

    private static GameObject PictureList(Transform parent, string name, int count, Func<int, string> label, Action<int> select, bool firstIsNone)
    {
        var panel = List(parent, name, out var content, new Vector2(count * (ItemWidth + ItemGap) + 36, ItemHeight + 48), active: false);
        for (int k = 0; k < count; k++)
        {
            int code = k;
            var b = Secondary(content, name + " Item " + k, label(k), TopLeft, new Vector2(k * (ItemWidth + ItemGap), 0), new Vector2(ItemWidth, ItemHeight), () => select(code), UiStyle.CaptionSize);
            b.transform.Find(name + " Item " + k + " Label")?.gameObject.GetComponent<UiRect>()?.At(Bottom, new Vector2(0, -6), new Vector2(ItemWidth - 4, 34));
            if (k == 0 && firstIsNone) Icon(b.transform, "None Icon", SpriteIds.Close, Top, new Vector2(0, 30), 56, UiStyle.TextMuted);
            else Picture(b.transform, PictureSide);
        }
        return panel;
    }

    /// <summary>Where the part's rendered picture goes; the list gives it its sprite when it first shows the part.</summary>
    private static void Picture(Transform button, float side)
    {
        var picture = UiBuilder.Panel(button, UiManagerGarage.PictureName, Top, new Vector2(0, 4), new Vector2(side, side), Color.white);
        picture.raycastTarget = false;
        picture.gameObject.SetActive(false);
    }

    /// <summary>The one selection marker: a yellow bar under the selected list button.</summary>
    private static GameObject Marker(Transform parent)
    {
        // Hangs 14 below the middle of its parent's lower edge and lets touches through, so it
        // does not block a button.
        var arrow = UiBuilder.Panel(parent, "YellowArrow", Bottom, new Vector2(0, 14), new Vector2(72, 10), UiStyle.Warning, 5f);
        arrow.raycastTarget = false;
        return arrow.gameObject;
    }

    /// <summary>Enter in a shop buys what is on show, when there is something to buy.</summary>
    private static void BuyShown(UiManagerGarage ui)
    {
        if (ui.BuyButton is { activeInHierarchy: true }) ui.UI_BuyItemButton();
    }
}
