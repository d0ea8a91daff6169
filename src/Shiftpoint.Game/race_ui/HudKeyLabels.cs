/*
 * Once, at start, replaces the key captions on the driving controls with the player's own
 * bindings, leaving the built captions where a key is unchanged.
 */
using Shiftpoint.Game.Race;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Game.RaceUi;

/// <summary>The driving controls name the keys the player gave their actions, not the keys they came with.</summary>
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

    protected override void Start()
    {
        if (UiManager.instance?.GameControlPanel is not { } panel) return;
        var keys = ControlBindings.Load(this.Profile());
        foreach (var (action, button, suffix) in Labels)
        {
            var key = keys.Key(action);
            // DefaultKeys is indexed by the action's enum value, so both orders must agree.
            if (key == ControlBindings.DefaultKeys[(int)action]) continue;
            if (panel.transform.Find(button)?.Find(button + " Key")?.gameObject.GetComponent<UiText>() is { } text)
                text.text = ControlBindings.KeyName(key) + suffix;
        }
    }
}
