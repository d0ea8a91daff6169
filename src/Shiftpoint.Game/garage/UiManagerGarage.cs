using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Audio;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Game.Garage;

/// <summary>
/// The garage interface: every menu panel, the coin and ticket counters, the camera anchors
/// and the menu sounds. Its class-wide fields are the carry-over state that survives scene
/// loads for the whole process. The operations live in the other partial files, one concern
/// each: start-up, navigation, the car shop, the parts shop, mode start, profile, settings
/// and career.
/// </summary>
public sealed partial class UiManagerGarage : Component
{
    /// <summary>How the race was entered.</summary>
    public enum GameModes
    {
        ModeMultiplayer = 0,
        ModeWithFriends = 1,
        ModeAi = 2,
        ModeCareer = 3,
    }

    /// <summary>The kind of a career level.</summary>
    public enum LevelModes
    {
        /// <summary>
        /// The two-line kinds repeat the four-line ones in the same order, three higher: checkpoint
        /// is 1 on four lines and 4 on two.
        /// </summary>
        FourLineStandart = 0,
        FourLineCheckpoint = 1,
        FourLineSpeedTrap = 2,
        TwoLineStandart = 3,
        TwoLineCheckpoint = 4,
        TwoLineSpeedTrap = 5,
    }

    // ---- carry-over state ---------------------------------------------------------------
    // Kept as the garage's own names; the values live in the engine's session, so they outlast the scene.
    public bool OpenLuckyWheelFromInGame { get => this.Session().OpenLuckyWheelFromInGame; set => this.Session().OpenLuckyWheelFromInGame = value; }

    public bool OpenCareerPanel { get => this.Session().OpenCareerPanel; set => this.Session().OpenCareerPanel = value; }

    public int screenSizeWidth { get => this.Session().screenSizeWidth; set => this.Session().screenSizeWidth = value; }

    public int screenSizeHeight { get => this.Session().screenSizeHeight; set => this.Session().screenSizeHeight = value; }

    public bool isResSet { get => this.Session().isResSet; set => this.Session().isResSet = value; }

    public int SelectedLevel { get => this.Session().Race.Level; set => this.Session().Race = this.Session().Race with { Level = value }; }

    public GameModes GameMode { get => this.Session().Race.Mode; set => this.Session().Race = this.Session().Race with { Mode = value }; }

    // ---- panels and buttons -------------------------------------------------------------
    public GameObject? TopPanel;
    public GameObject? MainMenuPanel;
    public GameObject? MultiplayerPanel;
    public GameObject? UpgradePanel;
    /// <summary>
    /// BrowseShopByKey takes this panel being active as the car shop being open, once no part
    /// category is.
    /// </summary>
    public GameObject? GaragePanel;
    public GameObject? LoadingPanel;
    public GameObject? SceneLoadingPanel;
    public GameObject? ColorPanel;
    public GameObject? WheelPanel;
    public GameObject? SpoilerPanel;
    public GameObject? RoofPanel;
    public GameObject? NeonPanel;
    public GameObject? CarPanel;
    public GameObject? BuyButton;
    public GameObject? SelectedButton;
    public GameObject? NotEnoughCoinPanel;
    public GameObject? BuyButtonPanel;
    public GameObject? UpgradeButtonInGarage;
    public GameObject? LuckyWheelPanel;
    public GameObject? CareerPanel;
    public GameObject? GiveTicketPanel;
    public GameObject? NotEnoughTicketPanel;
    public GameObject? ProfilPanel;
    public GameObject? ModeSelectPanel;
    public GameObject? GarageBlurBackground;
    public GameObject? SettingsPanel;
    /// <summary>
    /// Show2 drives each on/off picture pair, switching one on and the other off.
    /// </summary>
    public GameObject? SoundsOnImage;
    public GameObject? SoundsOffImage;
    public GameObject? VibrateOnImage;
    public GameObject? VibrateOffImage;
    public GameObject? ResulationHighImage;
    public GameObject? ResulationLowImage;
    public GameObject? WithFriendsPanel;
    public GameObject? CreateRoomPanel;
    public GameObject? JoinRoomPanel;
    public GameObject? CustomizationWarningPanel;

    /// <summary>The car shop's line in place of UPGRADE while the car on show is not owned.</summary>
    public GameObject? UpgradeNeedsCarLine;

    // ---- text labels --------------------------------------------------------------------
    public UiText? CoinText;
    public UiText? TicketText;
    /// <summary>
    /// UI_SaveProfilButton measures this label, not the input field, so UI_EnterName must copy the
    /// typed name here first.
    /// </summary>
    public UiText? PlayerNameText;
    public UiText? LevelText;
    public UiText? LevelTextProfilPanel;
    public UiText? BuyButtonPriceText;
    public UiText? SoundsStatusText;
    public UiText? VibrateStatusText;
    public UiText? FpsStatusText;
    public UiText? ResulationStatusText;
    public UiText? RoomCodeCreateText;
    public UiText? JoinRoomErrorText;
    public UiText? ProfilSaveErrorText;

    // ---- pictures -----------------------------------------------------------------------
    public UiImage? LevelSliderImage;
    /// <summary>
    /// Takes the same fill as the menu's bar: level 1 with 6 points gives (6 - 1) / 11, about 0.45.
    /// </summary>
    public UiImage? LevelSliderImageProfilPanel;
    public UiImage? ProfilPicImageMenu;
    public UiImage? ProfilPicImage;

    // ---- camera anchors -----------------------------------------------------------------
    public GameObject? Camera;
    public Transform? PaintCamPos;
    public Transform? WheelCamPos;
    public Transform? SpoilerCamPos;
    public Transform? RoofCamPos;
    public Transform? NeonCamPos;
    public Transform? MultiplayerCamPos;
    public Transform? CloseCamPos;

    // ---- markers ------------------------------------------------------------------------
    public GameObject? YellowArrow;
    public GameObject? ProfilTickObject;
    /// <summary>
    /// Its children are the picture buttons, and a child's position is the number stored in the
    /// profile. Reordering them changes which picture a saved number shows.
    /// </summary>
    public GameObject? ProfilImagePanel;

    // ---- shop state ---------------------------------------------------------------------
    public string SelectedItemCatagory = "";
    public int SelectedItemPrice;
    public int SelectedItemCode = -1;
    public int TotalCoin;
    public int TotalTicket;
    /// <summary>
    /// The answer of the latest CustomizationBuyControl call, stale once the preview changes.
    /// </summary>
    public bool CustomizationExitIsOk = true;

    // ---- input fields and rooms ---------------------------------------------------------
    public UiInputField? PlayerNameTextInput;
    public UiInputField? RoomCodeTextInput;
    /// <summary>
    /// The number form of the code on the create panel, from 10000 to 99999 once one is made, and 0
    /// before that.
    /// </summary>
    public int RoomCode;

    // ---- career -------------------------------------------------------------------------
    public GameObject[] LevelButtons = [];
    public GameObject[] LevelButtonsTick = [];
    public GameObject[] lockbtnimg = [];
    public int CurrentLevel;
    public UiText? CurrentLevelText;
    public UiText? LevelTitleText;
    public UiText? LevelInfoText;
    public LevelModes[] LevelMode = [];
    public string[] MapName = [];

    // ---- matchmaking --------------------------------------------------------------------
    public GameObject[] MultiplayerGreenLights = [];
    public float MultiplayerFakeTimer;
    public bool MultiFakeAnim;
    public int MultiFakePlayerCount;

    // ---- sounds -------------------------------------------------------------------------
    public AudioSource? UI_AudioSource;
    public AudioClip? ClickSound;
    public AudioClip? BackSound;
    public AudioClip? CarButonSound;
    public AudioClip? ColorButonSound;
    public AudioClip? WheelButonSound;
    public AudioClip? SpoilerButonSound;
    public AudioClip? BuySound;
    public AudioClip? LuckyWheelSound;
    public AudioClip? StartSound;

    // ---- settings pictures and the show car's engine sound -------------------------------
    public GameObject? CarSoundOnImage;
    public GameObject? CarSoundOffImage;

    /// <summary>The smooth-edges switch's on and off pictures and its status word.</summary>
    public GameObject? SmoothEdgesOnImage;
    public GameObject? SmoothEdgesOffImage;
    public UiText? SmoothEdgesStatusText;
    /// <summary>
    /// Set by UI_CarSoundButton from the stored switch. CarController reads it through the callback
    /// installed in Start, which answers false when there is no garage instance.
    /// </summary>
    public bool AutoGasSwitch;

    protected override void Awake()
    {
        var garage = GarageDirectory.Of(this);
        if (garage.Ui is { } older && older != this) Destroy(older.gameObject);
        garage.SignIn(this);
    }

    /// <summary>Plays a menu sound once, over whatever plays.</summary>
    private void PlayOnce(AudioClip? clip)
    {
        // Start looks up the audio source, so a sound requested while the field is still null is
        // silently dropped.
        if (clip is not null) UI_AudioSource?.PlayOneShot(clip);
    }

    private static void Show(GameObject? panel) => panel?.SetActive(true);

    private static void Hide(GameObject? panel) => panel?.SetActive(false);

    /// <summary>Hides and shows again at once, so the panel's appearing animation replays.</summary>
    private static void Restart(GameObject? panel)
    {
        // Activating an already active panel changes nothing, so it has to go off first. The panel
        // ends up shown even if it was hidden before.
        panel?.SetActive(false);
        panel?.SetActive(true);
    }
}
