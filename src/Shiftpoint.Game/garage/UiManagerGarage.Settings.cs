using Shiftpoint.Game.State;
using Shiftpoint.Platform.Rendering;
using Shiftpoint.Platform.Services;

namespace Shiftpoint.Game.Garage;

public sealed partial class UiManagerGarage
{
    /// <summary>The main menu's settings control.</summary>
    public void UI_SettingsButton()
    {
        CustomizationBuyControl();
        if (!CustomizationExitIsOk) return;
        CloseUpgradePanels();
        UI_LoadingPanelOpen();
        // A link that failed on an earlier visit is old news.
        LastLinkOpening = null;
        Show(SettingsPanel);
        CameraPositionSet(CloseCamPos);
        PlayOnce(ClickSound);
    }

    // Each switch: with ChangeStatus it flips its stored 0/1 first; then it applies the stored
    // state and clicks. The start-up passes false to apply the stored settings unchanged.

    public void UI_SoundsButton(bool ChangeStatus)
    {
        bool on = Flip(ProfileKeys.Sounds, ChangeStatus) == 0;
        Show2(SoundsOnImage, SoundsOffImage, on);
        SetText(SoundsStatusText, on ? "ON" : "OFF");
        engine.Audio.volume = on ? 1f : 0f;
        PlayOnce(ClickSound);
    }

    public void UI_VibrateButton(bool ChangeStatus)
    {
        bool on = Flip(ProfileKeys.Vibration, ChangeStatus) != 1;
        Show2(VibrateOnImage, VibrateOffImage, on);
        SetText(VibrateStatusText, on ? "ON" : "OFF");
        if (engine.Services.Get<IHaptics>() is { } haptics) haptics.Enabled = on;
        PlayOnce(ClickSound);
    }

    public void UI_FpsButton(bool ChangeStatus)
    {
        bool high = Flip(ProfileKeys.Fps, ChangeStatus) == 0;
        SetText(FpsStatusText, high ? "HIGH (60)" : "LOW (30)");
        engine.TargetFrameRate = high ? 60 : 30;
        PlayOnce(ClickSound);
    }

    public void UI_ResulationButton(bool ChangeStatus)
    {
        bool high = Flip(ProfileKeys.Resolution, ChangeStatus) == 0;
        Show2(ResulationHighImage, ResulationLowImage, high);
        SetText(ResulationStatusText, high ? "HIGH" : "LOW");
        var resolution = RenderResolution.Of(engine);
        // Full resolution is the window's own size (0 x 0): a desktop window can be resized after
        // the size was recorded, and drawing at the old size would blur a larger window.
        if (high) resolution.Set(0, 0, true, engine.TargetFrameRate);
        else resolution.Set((int)(screenSizeWidth * 0.5f), (int)(screenSizeHeight * 0.5f), true, engine.TargetFrameRate);
        PlayOnce(ClickSound);
    }

    /// <summary>
    /// Smoothing costs frame time, so it is the player's to switch off. It applies at HIGH
    /// resolution only (the LOW view is scaled up, soft already), in the views that hold still
    /// on a car: the garage and the finish.
    /// </summary>
    public void UI_SmoothEdgesButton(bool ChangeStatus)
    {
        bool on = Flip(ProfileKeys.SmoothEdges, ChangeStatus) == 0;
        Show2(SmoothEdgesOnImage, SmoothEdgesOffImage, on);
        SetText(SmoothEdgesStatusText, on ? "ON" : "OFF");
        EdgeSmoothing.Of(engine).enabled = on;
        PlayOnce(ClickSound);
    }

    public void UI_CarSoundButton(bool ChangeStatus)
    {
        bool on = Flip(ProfileKeys.GarageCarSound, ChangeStatus) != 0;
        Show2(CarSoundOnImage, CarSoundOffImage, on);
        AutoGasSwitch = on;
        PlayOnce(ClickSound);
    }

    /// <summary>Flips the stored switch when asked (1 from 0, else 0) and returns the stored value.</summary>
    private int Flip(string key, bool change)
    {
        var profile = this.Profile();
        if (change) profile.SetInt(key, profile.GetInt(key) == 0 ? 1 : 0);
        return profile.GetInt(key);
    }

    private static void Show2(Shiftpoint.Platform.GameObject? onImage, Shiftpoint.Platform.GameObject? offImage, bool on)
    {
        onImage?.SetActive(on);
        offImage?.SetActive(!on);
    }

    private static void SetText(Shiftpoint.Platform.UI.UiText? label, string text)
    {
        if (label is not null) label.text = text;
    }
}
