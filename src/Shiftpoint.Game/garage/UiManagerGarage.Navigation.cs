/*
 * Holds what the garage's panels share: the coin and ticket counters, the camera moves, the short
 * loading overlay and the way back to the main menu. Opening a panel places the camera on a fixed
 * spot and stops the orbit; UI_BackButton undoes this, but only after the parts shop's preview
 * guard agrees. Balances are read again from the profile at each refresh, so the fields are only
 * copies of it.
 */
using System.Globalization;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Game.Garage;

public sealed partial class UiManagerGarage
{
    /// <summary>Seconds the short loading overlay stays up after each panel change.</summary>
    public const float LoadingOverlaySeconds = 0.5f;

    // ---- currency ---------------------------------------------------------------------

    public void TotalCointControl()
    {
        TotalCoin = this.Profile().GetInt(ProfileKeys.TotalCoin);
        if (CoinText is not null) CoinText.text = Grouped(TotalCoin);
    }

    public void TotalTicketControl()
    {
        TotalTicket = this.Profile().GetInt(ProfileKeys.TotalTicket);
        if (TicketText is not null) TicketText.text = TotalTicket.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>At least two digits, thousands grouped: 2000 "2,000", 5 "05", 0 "00".</summary>
    public static string Grouped(int value) => value.ToString("0,0", CultureInfo.InvariantCulture);

    // ---- camera -----------------------------------------------------------------------

    public void CameraPositionSet(Transform? NewPosition)
    {
        // A missing spot leaves the camera, the blur and the orbit as they were.
        if (NewPosition is null || Camera is null) return;
        // The close spot brings the blur with it, so UI_StartButton and UI_LuckyWheelButton don't
        // show it themselves.
        if (NewPosition == CloseCamPos) Show(GarageBlurBackground);
        SetOrbit(false);
        Camera.transform.SetPositionAndRotation(NewPosition.position, NewPosition.rotation);
    }

    /// <summary>The orbiting rig on the camera's parent: on while the main menu shows.</summary>
    private void SetOrbit(bool on)
    {
        if (Camera?.transform.parent?.gameObject.GetComponent<OrbitCameraRig>() is { } rig) rig.enabled = on;
    }

    // ---- loading overlay --------------------------------------------------------------

    public void UI_LoadingPanelOpen()
    {
        Restart(LoadingPanel);
        // The overlay hides itself by this timer; callers only open it.
        Invoke(nameof(DisableLoading), LoadingOverlaySeconds);
    }

    public void DisableLoading() => Hide(LoadingPanel);

    // ---- navigation -------------------------------------------------------------------

    /// <summary>The back control of every panel: returns to the main menu with the selected car.</summary>
    public void UI_BackButton()
    {
        // Must run before CloseUpgradePanels, which clears the open category the guard checks. On
        // refusal the warning shows and the panels stay as they are.
        CustomizationBuyControl();
        if (!CustomizationExitIsOk) return;
        CloseUpgradePanels();
        Show(MainMenuPanel);
        Show(TopPanel);
        Screens.Of(gameObject).CloseForMenuBack();
        UI_LoadingPanelOpen();
        SetOrbit(true);
        // Respawns the stored car with its stored parts, so a car merely browsed to doesn't stay
        // on show.
        TurnSelectedCustomizations();
        // Stops the lobby's Update steps; otherwise a lobby left early would go on filling and
        // load a race from the menu.
        MultiFakeAnim = false;
        MultiFakePlayerCount = 0;
        PlayOnce(BackSound);
    }

    public void UI_StartButton()
    {
        Show(ModeSelectPanel);
        CameraPositionSet(CloseCamPos);
        UI_LoadingPanelOpen();
        PlayOnce(StartSound);
    }

    public void UI_LuckyWheelButton()
    {
        OpenLuckyWheelFromInGame = false;
        Show(LuckyWheelPanel);
        CameraPositionSet(CloseCamPos);
        PlayOnce(ClickSound);
    }
}
