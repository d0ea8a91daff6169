/*
 * Checks the car's driving rules by setting its fields by hand, calling one rule such as Move,
 * GearUp, NitroCheck or OverheatCheck, and reading the car, the race screen and the haptics
 * afterwards. Race supplies a fresh kit and its player car; RaceKit.Racing then puts a car in the
 * racing state with a chosen gear and rpm where a rule needs it. Calling a rule directly, with a
 * 0.02 s step where it takes one, keeps the hand-set values from being recomputed by a frame.
 * Gears are zero-based, so 0 is first gear and 5 is sixth.
 */
using System.Globalization;
using System.Numerics;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Content;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Game.State;

namespace Shiftpoint.Tests.Race;

public class DrivingModelTests
{
    /// <summary>
    /// The player's car comes back as the scene made it, with the race not yet started, so a test
    /// of a rule that needs a running race must set that state itself.
    /// </summary>
    private static (RaceKit Kit, CarController Player) Race(string scene = SceneNames.Map1Big)
    {
        var kit = new RaceKit().Start(scene);
        return (kit, kit.Player);
    }

    [Theory]
    [InlineData(0f, 100f, 1f)]
    [InlineData(50f, 100f, 5.5f)]
    [InlineData(100f, 100f, 10f)]
    [InlineData(250f, 100f, 10f)]
    public void Rpm_follows_speed_over_the_gears_limit(float speed, float limit, float expected)
    {
        var (kit, car) = Race();
        // One limit for all six gears makes the result independent of the gear. The rpm climbs
        // from 1 to 10 with speed over limit and is held at 10: 50 / 100 gives 1 + 9 * 0.5 = 5.5,
        // and 250 / 100 still gives 10.
        car.gearSpeedLimit = [limit, limit, limit, limit, limit, limit];
        car.speed = speed;
        // With the clock stopped no fixed step recomputes the speed; the frame update still runs.
        kit.Engine.Clock.timeScale = 0f;
        kit.Loop.Frame();
        Assert.Equal(expected, car.rpm, 4);
    }

    /// <summary>
    /// The drive force from the balance table, nitro + (400 - speed) / 3 + rpm * 4 - penalty, at
    /// rpm 6 and a penalty of 12, worked out by hand: full torque below the gear's limit (60 here),
    /// a hundredth of it at or above, whatever the throttle.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, 48f, 129.333f, 258.667f)]
    [InlineData(20f, 1f, 96f, 113.333f, 2.267f)]
    [InlineData(30f, 0f, 144f, 97.333f, 1.947f)]
    public void Torque_drops_to_a_hundredth_at_the_gear_limit(float metresPerSecond, float throttle, float speed, float maxAcceleration, float torque)
    {
        var (_, car) = Race();
        car.gearSpeedLimit = [60, 100, 150, 200, 250, 300];
        // Move takes the speed from the body's velocity at 4.8 per metre a second, so 10 m/s reads
        // 48. The force is then (400 - 48) / 3 + 24 - 12 = 129.333, and a wheel gets twice that,
        // 258.667. At 20 m/s the speed of 96 is over the limit of 60, so 2 * 113.333 is cut to
        // 2.267.
        car._rb!.velocity = new Vector3(0, 0, metresPerSecond);
        car.inputY = throttle;
        car.rpm = 6f;
        car.gearFalseValue = 12f;
        car.Move(0.02f);
        Assert.Equal(speed, car.speed, 3);
        Assert.Equal(maxAcceleration, car.maxAcceleration, 3);
        Assert.All(car.wheels, w => Assert.Equal(torque, w.collider!.motorTorque, 3));
    }

    /// <summary>
    /// The penalty is 12 for each unit of rpm short of 10: shifting at 8.5 costs 1.5 * 12 = 18, and
    /// at 10 nothing. The perfect window includes 8.5 and excludes 8.8, and a shift inside it adds
    /// one unit of nitro. The first two rows are refused, one for no race and one for being in the
    /// top gear already.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 9f, 0, 0f, 2f, false)]
    [InlineData(true, 5, 9f, 5, 0f, 2f, false)]
    [InlineData(true, 0, 8.48f, 1, 18.24f, 2f, false)]
    [InlineData(true, 0, 8.5f, 1, 18f, 3f, true)]
    [InlineData(true, 2, 8.79f, 3, 14.52f, 3f, true)]
    [InlineData(true, 0, 8.8f, 1, 14.4f, 2f, false)]
    [InlineData(true, 1, 4f, 2, 72f, 2f, false)]
    [InlineData(true, 1, 10f, 2, 0f, 2f, false)]
    public void GearUp_gating_penalty_and_perfect_window(bool racing, int gear, float rpm, int gearAfter, float penalty, float nitroAfter, bool perfect)
    {
        var (kit, car) = Race();
        car.isRaceStart = racing;
        car.gear = gear;
        car.rpm = rpm;
        car.nitroCapasity = 2f;
        int pulses = kit.Haptics.MediumCount;
        // Hidden first, so that finding it active can only come from this shift.
        kit.Ui.PerfectShift!.SetActive(false);
        car.GearUp();
        Assert.Equal(gearAfter, car.gear);
        Assert.Equal(penalty, car.gearFalseValue, 3);
        Assert.Equal(nitroAfter, car.nitroCapasity, 4);
        Assert.Equal(perfect, kit.Ui.PerfectShift.activeSelf);
        // Acceptance is read from the gear having moved; the pulse, the volume kick and the red
        // flame must all follow it, so a refused shift leaves no trace.
        bool accepted = gearAfter != gear;
        Assert.Equal(accepted ? pulses + 1 : pulses, kit.Haptics.MediumCount);
        Assert.Equal(accepted ? 0.1f : 0f, car.GearChangeVolume, 4);
        Assert.Equal(accepted, car.ExhaustedFlameRed!.activeSelf);
    }

    [Fact]
    public void A_perfect_shift_tops_nitro_up_to_three_at_most()
    {
        var (_, car) = Race();
        // 8.6 lies inside the perfect window, so without the cap the full charge of 3 would become
        // 4.
        KitRacing(car, 0, 8.6f).nitroCapasity = 3f;
        car.GearUp();
        Assert.Equal(3f, car.nitroCapasity);
    }

    private static CarController KitRacing(CarController car, int gear, float rpm) => RaceKit.Racing(car, gear, rpm);

    /// <summary>
    /// The charge is tested before it is spent, and zero still counts as enough: 0 burns one step
    /// down to -0.02 and the next step switches the nitro off, while -0.01 is refused at once.
    /// </summary>
    [Theory]
    [InlineData(0.0f, true, 0f)]
    [InlineData(-0.01f, false, 0f)]
    [InlineData(1.5f, true, 1.48f)]
    public void Nitro_burns_while_capacity_lasts_and_switches_itself_off(float capacity, bool burns, float capacityAfter)
    {
        var (kit, car) = Race();
        RaceKit.Racing(car);
        car.speed = 120f;
        car.nitroCapasity = capacity;
        car.Nitro();
        car.NitroCheck(0.02f);
        if (burns)
        {
            Assert.Equal(60f, car.nitro, 4); // speed / 3 + 20
            Assert.Equal(capacity - 0.02f, car.nitroCapasity, 4);
            Assert.True(car.ExhaustFlame!.activeSelf);
            Assert.Equal(1f, car.CamNitroFXValue);
            // Picks the row whose charge this step has used up; with 1.48 left the nitro would
            // simply burn on.
            if (capacityAfter < 0.5f)
            {
                car.NitroCheck(0.02f);
                Assert.False(car.isNitro);
                Assert.Equal(0f, car.nitro);
                Assert.False(car.ExhaustFlame.activeSelf);
            }
        }
        else
        {
            Assert.False(car.isNitro);
            Assert.Equal(0f, car.nitro);
        }
        // A rival's nitro pushes harder.
        var rival = RaceKit.Racing(kit.Car(0));
        rival.speed = 120f;
        rival.nitroCapasity = 1f;
        rival.Nitro();
        rival.NitroCheck(0.02f);
        Assert.Equal(70f, rival.nitro, 4); // speed / 3 + 30
    }

    [Fact]
    public void Nitro_requests_are_ignored_before_the_start_and_pulses_come_every_80_ms()
    {
        var (kit, car) = Race();
        car.Nitro();
        Assert.False(car.isNitro);
        RaceKit.Racing(car);
        car.nitroCapasity = 3f;
        car.Nitro();
        int before = kit.Haptics.LightCount;
        // Fifty steps of 0.02 s make one second, and 1 / 0.08 is 12.5 pulses; the range leaves
        // room for pulses landing on whole steps. The charge of 3 outlasts the second, so the
        // nitro does not cut out midway.
        for (int i = 0; i < 50; i++) car.NitroCheck(0.02f);
        Assert.InRange(kit.Haptics.LightCount - before, 10, 13);
        car.NitroStop();
        Assert.False(car.isNitro);
    }

    /// <summary>
    /// A car too slow for its gear fails, and the bound itself still passes: third gear needs 40
    /// and fourth 80, so 39.9 and 79.9 fail. Second gear passes even at 5.
    /// </summary>
    [Theory]
    [InlineData(2, 40f, false)]
    [InlineData(2, 39.9f, true)]
    [InlineData(1, 5f, false)]
    [InlineData(3, 80f, false)]
    [InlineData(3, 79.9f, true)]
    [InlineData(4, 139.9f, true)]
    [InlineData(5, 140f, false)]
    public void Wrong_gear_rule_bounds(int gear, float speed, bool fails)
    {
        var (kit, car) = Race();
        RaceKit.Racing(car, gear);
        car.speed = speed;
        car.WrongGearRule();
        Assert.Equal(fails, car.isCrashedFinish);
        Assert.Equal(fails, car.FinishAnimationStart);
        if (fails) Assert.Equal("DRIVER FAIL", kit.Ui.PlayerTimeText[3].text);
    }

    [Theory]
    [InlineData(84.5f, "84")]
    [InlineData(85.5f, "86")]
    [InlineData(99.5f, "100")]
    [InlineData(100.5f, "100")]
    public void Speed_readout_rounds_halves_to_even(float speed, string text)
    {
        var (kit, car) = Race();
        car.speed = speed;
        // The feed is called directly because a fixed step would recompute the speed from the body
        // and lose the tie being tested.
        kit.Ui.GetComponent<RaceHudFeed>()!.HudFeed(0.02f);
        Assert.Equal(text, kit.Ui.speedText!.text);
    }

    [Theory]
    [InlineData(3, 8.8f, false, true, "5")]
    [InlineData(3, 8.5f, true, false, "5")]
    [InlineData(5, 9.5f, true, true, "MAX")]
    [InlineData(5, 9.5f, false, false, "MAX")]
    [InlineData(5, 8.9f, true, false, "MAX")]
    public void Gear_texts_and_shift_hint(int gear, float rpm, bool hintBefore, bool hintAfter, string next)
    {
        var (kit, car) = Race();
        car.gear = gear;
        car.rpm = rpm;
        car.isRaceStart = true;
        // The earlier state matters in the top gear: at 9.5 the feed leaves the hint as it finds
        // it, on or off, and at 8.9 it turns it off. In a lower gear 8.8 turns it on and 8.5 off.
        kit.Ui.shiftUpImage!.gameObject.SetActive(hintBefore);
        car.nitroCapasity = 0f;
        kit.Ui.GetComponent<RaceHudFeed>()!.HudFeed(0.02f);
        Assert.Equal(hintAfter, kit.Ui.shiftUpImage.gameObject.activeSelf);
        Assert.Equal((gear + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), kit.Ui.gearText!.text);
        Assert.Equal(next, kit.Ui.nextGearText!.text);
        Assert.False(kit.Ui.nitroLight!.activeSelf);
        Assert.Equal(0f, kit.Ui.nitroBar!.fillAmount);
    }

    /// <summary>
    /// The timer gains the step only while rpm is above 9; at exactly 9 it drops from 3 to 0. The
    /// warning is up at 2.1 but not yet at 1.9, and the run ends only once the timer is past 5, so
    /// reaching 5 is still survived and 5.02 is not.
    /// </summary>
    [Theory]
    [InlineData(9f, 3f, 0f, false, false)]
    [InlineData(9.01f, 1.88f, 1.9f, false, false)]
    [InlineData(9.01f, 2.08f, 2.1f, true, false)]
    [InlineData(9.5f, 4.98f, 5f, false, false)]
    [InlineData(9.5f, 5f, 5.02f, false, true)]
    public void Overheat_timer_bounds(float rpm, float timerBefore, float timerAfter, bool warning, bool finished)
    {
        var (kit, car) = Race();
        RaceKit.Racing(car, 2, rpm);
        car.speed = 100f;
        car.TempWarningValue = timerBefore;
        // The panel starts hidden, so the expected value tells whether this one step raised it.
        kit.Ui.TempPanel!.SetActive(false);
        car.OverheatCheck(0.02f);
        Assert.Equal(timerAfter, car.TempWarningValue, 3);
        Assert.Equal(warning, kit.Ui.TempPanel.activeSelf);
        Assert.Equal(finished, car.isTempretureWarningFinish);
        if (finished) Assert.Equal("TEMPRETURE FAIL", kit.Ui.PlayerTimeText[3].text);
    }

    [Fact]
    public void The_sixth_gear_never_overheats()
    {
        var (_, car) = Race();
        RaceKit.Racing(car, 5, 10f);
        // One more step would make 5.01, past the limit that ends the run in a lower gear; here
        // the timer is cleared instead.
        car.TempWarningValue = 4.99f;
        car.OverheatCheck(0.02f);
        Assert.Equal(0f, car.TempWarningValue);
    }

    /// <summary>
    /// Seconds are rounded to hundredths and then written with three decimals, so 12.3456 becomes
    /// 12.350. They are not carried into minutes, 75.5 staying 75, and thousands get a comma.
    /// </summary>
    [Theory]
    [InlineData(12.3456f, "00.12.350")]
    [InlineData(75.5f, "00.75.500")]
    [InlineData(1234.5f, "00.1,234.500")]
    public void Time_text_format(float seconds, string text)
    {
        Assert.Equal(text, RunOutcomes.TimeText(seconds));
        // A comma-decimal language on the machine leaves the stopwatch dots as they are.
        var before = CultureInfo.CurrentCulture;
        // The invariant culture is read-only, so its separators can be changed only on a clone.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        try
        {
            CultureInfo.CurrentCulture = comma;
            Assert.Equal(text, RunOutcomes.TimeText(seconds));
        }
        finally
        {
            // Put back even when the assert throws, so the comma culture does not leak into code
            // that runs later.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Sound_control_feeds_the_staircase_by_gear()
    {
        var (_, car) = Race();
        RaceKit.Racing(car, 3, 6f);
        car.speed = 150f;
        // With no pedal value set, the pedal still has to read as pressed after the call.
        car.FakeGasPedalForSound = 0f;
        car.ExhaustedSoundControl();
        var synth = car.CarSound!;
        // Fourth gear starts its stair at 3000 and reaches 5000 above it; rpm 6 adds 3000; at speed 150 the volume has fallen to 0.155.
        Assert.Equal(8000f, synth.rpmLimit);
        Assert.Equal(6000f, synth.currentRpm);
        Assert.Equal(0.155f, synth.masterVolume, 4);
        Assert.True(synth.gasPedalPressed);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(9)]
    [InlineData(12)]
    public void Rival_shift_points_are_drawn_by_the_stored_win_lose_value(int winLose)
    {
        var kit = new RaceKit(seed: winLose).Start(SceneNames.Map1Big);
        // Stored after the start, so the rival's first shift point was drawn without it; that is
        // why the first check uses one fixed range for all rows and only later draws depend on
        // this value.
        kit.Profile.SetInt(ProfileKeys.WinLoseValue, winLose);
        var rival = kit.Car(0);
        Assert.InRange(((AiDriver)rival.Driver!).ShiftAt, 85, 93);
        var seen = new HashSet<int>();
        for (int i = 0; i < 400; i++)
        {
            // Gear goes back to 0 each time, because a shift refused in the top gear would draw no
            // new point.
            RaceKit.Racing(rival, 0, 7f);
            rival.GearUp();
            seen.Add(((AiDriver)rival.Driver!).ShiftAt);
        }
        // The second argument is a count: 0 allows 84 to 87, and 12 allows 84 to 99. The equality
        // also demands that each value turns up, which is why there are as many as 400 draws; the
        // kit's seed comes from the row.
        Assert.Equal(Enumerable.Range(84, winLose + 4), seen.Order());
    }
}
