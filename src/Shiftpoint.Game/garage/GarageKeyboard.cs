using Shiftpoint.Game.Services;
using Shiftpoint.Platform;

namespace Shiftpoint.Game.Garage;

/// <summary>
/// The garage's keys besides the showroom arrows: Escape does what the back control of the
/// topmost panel does, Enter what its main control does. A small message panel on top is
/// answered first; typing into a field keeps both keys for the field.
/// </summary>
public sealed class GarageKeyboard : Component
{
    public UiManagerGarage? Ui;

    protected override void Update()
    {
        if (Ui is not { } ui || engine.Ui.FocusedField is not null) return;
        if (Input.GetKeyDown(KeyCode.Escape)) Back(ui);
        else if (Input.GetKeyDown(KeyCode.Return)) Confirm(ui);
    }

    private static void Back(UiManagerGarage ui)
    {
        if (Open(ui.CustomizationWarningPanel))
        {
            ui.UI_CustomizationKeepButton();
            return;
        }
        if (Close(ui.NotEnoughCoinPanel) || Close(ui.NotEnoughTicketPanel) || Close(ui.GiveTicketPanel)) return;
        if (Open(ui.SceneLoadingPanel) || Open(ui.MainMenuPanel) && !Open(ui.GarageBlurBackground)) return;
        // The career map closes back to the mode selection; the friends' choice is not one the
        // menu's back control closes, so it goes first, as its own back control does.
        if (Close(ui.CareerPanel)) return;
        Close(ui.WithFriendsPanel);
        // The wheel locks its way out while it turns, and its prize wants an answer first.
        if (Open(ui.LuckyWheelPanel) && GarageDirectory.Of(ui).Wheel is { } wheel
            && (wheel.CloseButton is { interactable: false } || Open(wheel.CongratulationPanel))) return;
        ui.UI_BackButton();
    }

    private static void Confirm(UiManagerGarage ui)
    {
        if (Open(ui.SceneLoadingPanel)) return;
        if (Open(ui.CustomizationWarningPanel)) ui.UI_CustomizationExitYesButton();
        else if (Close(ui.NotEnoughCoinPanel) || Close(ui.NotEnoughTicketPanel)) { }
        else if (Open(ui.GiveTicketPanel)) ui.UI_TicketPanelOk();
        else if (Open(ui.ProfilPanel)) ui.UI_SaveProfilButton();
        else if (Open(ui.CareerPanel)) ui.UI_OpenTicketPanel(3);
        else if (Open(ui.CreateRoomPanel)) ui.UI_CreateRoomButton();
        else if (Open(ui.JoinRoomPanel)) ui.UI_JoinRoomButton();
        else if (Open(ui.ModeSelectPanel)) ui.UI_OpenTicketPanel(0);
        else if (Open(ui.GaragePanel) || Open(ui.UpgradePanel)) { if (Open(ui.BuyButton)) ui.UI_BuyItemButton(); }
        else if (Open(ui.MainMenuPanel)) ui.UI_StartButton();
    }

    private static bool Open(GameObject? panel) => panel is { activeInHierarchy: true };

    private static bool Close(GameObject? panel)
    {
        if (!Open(panel)) return false;
        panel!.SetActive(false);
        return true;
    }
}
