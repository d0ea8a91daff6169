/*
 * Builds the garage's panels that open over the menu and stores them in the UiManagerGarage fields
 * through which they are later reached. The panels start hidden, and all but LoadingPanel are
 * registered with Screens under a rank, which also settles what back and Enter do while they show.
 * The ticket and shop messages share one card layout from Message and add their own buttons to it.
 * LuckyWheel depends on order: it adds its button to the main menu only if MainMenuPanel is
 * already set.
 */
using System.Numerics;
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Services;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;
using static Shiftpoint.Game.Content.Look.UiKit;

namespace Shiftpoint.Game.Content.Garage;

/// <summary>The close-up panels over the blurred backdrop, the small message panels and the overlays.</summary>
internal static class GarageDialogs
{
    public static void Backdrop(Transform canvas, UiManagerGarage ui)
    {
        var blur = Shade(canvas, "GarageBlurBackground", new Color(0.04f, 0.05f, 0.09f, 0.72f), blocks: true);
        blur.gameObject.SetActive(false);
        // The back handler in GarageMenus.MainMenu reads this field at the press. While the shade
        // is inactive the menu keeps the press to itself, so a close-up shown without the shade
        // would not be left that way.
        ui.GarageBlurBackground = blur.gameObject;
        Screens.Of(blur.gameObject).Add(blur.gameObject, GarageRank.Backdrop, closedByMenuBack: true);
    }

    public static void Profile(Transform canvas, UiManagerGarage ui)
    {
        var panel = Layer(canvas, "ProfilPanel", active: false);
        ui.ProfilPanel = panel;
        Screens.Of(panel).Add(panel, GarageRank.Dialog, confirm: ui.UI_SaveProfilButton, closedByMenuBack: true);
        var card = Card(panel.transform, "Profile Card", Centre, new Vector2(0, 66), new Vector2(1240, 820)).transform;
        Label(card, "Title", "YOUR PROFILE", UiStyle.HeadingSize, TopLeft, new Vector2(60, 40), new Vector2(700, 80), UiStyle.TextPrimary, TextAlign.Left, true);

        var avatar = UiBuilder.Panel(card, "ProfilPicImage", TopLeft, new Vector2(60, 150), new Vector2(180, 180), Color.white, 90f);
        avatar.sprite = SpriteIds.Avatar(0);
        ui.ProfilPicImage = avatar;

        Label(card, "Name Caption", "DRIVER NAME", UiStyle.CaptionSize, TopLeft, new Vector2(280, 150), new Vector2(500, 40), UiStyle.TextSecondary, TextAlign.Left, true);
        var field = UiBuilder.Panel(card, "PlayerNameTextInput", TopLeft, new Vector2(280, 196), new Vector2(560, 84), UiStyle.Background, UiStyle.SmallCornerRadius);
        field.outlineColor = UiStyle.Outline;
        field.outlineWidth = UiStyle.OutlineWidth;
        var input = field.gameObject.AddComponent(new UiInputField { characterLimit = ProfileKeys.PlayerNameLength, placeholder = "TYPE YOUR NAME" }) as UiInputField;
        // The handler drops the text it is passed and UI_EnterName takes no argument, so the name
        // has to be read from the input itself, stored in PlayerNameTextInput just below.
        input!.onEndEdit += _ => ui.UI_EnterName();
        ui.PlayerNameTextInput = input;

        var badge = UiBuilder.Panel(card, "Level Badge", TopLeft, new Vector2(280, 300), new Vector2(64, 44), UiStyle.Accent, UiStyle.SmallCornerRadius);
        ui.LevelTextProfilPanel = Label(badge.transform, "LevelTextProfilPanel", "1", UiStyle.CaptionSize, Centre, Vector2.Zero, new Vector2(64, 40), UiStyle.TextOnAccent, TextAlign.Center, true);
        UiBuilder.Panel(card, "Level Bar Back", TopLeft, new Vector2(360, 313), new Vector2(480, 18), UiStyle.Background, 9f);
        // The bar has the exact place and size of the track behind it, so its full length is 480;
        // a change to one must be made to both.
        ui.LevelSliderImageProfilPanel = UiBuilder.Panel(card, "LevelSliderImageProfilPanel", TopLeft, new Vector2(360, 313), new Vector2(480, 18), UiStyle.Nitro, 9f);

        Label(card, "Pictures Caption", "PICK A PICTURE", UiStyle.CaptionSize, TopLeft, new Vector2(60, 372), new Vector2(500, 40), UiStyle.TextSecondary, TextAlign.Left, true);
        var pictures = UiBuilder.Element(card, "ProfilImagePanel", TopLeft, new Vector2(60, 420), new Vector2(1120, 230));
        ui.ProfilImagePanel = pictures.gameObject;
        for (int i = 0; i < SpriteIds.AvatarCount; i++)
        {
            // Ten pictures to a row, by integer division: picture 13 lands at (3 * 112, 1 * 116) =
            // (336, 116). A full row ends at 9 * 112 + 100 = 1108 of the holder's 1120, and two
            // rows end at 216 of its 230, so there is room for 20.
            var at = new Vector2(i % 10 * 112, i / 10 * 116);
            // Built without a click action, since the handler passes the button's own object,
            // which does not exist until the button is made.
            var b = UiBuilder.Button(pictures.transform, "Picture " + i, "", 0, TopLeft, at, new Vector2(100, 100), Color.white, UiStyle.TextPrimary, null, 50f);
            b.gameObject.GetComponent<UiImage>()!.sprite = SpriteIds.Avatar(i);
            var go = b.gameObject;
            b.onClick += () => ui.UI_SelectProfil(go);
        }
        // The tick rides on a picture button, never beside them: the buttons' places are the picture numbers.
        var tick = UiBuilder.Panel(pictures.transform.GetChild(0), "ProfilTickObject", BottomRight, Vector2.Zero, new Vector2(40, 40), UiStyle.Success, 20f);
        // Lets clicks pass through the tick to the picture under it.
        tick.raycastTarget = false;
        Icon(tick.transform, "Tick", SpriteIds.Tick, Centre, Vector2.Zero, 30, UiStyle.TextOnAccent);
        ui.ProfilTickObject = tick.gameObject;

        // The 3 is written into the text, not taken from a constant, so a change to the shortest
        // allowed name must be made here as well.
        ui.ProfilSaveErrorText = Label(card, "ProfilSaveErrorText", "YOUR NAME NEEDS AT LEAST 3 LETTERS", UiStyle.BodySize, Bottom, new Vector2(0, -150), new Vector2(1000, 50), UiStyle.Danger, TextAlign.Center, true);
        ui.ProfilSaveErrorText.gameObject.SetActive(false);
        Primary(card, "Save Button", "SAVE", BottomRight, new Vector2(-60, -40), new Vector2(320, 104), ui.UI_SaveProfilButton);
        Secondary(card, "Back", "BACK", BottomLeft, new Vector2(60, -40), new Vector2(300, 104), ui.UI_BackButton, UiStyle.ButtonTextSize);
    }

    /// <summary>The lucky wheel's frame; the wheel itself is mounted in "Wheel".</summary>
    public static void LuckyWheel(Transform canvas, UiManagerGarage ui)
    {
        var panel = Layer(canvas, "LuckyWheelPanel", active: false);
        ui.LuckyWheelPanel = panel;
        var mount = UiBuilder.Stretched(panel.transform, "Wheel");
        // Made after the wheel's mount so that it lies over the wheel, and before the wheel's
        // controller, which is given this button.
        var back = IconButton(panel.transform, "Back Button", SpriteIds.ArrowLeft, TopLeft, new Vector2(UiStyle.ScreenMargin, 30), ui.UI_BackButton, 96);
        // The wheel's controller rides on the canvas, which stays up, so the menu countdown runs with the panel shut.
        var wheel = LuckyWheelPanel.Build(canvas.gameObject, mount.transform, ui.UI_BackButton, back);
        // The wheel locks its way out while it turns, and its prize wants an answer first.
        Screens.Of(panel).Add(panel, GarageRank.Wheel, back: () => wheel.CloseButton is { interactable: false } || wheel.CongratulationPanel is { activeInHierarchy: true }, closedByMenuBack: true);
        // The menu button and its countdown text are made only if MainMenu has already filled
        // MainMenuPanel. Run before that, this leaves the menu without a wheel button and raises
        // no error.
        if (ui.MainMenuPanel is { } menu)
            wheel.SpinTimerMenuText = LuckyWheelPanel.MenuButton(menu.transform, TopRight, new Vector2(-UiStyle.ScreenMargin, 150), ui.UI_LuckyWheelButton);
    }

    public static void TicketPanels(Transform canvas, UiManagerGarage ui)
    {
        // Message returns the shade, whose first child is the card, so the buttons are hung on
        // GetChild(0). Cancel and back only hide the panel, while PLAY and Enter both go through
        // UI_TicketPanelOk.
        var give = Message(canvas, "GiveTicketPanel", "START THE RACE?", "ONE TICKET PAYS THE ENTRY", SpriteIds.Ticket, UiStyle.Ticket);
        Primary(give.transform.GetChild(0), "Play Button", "PLAY", BottomRight, new Vector2(-48, -40), new Vector2(300, 100), ui.UI_TicketPanelOk);
        Secondary(give.transform.GetChild(0), "Cancel Button", "CANCEL", BottomLeft, new Vector2(48, -40), new Vector2(300, 100), () => give.SetActive(false), UiStyle.ButtonTextSize);
        ui.GiveTicketPanel = give;
        Screens.Of(give).Add(give, GarageRank.Message, back: Screens.Closes(give), confirm: ui.UI_TicketPanelOk);

        // There is nothing to accept here, so OK, back and Enter all just hide the panel.
        var none = Message(canvas, "NotEnoughTicketPanel", "NO TICKETS LEFT", "EVERY RACE NEEDS ONE TICKET", SpriteIds.Ticket, UiStyle.Danger);
        Primary(none.transform.GetChild(0), "Ok Button", "OK", Bottom, new Vector2(0, -40), new Vector2(300, 100), () => none.SetActive(false));
        ui.NotEnoughTicketPanel = none;
        Screens.Of(none).Add(none, GarageRank.Message, back: Screens.Closes(none), confirm: () => none.SetActive(false), closedByMenuBack: true);
    }

    public static void ShopMessages(Transform canvas, UiManagerGarage ui)
    {
        // Unlike the no-tickets message, this one is not registered as closedByMenuBack: it goes
        // by its OK button, by Enter or by its own back.
        var coins = Message(canvas, "NotEnoughCoinPanel", "NOT ENOUGH COINS", "WIN RACES TO EARN MORE", SpriteIds.Coin, UiStyle.Coin);
        Primary(coins.transform.GetChild(0), "Ok Button", "OK", Bottom, new Vector2(0, -40), new Vector2(300, 100), () => coins.SetActive(false));
        ui.NotEnoughCoinPanel = coins;
        Screens.Of(coins).Add(coins, GarageRank.Message, back: Screens.Closes(coins), confirm: () => coins.SetActive(false));

        var warn = Message(canvas, "CustomizationWarningPanel", "NOT BOUGHT YET", "PUT THE FITTED PART BACK ON?", SpriteIds.Paint, UiStyle.Warning);
        // YES and Enter share one method, KEEP IT and back the other. Neither button hides the
        // panel here, so those two methods have to.
        Primary(warn.transform.GetChild(0), "Yes Button", "YES", BottomRight, new Vector2(-48, -40), new Vector2(300, 100), ui.UI_CustomizationExitYesButton);
        Secondary(warn.transform.GetChild(0), "Stay Button", "KEEP IT", BottomLeft, new Vector2(48, -40), new Vector2(300, 100), ui.UI_CustomizationKeepButton, UiStyle.ButtonTextSize);
        ui.CustomizationWarningPanel = warn;
        // Escape keeps the part on, as going back is what raised the warning.
        Screens.Of(warn).Add(warn, GarageRank.Message, back: () =>
        {
            // Returning true ends the press here; false would hand it on to the menu's own back.
            ui.UI_CustomizationKeepButton();
            return true;
        }, confirm: ui.UI_CustomizationExitYesButton);
    }

    public static void Overlays(Transform canvas, UiManagerGarage ui)
    {
        // This shade does not block, so the controls under it can still be clicked while it shows;
        // the scene-loading one below does block.
        var loading = Shade(canvas, "LoadingPanel", new Color(0.02f, 0.03f, 0.05f, 0.38f), blocks: false);
        loading.gameObject.SetActive(false);
        ui.LoadingPanel = loading.gameObject;

        var scene = Shade(canvas, "SceneLoadingPanel", UiStyle.Background, blocks: true);
        Label(scene.transform, "Title", "LOADING RACE", UiStyle.HeadingSize, Centre, new Vector2(0, -20), new Vector2(1000, 90), UiStyle.TextPrimary, TextAlign.Center, true);
        UiBuilder.Panel(scene.transform, "Stripe", Centre, new Vector2(0, 50), new Vector2(420, 8), UiStyle.Accent);
        scene.gameObject.SetActive(false);
        ui.SceneLoadingPanel = scene.gameObject;
        // Leaving for the race: a message over it may still close, nothing else answers, and
        // Enter, which pays or starts on every panel, does nothing at all.
        Screens.Of(scene.gameObject).Add(scene.gameObject, GarageRank.Loading, back: static () => true, holdsConfirm: true);
    }

    /// <summary>A small modal: a shade that blocks, and a card with icon, title and one line.</summary>
    private static GameObject Message(Transform canvas, string name, string title, string line, string icon, Color iconColor)
    {
        // The card must stay the shade's first child, since callers find it with GetChild(0). Its
        // text ends at 212 + 50 = 262 and the callers' buttons, 100 high, start at 440 - 40 - 100
        // = 300, so the two do not meet.
        var panel = Shade(canvas, name, new Color(0f, 0f, 0f, 0.45f), blocks: true).gameObject;
        var card = Card(panel.transform, name + " Card", Centre, Vector2.Zero, new Vector2(760, 440)).transform;
        Icon(card, "Icon", icon, Top, new Vector2(0, 36), 84, iconColor);
        Label(card, "Title", title, UiStyle.HeadingSize, Top, new Vector2(0, 130), new Vector2(700, 80), UiStyle.TextPrimary, TextAlign.Center, true);
        Label(card, "Line", line, UiStyle.BodySize, Top, new Vector2(0, 212), new Vector2(700, 50), UiStyle.TextSecondary);
        panel.SetActive(false);
        return panel;
    }
}
