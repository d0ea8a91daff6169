using System.Globalization;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.State;

namespace Shiftpoint.Game.Garage;

public sealed partial class UiManagerGarage
{
    /// <summary>The garage start-up: balances, first-launch profile, counters, the flags the race left, profile and settings.</summary>
    protected override void Start()
    {
        var profile = this.Profile();
        UI_AudioSource = GetComponent<Shiftpoint.Platform.Audio.AudioSource>();

        if (!isResSet)
        {
            isResSet = true;
            screenSizeWidth = engine.ScreenWidth;
            screenSizeHeight = engine.ScreenHeight;
            profile.WriteGroup(store =>
            {
                if (store.GetInt(ProfileKeys.TotalTicket) <= 9) store.SetInt(ProfileKeys.TotalTicket, 10);
            });
        }

        if (!profile.HasKey(ProfileKeys.TotalCoin)) profile.SetInt(ProfileKeys.TotalCoin, 2000);
        if (!profile.HasKey(ProfileKeys.TotalTicket)) profile.SetInt(ProfileKeys.TotalTicket, 10);

        if (!profile.HasKey(ProfileKeys.Tutorial))
        {
            UI_ProfilButton();
            profile.SetInt(ProfileKeys.WinLoseValue, 12);
        }

        TotalCointControl();
        TotalTicketControl();

        if (OpenLuckyWheelFromInGame) UI_LuckyWheelButton();
        if (OpenCareerPanel)
        {
            UI_StartButton();
            Show(CareerPanel);
            OpenCareerPanel = false;
        }

        ShowStoredProfilePicture(profile.GetInt(ProfileKeys.ProfilePicture));

        string playerName = profile.GetString(ProfileKeys.PlayerName, ProfileKeys.PlayerNameLength);
        if (PlayerNameText is not null) PlayerNameText.text = playerName;
        if (PlayerNameTextInput is not null) PlayerNameTextInput.text = playerName;

        int level = profile.GetInt(ProfileKeys.Level);
        string levelLabel = (level + 1).ToString(CultureInfo.InvariantCulture);
        if (LevelText is not null) LevelText.text = levelLabel;
        if (LevelTextProfilPanel is not null) LevelTextProfilPanel.text = levelLabel;
        float fill = ExperienceFill(level, profile.GetInt(ProfileKeys.LevelXp));
        if (LevelSliderImage is not null) LevelSliderImage.fillAmount = fill;
        if (LevelSliderImageProfilPanel is not null) LevelSliderImageProfilPanel.fillAmount = fill;

        UI_CarSoundButton(false);
        UI_SoundsButton(false);
        UI_VibrateButton(false);
        UI_FpsButton(false);
        UI_ResulationButton(false);
        UI_SmoothEdgesButton(false);

        CareerPanelRefresh();
    }

    /// <summary>
    /// The experience bar's fill for level L with X points: (X - (10(L - 1) + 1)) / (10L + 1) in
    /// 32-bit floats, held within [0, 1]. The divisor is the whole threshold of the level.
    /// </summary>
    public static float ExperienceFill(int level, int experience)
    {
        float value = (experience - (10f * (level - 1) + 1f)) / (10f * level + 1f);
        return float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Re-selects the stored picture. A stored number the picture list does not have shows the
    /// first picture, and the stored value is left alone until the player picks one.
    /// </summary>
    private void ShowStoredProfilePicture(int stored)
    {
        if (ProfilImagePanel is null || ProfilImagePanel.transform.childCount == 0) return;
        int count = ProfilImagePanel.transform.childCount;
        bool known = stored >= 0 && stored < count;
        var button = ProfilImagePanel.transform.GetChild(known ? stored : 0).gameObject;
        if (known) UI_SelectProfil(button);
        else ShowProfilePicture(button);
    }
}
