using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Game.Garage;

public sealed partial class UiManagerGarage
{
    /// <summary>The main menu's profile control; the start-up opens it for a player new to the game.</summary>
    public void UI_ProfilButton()
    {
        CustomizationBuyControl();
        if (!CustomizationExitIsOk) return;
        CloseUpgradePanels();
        Show(ProfilPanel);
        CameraPositionSet(CloseCamPos);
        UI_LoadingPanelOpen();
        PlayOnce(ClickSound);
    }

    /// <summary>A picture button: its place among its siblings is the picture's number.</summary>
    public void UI_SelectProfil(GameObject SelectedButton)
    {
        this.Profile().SetInt(ProfileKeys.ProfilePicture, SelectedButton.transform.GetSiblingIndex());
        ShowProfilePicture(SelectedButton);
        PlayOnce(ClickSound);
    }

    /// <summary>The name field's entry: stored whatever its length.</summary>
    public void UI_EnterName()
    {
        string typed = PlayerNameTextInput?.text ?? "";
        this.Profile().SetString(ProfileKeys.PlayerName, typed);
        if (PlayerNameText is not null) PlayerNameText.text = typed;
        PlayOnce(ClickSound);
    }

    /// <summary>Leaves the profile once the name has at least three letters.</summary>
    public void UI_SaveProfilButton()
    {
        ProfilSaveErrorText?.gameObject.SetActive(false);
        if ((PlayerNameText?.text.Length ?? 0) > 2) UI_BackButton();
        else ProfilSaveErrorText?.gameObject.SetActive(true);
    }

    /// <summary>Puts the tick on a picture button and its picture in the menu and the profile panel.</summary>
    private void ShowProfilePicture(GameObject button)
    {
        if (ProfilTickObject is not null)
        {
            ProfilTickObject.transform.SetParent(button.transform, false);
            ProfilTickObject.transform.localPosition = System.Numerics.Vector3.Zero;
            if (ProfilTickObject.GetComponent<UiRect>() is { } tick) tick.anchoredPosition = System.Numerics.Vector2.Zero;
        }
        var picture = PictureOf(button);
        if (ProfilPicImageMenu is not null) ProfilPicImageMenu.sprite = picture;
        if (ProfilPicImage is not null) ProfilPicImage.sprite = picture;
    }

    /// <summary>A picture button shows its picture on itself, or on its first image below it.</summary>
    private static string? PictureOf(GameObject button) =>
        button.GetComponent<UiImage>() is { sprite: { } own } ? own : button.GetComponentInChildren<UiImage>()?.sprite;
}
