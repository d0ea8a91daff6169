using System.Numerics;
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;
using static Shiftpoint.Game.Content.Look.UiKit;

namespace Shiftpoint.Game.Content.Garage;

/// <summary>The drag area, the main menu with its player card and browse arrows, and the top bar.</summary>
internal static class GarageMenus
{
    /// <summary>Behind every panel: a drag here turns the camera, a drag on a control does not.</summary>
    public static void DragArea(Transform canvas, mobileControlForCameraRig touch)
    {
        var area = UiBuilder.Stretched(canvas, "Camera Drag Area").gameObject.AddComponent<UiButton>();
        area.focusable = false;
        area.onPress += () => touch.DragAreaTouch(1f);
        area.onRelease += () => touch.DragAreaTouch(0f);
    }

    public static void MainMenu(Transform canvas, UiManagerGarage ui)
    {
        var menu = Layer(canvas, "MainMenuPanel");
        ui.MainMenuPanel = menu;
        // The bare menu has nothing to go back from; with a close-up over it, the menu's back runs.
        Screens.Of(menu).Add(menu, GarageRank.Menu, back: () => ui.GarageBlurBackground is not { activeInHierarchy: true }, confirm: ui.UI_StartButton);
        var m = menu.transform;

        // Player card, top left.
        var card = Card(m, "Player Card", TopLeft, new Vector2(UiStyle.ScreenMargin, 24), new Vector2(560, 128));
        var avatarButton = UiBuilder.Button(card.transform, "ProfilPicImageMenu", "", 0, Left, new Vector2(20, 0), new Vector2(96, 96), UiStyle.SurfaceRaised, UiStyle.TextPrimary, ui.UI_ProfilButton, 48f);
        ui.ProfilPicImageMenu = avatarButton.gameObject.GetComponent<UiImage>();
        ui.ProfilPicImageMenu!.color = Color.white;
        ui.PlayerNameText = Label(card.transform, "PlayerNameText", "", UiStyle.BodySize, TopLeft, new Vector2(136, 16), new Vector2(400, 44), UiStyle.TextPrimary, TextAlign.Left, true);
        var badge = UiBuilder.Panel(card.transform, "Level Badge", TopLeft, new Vector2(136, 66), new Vector2(64, 44), UiStyle.Accent, UiStyle.SmallCornerRadius);
        ui.LevelText = Label(badge.transform, "LevelText", "1", UiStyle.CaptionSize, Centre, Vector2.Zero, new Vector2(64, 40), UiStyle.TextOnAccent, TextAlign.Center, true);
        UiBuilder.Panel(card.transform, "Level Bar Back", TopLeft, new Vector2(214, 80), new Vector2(320, 18), UiStyle.Background, 9f);
        ui.LevelSliderImage = UiBuilder.Panel(card.transform, "LevelSliderImage", TopLeft, new Vector2(214, 80), new Vector2(320, 18), UiStyle.Nitro, 9f);

        // Browse arrows either side of the car.
        IconButton(m, "Past Car", SpriteIds.ArrowLeft, Left, new Vector2(UiStyle.ScreenMargin, 0), () => GarageDirectory.Of(ui).Showroom?.PastCar());
        IconButton(m, "Next Car", SpriteIds.ArrowRight, Right, new Vector2(-UiStyle.ScreenMargin, 0), () => GarageDirectory.Of(ui).Showroom?.NextCar());

        // The car's nameplate above the menu buttons.
        var plate = UiBuilder.Element(m, "Nameplate", Bottom, new Vector2(0, -172), new Vector2(900, 110));
        var name = Label(plate.transform, "Car Name", "", UiStyle.HeadingSize, Top, Vector2.Zero, new Vector2(900, 70), UiStyle.TextPrimary, TextAlign.Center, true);
        var stats = Label(plate.transform, "Car Stats", "", UiStyle.CaptionSize, Bottom, Vector2.Zero, new Vector2(900, 36), UiStyle.TextSecondary);
        plate.gameObject.AddComponent(new ShowCarNameplate { NameText = name, StatsText = stats });

        // Menu buttons along the bottom; START is the big one.
        float y = -UiStyle.ScreenMargin;
        var size = new Vector2(300, 104);
        Secondary(m, "Cars Button", "CARS", BottomLeft, new Vector2(UiStyle.ScreenMargin, y), size, ui.UI_CarButton, UiStyle.ButtonTextSize);
        Secondary(m, "Upgrade Button", "UPGRADE", BottomLeft, new Vector2(UiStyle.ScreenMargin + 324, y), size, ui.UI_UpgradeButton, UiStyle.ButtonTextSize);
        Secondary(m, "Profile Button", "PROFILE", BottomLeft, new Vector2(UiStyle.ScreenMargin + 648, y), size, ui.UI_ProfilButton, UiStyle.ButtonTextSize);
        var start = Primary(m, "Start Button", "START", BottomRight, new Vector2(-UiStyle.ScreenMargin, y), new Vector2(460, 124), ui.UI_StartButton);
        start.transform.Find("Start Button Label")!.gameObject.GetComponent<UiText>()!.fontSize = UiStyle.HeadingSize;
    }

    public static void TopBar(Transform canvas, UiManagerGarage ui)
    {
        var top = Layer(canvas, "TopPanel");
        ui.TopPanel = top;
        // The coin pill is the wider: six-digit balances are common and keep their full size.
        ui.CoinText = Pill(top.transform, "Coins", SpriteIds.Coin, UiStyle.Coin, TopRight, new Vector2(-UiStyle.ScreenMargin - 284, 50), 320f);
        ui.TicketText = Pill(top.transform, "Tickets", SpriteIds.Ticket, UiStyle.Ticket, TopRight, new Vector2(-UiStyle.ScreenMargin, 50));
    }
}
