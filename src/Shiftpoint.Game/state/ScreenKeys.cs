using Shiftpoint.Platform;

namespace Shiftpoint.Game.State;

/// <summary>
/// Hands Escape (and the pad's B, which the game maps onto it) and Enter to the scene's screen
/// stack. Typing into a field keeps both keys for the field, and Enter presses the control the
/// focus ring is on, when it shows, rather than the panel's main one.
/// </summary>
public sealed class ScreenKeys : Component
{
    protected override void Update()
    {
        if (engine.Ui.FocusedField is not null) return;
        var input = Input;
        if (input.GetKeyDown(KeyCode.Escape)) Screens.Of(gameObject).Back();
        else if (input.GetKeyDown(KeyCode.Return) && engine.Ui.FocusedControl is null) Screens.Of(gameObject).Confirm();
    }
}
