using Shiftpoint.Game.Race;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Game.RaceUi;

/// <summary>
/// Lets the player skip the grid's fly-by: any race key, Enter, a click away from the
/// controls or the pad's A. The intro is not cut short in the race's own clock: the cars roll
/// up, blip and draw in those seconds, and the results depend on it. The skip asks the engine
/// to catch up on those frames at once, unseen, so the next picture is the countdown and every
/// step and draw of the intro has still happened, in the same order.
/// </summary>
public sealed class IntroSkip : Component
{
    public const string Line = "PRESS ANY KEY TO SKIP";

    /// <summary>The "PRESS ANY KEY TO SKIP" line, shown while the intro can be skipped.</summary>
    public GameObject? SkipText;

    private static readonly KeyCode[] FixedKeys = [KeyCode.Return, KeyCode.LeftArrow, KeyCode.RightArrow];

    private ControlBindings? _keys;

    /// <summary>True once the player asked to skip this race's intro.</summary>
    public bool Skipped { get; private set; }

    /// <summary>The intro is on: the fly-by camera, no driving controls yet.</summary>
    public static bool IntroRunning(UiManager ui) =>
        ui.MainPlayerController is { isRaceStart: false } && ui.KasPanel is { activeSelf: true } && ui.GameControlPanel is not { activeSelf: true };

    protected override void Update()
    {
        var ui = RaceDirectory.Of(this).Ui;
        bool offered = ui is not null && !Skipped && IntroRunning(ui) && ui.GetComponent<RacePause>() is not { IsOpen: true };
        if (SkipText is not null && SkipText.activeSelf != offered) SkipText.SetActive(offered);
        if (!offered || !Asked(ui!)) return;
        Skipped = true;
        engine.CatchUp.Request(this, () => RaceDirectory.Of(this).Ui is not { } u || !IntroRunning(u));
    }

    private bool Asked(UiManager ui)
    {
        var input = Input;
        foreach (var key in FixedKeys)
            if (input.GetKeyDown(key)) return true;
        _keys ??= ControlBindings.Load(this.Profile());
        foreach (var action in ControlBindings.Actions)
            if (input.GetKeyDown(_keys.Key(action))) return true;
        if (input.pad.GetButtonDown(GamepadButton.A)) return true;
        // A click on a control (the pause button) is that control's, not a skip.
        return input.pointerPressedThisFrame && engine.Ui.HitTest(engine.Ui.ScreenToCanvas(input.pointerPosition)) is not { Button: not null };
    }
}
