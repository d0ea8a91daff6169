/*
 * Checks how a car's run is judged at the finish line and that the verdict then stays put. One
 * test sets the car's fail flags and checkpoint count by hand and finishes it once; the other
 * finishes it and then raises a second fail. Both read the outcome from the car and the text from
 * its row in the finish table.
 */
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Game.State;

namespace Shiftpoint.Tests.Race;

public class RunOutcomeTests
{
    /// <summary>A crash outranks an overheat, and both outrank a checkpoint race's missing flags.</summary>
    [Theory]
    [InlineData(true, true, 0, RunOutcome.DriverFail, "DRIVER FAIL")]
    [InlineData(true, false, 1, RunOutcome.DriverFail, "DRIVER FAIL")]
    [InlineData(false, true, 1, RunOutcome.TemperatureFail, "TEMPRETURE FAIL")]
    [InlineData(false, false, 1, RunOutcome.NotEnoughFlags, "NOT ENOUGH FLAG")]
    [InlineData(false, false, 2, RunOutcome.Finished, "00.20.000")]
    public void The_outcome_at_the_line_takes_the_first_fail_in_order(bool crashed, bool overheated, int flags, RunOutcome outcome, string text)
    {
        var kit = new RaceKit().Start(SceneNames.Map2Big, kind: RaceKind.Checkpoint);
        var car = RaceKit.Racing(kit.Player);
        // The crash and overheat flags, the checkpoint count and the time are all in place before
        // RaceFinish, which picks the outcome from them. One flag is too few here and two are
        // enough; a clean 20 s run reads 00.20.000.
        car.isCrashedFinish = crashed;
        car.isTempretureWarningFinish = overheated;
        car.CheckpointCount = flags;
        car.GameTime = 20f;
        car.RaceFinish(false);
        Assert.Equal(outcome, car.Outcome);
        Assert.Equal(outcome != RunOutcome.Finished, car.RunFailed);
        Assert.Equal(text, kit.Ui.PlayerTimeText[car.FinishRow].text);
    }

    /// <summary>
    /// A fail raised after the car has crossed the line (the engine can still overheat, the
    /// stall rule can still fire) changes neither the car's outcome nor what its time slip says.
    /// </summary>
    [Theory]
    [InlineData(false, "crash", RunOutcome.Finished)]
    [InlineData(false, "overheat", RunOutcome.Finished)]
    [InlineData(true, "crash", RunOutcome.TemperatureFail)]
    public void A_fail_after_the_line_leaves_the_outcome_and_the_slip_alone(bool overheatedFirst, string late, RunOutcome outcome)
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big).ToRaceStart();
        kit.Loop.RunSeconds(1f);
        var car = kit.Player;
        if (overheatedFirst) car.FinishedFromTemp();
        else car.RaceFinish(true);
        // Taken between the two finishes, so the later comparison shows whether the second one
        // rewrote the row.
        string tableText = kit.Ui.PlayerTimeText[car.FinishRow].text;

        if (late == "crash") car.FinishedFromFail();
        else car.FinishedFromTemp();

        Assert.Equal(outcome, car.Outcome);
        Assert.Equal(tableText, kit.Ui.PlayerTimeText[car.FinishRow].text);
        var panel = kit.Ui.FinishPanel!.GetComponentInChildren<TimeSlipPanel>(includeInactive: true)!;
        // The slip is opened only after the late fail, so a change made by that fail would show in
        // its finish cell.
        panel.UI_Open();
        Assert.True(panel.IsOpen);
        string finishCell = outcome == RunOutcome.Finished ? PersonalBests.Text(car.FinishTime) : "TEMPRETURE FAIL";
        Assert.Equal(finishCell, panel.You[7].text);
    }
}
