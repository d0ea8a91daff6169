using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Game.Services;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Tests.Race;

public class GamepadTests
{
    /// <summary>One frame with a pad button pressed, then let go.</summary>
    private static void Tap(RaceKit kit, GamepadButton button)
    {
        kit.Engine.Input.pad.PressButton(button);
        kit.Loop.Frame();
        kit.Engine.Input.pad.ReleaseButton(button);
        kit.Loop.Frame();
    }

    /// <summary>
    /// A race driven by a scripted pad alone: A shifts in the perfect window, the right trigger
    /// burns nitro, the right bumper changes lane, Y holds the rear view; Start pauses and
    /// resumes, and pulling the pad out mid-race opens the pause with the clock stopped.
    /// </summary>
    [Fact]
    public void A_scripted_pad_drives_a_race_and_pulling_it_out_pauses()
    {
        // A speed-trap race has no traffic, which this pad's driver would not dodge.
        var kit = new RaceKit().Start(SceneNames.Map1Big, kind: Shiftpoint.Game.State.RaceKind.SpeedTrap).ToRaceStart();
        var pad = kit.Engine.Input.pad;
        pad.SetConnected(true);
        var car = kit.Player;
        var pause = kit.Ui.GetComponent<RacePause>()!;
        int lane = car.currentLine;
        bool laneDone = false, rearSeen = false, paused = false;
        kit.Loop.Script = (frame, input) =>
        {
            pad.ReleaseButton(GamepadButton.A);
            pad.ReleaseButton(GamepadButton.RightBumper);
            if (car.FinishAnimationStart) return;
            if (car.gear < 5 && car.rpm >= 8.6f) pad.PressButton(GamepadButton.A);
            pad.SetButton(GamepadButton.RightTrigger, car.nitroCapasity > 0f && car.GameTime > 2f);
            if (!laneDone && car.GameTime > 1f && car.GameTime < 2f)
            {
                pad.PressButton(GamepadButton.RightBumper);
                laneDone = true;
            }
            pad.SetButton(GamepadButton.Y, car.GameTime is > 3f and < 3.5f);
            rearSeen |= car.BackCamera is { activeSelf: true };
        };
        Assert.True(kit.Loop.RunUntil(() => car.GameTime > 4f, 30f));
        Assert.Equal(lane + 1, car.currentLine);
        Assert.True(rearSeen, "Y held showed the rear view");
        Assert.False(car.BackCamera!.activeSelf);

        Tap(kit, GamepadButton.Start);
        Assert.True(pause.IsOpen && pause.IsPaused);
        Assert.Equal(0f, kit.Engine.Clock.timeScale);
        Tap(kit, GamepadButton.Start);
        Assert.False(pause.IsOpen);
        Assert.Equal(1f, kit.Engine.Clock.timeScale);

        Assert.True(kit.Loop.RunUntil(() => car.GameTime > 8f, 30f));
        pad.SetConnected(false);
        kit.Loop.Frame();
        paused = pause.IsOpen && pause.IsPaused;
        Assert.True(paused, "a pad pulled out mid-race opens the pause");
        Assert.False(car.isNitro);
        pad.SetConnected(true);
        Tap(kit, GamepadButton.B);
        Assert.False(pause.IsOpen);

        Assert.True(kit.Loop.RunUntil(() => car.FinishAnimationStart, 60f), "the pad's race reached the line");
        kit.Loop.Script = null;
        var slip = car.Slip!;
        Assert.False(car.RunFailed, $"crashed {car.isCrashedFinish} temp {car.isTempretureWarningFinish} gear {car.gear} speed {car.speed} shifts {car.Slip!.ShiftCount} t {car.GameTime}");
        Assert.Equal(5, slip.ShiftCount);
        for (int i = 0; i < slip.ShiftCount; i++) Assert.True(slip.ShiftPerfect(i), $"shift {i} at {slip.ShiftRpm(i)}");
        Assert.True(slip.NitroSeconds > 1f);
    }

    /// <summary>
    /// The finish screen by pad: the first press shows the focus without acting, the D-pad
    /// moves it to the control that way, A clicks the focused control and B closes the slip.
    /// </summary>
    [Fact]
    public void The_pad_moves_the_focus_and_confirms_on_the_finish_screen()
    {
        var kit = new RaceKit();
        LuckyWheelController.LastSpinTimer = 999f;
        kit.Start(SceneNames.Map1Big, UiManagerGarage.GameModes.ModeAi).ToRaceStart();
        kit.Loop.RunSeconds(2f);
        kit.Player.RaceFinish(true);
        kit.Loop.Frame();
        var pad = kit.Engine.Input.pad;
        pad.SetConnected(true);
        var ui = kit.Engine.Ui;
        var slipPanel = kit.Ui.FinishPanel!.GetComponentInChildren<TimeSlipPanel>(includeInactive: true)!;

        Tap(kit, GamepadButton.DPadDown);
        Assert.Same(slipPanel.OpenButton!.GetComponent<UiButton>(), ui.FocusedButton);
        Assert.True(ui.FocusedButton!.isFocused);
        Tap(kit, GamepadButton.DPadDown);
        Assert.Equal("Garage Button", ui.FocusedButton!.name);
        Tap(kit, GamepadButton.DPadRight);
        var changeMap = ui.FocusedButton!;
        Assert.Equal("ChangeMapGreen", changeMap.name);
        int before = kit.Profile.GetInt(ProfileKeys.ChangeMap);
        Tap(kit, GamepadButton.A);
        Assert.NotEqual(before, kit.Profile.GetInt(ProfileKeys.ChangeMap));

        // The switch's other face took its place: the focus goes where a control still is.
        Tap(kit, GamepadButton.DPadUp);
        Tap(kit, GamepadButton.DPadUp);
        Assert.Same(slipPanel.OpenButton.GetComponent<UiButton>(), ui.FocusedButton);
        Tap(kit, GamepadButton.A);
        Assert.True(slipPanel.IsOpen);
        Assert.False(changeMap.isFocused);
        Tap(kit, GamepadButton.B);
        Assert.False(slipPanel.IsOpen);
    }
}
