using System.Globalization;
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Game.Race;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Game.RaceUi;

/// <summary>
/// The time slip on the finish screen: the player's marks, trap speeds, finish, nitro time,
/// shift rpms and bests beside the winner's marks when a rival won, and the run's graph. The
/// TIME SLIP control shows once the player's run has been timed; Escape or CLOSE puts it away.
/// </summary>
public sealed class TimeSlipPanel : Component
{
    /// <summary>The slip's rows, top to bottom.</summary>
    public static readonly string[] RowNames = ["60 FT", "330 FT", "1/8 MILE", "1/8 TRAP", "1000 FT", "1/4 MILE", "1/4 TRAP", "FINISH", "NITRO", "SPEED TRAP"];

    public GameObject? Window;
    public GameObject? OpenButton;
    public UiText[] You = [];
    public UiText[] Winner = [];
    public UiText? WinnerHeader;
    public UiText? BestTimeText;
    public UiText? BestQuarterText;

    /// <summary>Where the player lost the most time against the winner; empty when the player won.</summary>
    public UiText? LossText;
    public GameObject? NewBestBanner;
    public UiText[] ShiftTexts = [];
    public GameObject? WinnerLegend;
    public TimeSlipGraph? Graph;

    public bool IsOpen => Window is { activeSelf: true };

    /// <summary>The rival whose slip is shown beside the player's, if a rival won.</summary>
    public CarController? ShownWinner { get; private set; }

    protected override void Update()
    {
        var player = RaceDirectory.Of(this).Ui?.MainPlayerController;
        bool timed = player?.Slip is { Started: true } && player.FinishAnimationStart;
        if (OpenButton is not null && OpenButton.activeSelf != (timed && !IsOpen)) OpenButton.SetActive(timed && !IsOpen);
        if (!IsOpen) return;
        // A rival crossing the line while the slip is up takes the winner's column at once.
        if (player is not null && WinnerOf(player) != ShownWinner) Fill(player);
    }

    public void UI_Open()
    {
        var player = RaceDirectory.Of(this).Ui?.MainPlayerController;
        if (player?.Slip is not { Started: true } || Window is null) return;
        Fill(player);
        // Over everything on the race canvas, the wheel's shortcut included, so nothing else takes a click.
        Window.transform.SetParent(Window.transform.root, false);
        Window.transform.SetAsLastSibling();
        Window.SetActive(true);
        OpenButton?.SetActive(false);
    }

    public void UI_Close()
    {
        Window?.SetActive(false);
        OpenButton?.SetActive(true);
    }

    private void Fill(CarController player)
    {
        var winner = WinnerOf(player);
        ShownWinner = winner;
        Column(You, player);
        if (WinnerHeader is not null) WinnerHeader.text = winner is null ? "" : winner.PlayerName;
        Column(Winner, winner);
        WinnerLegend?.SetActive(winner is not null);

        if (LossText is not null) LossText.text = winner is null ? "" : Loss(player, winner);

        var best = player.Best;
        if (BestTimeText is not null) BestTimeText.text = "BEST TIME  " + PersonalBests.Text(best.BestTime) + (best.NewBestTime ? "  NEW BEST" : "");
        if (BestQuarterText is not null) BestQuarterText.text = "BEST 1/4 MILE  " + PersonalBests.Text(best.BestQuarter) + (best.NewBestQuarter ? "  NEW BEST" : "");
        if (BestTimeText is not null) BestTimeText.color = best.NewBestTime ? UiStyle.Success : UiStyle.TextSecondary;
        if (BestQuarterText is not null) BestQuarterText.color = best.NewBestQuarter ? UiStyle.Success : UiStyle.TextSecondary;
        NewBestBanner?.SetActive(best.NewBestTime || best.NewBestQuarter);

        var slip = player.Slip!;
        for (int i = 0; i < ShiftTexts.Length; i++)
        {
            var text = ShiftTexts[i];
            if (i >= slip.ShiftCount)
            {
                text.text = "";
                continue;
            }
            string rpm = (slip.ShiftRpm(i) * 1000f).ToString("0", CultureInfo.InvariantCulture);
            bool perfect = slip.ShiftPerfect(i);
            text.text = (i + 1) + "-" + (i + 2) + "  " + rpm + " RPM" + (perfect ? "  PERFECT" : "");
            text.color = perfect ? UiStyle.Success : UiStyle.TextPrimary;
        }
        Graph?.Show(slip, winner?.Slip);
    }

    /// <summary>The car in the first row, when that is a rival's and its run was timed.</summary>
    private CarController? WinnerOf(CarController player)
    {
        if (player.FinishRow == 0 || RaceDirectory.Of(this).Director is not { } director) return null;
        foreach (var go in director.OnSceneCars)
            if (go.GetComponent<CarController>() is { FinishRow: 0, Slip.Started: true } car && car != player) return car;
        return null;
    }

    private static void Column(UiText[] cells, CarController? car)
    {
        for (int r = 0; r < cells.Length; r++) cells[r].text = car is null ? "" : Cell(car, r);
    }

    private static string Cell(CarController car, int row)
    {
        var slip = car.Slip!;
        return row switch
        {
            0 => PersonalBests.Text(slip.MarkTime(TimeSlipMarks.SixtyFeet)),
            1 => PersonalBests.Text(slip.MarkTime(TimeSlipMarks.ThreeThirtyFeet)),
            2 => PersonalBests.Text(slip.MarkTime(TimeSlipMarks.Eighth)),
            3 => Speed(slip.TrapSpeed(0)),
            4 => PersonalBests.Text(slip.MarkTime(TimeSlipMarks.ThousandFeet)),
            5 => PersonalBests.Text(slip.MarkTime(TimeSlipMarks.Quarter)),
            6 => Speed(slip.TrapSpeed(1)),
            7 => Finish(car),
            8 => slip.NitroSeconds.ToString("0.00", CultureInfo.InvariantCulture) + " S",
            _ => car.Traps.Count > 0 ? FinishTable.TrapSpeedText(car.Traps.Best) : "--",
        };
    }

    private static string Loss(CarController player, CarController winner)
    {
        // A run that failed never reached the line: its stretches stop at its last light.
        float finish = player.RunFailed ? float.NaN : player.FinishTime;
        float winnerFinish = winner.RunFailed ? float.NaN : winner.FinishTime;
        return TimeLoss.Worst(player.Slip!, finish, winner.Slip!, winnerFinish)?.Text ?? "";
    }

    private static string Speed(float speed) =>
        float.IsNaN(speed) ? "--" : speed.ToString("0.0", CultureInfo.InvariantCulture) + " KM/H";

    private static string Finish(CarController car)
    {
        if (!car.FinishAnimationStart) return "--";
        return RunOutcomes.FailText(car.Outcome) ?? PersonalBests.Text(car.FinishTime);
    }
}
