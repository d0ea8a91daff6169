using Shiftpoint.Game.Content.Look;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Race;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Game.RaceUi;

/// <summary>
/// The moment the player's run ends, drawn over the finish screen: a white flash, a banner with
/// the verdict (and under a fail's words the reason, under a new best the time) for about a
/// second, then the results and the reward card fade in and the reward card rolls the coins,
/// tickets and experience the finish paid up to the balances they came to. It only draws: the
/// finish screen opens, and its controls work, at the moment they always did, and everything
/// shown is read from the car's run and from the payout the finish made.
/// </summary>
public sealed class FinishMoment : Component
{
    public const float FlashSeconds = 0.4f;

    /// <summary>The banner stands alone this long, then hands over to the table.</summary>
    public const float BannerSeconds = 1.1f;

    public const float HandOverSeconds = 0.3f;

    /// <summary>The reward card's figures roll this long, once the table is in.</summary>
    public const float CountSeconds = 1.2f;

    public UiGroupFader? Flash;
    public UiGroupFader? Banner;
    public UiImage? BannerStrip;
    public UiText? VerdictText;
    public UiText? ReasonText;
    public UiText? BestText;

    /// <summary>What the banner stands in front of: the results card and the bar of ways on.</summary>
    public UiGroupFader[] Table = [];

    public UiGroupFader? Rewards;
    public UiText? CoinsPaidText;
    public UiText? CoinBalanceText;
    public UiText? TicketsPaidText;
    public UiText? TicketBalanceText;
    public UiText? XpPaidText;
    public UiText? LevelText;
    public UiImage? XpBar;
    public GameObject? LevelUp;
    public GameObject? NewBest;

    private CarController? _car;
    private RacePayout? _paid;

    /// <summary>Seconds since the player's run ended; negative until it has.</summary>
    public float Elapsed { get; private set; } = -1f;

    /// <summary>The verdict shown, once the run has ended.</summary>
    public string Verdict { get; private set; } = "";

    /// <summary>True once every figure of the reward card stands at what the finish paid.</summary>
    public bool CountDone => Elapsed >= BannerSeconds + HandOverSeconds + CountSeconds;

    protected override void Update()
    {
        if (_car is null)
        {
            if (RaceDirectory.Of(this).Ui?.MainPlayerController is not { FinishAnimationStart: true } car) return;
            Begin(car);
        }
        Elapsed += Time.deltaTime;
        Draw();
    }

    // Nothing of the moment shows before a run has ended, whatever opens the finish screen.
    protected override void Awake()
    {
        if (Banner is not null) Banner.alpha = 0f;
    }

    private void Begin(CarController car)
    {
        _car = car;
        _paid = car.Payout;
        Elapsed = 0f;
        Verdict = FinishVerdict.Text(car.Outcome, car.FinishRow);
        if (VerdictText is not null) VerdictText.text = Verdict;
        if (BannerStrip is not null)
            BannerStrip.color = (car.RunFailed ? UiStyle.Danger : FinishVerdict.IsWin(car.Outcome, car.FinishRow) ? UiStyle.Accent : UiStyle.SurfaceRaised).WithAlpha(0.94f);
        if (ReasonText is not null) ReasonText.text = car.RunFailed ? car.Cause?.Text ?? "" : "";
        var best = car.Best;
        string bestLine = best.NewBestTime ? "NEW BEST  " + PersonalBests.Text(best.BestTime) + " S"
            : best.NewBestQuarter ? "NEW BEST 1/4 MILE  " + PersonalBests.Text(best.BestQuarter) + " S"
            : "";
        if (BestText is not null)
        {
            BestText.text = bestLine;
            // Green reads on the dark and the red strips, not on the winner's orange.
            BestText.color = FinishVerdict.IsWin(car.Outcome, car.FinishRow) ? Color.white : UiStyle.Success;
        }
        NewBest?.SetActive(bestLine.Length > 0);
        Rewards?.gameObject.SetActive(_paid is not null);
    }

    private void Draw()
    {
        float t = Elapsed;
        if (Flash is not null) Flash.alpha = 1f - t / FlashSeconds;
        float handOver = Math.Clamp((t - BannerSeconds) / HandOverSeconds, 0f, 1f);
        if (Banner is not null) Banner.alpha = 1f - handOver;
        foreach (var part in Table) part.alpha = handOver;
        if (Rewards is not null) Rewards.alpha = handOver;
        if (_paid is { } paid) Count(paid, (t - BannerSeconds - HandOverSeconds) / CountSeconds);
    }

    private void Count(RacePayout paid, float progress)
    {
        Show(CoinsPaidText, ref _shown[0], RewardCountUp.Value(0, paid.Coins, progress), "+", "");
        Show(CoinBalanceText, ref _shown[1], RewardCountUp.Value(paid.CoinsBefore, paid.CoinBalance, progress), "", "");
        Show(TicketsPaidText, ref _shown[2], RewardCountUp.Value(0, paid.Tickets, progress), "+", "");
        Show(TicketBalanceText, ref _shown[3], RewardCountUp.Value(paid.TicketsBefore, paid.TicketBalance, progress), "", "");
        Show(XpPaidText, ref _shown[4], RewardCountUp.Value(0, paid.Xp, progress), "+", " XP");
        bool newLevel = RewardCountUp.ShowsNewLevel(paid.LevelledUp, progress);
        // Levels are counted from 0 in the profile and shown from 1, as in the garage.
        Show(LevelText, ref _shown[5], (newLevel ? paid.LevelAfter : paid.LevelBefore) + 1, "LEVEL ", "");
        if (XpBar is not null)
        {
            float from = UiManagerGarage.ExperienceFill(paid.LevelBefore, paid.XpBefore);
            float to = UiManagerGarage.ExperienceFill(paid.LevelAfter, paid.XpTotal);
            XpBar.fillAmount = RewardCountUp.Fill(from, to, paid.LevelledUp, progress);
        }
        if (LevelUp is not null && LevelUp.activeSelf != newLevel) LevelUp.SetActive(newLevel);
    }

    // The figures last written, so a frame that rolls nothing writes no new text.
    private readonly int[] _shown = [int.MinValue, int.MinValue, int.MinValue, int.MinValue, int.MinValue, int.MinValue];

    private static void Show(UiText? cell, ref int shown, int value, string prefix, string suffix)
    {
        if (cell is null || shown == value) return;
        shown = value;
        cell.text = prefix + NumberText.Of(value) + suffix;
    }
}
