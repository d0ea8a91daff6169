/*
 * Takes the car from the intro to the race. StartAnimationFinish and FinishStartAnimation both
 * swap the intro camera and panel for the driving controls, and do nothing without a race UI.
 * RaceStart is scheduled by name from Start, RaceStartDelaySeconds later, and raises isRaceStart,
 * which lets the clock, lane changes, gears and nitro work.
 */
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Game.State;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Game.Race;

/// <summary>The start: the end of the intro and the green light.</summary>
public sealed partial class CarController
{
    internal void StartAnimationFinish()
    {
        var ui = RaceDirectory.Of(this).Ui;
        if (ui is null) return;
        if (ui.StartAnimationCamera is not null) Destroy(ui.StartAnimationCamera);
        ui.GameControlPanel?.SetActive(true);
        ui.KasPanel?.SetActive(false);
        BackCameraClose();
    }

    public void FinishStartAnimation()
    {
        var ui = RaceDirectory.Of(this).Ui;
        if (ui is null) return;
        if (ui.StartAnimationCamera is not null) Destroy(ui.StartAnimationCamera);
        BackCameraClose();
        ui.GameControlPanel?.SetActive(true);
        ui.KasPanel?.SetActive(false);
    }

    private void RaceStart()
    {
        if (GetComponent<CarLightRig>()?.UnderNeonObje is { } neon)
        {
            var p = neon.transform.localPosition;
            neon.transform.localPosition = p with { Y = IsTwoLine ? -0.76f : -0.7f };
        }
        // Releases the brake torque of 200 that GetInputs applies when the start animation's
        // countdown drops below zero; isRaceStart then keeps GetInputs from applying it again.
        SetBrakes(0f);
        BodyCollider?.SetActive(false);
        if (BoxCollider is not null) BoxCollider.enabled = true;
        isRaceStart = true;
        // Only a player whose profile has no Tutorial key gets the tutorial, and never in a race
        // with friends, where time is not stopped.
        if (mainPlayer && !this.Profile().HasKey(ProfileKeys.Tutorial) && Mode != UiManagerGarage.GameModes.ModeWithFriends)
        {
            Time.timeScale = 0f;
            var ui = RaceDirectory.Of(this).Ui;
            ui?.TutorialPanel?.SetActive(true);
            if (ui?.GameControlPanel?.GetComponent<UiGroupFader>() is { } fader)
            {
                // The control panel stays visible under the tutorial but takes no input; this
                // method restores neither it nor the time scale.
                fader.interactable = false;
                fader.blocksRaycasts = false;
            }
        }
    }
}
