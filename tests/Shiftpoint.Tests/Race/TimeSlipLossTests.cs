using System.Numerics;
using Shiftpoint.Game.Race;

namespace Shiftpoint.Tests.Race;

/// <summary>Where the player lost the most time against the winner, stretch by stretch between the timing lights.</summary>
public class TimeSlipLossTests
{
    private const float FinishMetres = 500f;

    /// <summary>A run at a steady speed per stretch (start to 60 ft, ..., 1/4 mile to the line), shifting at the given times and rpms.</summary>
    private static (TimeSlip Slip, float Finish) Run(float[] speeds, params (float Time, float Rpm)[] shifts)
    {
        var slip = new TimeSlip();
        slip.Begin(Vector3.Zero, Vector3.UnitZ, 0.02f);
        float d = 0f;
        int next = 0;
        for (int step = 0; ; step++)
        {
            float t = step * 0.02f;
            slip.Step(new Vector3(0f, 0f, d), 100f, 5f, false);
            while (next < shifts.Length && shifts[next].Time <= t)
            {
                float rpm = shifts[next++].Rpm;
                slip.Shift(rpm, rpm > CarController.PerfectShiftMinRpm && rpm < CarController.PerfectShiftMaxRpm);
            }
            if (d >= FinishMetres) return (slip, t);
            int stretch = 0;
            while (stretch < TimeSlipMarks.Count && d >= TimeSlipMarks.Metres[stretch]) stretch++;
            d += speeds[stretch] * 0.02f;
        }
    }

    private static readonly float[] Steady = [20f, 20f, 20f, 20f, 20f, 20f];

    private static float[] SlowIn(int stretch)
    {
        var speeds = (float[])Steady.Clone();
        speeds[stretch] = 15f;
        return speeds;
    }

    /// <summary>
    /// The stretch where a run went slower than the winner's is the one named, with the shift in
    /// it furthest from perfect; a stretch whose only shift was perfect blames no shift.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(1, -1)]
    [InlineData(2, 2)]
    [InlineData(3, -1)]
    [InlineData(5, 5)]
    public void The_slowest_stretch_is_named_with_its_worst_shift(int slow, int shift)
    {
        var (winner, winnerFinish) = Run(Steady, (2f, 8.6f), (6f, 8.6f), (9f, 8.6f), (14f, 8.6f), (20f, 8.6f));
        // Shifts: one in the launch, a perfect one from 60 ft to 330 ft, two from 330 ft to 1/8 mile
        // (7.1 against a perfect 8.7; 9.0 is late but nearer), one after the 1/4 mile.
        var (you, finish) = Run(SlowIn(slow), (0.5f, 6.0f), (3.5f, 8.6f), (8f, 7.1f), (9f, 9.0f), (9.5f, 8.7f), (23f, 9.6f));
        var loss = Assert.IsType<TimeLoss>(TimeLoss.Worst(you, finish, winner, winnerFinish));
        Assert.Equal(slow, loss.Stretch);
        float from = slow == 0 ? 0f : TimeSlipMarks.Metres[slow - 1];
        float to = slow == TimeSlipMarks.Count ? FinishMetres : TimeSlipMarks.Metres[slow];
        Assert.Equal((to - from) / 15f - (to - from) / 20f, loss.Seconds, 1);
        Assert.Equal(shift, loss.Shift);
        if (shift >= 0) Assert.Equal(you.ShiftRpm(shift), loss.ShiftRpm);
    }

    /// <summary>Of two slow stretches the costlier is named; the first shift (1-2) is named like any other.</summary>
    [Fact]
    public void The_costlier_of_two_slow_stretches_is_named()
    {
        var (winner, winnerFinish) = Run(Steady);
        var (you, finish) = Run([20f, 15f, 20f, 18f, 20f, 20f], (2f, 7.5f));
        var loss = Assert.IsType<TimeLoss>(TimeLoss.Worst(you, finish, winner, winnerFinish));
        Assert.Equal((1, 0, 7.5f), (loss.Stretch, loss.Shift, loss.ShiftRpm));
        var (other, otherFinish) = Run([20f, 18f, 20f, 15f, 20f, 20f]);
        Assert.Equal(3, TimeLoss.Worst(other, otherFinish, winner, winnerFinish)!.Value.Stretch);
    }

    [Fact]
    public void A_run_no_slower_anywhere_lost_nothing_and_a_failed_one_stops_at_its_last_light()
    {
        var (winner, winnerFinish) = Run(Steady);
        var (faster, fasterFinish) = Run([25f, 25f, 25f, 25f, 25f, 25f]);
        Assert.Null(TimeLoss.Worst(faster, fasterFinish, winner, winnerFinish));
        Assert.Null(TimeLoss.Worst(winner, winnerFinish, winner, winnerFinish));
        // Slow only after the 1/4 mile, but without a time at the line there is no stretch to blame.
        var (late, _) = Run(SlowIn(5));
        Assert.Null(TimeLoss.Worst(late, float.NaN, winner, winnerFinish));
    }

    [Theory]
    [InlineData(0, 0.3048f, -1, float.NaN, "LOST MOST AT THE LAUNCH: 0.305 S TO 60 FT")]
    [InlineData(2, 0.3214f, 1, 7.1234f, "LOST MOST AT SHIFT 2-3 (7123 RPM): 0.321 S FROM 330 FT TO 1/8 MILE")]
    [InlineData(1, 0.2f, 0, 7.5f, "LOST MOST AT SHIFT 1-2 (7500 RPM): 0.200 S FROM 60 FT TO 330 FT")]
    [InlineData(3, 0.12f, -1, float.NaN, "LOST MOST FROM 1/8 MILE TO 1000 FT: 0.120 S")]
    [InlineData(5, 0.5f, 4, 9.612f, "LOST MOST AT SHIFT 5-6 (9612 RPM): 0.500 S FROM 1/4 MILE TO THE LINE")]
    public void The_line_names_the_cost_and_where(int stretch, float seconds, int shift, float rpm, string line)
    {
        Assert.Equal(line, new TimeLoss(stretch, seconds, shift, rpm).Text);
    }
}
