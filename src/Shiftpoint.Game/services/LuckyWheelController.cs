using System.Globalization;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Audio;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Game.Services;

/// <summary>
/// The lucky wheel: one free spin every five minutes, paying coins or tickets, and three
/// rewarded videos (the last prize again, 100 coins, 1 ticket). Its spin timer is process-wide
/// and counts down in every scene: here while the garage is open, in the race scene by the
/// race director.
/// </summary>
public sealed class LuckyWheelController : Component
{
    public const float FreeSpinSeconds = 300f;
    public const float SectorDegrees = 45f;
    public const float SpinTargetDegrees = 3600f;
    public const float SpinStopDegrees = 3599f;
    public const int FreeVideoCoins = 100;
    public const int FreeVideoTickets = 1;

    /// <summary>The prize of each sector, by the sector drawn at spin start.</summary>
    public static readonly IReadOnlyList<WheelPrize> Prizes =
    [
        new(true, 4800),
        new(false, 3),
        new(true, 400),
        new(false, 6),
        new(true, 1200),
        new(false, 2),
        new(true, 2400),
        new(false, 1),
    ];

    /// <summary>The prize disc, turned to the drawn sector at spin start.</summary>
    public GameObject? InObj;

    /// <summary>The spinning wheel, turned from 0 to just under ten full turns.</summary>
    public GameObject? OutObj;

    public bool LuckyWheelIsTurn;
    public float WheelLerpValue;
    public float RandomRotate;
    public GameObject? CongratulationPanel;
    public UiText? GiftDescriptionText;
    public bool GiftIsCoin;
    public bool GiftIsTicket;
    public int GiftCount;
    public UiText? SpinButtonText;
    public UiText? SpinTimerMenuText;

    public UiButton? CloseButton;

    /// <summary>The spin control; it only looks pressable when a free spin is ready.</summary>
    public UiButton? SpinButton;

    /// <summary>The prize panel's DOUBLE IT; it greys out once the prize on show has been doubled.</summary>
    public UiButton? DoubleRewardButton;

    /// <summary>True once the last prize has been paid a second time; the next prize clears it.</summary>
    public bool PrizeDoubled { get; private set; }

    /// <summary>There is a prize to double and it has not been doubled yet.</summary>
    public bool CanDouble => (GiftIsCoin || GiftIsTicket) && !PrizeDoubled;

    protected override void Awake() => GarageDirectory.Of(this).SignIn(this);

    public void LuckyWheelTurned()
    {
        var session = this.Session();
        if (LuckyWheelIsTurn || session.LastSpinTimer > 0f) return;
        session.LastSpinTimer = FreeSpinSeconds;
        if (OutObj is not null) OutObj.transform.localRotation = Rotation.Euler(0f, 0f, 0f);
        int a = Random.Range(0, Prizes.Count);
        RandomRotate = a;
        if (InObj is not null) InObj.transform.localRotation = Rotation.Euler(0f, 0f, a * SectorDegrees);
        WheelLerpValue = 0f;
        LuckyWheelIsTurn = true;
        PlaySound(GarageDirectory.Of(this).Ui?.LuckyWheelSound);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        // The prize went into the store the moment the wheel stopped; its panel only tells of
        // it. Leaving the wheel collects it, so the wheel opens next time without the old prize
        // over it.
        if (!LuckyWheelIsTurn && CongratulationPanel is { activeSelf: true, activeInHierarchy: false }) CloseCongratulation();
        if (LuckyWheelIsTurn)
        {
            if (CloseButton is not null) CloseButton.interactable = false;
            if (SpinButton is not null) SpinButton.interactable = false;
            if (WheelLerpValue < SpinStopDegrees)
            {
                WheelLerpValue += (SpinTargetDegrees - WheelLerpValue) * Math.Clamp(dt, 0f, 1f);
                if (OutObj is not null) OutObj.transform.localRotation = Rotation.Euler(0f, 0f, WheelLerpValue);
                return;
            }
            StopAndPay();
            return;
        }

        if (CloseButton is not null) CloseButton.interactable = true;
        var session = this.Session();
        if (session.LastSpinTimer <= 0f)
        {
            if (SpinButton is not null) SpinButton.interactable = true;
            SetText(SpinButtonText, "FREE SPIN");
            SetText(SpinTimerMenuText, "READY!");
            _shownSeconds = -1;
            return;
        }
        if (SpinButton is not null) SpinButton.interactable = false;
        session.LastSpinTimer -= dt;
        // The texts only change once a second: building them every frame made garbage each frame.
        int wholeSeconds = (int)session.LastSpinTimer;
        if (wholeSeconds == _shownSeconds) return;
        _shownSeconds = wholeSeconds;
        string text = CountdownText(session.LastSpinTimer);
        SetText(SpinButtonText, "NEXT SPIN " + text);
        SetText(SpinTimerMenuText, text);
    }

    private int _shownSeconds = -1;

    /// <summary>Whole minutes and two-digit seconds of the time left: 299.4 s reads "4:59".</summary>
    public static string CountdownText(float secondsLeft)
    {
        int s = (int)secondsLeft;
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", s / 60, s % 60);
    }

    private void StopAndPay()
    {
        LuckyWheelIsTurn = false;
        CongratulationPanel?.SetActive(true);
        GiftIsCoin = false;
        GiftIsTicket = false;
        PrizeDoubled = false;
        var prize = Prizes[(int)RandomRotate];
        GiftCount = prize.Amount;
        if (prize.IsCoin)
        {
            GiftIsCoin = true;
            PayCoins(GiftCount);
        }
        else
        {
            GiftIsTicket = true;
            PayTickets(GiftCount);
        }
        ShowDoubleState();
        PlaySound(GarageDirectory.Of(this).Ui?.BuySound);
    }

    /// <summary>A video for the last prize once more; with nothing left to double it asks for none.</summary>
    public void DoubleReward()
    {
        if (!CanDouble) return;
        engine.Services.Get<AdsManager>()?.ShowRewardedAd(rewardgranted);
    }

    public void WatcthVideoCash() => engine.Services.Get<AdsManager>()?.ShowRewardedAd(getfreecash);

    public void WatcthVideoTicket() => engine.Services.Get<AdsManager>()?.ShowRewardedAd(getfreeticket);

    /// <summary>
    /// Pays the last prize once more, once: before any spin there is nothing to double, and a
    /// prize already doubled waits for the next spin. Two requests made while no video was
    /// ready, or a second video, would otherwise pay it again and again.
    /// </summary>
    public void rewardgranted()
    {
        if (!CanDouble) return;
        PrizeDoubled = true;
        if (GiftIsCoin) PayCoins(GiftCount);
        if (GiftIsTicket) PayTickets(GiftCount);
        ShowDoubleState();
    }

    private void ShowDoubleState()
    {
        if (DoubleRewardButton is not null) DoubleRewardButton.interactable = CanDouble;
    }

    public void getfreecash() => PayCoins(FreeVideoCoins);

    public void getfreeticket() => PayTickets(FreeVideoTickets);

    /// <summary>Closes the prize panel; the wheel stays open.</summary>
    public void CloseCongratulation() => CongratulationPanel?.SetActive(false);

    private void PayCoins(int amount)
    {
        Add(ProfileKeys.TotalCoin, amount);
        SetText(GiftDescriptionText, "YOU WON " + amount.ToString(CultureInfo.InvariantCulture) + " COIN");
        GarageDirectory.Of(this).Ui?.TotalCointControl();
    }

    private void PayTickets(int amount)
    {
        Add(ProfileKeys.TotalTicket, amount);
        SetText(GiftDescriptionText, "YOU WON " + amount.ToString(CultureInfo.InvariantCulture) + " TICKET");
        GarageDirectory.Of(this).Ui?.TotalTicketControl();
    }

    // One step in the store: a second copy of the game on the same profile cannot slip its
    // own write in between the read and the write back.
    private void Add(string key, int amount) => this.Profile().AddInt(key, amount);

    private void PlaySound(AudioClip? clip)
    {
        if (clip is not null) GarageDirectory.Of(this).Ui?.UI_AudioSource?.PlayOneShot(clip);
    }

    private static void SetText(UiText? label, string text)
    {
        if (label is not null) label.text = text;
    }
}
