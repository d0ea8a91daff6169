/*
 * Checks that the race screen's readouts follow the right car: gear texts, needle, shift banner,
 * overheat warning and music. Most tests put a car into a chosen state and then either call
 * HudFeed with a step of 0.02 s or run a whole frame, after which they read the interface. Shift
 * and overheat effects show as soon as the car's own method is called, with no feed in between.
 * The needle eases toward its value, so tests of its resting angle feed it many steps first.
 */
using System.Numerics;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Platform.Audio;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;
using Shiftpoint.Tests.Race;

namespace Shiftpoint.Tests.RaceUi;

public class HudFeedTests
{
    /// <summary>
    /// The car counts gears from 0 and the screen from 1: gear 3 reads "4" with "5" next, and gear
    /// 5, the top one, has no next and reads "MAX".
    /// </summary>
    [Theory]
    [InlineData(0, "1", "2")]
    [InlineData(3, "4", "5")]
    [InlineData(4, "5", "6")]
    [InlineData(5, "6", "MAX")]
    public void The_gear_readout_shows_the_gear_and_the_next_one_or_max_in_the_top_gear(int gear, string shown, string next)
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big);
        var car = RaceKit.Racing(kit.Player, gear: gear);
        kit.Ui.GetComponent<RaceHudFeed>()!.HudFeed(0.02f);
        Assert.Equal((shown, next), (kit.Ui.gearText!.text, kit.Ui.nextGearText!.text));
    }

    /// <summary>
    /// Step reaches the screen through the frame's feed, while the other two come straight from a
    /// call on the car, so both ways of wiring are tried.
    /// </summary>
    public enum HudEvent { Step, PerfectShift, Overheat }

    /// <summary>What the screen shows for the event: the gear readout, the banner and the needle's flash, the overheat warning.</summary>
    private static string Shows(UiManager ui, HudEvent what) => what switch
    {
        HudEvent.Step => ui.gearText!.text,
        HudEvent.PerfectShift => $"{ui.PerfectShift!.activeSelf} {ui.ibreAnim!.activeSelf}",
        _ => ui.TempPanel!.activeSelf.ToString(),
    };

    [Theory]
    [InlineData(HudEvent.Step, "2", "1")]
    [InlineData(HudEvent.PerfectShift, "True True", "False False")]
    [InlineData(HudEvent.Overheat, "True", "False")]
    public void Each_race_s_screen_shows_its_own_player_s_car_while_a_second_race_is_loaded(HudEvent what, string own, string other)
    {
        // Both races stay loaded together, so a link shared between them would make the event
        // appear on the wrong screen or on both.
        var first = new RaceKit().Start(SceneNames.Map1Big);
        var (firstUi, car) = (first.Ui, first.Player);
        var second = new RaceKit().Start(SceneNames.Map1Big);
        var secondUi = second.Ui;
        Assert.NotSame(firstUi, secondUi);
        // Banner, flash and warning are switched off on both screens first, so that whatever is on
        // afterwards was turned on by the event.
        foreach (var ui in new[] { firstUi, secondUi })
        {
            ui.PerfectShift!.SetActive(false);
            ui.ibreAnim!.SetActive(false);
            ui.TempPanel!.SetActive(false);
        }

        switch (what)
        {
            case HudEvent.Step:
                // Second gear: no stall at a standstill; the first race's next step reads it.
                car.gear = 1;
                // Only the first race is stepped; the second keeps gear 0 and goes on reading "1".
                first.Loop.Frame();
                break;
            case HudEvent.PerfectShift:
                RaceKit.Racing(car, gear: 0, rpm: 8.6f).GearUp();
                break;
            case HudEvent.Overheat:
                RaceKit.Racing(car, gear: 2, rpm: 9.5f).TempWarningValue = 3f;
                car.OverheatCheck(0.02f);
                break;
        }
        Assert.Equal((own, other), (Shows(firstUi, what), Shows(secondUi, what)));
    }

    [Fact]
    public void The_gauges_follow_the_car_set_as_the_player_s_and_let_go_of_the_one_before()
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big);
        var ui = kit.Ui;
        var player = kit.Player;
        var rival = kit.Director.OnSceneCars.Select(c => c.GetComponent<CarController>()!).First(c => c != player);
        // Assigning the player's car must also move the feed over to it and drop the link to the
        // previous one.
        ui.MainPlayerController = rival;
        Assert.Same(rival, ui.GetComponent<RaceHudFeed>()!.Car);

        ui.PerfectShift!.SetActive(false);
        // The former car shifts first, while the banner is still off. In the other order the
        // banner would already be on and could not show a leftover link.
        RaceKit.Racing(player, gear: 0, rpm: 8.6f).GearUp();
        Assert.False(ui.PerfectShift.activeSelf, "the car that was the player's still shows its shifts");
        RaceKit.Racing(rival, gear: 0, rpm: 8.6f).GearUp();
        Assert.True(ui.PerfectShift.activeSelf, "the new player's car shows nothing");
    }

    /// <summary>The drawn direction from the needle's hub to its tip, in degrees clockwise from straight up.</summary>
    private static float DrawnLean(UiManager ui)
    {
        // Canvas y grows downward, so y 1 is the hub end and y 0 the tip; negating d.Y makes
        // straight up 0 degrees and a lean to the right positive.
        var box = ui.ibre!.GetComponent<UiRect>()!.GetCanvasBox();
        Vector2 d = box.DrawnAt(new Vector2(0.5f, 0f)) - box.DrawnAt(new Vector2(0.5f, 1f));
        return MathF.Atan2(d.X, -d.Y) * 180f / MathF.PI;
    }

    /// <summary>
    /// Revving and rpm differ in each row, so the angle reveals which of them was read. Revving 9.8
    /// gives 9.8 * 4.68 - 23.4 = 22.46 degrees, while rpm 2 gives -14.04.
    /// </summary>
    [Theory]
    [InlineData(false, 9.8f, 2f, 9.8f)]
    [InlineData(false, 1f, 7f, 1f)]
    [InlineData(true, 9.8f, 2f, 2f)]
    [InlineData(true, 0f, 7f, 7f)]
    public void Before_the_start_the_needle_follows_the_revving_and_after_it_the_rpm(bool started, float revving, float rpm, float reads)
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big);
        var car = kit.Player;
        car.isRaceStart = started;
        car.rpm = rpm;
        car.FakeGasPedalForSound = revving;
        // Forty steps make 0.8 s, long enough for the easing to settle within the tolerance of
        // 0.05 degrees.
        for (int i = 0; i < 40; i++) kit.Ui.GetComponent<RaceHudFeed>()!.HudFeed(0.02f);
        // 4.68 degrees a unit, clockwise, with 5 upright.
        Assert.Equal(reads * 4.68f - 23.4f, DrawnLean(kit.Ui), 0.05f);
    }

    [Fact]
    public void During_the_intro_the_drawn_needle_swings_with_the_engine_s_blips()
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big);
        var leans = new List<float>();
        for (int i = 0; i < 600; i++)
        {
            kit.Loop.Frame();
            // Holds on each of the 600 frames, so all the collected angles belong to the intro,
            // when the needle follows the revving.
            Assert.False(kit.Player.isRaceStart);
            leans.Add(DrawnLean(kit.Ui));
        }
        // The revving runs between about 1 and 9.8: the needle covers much of that, up and down.
        Assert.True(leans.Max() - leans.Min() > 20f, $"the needle swung between {leans.Min():F1} and {leans.Max():F1}");
        // The eased needle lags behind a short blip, so 8 degrees are allowed below the full
        // 22.46: the peak has to pass about 14.5.
        Assert.True(leans.Max() > 9.8f * 4.68f - 23.4f - 8f, $"a blip takes the needle near the top ({leans.Max():F1})");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(9)]
    public void The_race_music_is_drawn_from_the_first_three_tracks_and_plays_once(int seed)
    {
        var kit = new RaceKit();
        kit.Runner.Load(new Game.Simulation.RaceSimOptions { Scene = SceneNames.Map1Big }, seed);
        // Loading may draw random numbers too, so the generator is reset after it and before the
        // first frame, where the track is picked.
        kit.Engine.Random.Reset(seed);
        kit.Loop.Frame();
        var source = kit.Ui.GetComponent<AudioSource>()!;
        // The race interface's start makes the first frame's first draw.
        int track = new GameRandom(seed).Range(0, 3);
        Assert.True(kit.Ui.Soundtarcks.Length >= 3);
        Assert.Same(kit.Ui.Soundtarcks[track], source.clip);
        Assert.False(source.loop);
        kit.Loop.RunSeconds(5f);
        // A track started again during these 5 seconds would raise the count above 1.
        Assert.Equal(1, source.playCount);
    }
}
