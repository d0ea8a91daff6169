/*
 * Builds the key-binding window of the settings and the button that opens it. Build puts a
 * ControlsPanel component on a holder of its own, makes one row per entry of
 * ControlBindings.Actions, and hands the component the window, the key labels and the message
 * line. Clicks run back into that component: a key button passes its action's index to UI_Rebind,
 * and open, close and reset go to their own methods.
 */
using System.Numerics;
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;
using static Shiftpoint.Game.Content.Look.UiKit;

namespace Shiftpoint.Game.Content.Garage;

/// <summary>The CONTROLS control on the settings card and the controls list it opens over the card.</summary>
internal static class GarageControls
{
    public static ControlsPanel Build(Transform settingsPanel, Transform settingsCard)
    {
        // The component sits on a holder beside the window, not inside it, so hiding the window
        // does not switch the component off as well.
        var holder = UiBuilder.Element(settingsPanel, "Controls", TopLeft, Vector2.Zero, Vector2.Zero).gameObject;
        var panel = holder.AddComponent<ControlsPanel>();
        Secondary(settingsCard, "Controls Button", "CONTROLS", TopRight, new Vector2(-60, 40), new Vector2(300, 84), panel.UI_Open);

        var window = Layer(settingsPanel, "ControlsPanel", active: false);
        // Enter presses only what the focus ring is on here: the settings behind have no main action.
        Screens.Of(window).Add(window, GarageRank.Sheet, back: () =>
        {
            panel.UI_Close();
            return true;
        }, confirm: static () => { });
        Shade(window.transform, "Controls Shade", UiStyle.Overlay, blocks: true);
        var card = Card(window.transform, "Controls Card", Centre, new Vector2(0, 20), new Vector2(1240, 900)).transform;
        Label(card, "Title", "CONTROLS", UiStyle.HeadingSize, TopLeft, new Vector2(60, 36), new Vector2(700, 80), UiStyle.TextPrimary, TextAlign.Left, true);
        // The headers line up with the row controls by hand: a row starts at 60, so its key button
        // at 500 stands at 560 and its pad name at 840 stands at 900.
        Label(card, "Header Key", "KEY", UiStyle.CaptionSize, TopLeft, new Vector2(560, 136), new Vector2(320, 36), UiStyle.TextSecondary, TextAlign.Center, true);
        Label(card, "Header Pad", "PAD", UiStyle.CaptionSize, TopLeft, new Vector2(900, 136), new Vector2(260, 36), UiStyle.TextSecondary, TextAlign.Center, true);

        var actions = ControlBindings.Actions;
        panel.KeyTexts = new UiText[actions.Length];
        for (int i = 0; i < actions.Length; i++)
        {
            // Rows are 86 high and 100 apart. Five of them end at 180 + 4 * 100 + 86 = 666, just
            // above the message at 690; a sixth would start at 680 and run into it.
            float y = 180 + i * 100;
            var row = UiBuilder.Panel(card, "Control Row " + i, TopLeft, new Vector2(60, y), new Vector2(1120, 86), UiStyle.SurfaceRaised, UiStyle.SmallCornerRadius).transform;
            Label(row, "Action " + i, ControlBindings.ActionNames[i], UiStyle.BodySize, Left, new Vector2(28, 0), new Vector2(440, 60), UiStyle.TextPrimary, TextAlign.Left, true);
            // The click handler needs a copy of its own: the loop variable is shared by the
            // handlers and would hold actions.Length by the time one is clicked.
            int action = i;
            var key = UiBuilder.Button(row, "Key Button " + i, "", 0, Left, new Vector2(500, 0), new Vector2(320, 68), UiStyle.Background, UiStyle.TextPrimary, () => panel.UI_Rebind(action), UiStyle.SmallCornerRadius);
            var keyLook = key.GetComponent<UiImage>()!;
            keyLook.outlineColor = UiStyle.Accent;
            keyLook.outlineWidth = 2f;
            panel.KeyTexts[i] = Label(key.transform, "Key Text " + i, "", UiStyle.CaptionSize + 2, Centre, Vector2.Zero, new Vector2(300, 56), UiStyle.TextPrimary, TextAlign.Center, true);
            Label(row, "Pad " + i, ControlBindings.PadNames[i], UiStyle.CaptionSize, Left, new Vector2(840, 0), new Vector2(260, 56), UiStyle.Nitro, TextAlign.Center, true);
        }
        panel.Message = Label(card, "Controls Message", "", UiStyle.CaptionSize + 2, TopLeft, new Vector2(60, 690), new Vector2(1120, 44), UiStyle.TextSecondary, TextAlign.Center, true);
        Secondary(card, "Reset Keys Button", "RESET TO DEFAULTS", BottomLeft, new Vector2(60, -40), new Vector2(480, 100), panel.UI_ResetToDefaults, UiStyle.BodySize);
        Primary(card, "Controls Done", "DONE", BottomRight, new Vector2(-60, -40), new Vector2(300, 100), panel.UI_Close);
        panel.Window = window;
        return panel;
    }
}
