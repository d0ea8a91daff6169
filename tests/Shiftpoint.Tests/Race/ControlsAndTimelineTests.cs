/*
 * Runs race scenes through a RaceKit and checks how lane commands, keys, the start timeline, the
 * tutorial pause and the traffic cars behave. Each test builds its own kit, so no race state
 * passes from one to the next. Some tests call the turn methods straight on the car; others press
 * keys on the engine's input and step frames, so the command has to reach the car the way a
 * player's does. Order matters there: the race must have started, and the clock must be running,
 * before a key has an effect.
 */
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Content;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;

namespace Shiftpoint.Tests.Race;

public class ControlsAndTimelineTests
{
    /// <summary>
    /// A refused change still rolls the camera: in lane 0 a left turn leaves the lane at 0 yet sets
    /// the roll to 26. A lock stops one side only, so with IgnoreLineL in lane 1 left stays at 1
    /// while right goes on to 2.
    /// </summary>
    [Theory]
    [InlineData(0, "", true, 0, 26f)]
    [InlineData(3, "", false, 3, -26f)]
    [InlineData(1, "IgnoreLineL", true, 1, 26f)]
    [InlineData(1, "IgnoreLineL", false, 2, -26f)]
    [InlineData(2, "IgnoreLineR", true, 1, 26f)]
    [InlineData(2, "IgnoreLineR", false, 2, -26f)]
    [InlineData(2, "IgnoreLineLR", true, 2, 26f)]
    [InlineData(2, "IgnoreLineLR", false, 2, -26f)]
    public void Lane_changes_respect_locks_and_edges(int lane, string lockTag, bool left, int laneAfter, float dutch)
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big);
        var car = RaceKit.Racing(kit.Player);
        car.currentLine = lane;
        var point = new GameObject("lock") { tag = lockTag.Length > 0 ? lockTag : "Untagged" };
        // The lock is read from the tag of the point the car is heading for, so the target has to
        // be set before the turn.
        car.target = point.transform;
        if (left) car.LeftTurn();
        else car.RightTurn();
        Assert.Equal(laneAfter, car.currentLine);
        Assert.Equal(dutch, car.CamDutchValue);
    }

    [Fact]
    public void Lane_commands_do_nothing_before_the_start_or_on_a_two_lane_road()
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big);
        var car = kit.Player;
        car.RightTurn();
        Assert.Equal(1, car.currentLine);
        // The roll is checked too because a change refused by an edge or a lock still sets it;
        // zero shows the command was dropped outright.
        Assert.Equal(0f, car.CamDutchValue);
        var two = new RaceKit().Start(SceneNames.Map1Short);
        // The car is put in its racing state so that the road, not the missing start, is what
        // refuses the turns.
        var p = RaceKit.Racing(two.Player);
        p.LeftTurn();
        p.RightTurn();
        Assert.Equal(1, p.currentLine);
        // Left then right would end on lane 1 even if both were taken, so the zero roll is what
        // proves that neither was.
        Assert.Equal(0f, p.CamDutchValue);
    }

    [Fact]
    public void Keyboard_drives_the_player_only_after_the_start()
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big);
        var car = kit.Player;
        kit.Engine.Input.PressKey(KeyCode.Space);
        kit.Loop.Frame();
        Assert.Equal(0, car.gear);
        // Released here so that the later Space counts as a new press and not as a key still held.
        kit.Engine.Input.ReleaseKey(KeyCode.Space);
        kit.ToRaceStart();
        kit.Loop.RunSeconds(1f);
        // Shift, nitro and lane right all go down before a single frame, which has to act on the
        // three together: gear 0 to 1, nitro on, lane 1 to 2.
        kit.Engine.Input.PressKey(KeyCode.Space);
        kit.Engine.Input.PressKey(KeyCode.LeftShift);
        kit.Engine.Input.PressKey(KeyCode.D);
        kit.Loop.Frame();
        Assert.Equal(1, car.gear);
        Assert.True(car.isNitro);
        Assert.Equal(2, car.currentLine);
        kit.Engine.Input.ReleaseKey(KeyCode.LeftShift);
        kit.Engine.Input.ReleaseKey(KeyCode.Space);
        kit.Engine.Input.ReleaseKey(KeyCode.D);
        kit.Loop.Frame();
        Assert.False(car.isNitro);
        // One pulse for the whole test: the Space before the start gave none, and holding the key
        // did not shift again.
        Assert.Equal(1, kit.Haptics.MediumCount);
    }

    [Fact]
    public void Timeline_roll_up_per_lane_intro_end_and_start()
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big);
        var cars = Enumerable.Range(0, 4).Select(kit.Car).ToArray();
        for (int lane = 0; lane < 4; lane++) Assert.Equal(lane + 2f, cars[lane].StartAnimSecounds, 1);
        // Minus one marks a lane whose car has not rolled yet, so the first sighting is stored
        // once while the last is overwritten on each rolling frame.
        var first = new float[] { -1, -1, -1, -1 };
        var last = new float[4];
        // 930 frames, 15.5 s at sixty a second, end shortly before the start, so the braked state
        // can be checked before the 0.6 s run below crosses it.
        for (int f = 0; f < 60 * 16 - 30; f++)
        {
            kit.Loop.Frame();
            float t = kit.Engine.Clock.time - RaceRunner.FrameSeconds;
            for (int lane = 0; lane < 4; lane++)
            {
                if (cars[lane].inputY <= 0f) continue;
                if (first[lane] < 0) first[lane] = t;
                last[lane] = t;
            }
        }
        // The car in lane n rolls from n + 1 s to n + 2 s after its creation, then stands braked.
        for (int lane = 0; lane < 4; lane++)
        {
            Assert.InRange(first[lane], lane + 1f - 0.05f, lane + 1f + 0.05f);
            Assert.InRange(last[lane], lane + 2f - 0.05f, lane + 2f + 0.05f);
            Assert.All(cars[lane].wheels, w => Assert.Equal(200f, w.collider!.brakeTorque));
        }
        // The intro is already over here while isRaceStart is still false: the controls show and
        // the intro camera is gone before the cars are let go.
        Assert.True(kit.Ui.GameControlPanel!.activeSelf);
        Assert.False(kit.Ui.KasPanel!.activeSelf);
        Assert.True(kit.Ui.StartAnimationCamera is null || kit.Ui.StartAnimationCamera.isDestroyed);
        Assert.False(kit.Player.isRaceStart);
        kit.Loop.RunSeconds(0.6f);
        Assert.All(cars, c => Assert.True(c.isRaceStart));
        Assert.All(cars, c => Assert.All(c.wheels, w => Assert.Equal(0f, w.collider!.brakeTorque)));
        Assert.All(cars, c => Assert.False(c.BodyCollider!.activeSelf));
    }

    /// <summary>
    /// The pause needs both an unacknowledged tutorial and the AI mode; the two other rows each
    /// break one of these conditions.
    /// </summary>
    [Theory]
    [InlineData(false, UiManagerGarage.GameModes.ModeAi, true)]
    [InlineData(false, UiManagerGarage.GameModes.ModeWithFriends, false)]
    [InlineData(true, UiManagerGarage.GameModes.ModeAi, false)]
    public void Tutorial_pauses_the_clock_at_the_start(bool acknowledged, UiManagerGarage.GameModes mode, bool paused)
    {
        var kit = new RaceKit(tutorialDone: acknowledged).Start(SceneNames.Map2Big, mode);
        kit.ToRaceStart();
        Assert.Equal(paused ? 0f : 1f, kit.Engine.Clock.timeScale);
        Assert.Equal(paused, kit.Ui.TutorialPanel!.activeSelf);
        if (!paused) return;
        float gameTime = kit.Player.GameTime;
        kit.Loop.Frames(30);
        // Exact equality is meant: at a time scale of zero the race clock must not gain even a
        // fraction over thirty frames.
        Assert.Equal(gameTime, kit.Player.GameTime);
        kit.Ui.UI_TutorialOkButton();
        Assert.Equal(1f, kit.Engine.Clock.timeScale);
        Assert.True(kit.Profile.HasKey(ProfileKeys.Tutorial));
        kit.Loop.Frames(30);
        Assert.True(kit.Player.GameTime > gameTime);
    }

    [Theory]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.Return)]
    public void While_the_tutorial_shows_the_race_keys_wait_and_Space_or_Enter_press_its_OK(KeyCode okKey)
    {
        var kit = new RaceKit(tutorialDone: false).Start(SceneNames.Map1Big);
        kit.ToRaceStart();
        var car = kit.Player;
        var input = kit.Engine.Input;
        Assert.True(kit.Ui.TutorialPanel!.activeSelf);

        // Shift, nitro, lane and rear-view keys all wait while the clock stands.
        foreach (var key in new[] { KeyCode.LeftShift, KeyCode.A, KeyCode.D, KeyCode.C })
        {
            // Two frames down and one after the release give the press, the hold and the release
            // each a chance to leak through.
            input.PressKey(key);
            kit.Loop.Frames(2);
            input.ReleaseKey(key);
            kit.Loop.Frame();
        }
        Assert.Equal(0, car.gear);
        Assert.False(car.isNitro);
        Assert.Equal(1, car.currentLine);
        // A and D cancel out in the lane number, 1 to 0 and back to 1, so the roll is what would
        // betray a lane change.
        Assert.Equal(0f, car.CamDutchValue);
        Assert.False(car.BackCamera!.activeSelf);
        Assert.True(kit.Ui.TutorialPanel.activeSelf);
        Assert.Equal(0f, kit.Engine.Clock.timeScale);

        input.PressKey(okKey);
        kit.Loop.Frame();
        // The release gets a frame of its own, so the Space pressed further down is seen as a
        // fresh press.
        input.ReleaseKey(okKey);
        kit.Loop.Frame();
        Assert.False(kit.Ui.TutorialPanel.activeSelf);
        Assert.Equal(1f, kit.Engine.Clock.timeScale);
        Assert.True(kit.Profile.HasKey(ProfileKeys.Tutorial));
        // The press that closed the dialog did not also shift.
        Assert.Equal(0, car.gear);
        Assert.False(car.FinishAnimationStart);

        // Space must work as the shift key again once the dialog is gone, whichever key closed it.
        kit.Loop.RunSeconds(1f);
        input.PressKey(KeyCode.Space);
        kit.Loop.Frame();
        input.ReleaseKey(KeyCode.Space);
        Assert.Equal(1, car.gear);
    }

    [Fact]
    public void Traffic_heads_for_its_own_waypoint_first_and_stops_past_the_lane_end()
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big);
        kit.Loop.Frame();
        // The list keeps the order of the scene's root objects, and the loop below relies on that
        // order matching the set-up log's.
        var traffic = kit.Engine.Scenes.Active.rootObjects.Select(o => o.GetComponent<TrafficCarControl>()).OfType<TrafficCarControl>().ToList();
        Assert.Equal(6, traffic.Count);
        for (int k = 0; k < 6; k++)
            Assert.Equal(kit.Director.SetupLog.Traffic[k].WayPoint + 1, traffic[k].currentWayPoint);
        var last = traffic[0];
        int count = RaceDirectory.Of(kit.Engine).Path!.wayLine[last.currentLine].wayPointLine.Length;
        // The length is one past the last valid index, so the car has no waypoint left to steer
        // for; the check below shows the index stays there and does not run on.
        last.currentWayPoint = count;
        kit.Loop.Frames(3);
        var before = last._rb!.velocity.Length();
        kit.Loop.Frames(30);
        Assert.Equal(count, last.currentWayPoint);
        // No more push: it rolls out under its drag.
        Assert.True(last._rb.velocity.Length() < before * 0.9f);
    }
}
