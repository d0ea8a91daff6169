/*
 * Builds the garage's settings dialog once, hidden, and hands its changing parts to the garage UI
 * manager. Build lays out a card from top to bottom, and Row makes one switch line at a time,
 * returning a SwitchRow whose status text and pictures Build stores in the manager's fields.
 * Nothing here reads or saves a setting: taps go to the manager's handlers, and the words start
 * empty. The main menu panel must already be on the manager when Build runs, or the button that
 * opens this dialog is not made.
 */
using System.Numerics;
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;
using static Shiftpoint.Game.Content.Look.UiKit;

namespace Shiftpoint.Game.Content.Garage;

/// <summary>The settings panel: six switches, each with its status word, and the two store links.</summary>
internal static class GarageSettings
{
    public static void Build(Transform canvas, UiManagerGarage ui)
    {
        if (ui.MainMenuPanel is { } menu)
            IconButton(menu.transform, "Settings Button", SpriteIds.Settings, TopLeft, new Vector2(UiStyle.ScreenMargin, 176), ui.UI_SettingsButton, 96);

        var panel = Layer(canvas, "SettingsPanel", active: false);
        ui.SettingsPanel = panel;
        Screens.Of(panel).Add(panel, GarageRank.Dialog, closedByMenuBack: true);
        var card = Card(panel.transform, "Settings Card", Centre, new Vector2(0, 10), new Vector2(1240, 1000)).transform;
        Label(card, "Title", "SETTINGS", UiStyle.HeadingSize, TopLeft, new Vector2(60, 36), new Vector2(700, 80), UiStyle.TextPrimary, TextAlign.Left, true);

        const float Step = 112;
        // Offsets from the card's top. Rows are 100 high, so a step of 112 leaves gaps of 12, and
        // the six land at 140, 252, 364, 476, 588 and 700.
        float y = 140;
        var sound = Row(card, "Sounds", "SOUND", SpriteIds.Sound, y, () => ui.UI_SoundsButton(true));
        ui.SoundsStatusText = sound.Status;
        (ui.SoundsOnImage, ui.SoundsOffImage) = (sound.On, sound.Off);
        // The increment happens while the arguments are evaluated, so this row gets 252 and y
        // keeps it for the next. Reordering these calls reorders the rows on screen.
        var vibrate = Row(card, "Vibrate", "VIBRATION", SpriteIds.Vibration, y += Step, () => ui.UI_VibrateButton(true));
        ui.VibrateStatusText = vibrate.Status;
        (ui.VibrateOnImage, ui.VibrateOffImage) = (vibrate.On, vibrate.Off);
        // The frame rate has no pictures of its own: its word says it all.
        var fps = Row(card, "Fps", "FRAME RATE", SpriteIds.Gear, y += Step, () => ui.UI_FpsButton(true), pictures: false);
        ui.FpsStatusText = fps.Status;
        var resolution = Row(card, "Resulation", "RESOLUTION", SpriteIds.Star, y += Step, () => ui.UI_ResulationButton(true));
        ui.ResulationStatusText = resolution.Status;
        (ui.ResulationHighImage, ui.ResulationLowImage) = (resolution.On, resolution.Off);
        var carSound = Row(card, "Car Sound", "SHOW CAR ENGINE", SpriteIds.Wheel, y += Step, () => ui.UI_CarSoundButton(true));
        (ui.CarSoundOnImage, ui.CarSoundOffImage) = (carSound.On, carSound.Off);
        var smooth = Row(card, "Smooth Edges", "SMOOTH EDGES", SpriteIds.Circle, y += Step, () => ui.UI_SmoothEdgesButton(true));
        ui.SmoothEdgesStatusText = smooth.Status;
        (ui.SmoothEdgesOnImage, ui.SmoothEdgesOffImage) = (smooth.On, smooth.Off);

        // Under the switches, over the links it speaks for.
        var linkLine = Label(card, "Store Link Line", "", UiStyle.CaptionSize, TopLeft, new Vector2(60, y + 108), new Vector2(1120, 44), UiStyle.Danger, TextAlign.Left, true);
        linkLine.gameObject.AddComponent(new StoreLinkLine { Line = linkLine });
        Secondary(card, "Rate Us Button", "RATE US", BottomLeft, new Vector2(60, -40), new Vector2(320, 100), ui.UI_RateUS, UiStyle.ButtonTextSize);
        Secondary(card, "More Games Button", "MORE GAMES", BottomLeft, new Vector2(400, -40), new Vector2(360, 100), ui.OnClickMoreGames, UiStyle.ButtonTextSize);
        Primary(card, "Settings Back", "DONE", BottomRight, new Vector2(-60, -40), new Vector2(300, 100), ui.UI_BackButton);
        GarageControls.Build(panel.transform, card);
    }

    /// <summary>
    /// On and Off are null for a row built without pictures.
    /// </summary>
    private sealed record SwitchRow(UiText Status, GameObject? On, GameObject? Off);

    /// <summary>One switch: icon, name, status word, and a toggle whose on and off pictures the game shows.</summary>
    private static SwitchRow Row(Transform card, string name, string caption, string icon, float y, Action onClick, bool pictures = true)
    {
        // The name only forms object names, such as "SoundsStatusText"; the player reads the
        // caption.
        var row = UiBuilder.Panel(card, name + " Row", TopLeft, new Vector2(60, y), new Vector2(1120, 100), UiStyle.SurfaceRaised, UiStyle.SmallCornerRadius).transform;
        Icon(row, name + " Icon", icon, Left, new Vector2(28, 0), 56, UiStyle.Accent);
        Label(row, name + " Caption", caption, UiStyle.BodySize, Left, new Vector2(110, 0), new Vector2(480, 60), UiStyle.TextPrimary, TextAlign.Left, true);
        // Measured from the row's right edge, this covers 250 to 530, clear of the toggle at 28 to
        // 208. Its left end meets the caption's right end at 590.
        var status = Label(row, name + "StatusText", "", UiStyle.BodySize, Right, new Vector2(-250, 0), new Vector2(280, 60), UiStyle.TextSecondary, TextAlign.Right, true);
        var toggle = UiBuilder.Button(row, name + " Switch", "", 0, Right, new Vector2(-28, 0), new Vector2(180, 72), UiStyle.Background, UiStyle.TextPrimary, onClick, 36f);
        if (!pictures)
        {
            Label(toggle.transform, name + " Switch Label", "CHANGE", UiStyle.CaptionSize, Centre, Vector2.Zero, new Vector2(170, 60), UiStyle.TextPrimary, TextAlign.Center, true);
            return new SwitchRow(status, null, null);
        }
        var on = UiBuilder.Panel(toggle.transform, name + " On", Centre, Vector2.Zero, new Vector2(180, 72), UiStyle.Success, 36f);
        // The pictures cover the whole button, so they and their knobs must let taps through to
        // it.
        on.raycastTarget = false;
        var onKnob = UiBuilder.Panel(on.transform, "Knob", Right, new Vector2(-8, 0), new Vector2(56, 56), Color.white, 28f);
        onKnob.raycastTarget = false;
        var off = UiBuilder.Panel(toggle.transform, name + " Off", Centre, Vector2.Zero, new Vector2(180, 72), UiStyle.Outline, 36f);
        off.raycastTarget = false;
        var offKnob = UiBuilder.Panel(off.transform, "Knob", Left, new Vector2(8, 0), new Vector2(56, 56), UiStyle.TextSecondary, 28f);
        offKnob.raycastTarget = false;
        // Both pictures share one place, so one starts hidden; the row shows "on" until the
        // pictures are switched.
        off.gameObject.SetActive(false);
        return new SwitchRow(status, on.gameObject, off.gameObject);
    }
}
