using Shiftpoint.Platform;

namespace Shiftpoint.Game.RaceUi;

/// <summary>
/// The pad in a race: while the car is racing its buttons drive the car (the car reads them)
/// rather than the interface's focus; Start opens and closes the pause, and a pad pulled out
/// before the finish opens the pause, so a player whose cable came out is not left racing blind.
/// </summary>
public sealed class GamepadRace : Component
{
    protected override void Update()
    {
        var ui = UiManager.instance;
        var pause = ui?.GetComponent<RacePause>();
        if (ui is null || pause is null) return;
        var car = ui.MainPlayerController;
        bool racing = car is { isRaceStart: true, FinishAnimationStart: false } && !pause.IsOpen && ui.TutorialPanel is not { activeSelf: true };
        engine.Ui.padNavigation = !racing;

        bool canPause = ui.FinishPanel is not { activeSelf: true } && ui.SceneLoadingPanel is not { activeSelf: true };
        var pad = Input.pad;
        if (pad.disconnectedThisFrame)
        {
            if (canPause && !pause.IsOpen) pause.Open();
        }
        else if (pad.GetButtonDown(GamepadButton.Start))
        {
            if (pause.IsOpen) pause.UI_Resume();
            else if (canPause) pause.Open();
        }
    }

    protected override void OnDestroy() => engine.Ui.padNavigation = true;
}
