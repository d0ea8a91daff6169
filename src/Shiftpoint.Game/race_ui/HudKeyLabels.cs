using Shiftpoint.Game.Race;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Game.RaceUi;

/// <summary>
/// The race's hints name the keys the player gave their actions, not the keys they came with:
/// the driving controls' key lines and the first race's tutorial.
/// </summary>
public sealed class HudKeyLabels : Component
{
    /// <summary>
    /// Button names must match the panel's children, each holding a text child named with " Key"
    /// added, such as "Nitro Key"; otherwise the entry is skipped silently.
    /// </summary>
    private static readonly (RaceAction Action, string Button, string Suffix)[] Labels =
    [
        (RaceAction.Shift, "Gear Up", ""),
        (RaceAction.Nitro, "Nitro", ""),
        (RaceAction.LaneLeft, "Left", " / LEFT"),
        (RaceAction.LaneRight, "Right", " / RIGHT"),
        (RaceAction.RearView, "Rear View", ""),
    ];

    /// <summary>The name of the tutorial's line <paramref name="index"/> in the race canvas.</summary>
    public static string TutorialLineName(int index) => "Tutorial Line " + index;

    /// <summary>The tutorial's lines for the given keys.</summary>
    public static string[] TutorialLines(ControlBindings keys)
    {
        string K(RaceAction action) => ControlBindings.KeyName(keys.Key(action));
        return
        [
            "SHIFT UP WHEN THE NEEDLE REACHES THE GREEN: " + K(RaceAction.Shift) + " OR THE SHIFT BUTTON",
            "NITRO: HOLD " + K(RaceAction.Nitro) + " OR THE NOS BUTTON",
            "CHANGE LANES: " + K(RaceAction.LaneLeft) + " / " + K(RaceAction.LaneRight) + " OR THE LEFT / RIGHT ARROWS",
            "REAR VIEW: HOLD " + K(RaceAction.RearView) + "      PAUSE: ESC",
        ];
    }

    protected override void Start()
    {
        var ui = RaceDirectory.Of(this).Ui;
        if (ui is null) return;
        var keys = ControlBindings.Load(this.Profile());
        if (ui.GameControlPanel is { } panel)
        {
            foreach (var (action, button, suffix) in Labels)
            {
                var key = keys.Key(action);
                // The built labels use the short names of the keys they came with.
                if (key == ControlBindings.DefaultKeys[(int)action]) continue;
                if (panel.transform.Find(button)?.Find(button + " Key")?.gameObject.GetComponent<UiText>() is { } text)
                    text.text = ControlBindings.KeyName(key) + suffix;
            }
        }
        if (ui.TutorialPanel is { } tutorial)
        {
            var lines = TutorialLines(keys);
            for (int i = 0; i < lines.Length; i++)
                if (tutorial.transform.Find(TutorialLineName(i))?.gameObject.GetComponent<UiText>() is { } text)
                    text.text = lines[i];
        }
    }
}
