using System.Numerics;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Audio;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Game.RaceUi;

/// <summary>
/// The race interface: references to every element of the race screen and the handlers of
/// its controls. It computes little; the player's car writes the gauges every step.
/// </summary>
public sealed class UiManager : Component
{
    public static UiManager? instance;

    public CarController? MainPlayerController;
    public GameObject? ibre;
    public UiText? speedText;
    public UiText? gearText;
    public UiText? nextGearText;
    public UiImage? nitroBar;
    public UiImage? shiftUpImage;
    public GameObject? ibreAnim;
    public GameObject? nitroLight;
    public GameObject? StartAnimationCamera;
    public GameObject? FinishAnimationCamera;
    public GameObject? GameControlPanel;
    public GameObject? KasPanel;
    public GameObject? FinishPanel;
    public GameObject? TempPanel;
    public GameObject? LuckyWheelButtonInGame;
    public GameObject? SceneLoadingPanel;
    public GameObject? ChangeMapRed;
    public GameObject? ChangeMapGreen;
    public GameObject? MissionFailedText;
    public GameObject? MissionSuccessText;
    public GameObject? PerfectShift;
    public GameObject? NotEnoughTicketPanelGame;
    public GameObject? CareerNextButton;
    public GameObject? ChangeMapButton;
    public GameObject? TutorialPanel;
    public UiText[] PlayerTimeText = [];
    public UiText[] PlayerNameText = [];
    public UiText[] PlayerTicketText = [];
    public UiText[] PlayerCoinText = [];
    public string[] ProfilSprites = [];
    public UiImage[] PlayerProfileImages = [];
    public UiImage[] CheckpointFlags = [];
    public AudioSource? UI_AudioSourceGame;
    public AudioClip[] Soundtarcks = [];
    public GameObject[] EmojiButtons = [];
    public GameObject? EmojiButtonsParent;
    public float MultiplayerFakeTimer;
    public bool MultiFakeAnim;
    public int MultiFakePlayerCount;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        Debug.Log("GamepLaySceneActive");
        UI_AudioSourceGame = GetComponent<AudioSource>();
        if (UI_AudioSourceGame is not null && Soundtarcks.Length >= 3)
        {
            UI_AudioSourceGame.clip = Soundtarcks[Random.Range(0, 3)];
            UI_AudioSourceGame.loop = false;
            UI_AudioSourceGame.Play();
        }
        bool keepMap = this.Profile().GetInt(ProfileKeys.ChangeMap) != 0;
        ChangeMapRed?.SetActive(keepMap);
        ChangeMapGreen?.SetActive(!keepMap);
    }

    // ---- control handlers -------------------------------------------------------------

    public void UI_GearUp() => MainPlayerController?.GearUp();

    public void UI_Nitro() => MainPlayerController?.Nitro();

    public void UI_NitroStop() => MainPlayerController?.NitroStop();

    public void UI_RightTurn() => MainPlayerController?.RightTurn();

    public void UI_LeftTurn() => MainPlayerController?.LeftTurn();

    public void UI_BackCameraOpen() => MainPlayerController?.BackCameraOpen();

    public void UI_BackCameraClose() => MainPlayerController?.BackCameraClose();

    /// <summary>The pressed emoji button's place among its siblings is the emoji it posts.</summary>
    public void UI_EmojiButton(GameObject ButtonIndex) => MainPlayerController?.EmojiButton(ButtonIndex.transform.GetSiblingIndex());

    /// <summary>
    /// Puts the gear-change flash on the needle's tip (its first child), turned as the tip is,
    /// and plays it from the start. The tip's place is read from the drawn, turned needle.
    /// </summary>
    public void FlashAtNeedleTip()
    {
        if (ibreAnim is null || ibre is null || ibre.transform.childCount == 0) return;
        var tip = ibre.transform.GetChild(0);
        ibreAnim.transform.SetPositionAndRotation(tip.position, tip.rotation);
        if (tip.gameObject.GetComponent<UiRect>() is { } tipRect && ibreAnim.GetComponent<UiRect>() is { } flashRect
            && ibreAnim.transform.parent?.gameObject.GetComponent<UiRect>() is { } holder)
        {
            Vector2 drawn = tipRect.GetCanvasBox().DrawnAt(new Vector2(0.5f, 0.5f));
            var box = holder.GetCanvasBox();
            Vector2 anchorPoint = box.Position + flashRect.anchorMin * box.Size;
            flashRect.anchoredPosition = (drawn - anchorPoint) / box.Scale;
        }
        ibreAnim.SetActive(false);
        ibreAnim.SetActive(true);
    }

    public void FinishUI()
    {
        GameControlPanel?.SetActive(false);
        FinishPanel?.SetActive(true);
        FinishAnimationCamera?.SetActive(true);
    }

    /// <summary>The tutorial's OK: the clock runs again and the controls take touches again.</summary>
    public void UI_TutorialOkButton()
    {
        Time.timeScale = 1f;
        TutorialPanel?.SetActive(false);
        this.Profile().SetInt(ProfileKeys.Tutorial, 1);
        if (GameControlPanel?.GetComponent<UiGroupFader>() is { } fader)
        {
            fader.interactable = true;
            fader.blocksRaycasts = true;
        }
    }
}
