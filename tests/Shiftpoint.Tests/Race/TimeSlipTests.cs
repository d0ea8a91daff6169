/*
 * Checks the race time slip in two ways. The first test runs a seeded online race while a logging
 * component records each car's Z on the fixed steps, interpolates the mark crossings from that
 * log, and compares them with the slip and then with the JSON the simulator command prints for the
 * same seed. The second test needs no race: it feeds TimeSlip positions by hand in the order
 * Begin, Step, End, so the expected times can be worked out on paper.
 */
using System.Numerics;
using System.Text.Json;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Platform;

namespace Shiftpoint.Tests.Race;

public class TimeSlipTests
{
    /// <summary>Every fixed step, where each raced car stands and whether its run is on.</summary>
    private sealed class PositionLog : Component
    {
        /// <summary>
        /// Keyed by car, with one entry added per fixed step, so a list index can be turned into a
        /// time by multiplying by the fixed step length.
        /// </summary>
        public readonly Dictionary<CarController, List<(bool Racing, float Z)>> Steps = [];

        protected override void FixedUpdate()
        {
            // Steps that run before the scene has a race director have no cars to log.
            if (RaceDirectory.Of(this).Director is not { } director) return;
            foreach (var go in director.OnSceneCars)
            {
                var car = go.GetComponent<CarController>()!;
                if (!Steps.TryGetValue(car, out var list)) Steps[car] = list = [];
                // Steps before the start are logged too, with the flag off; the test trims them so
                // that index 0 is the first racing step.
                list.Add((car.isRaceStart && !car.FinishAnimationStart, car.transform.position.Z));
            }
        }
    }

    /// <summary>
    /// A seeded online race: each racer's marks against the crossings worked out from the
    /// positions the cars stood at on the fixed steps, and the simulator's JSON for the same
    /// seed carrying the same marks, shifts and nitro time.
    /// </summary>
    [Fact]
    public void Marks_follow_the_fixed_step_positions_and_match_the_simulator()
    {
        var kit = new RaceKit();
        PositionLog? log = null;
        // Hooked up before the run because the run itself loads the scene. The ??= keeps the log
        // to the first scene loaded, so a later load can't replace it with an empty one.
        kit.Engine.Scenes.SceneLoaded += scene => log ??= scene.CreateObject("Position Log").AddComponent<PositionLog>();
        var options = new RaceSimOptions { Scene = SceneNames.Map1Big, Mode = UiManagerGarage.GameModes.ModeMultiplayer };
        var result = kit.Runner.Run(options, 7);
        Assert.NotNull(log);
        float dt = kit.Engine.Clock.fixedDeltaTime;
        // Distances in all lanes are measured from the first spawn point's Z.
        float startZ = kit.Director.SpawnPoints[0].transform.position.Z;

        var expected = new List<float?[]>();
        foreach (var racer in result.Racers)
        {
            var car = kit.Director.OnSceneCars[racer.Lane].GetComponent<CarController>()!;
            var slip = Assert.IsType<TimeSlip>(racer.Slip);
            // Keeps only the first unbroken racing stretch as distances from the start, so entry k
            // stands for time k * dt.
            var run = log!.Steps[car].SkipWhile(s => !s.Racing).TakeWhile(s => s.Racing).Select(s => s.Z - startZ).ToList();
            Assert.True(run.Count > 100, "the log saw the run");
            var marks = new float?[TimeSlipMarks.Count];
            for (int m = 0; m < TimeSlipMarks.Count; m++)
            {
                float at = TimeSlipMarks.Metres[m];
                int k = run.FindIndex(d => d >= at);
                // FindIndex gives -1 when the mark was never passed, and index 0 has no earlier
                // step to interpolate from. Either way the slip must hold no time for it.
                if (k <= 0)
                {
                    Assert.False(slip.Reached(m), $"{racer.Name} never stood past {TimeSlipMarks.Names[m]} on a step");
                    continue;
                }
                // Linear interpolation between the last step before the mark and the first at or
                // past it. With dt 0.02, a mark at 20 m, 19.8 m on step 99 and 20.2 m on step 100,
                // this gives 1.98 + 0.5 * 0.02 = 1.99 s.
                float between = (k - 1) * dt + (at - run[k - 1]) / (run[k] - run[k - 1]) * dt;
                Assert.InRange(slip.MarkTime(m), (k - 1) * dt, k * dt);
                Assert.Equal(between, slip.MarkTime(m), 3);
                marks[m] = between;
            }
            // Without this, a car that stopped early could pass with blank marks alone.
            Assert.NotNull(marks[TimeSlipMarks.Quarter]);
            expected.Add(marks);
        }

        var stdout = new StringWriter();
        // The command runs the race afresh from the same scene, mode and seed, so agreement below
        // also depends on the race being repeatable.
        Assert.Equal(0, RaceSimCommand.Run(["--scene", SceneNames.Map1Big, "--mode", "online", "--seed", "7"], stdout, TextWriter.Null));
        using var json = JsonDocument.Parse(Assert.Single(Assert.Single(RaceSimProcess.Runs(stdout.ToString()))));
        var racers = json.RootElement.GetProperty("racers");
        // Racers are paired by index from here on, so the counts must agree first.
        Assert.Equal(result.Racers.Count, racers.GetArrayLength());
        for (int i = 0; i < result.Racers.Count; i++)
        {
            var slipJson = racers[i].GetProperty("timeSlip");
            var slip = result.Racers[i].Slip!;
            var marks = slipJson.GetProperty("marks");
            for (int m = 0; m < TimeSlipMarks.Count; m++)
            {
                var time = marks[m].GetProperty("time");
                // The JSON is compared at three decimals, and a mark that was not reached must be
                // written as null, not as zero.
                if (expected[i][m] is { } t) Assert.Equal(Math.Round(t, 3), time.GetDouble(), 3);
                else Assert.Equal(JsonValueKind.Null, time.ValueKind);
            }
            var shifts = slipJson.GetProperty("shifts");
            Assert.Equal(slip.ShiftCount, shifts.GetArrayLength());
            for (int s = 0; s < slip.ShiftCount; s++)
            {
                Assert.Equal(slip.ShiftRpm(s), shifts[s].GetProperty("rpm").GetDouble(), 3);
                // Both bounds are exclusive: a shift exactly at either limit is not perfect.
                Assert.Equal(slip.ShiftRpm(s) is > CarController.PerfectShiftMinRpm and < CarController.PerfectShiftMaxRpm, shifts[s].GetProperty("perfect").GetBoolean());
            }
            Assert.Equal(slip.NitroSeconds, slipJson.GetProperty("nitroSeconds").GetDouble(), 3);
        }
    }

    /// <summary>
    /// A steady 20 m/s from the line: marks fall at distance / 20 exactly, the trap speed is the
    /// steady speed, a nitro burn between two steps counts its length, and a run that ends short
    /// of the 1/8 mile leaves it and its trap blank.
    /// </summary>
    [Fact]
    public void A_steady_run_reads_back_exactly_and_stops_at_its_end()
    {
        var slip = new TimeSlip();
        // The second argument has length 5, yet the marks below must still fall at metres / 20, so
        // its length must not scale the distance.
        slip.Begin(new Vector3(3f, 0f, -400f), Vector3.UnitZ * 5f, 0.02f);
        // 501 steps cover t = 0 to 10 s, which at 20 m/s ends at 200 m, just short of the 1/8 mile
        // at about 201.17 m.
        for (int step = 0; step <= 500; step++)
        {
            float t = step * 0.02f;
            // Comes before this iteration's Step, so the latest step the slip has seen is 149 and
            // the shift is timed at 149 * 0.02 = 2.98 s.
            if (step == 150) slip.Shift(8.6f, perfect: true);
            // Sideways drift is no distance along the lane.
            slip.Step(new Vector3(3f + MathF.Sin(t), 0.4f, -400f + 20f * t), 96f, 5f, nitroOn: step is >= 10 and < 20);
        }
        slip.End();
        // At 5000 m this step would cross the remaining marks and start a second burn if it
        // counted; the checks below hold only if a step after End is ignored.
        slip.Step(new Vector3(3f, 0f, 5000f), 96f, 5f, nitroOn: true);

        Assert.Equal(TimeSlipMarks.Metres[0] / 20f, slip.MarkTime(0), 4);
        Assert.Equal(TimeSlipMarks.Metres[1] / 20f, slip.MarkTime(1), 4);
        Assert.False(slip.Reached(TimeSlipMarks.Eighth));
        Assert.True(float.IsNaN(slip.TrapSpeed(0)));
        Assert.Equal(1, slip.NitroSpanCount);
        // Nitro is on for steps 10 to 19. The span opens at 10 * 0.02 = 0.2 s and closes on the
        // first step without it, 20 * 0.02 = 0.4 s.
        Assert.Equal(0.2f, slip.NitroSpanStart(0), 4);
        Assert.Equal(0.4f, slip.NitroSpanEnd(0), 4);
        Assert.Equal(0.2f, slip.NitroSeconds, 4);
        Assert.Equal(1, slip.ShiftCount);
        Assert.Equal(2.98f, slip.ShiftTime(0), 4);
        // 501 steps give 251 samples, the count reached by keeping steps 0, 2, 4 and so on up to
        // 500.
        Assert.Equal(251, slip.SampleCount);
        Assert.Equal(10f, slip.Elapsed, 4);

        var fast = new TimeSlip();
        fast.Begin(Vector3.Zero, Vector3.UnitZ, 0.02f);
        // 1500 steps of 0.02 s reach 600 m, well past the quarter mile, so both traps get a speed.
        for (int step = 0; step <= 1500; step++) fast.Step(new Vector3(0f, 0f, 20f * step * 0.02f), 96f, 5f, false);
        Assert.Equal(TimeSlipMarks.Metres[TimeSlipMarks.Quarter] / 20f, fast.MarkTime(TimeSlipMarks.Quarter), 4);
        // 20 * 4.8 = 96, the same figure passed to each Step as the car's speed.
        Assert.Equal(20f * 4.8f, fast.TrapSpeed(0), 2);
        Assert.Equal(20f * 4.8f, fast.TrapSpeed(1), 2);
    }
}
