using System.Numerics;
using Shiftpoint.Game.Content.Roads;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.Services;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Audio;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Game.RaceUi;

/// <summary>
/// The race interface: references to every element of the race screen and the handlers of
/// its controls. It computes little; its RaceHudFeed writes the gauges from the player's car.
/// </summary>
public sealed class UiManager : Component
{
    /// <summary>The player's car; the gauges follow it from the moment it is set.</summary>
    public CarController? MainPlayerController
    {
        get => _mainPlayerController;
        set
        {
            _mainPlayerController = value;
            MainPlayerChanged?.Invoke(value);
        }
    }

    /// <summary>Raised as soon as the player's car is set.</summary>
    public event Action<CarController?>? MainPlayerChanged;

    private CarController? _mainPlayerController;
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

    /// <summary>The finish screen's double-reward control; it goes once the reward is paid.</summary>
    public GameObject? DoubleRewardButton;

    protected override void Awake() => RaceDirectory.Of(this).SignIn(this);

    protected override void OnDestroy()
    {
        // Only a race stops the clock (its tutorial or its pause), and no race outlives its
        // scene: whatever way the player left, the next scene starts at normal speed. A garage
        // opened on a stopped clock never lifts its loading overlay and never turns its wheel.
        Time.timeScale = 1f;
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
        // The rematch lobby's first slot is the player, in the player's own picture.
        int picture = this.Profile().GetInt(ProfileKeys.ProfilePicture);
        if (RaceDirectory.Of(this).Lobby is { currentPlayers.Count: > 0 } lobby
            && lobby.currentPlayers[0].GreenImage?.transform.Find("Slot Picture")?.gameObject.GetComponent<UiImage>() is { } slotPicture
            && picture >= 0 && picture < ProfilSprites.Length)
            slotPicture.sprite = ProfilSprites[picture];
        bool keepMap = this.Profile().GetInt(ProfileKeys.ChangeMap) != 0;
        ChangeMapRed?.SetActive(keepMap);
        ChangeMapGreen?.SetActive(!keepMap);
    }

    /// <summary>True while the pause panel holds the race's clock stopped.</summary>
    public bool IsPaused => GetComponent<RacePause>() is { IsPaused: true };

    /// <summary>
    /// The in-race way to the wheel is offered once its timer has run out, but never over
    /// something that holds the race: the tutorial (the clock stands and its OK has not been
    /// read), the pause, the rematch lobby (its ticket is paid) or a scene already loading.
    /// </summary>
    public bool WheelShortcutLive =>
        this.Session().LastSpinTimer <= 0f
        && TutorialPanel is not { activeSelf: true }
        && GetComponent<RacePause>() is not { IsOpen: true }
        && !MultiFakeAnim
        && SceneLoadingPanel is not { activeSelf: true };

    /// <summary>Shows the wheel's shortcut exactly while it is live.</summary>
    public void RefreshWheelShortcut()
    {
        if (LuckyWheelButtonInGame is not { } button) return;
        bool live = WheelShortcutLive;
        if (button.activeSelf != live) button.SetActive(live);
    }

    // The race director shows and hides the wheel's shortcut as it counts the wheel's timer down.
    protected override void Update() => LobbyAnimation();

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

    // ---- finish screen ----------------------------------------------------------------

    /// <summary>Play-again for a ticket; with none left the too-few-tickets message opens instead.</summary>
    public void UI_TicketPanelYes()
    {
        // The fee is taken from the balance as stored now, in one step: another copy of the game
        // on this profile may have spent the last ticket since the finish screen opened. A take
        // the file refuses for a while is held as a take, so it cannot land below zero later.
        bool paid = this.Profile().TryTakeInt(ProfileKeys.TotalTicket, 1);
        if (!paid)
        {
            NotEnoughTicketPanelGame?.SetActive(true);
            return;
        }
        UI_PlayAgain();
    }

    public void UI_PlayAgain()
    {
        switch (this.Session().Race.Mode)
        {
            case UiManagerGarage.GameModes.ModeCareer:
                RestartLoadingPanel();
                if (MissionSuccessText is { activeSelf: true })
                {
                    this.Session().OpenCareerPanel = true;
                    engine.Scenes.LoadScene(SceneNames.Garage);
                }
                else if (MissionFailedText is { activeSelf: true })
                {
                    engine.Scenes.LoadScene(engine.Scenes.ActiveIndex);
                }
                break;
            case UiManagerGarage.GameModes.ModeMultiplayer:
                // The rematch lobby fills first and loads the race itself.
                MultiFakeAnim = true;
                MultiFakePlayerCount = 0;
                break;
            default:
                RestartLoadingPanel();
                if (this.Profile().GetInt(ProfileKeys.ChangeMap) != 0) engine.Scenes.LoadScene(engine.Scenes.ActiveName);
                else engine.Scenes.LoadScene(Maps.Pick(Maps.All, Random).Name);
                break;
        }
    }

    public void UI_BackToGarage()
    {
        if (this.Session().LastSpinTimer <= 0f) this.Session().OpenLuckyWheelFromInGame = true;
        // Leaving a paused race must not take the stopped clock into the garage.
        GetComponent<RacePause>()?.ReleaseClock();
        RestartLoadingPanel();
        engine.Scenes.LoadScene(SceneNames.Garage);
    }

    /// <summary>
    /// The in-race lucky-wheel button: it is shown only once the wheel's timer has run out, so
    /// going back to the garage from it opens the wheel there.
    /// </summary>
    public void UI_LuckyWheelInGame()
    {
        // The click may come in the frame the tutorial, the pause or the lobby opened.
        if (!WheelShortcutLive) return;
        UI_BackToGarage();
    }

    /// <summary>Toggles whether the next race keeps this map (red, "SAME MAP") or draws a new one (green).</summary>
    public void UI_ChangeMapSwitch()
    {
        var profile = this.Profile();
        bool keep = profile.GetInt(ProfileKeys.ChangeMap) != 0;
        profile.SetInt(ProfileKeys.ChangeMap, keep ? 0 : 1);
        ChangeMapGreen?.SetActive(keep);
        ChangeMapRed?.SetActive(!keep);
    }

    public void WatchVideoDoule() => engine.Services.Get<AdsManager>()?.ShowRewardedAd(doublereward);

    /// <summary>
    /// The video's reward: twice the race's winnings on top of what the finish paid. The
    /// control that asked for it goes away, so the finish screen does not offer it again.
    /// </summary>
    public void doublereward()
    {
        if (MainPlayerController is not { } car) return;
        // Both balances land together, and as additions, so a kill between them or another copy's
        // payout in between loses nothing.
        int coins = 2 * car.WonnedCoin, tickets = 2 * car.WonnedTicket;
        this.Profile().WriteGroup(store =>
        {
            store.AddInt(ProfileKeys.TotalCoin, coins);
            store.AddInt(ProfileKeys.TotalTicket, tickets);
        });
        if (DoubleRewardButton is { isDestroyed: false } button) button.SetActive(false);
    }

    /// <summary>
    /// A rival's picture for the finish table: one of the first 18, drawn uniformly among those
    /// that neither the player wears nor another row already shows, so no two racers look alike.
    /// </summary>
    public int RivalPicture(int playerPicture, RaceResult table)
    {
        const int Pool = 18;
        Span<bool> taken = stackalloc bool[Pool];
        if (playerPicture is >= 0 and < Pool) taken[playerPicture] = true;
        for (int i = 0; i < Pool; i++)
            if (table.ShowsPicture(i)) taken[i] = true;
        int free = 0;
        foreach (bool t in taken) if (!t) free++;
        if (free == 0) return Random.Range(0, Pool);
        int pick = Random.Range(0, free);
        for (int i = 0; i < Pool; i++)
        {
            if (taken[i]) continue;
            if (pick-- == 0) return i;
        }
        return 0;
    }

    /// <summary>Hides and shows the loading screen, so its appearing plays from the start before a load.</summary>
    private void RestartLoadingPanel()
    {
        SceneLoadingPanel?.SetActive(false);
        SceneLoadingPanel?.SetActive(true);
    }

    // ---- the online rematch lobby ------------------------------------------------------

    /// <summary>Tests script the lobby's gaps (whole seconds in [0, 6)) through this; the game draws them.</summary>
    internal Func<int>? LobbyGapDraw;

    private void LobbyAnimation()
    {
        if (!MultiFakeAnim || MultiFakePlayerCount > 3) return;
        if (MultiplayerFakeTimer > 0f)
        {
            MultiplayerFakeTimer -= Time.deltaTime;
            return;
        }
        var panel = RaceDirectory.Of(this).Lobby;
        if (panel is null) return;
        if (panel.GetComponent<UiGroupFader>() is { } fader)
        {
            fader.alpha = 1f;
            fader.interactable = true;
            fader.blocksRaycasts = true;
        }
        panel.CloseButton?.gameObject.SetActive(false);
        if (MultiFakePlayerCount < panel.currentPlayers.Count)
        {
            var slot = panel.currentPlayers[MultiFakePlayerCount];
            if (slot.playerNameText is not null) slot.playerNameText.text = "P" + NumberText.Of(MultiFakePlayerCount + 1);
            slot.RedImage?.SetActive(false);
            slot.GrayImage?.SetActive(false);
            slot.GreenImage?.SetActive(true);
        }
        MultiFakePlayerCount++;
        MultiplayerFakeTimer = LobbyGapDraw?.Invoke() ?? Random.Range(0, 6);
        if (MultiFakePlayerCount == 4)
        {
            RestartLoadingPanel();
            if (this.Profile().GetInt(ProfileKeys.ChangeMap) != 0) engine.Scenes.LoadScene(engine.Scenes.ActiveName);
            else engine.Scenes.LoadScene(Maps.Pick(Maps.FourLane, Random).Name);
        }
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
