using Shiftpoint.Game.Garage;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Game.Race;

/// <summary>The finish: the table row, the fail it ended in, the payout and the cars stopping after it.</summary>
public sealed partial class CarController
{
    /// <summary>Tickets, coins and career bonus per level number, by finish row.</summary>
    internal static readonly int[] RowTickets = [2, 1, 0, 0];
    internal static readonly int[] RowCoins = [2000, 1200, 700, 400];
    internal static readonly int[] RowCareerBonus = [180, 110, 70, 40];

    /// <summary>The finish-table row this car took; -1 while racing. The live rank keeps moving after it.</summary>
    public int FinishRow { get; private set; } = -1;

    /// <summary>The race clock when this car finished.</summary>
    public float FinishTime { get; private set; }

    /// <summary>How the run ended, fixed at the line: a flag raised after it changes nothing.</summary>
    public RunOutcome Outcome { get; private set; } = RunOutcome.Finished;

    /// <summary>True when the run ended in a fail (driver, temperature, too few flags).</summary>
    public bool RunFailed => Outcome != RunOutcome.Finished;

    /// <summary>The player's bests on this map and kind once the run is over, and whether this run set them.</summary>
    public PersonalBest Best { get; private set; } = PersonalBest.None;

    /// <summary>Why the run failed, taken as it ended; null for a run across the line.</summary>
    public FailCause? Cause { get; private set; }

    /// <summary>What the player's finish paid into the profile; null until it has.</summary>
    public RacePayout? Payout { get; private set; }

    /// <summary>The speed at each trap the car went through; noted for every car, acted on for none.</summary>
    public SpeedTrapLog Traps { get; } = new();

    // ---- the finish -------------------------------------------------------------------

    public void FinishedFromTemp()
    {
        isTempretureWarningFinish = true;
        RaceFinish(false);
    }

    public void FinishedFromFail()
    {
        isCrashedFinish = true;
        RaceFinish(false);
    }

    internal void RaceFinish(bool WithAnimation)
    {
        if (FinishAnimationStart) return;
        var ui = RaceDirectory.Of(this).Ui!;
        var profile = this.Profile();
        bool checkpointShort = this.Session().Race.Kind == RaceKind.Checkpoint && CheckpointCount < 2;
        var outcome = RunOutcomes.Of(isCrashedFinish, isTempretureWarningFinish, checkpointShort);
        bool failed = outcome != RunOutcome.Finished;

        var table = RaceDirectory.Of(this).Director!.Result;
        PlayerRank = table.Claim(failed, PlayerRank);
        FinishRow = PlayerRank;
        FinishTime = GameTime;
        Outcome = outcome;
        Cause = failed ? FailCause.Of(outcome, gear, speed, ShiftRpmInto(gear), SinceShiftInto(gear), TempWarningValue, CheckpointCount) : null;
        Slip?.End();

        WonnedTicket = RowTickets[PlayerRank];
        WonnedCoin = RowCoins[PlayerRank];
        int level = this.Session().Race.Level;
        if (Mode == UiManagerGarage.GameModes.ModeCareer && level >= profile.GetInt(ProfileKeys.CurrentLevel))
            WonnedCoin += level * RowCareerBonus[PlayerRank];

        FinishAnimationStart = true;
        // Drawn while the row still holds whoever this car writes over: their picture counts as shown.
        int sprite = mainPlayer ? profile.GetInt(ProfileKeys.ProfilePicture) : ui.RivalPicture(profile.GetInt(ProfileKeys.ProfilePicture), table);
        if (sprite < 0 || sprite >= ui.ProfilSprites.Length)
        {
            // A stored picture beyond the list (an old or edited profile) shows the first one.
            Debug.LogError($"PROFIL PICTURE {sprite} is not one of the {ui.ProfilSprites.Length} pictures; showing picture 0");
            sprite = 0;
        }
        var entry = new FinishEntry(PlayerName, FinishTime, outcome, WonnedTicket, WonnedCoin, ui.ProfilSprites.Length > 0 ? sprite : -1, this);
        table.Write(PlayerRank, entry);

        if (mainPlayer) PayOutPlayer(ui, WithAnimation);
        Invoke(nameof(OpenCarKinematic), 2f);
    }

    private void PayOutPlayer(UiManager ui, bool withAnimation)
    {
        // One group: a kill or a full disk leaves the whole payout or none of it, and another
        // copy of the game on the same profile cannot slip its own payout in between.
        RacePayout? paid = null;
        this.Profile().WriteGroup(profile =>
        {
            profile.SetInt(ProfileKeys.WinLoseValue, PlayerRank * 3);
            if (Mode == UiManagerGarage.GameModes.ModeCareer)
            {
                bool success = IsTwoLine ? PlayerRank == 0 : PlayerRank <= 1;
                if (success) CareerMisionSuccess(profile);
                else CareerMisionFailed();
            }
            int xp = profile.AddInt(ProfileKeys.LevelXp, PlayerRank + 1);
            int level = profile.GetInt(ProfileKeys.Level);
            // In long: a level near the 32-bit limit would otherwise wrap the bar below any XP.
            long levelUpAbove = level * 10L + 1;
            int levelAfter = xp > levelUpAbove ? profile.AddInt(ProfileKeys.Level, 1) : level;
            int coins = profile.AddInt(ProfileKeys.TotalCoin, WonnedCoin);
            int tickets = profile.AddInt(ProfileKeys.TotalTicket, WonnedTicket);
            paid = new RacePayout(WonnedCoin, WonnedTicket, PlayerRank + 1, coins, tickets, xp, level, levelAfter);
            KeepBests(profile);
        });
        Payout = paid;

        SetRacedCarLights(Color.black);
        BackCamera?.SetActive(false);
        MainCamera?.SetActive(true);
        ui.GameControlPanel?.SetActive(false);
        ui.FinishPanel?.SetActive(true);
        if (withAnimation)
        {
            ui.FinishUI();
            MainCamera?.SetActive(false);
        }
        else
        {
            SetBrakes(2000f);
            inputY = 0f;
        }
    }

    /// <summary>The rpm the engine showed at the shift into <paramref name="into"/>, or NaN when the slip has none.</summary>
    private float ShiftRpmInto(int into) =>
        Slip is { } slip && into >= 1 && into <= slip.ShiftCount ? slip.ShiftRpm(into - 1) : float.NaN;

    private float SinceShiftInto(int into) =>
        Slip is { } slip && into >= 1 && into <= slip.ShiftCount ? slip.Elapsed - slip.ShiftTime(into - 1) : float.NaN;

    private void KeepBests(IKeyValueStore profile)
    {
        string map = gameObject.scene?.name ?? "";
        string kind = RaceKinds.BestsWord(this.Session().Race.Kind);
        float quarter = Slip?.MarkTime(TimeSlipMarks.Quarter) ?? float.NaN;
        Best = RunFailed ? PersonalBests.Read(profile, map, kind) : PersonalBests.Record(profile, map, kind, FinishTime, quarter);
    }

    private void CareerMisionSuccess(IKeyValueStore profile)
    {
        var ui = RaceDirectory.Of(this).Ui!;
        ui.CareerNextButton?.SetActive(true);
        ui.ChangeMapButton?.SetActive(false);
        ui.MissionSuccessText?.SetActive(true);
        int current = profile.GetInt(ProfileKeys.CurrentLevel);
        if (this.Session().Race.Level >= current) profile.AddInt(ProfileKeys.CurrentLevel, 1);
    }

    private void CareerMisionFailed()
    {
        var ui = RaceDirectory.Of(this).Ui!;
        ui.CareerNextButton?.SetActive(false);
        ui.ChangeMapButton?.SetActive(false);
        ui.MissionFailedText?.SetActive(true);
    }

    private void OpenCarKinematic()
    {
        if (_rb is not null) _rb.isKinematic = true;
        if (mainPlayer)
        {
            Blank(RaceDirectory.Of(this).Ui?.FinishAnimationCamera);
            Blank(BackCamera);
            Blank(MainCamera);
        }
        if (CarSound is not null)
        {
            Destroy(CarSound);
            CarSound = null;
        }
    }

    private static void Blank(GameObject? cameraObject)
    {
        if (cameraObject?.GetComponentInChildren<Camera>(includeInactive: true) is { } cam) cam.cullingMask = 0;
    }
}
