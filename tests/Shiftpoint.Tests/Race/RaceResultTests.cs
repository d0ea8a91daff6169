using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Game.State;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Tests.Race;

public class RaceResultTests
{
    /// <summary>
    /// Cars cross one after another: "F2" a finisher, "X2" a fail, each at live rank 2. The rows
    /// they take, and the table at the end by step letter (A the first car, "-" a free row).
    /// </summary>
    [Theory]
    [InlineData("F0 F0 F0 F0", "0 1 2 3", "A B C D")]
    [InlineData("F3 F2 F1", "0 1 2", "A B C -")]
    [InlineData("X0 X1 X2 F3", "3 2 1 0", "D C B A")]
    [InlineData("X0 F1 X2 F3", "3 0 2 1", "B D C A")]
    // Rows 1-3 hold fails: a fourth fail leaves the winner's row and writes over its live rank's.
    [InlineData("X0 X0 X0 X2", "3 2 1 2", "- C D A")]
    [InlineData("X0 X0 X0 X1", "3 2 1 1", "- D B A")]
    // A full table: the late car writes over its live rank's row.
    [InlineData("F0 F1 F2 F3 F1", "0 1 2 3 1", "A E C D")]
    [InlineData("F0 F1 F2 F3 X0", "0 1 2 3 0", "E B C D")]
    // Two lanes: two fails take rows 3 and 2, a fail and a finisher never meet.
    [InlineData("X0 X1", "3 2", "- - B A")]
    [InlineData("X1 X0", "3 2", "- - B A")]
    [InlineData("X1 F0", "3 0", "B - - A")]
    [InlineData("F0 X0", "0 3", "A - - B")]
    public void Rows_are_claimed_in_finish_order_and_the_last_writer_stands(string cars, string rows, string table)
    {
        var result = new RaceResult();
        var taken = new List<int>();
        foreach (var (step, i) in cars.Split(' ').Select((s, i) => (s, i)))
        {
            int row = result.Claim(step[0] == 'X', step[1] - '0');
            taken.Add(row);
            result.Write(row, new FinishEntry(((char)('A' + i)).ToString(), 10f + i, step[0] == 'X' ? RunOutcome.DriverFail : RunOutcome.Finished, 0, 400, i, null));
        }
        Assert.Equal(rows, string.Join(' ', taken));
        Assert.Equal(table, string.Join(' ', Enumerable.Range(0, RaceResult.RowCount).Select(r => result[r]?.Name ?? "-")));
        Assert.Equal(table.Split(' ').Select(n => n == "-"), Enumerable.Range(0, RaceResult.RowCount).Select(result.IsFree));
    }

    [Fact]
    public void Each_written_row_is_announced_once_with_its_entry()
    {
        var result = new RaceResult();
        var seen = new List<(int, string)>();
        result.RowWritten += (row, entry) => seen.Add((row, entry.Name));
        result.Write(result.Claim(false, 2), new FinishEntry("A", 10f, RunOutcome.Finished, 2, 2000, 0, null));
        result.Write(result.Claim(true, 0), new FinishEntry("B", 11f, RunOutcome.TemperatureFail, 0, 400, 1, null));
        Assert.Equal([(0, "A"), (3, "B")], seen);
        Assert.True(result.ShowsPicture(1));
        Assert.False(result.ShowsPicture(2));
    }

    /// <summary>
    /// The table decides which rows are taken and which the finish screen shows: a label that
    /// reads "0" on a taken row, or a number on a free one, changes neither.
    /// </summary>
    [Fact]
    public void Taken_rows_come_from_the_table_not_from_the_labels()
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big);
        var rival = Enumerable.Range(0, 4).Select(kit.Car).First(c => c != kit.Player);
        RaceKit.Racing(rival).RaceFinish(true);
        kit.Ui.PlayerCoinText[0].text = "0";
        kit.Ui.PlayerCoinText[2].text = "999";

        RaceKit.Racing(kit.Player).RaceFinish(true);
        kit.Loop.Frame();

        Assert.Equal((0, 1), (rival.FinishRow, kit.Player.FinishRow));
        Assert.Equal(1200, kit.Profile.GetInt(ProfileKeys.TotalCoin));
        Assert.Equal(["YOU", "1200"], [kit.Ui.PlayerNameText[1].text, kit.Ui.PlayerCoinText[1].text]);
        var card = kit.Ui.FinishPanel!.transform.Find("Results")!;
        var alphas = Enumerable.Range(0, 4).Select(r => card.Find("Row " + r)!.gameObject.GetComponent<UiGroupFader>()!.alpha);
        Assert.Equal([1f, 1f, 0f, 0f], alphas);
    }

    /// <summary>Three rivals fail into rows 3-1; the player's own fail then writes over its live rank's row.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_fail_with_no_free_row_below_the_winner_s_takes_its_live_rank_s_row(int liveRank)
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big);
        foreach (var rival in Enumerable.Range(0, 4).Select(kit.Car).Where(c => c != kit.Player))
            RaceKit.Racing(rival).FinishedFromFail();
        var player = RaceKit.Racing(kit.Player);
        player.PlayerRank = liveRank;
        player.FinishedFromTemp();

        Assert.Equal(liveRank, player.FinishRow);
        Assert.True(kit.Director.Result.IsFree(0));
        Assert.Same(player, kit.Director.Result[liveRank]!.Car);
        Assert.Equal(["YOU", "TEMPRETURE FAIL"], [kit.Ui.PlayerNameText[liveRank].text, kit.Ui.PlayerTimeText[liveRank].text]);
        Assert.Equal(CarController.RowCoins[liveRank], kit.Profile.GetInt(ProfileKeys.TotalCoin));
    }

    /// <summary>
    /// Whole simulated races the player loses each way: the report's row, the player's time and
    /// the summary's fail counts all follow how the run in the player's row ended.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.Map1Big, RaceKind.Standard, 1f, true, RunOutcome.DriverFail, "DRIVER FAIL")]
    [InlineData(SceneNames.Map1Big, RaceKind.Standard, float.PositiveInfinity, true, RunOutcome.TemperatureFail, "TEMPRETURE FAIL")]
    [InlineData(SceneNames.Map2Big, RaceKind.Checkpoint, 8.6f, false, RunOutcome.NotEnoughFlags, "NOT ENOUGH FLAG")]
    [InlineData(SceneNames.Map1Short, RaceKind.Standard, 8.6f, true, RunOutcome.Finished, null)]
    public void The_report_and_the_summary_read_the_player_s_row(string scene, RaceKind kind, float shiftRpm, bool dodge, RunOutcome outcome, string? failText)
    {
        var kit = new RaceKit();
        var report = kit.Runner.Run(new RaceSimOptions { Scene = scene, Kind = kind, ShiftRpm = shiftRpm, Dodge = dodge }, 3);
        var summary = new RaceSimSummary();
        summary.Add(report, (0, 0));

        var row = report.Finish[report.PlayerRank];
        Assert.True(row.Player);
        Assert.Equal(("YOU", row.Time), (row.Name, report.PlayerTimeText));
        Assert.Equal(outcome, report.PlayerRowOutcome);
        Assert.Equal(failText ?? RunOutcomes.TimeText(kit.Player.FinishTime), report.PlayerTimeText);
        Assert.Equal(failText is null, report.PlayerTime is not null);
        Assert.Equal(
            (outcome == RunOutcome.DriverFail, outcome == RunOutcome.TemperatureFail, outcome == RunOutcome.NotEnoughFlags),
            (summary.DriverFails == 1, summary.TemperatureFails == 1, summary.FlagFails == 1));
        Assert.Equal(0, summary.DriverFails + summary.TemperatureFails + summary.FlagFails - (failText is null ? 0 : 1));
        // Rows nobody crossed into read as the untouched cells.
        Assert.All(report.Finish.Where(f => f.Name == ""), f => Assert.Equal(("", "0", "0"), (f.Time, f.Tickets, f.Coins)));
    }
}
