using System.Text.Json;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;

namespace Shiftpoint.Tests.Race;

/// <summary>Why a run failed, as the race recorded it: the line under the fail's own words and in race-sim's JSON.</summary>
public class RaceResultFailReasonTests
{
    /// <summary>
    /// The line for each cause from the numbers the rule tripped on (gear counted from 0, shown
    /// from 1): a stall right at the shift blames the shift, a later one the lost speed; a speed
    /// just under the floor is cut down so it never reads as the floor.
    /// </summary>
    [Theory]
    [InlineData(RunOutcome.DriverFail, 2, 30f, 3.0066f, 0.02f, 0f, 0, "SHIFT 2-3 AT 3007 RPM TOO EARLY: 30 KM/H IN GEAR 3, NEEDS 40")]
    [InlineData(RunOutcome.DriverFail, 3, 79.9f, 6.2f, 0.5f, 0f, 0, "SHIFT 3-4 AT 6200 RPM TOO EARLY: 79 KM/H IN GEAR 4, NEEDS 80")]
    [InlineData(RunOutcome.DriverFail, 5, 134.6f, 8.903f, 6.5f, 0f, 0, "DROPPED TO 134 KM/H IN GEAR 6, NEEDS 140 AFTER SHIFT 5-6 AT 8903 RPM")]
    [InlineData(RunOutcome.DriverFail, 4, 120f, float.NaN, float.NaN, 0f, 0, "DROPPED TO 120 KM/H IN GEAR 5, NEEDS 140")]
    [InlineData(RunOutcome.TemperatureFail, 0, 90f, float.NaN, float.NaN, 5.02f, 0, "HELD AT THE CUT FOR 5.02 S IN GEAR 1: SHIFT SOONER")]
    [InlineData(RunOutcome.TemperatureFail, 3, 150f, float.NaN, float.NaN, 5.0199f, 0, "HELD AT THE CUT FOR 5.02 S IN GEAR 4: SHIFT SOONER")]
    [InlineData(RunOutcome.NotEnoughFlags, 5, 250f, 8.6f, 4f, 0f, 1, "FLAGS 1 / 2 COLLECTED: 1 MORE NEEDED")]
    [InlineData(RunOutcome.NotEnoughFlags, 5, 250f, 8.6f, 4f, 0f, 0, "FLAGS 0 / 2 COLLECTED: 2 MORE NEEDED")]
    // No rule tripped: a driver fail called at a speed the gear holds, an overheat never held, a finish.
    [InlineData(RunOutcome.DriverFail, 2, 40f, 3f, 0.02f, 0f, 0, null)]
    [InlineData(RunOutcome.DriverFail, 1, 5f, 3f, 0.02f, 0f, 0, null)]
    [InlineData(RunOutcome.TemperatureFail, 0, 90f, float.NaN, float.NaN, 0f, 0, null)]
    [InlineData(RunOutcome.Finished, 5, 250f, 8.6f, 4f, 0f, 3, null)]
    public void Each_cause_names_its_numbers(RunOutcome outcome, int gear, float speed, float shiftRpm, float sinceShift, float held, int flags, string? line)
    {
        Assert.Equal(line, FailCause.Of(outcome, gear, speed, shiftRpm, sinceShift, held, flags)?.Text);
    }

    /// <summary>
    /// A scripted player who shifts at 3000 rpm stalls in third; one who never shifts overheats in
    /// first. The cause holds the shift the slip recorded and the seconds the rule counted, and
    /// race-sim's line for the race carries the same words, for that racer only.
    /// </summary>
    [Theory]
    [InlineData("3", RunOutcome.DriverFail)]
    [InlineData("never", RunOutcome.TemperatureFail)]
    public void A_scripted_run_records_its_cause_and_the_simulator_prints_it(string shiftRpm, RunOutcome expected)
    {
        var kit = new RaceKit();
        var options = new RaceSimOptions { ShiftRpm = shiftRpm == "never" ? float.PositiveInfinity : 3f };
        var report = kit.Runner.Run(options, 3);
        var player = kit.Player;
        Assert.Equal(expected, player.Outcome);
        var cause = Assert.IsType<FailCause>(player.Cause);
        var slip = player.Slip!;
        if (expected == RunOutcome.DriverFail)
        {
            // Into the third gear (2 counted from 0) at the rpm of the slip's second shift, under 40.
            Assert.Equal(2, cause.Gear);
            Assert.Equal(2, slip.ShiftCount);
            Assert.Equal(slip.ShiftRpm(1), cause.ShiftRpm);
            Assert.InRange(cause.ShiftRpm, 3f, 3.2f);
            Assert.InRange(cause.Speed, 0f, 39.99f);
            Assert.True(cause.EarlyShift);
            Assert.StartsWith("SHIFT 2-3 AT 30", cause.Text, StringComparison.Ordinal);
        }
        else
        {
            Assert.Equal(0, slip.ShiftCount);
            Assert.InRange(cause.HeldSeconds, 5.0001f, 5.03f);
            Assert.Equal("HELD AT THE CUT FOR 5.02 S IN GEAR 1: SHIFT SOONER", cause.Text);
        }

        using var json = JsonDocument.Parse(RaceJson.Race(report));
        var racers = json.RootElement.GetProperty("racers").EnumerateArray().ToList();
        var finish = json.RootElement.GetProperty("finish").EnumerateArray().ToList();
        foreach (var racer in racers)
        {
            string name = racer.GetProperty("name").GetString()!;
            bool failed = RunOutcomes.FailText(kit.Director.OnSceneCars.Select(c => c.GetComponent<CarController>()!).Single(c => c.PlayerName == name).Outcome) is not null;
            Assert.Equal(failed, racer.TryGetProperty("failReason", out _));
        }
        var mine = racers.Single(r => r.GetProperty("name").GetString() == "YOU");
        Assert.Equal(cause.Text, mine.GetProperty("failReason").GetString());
        Assert.Contains(finish, f => f.GetProperty("player").GetBoolean() && f.GetProperty("time").GetString() == RunOutcomes.FailText(expected));
    }

    /// <summary>A checkpoint rush crossed with one flag taken: the flag counted through the trigger, the line says one of two.</summary>
    [Fact]
    public void One_flag_at_the_line_names_the_flags_taken_against_those_needed()
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big, kind: RaceKind.Checkpoint).ToRaceStart();
        var player = kit.Player;
        var flag = new GameObject("Flag") { tag = CarController.CheckpointTag };
        player.HandleTrigger(flag);
        player.RaceFinish(true);
        Assert.Equal(RunOutcome.NotEnoughFlags, player.Outcome);
        var cause = Assert.IsType<FailCause>(player.Cause);
        Assert.Equal((1, 2), (cause.Flags, cause.FlagsNeeded));
        Assert.Equal("FLAGS 1 / 2 COLLECTED: 1 MORE NEEDED", cause.Text);
    }
}
