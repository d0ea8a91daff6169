using Shiftpoint.Game.RaceUi;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Services;

namespace Shiftpoint.Game.Race;

/// <summary>
/// The player's car: its set-up for the race screen and the chase camera, its actions (from
/// the keys and pad unless a script or recording is given), the pad's emojis, the rumble,
/// and the camera effects and overheat rule that only the player's car runs.
/// </summary>
public sealed class PlayerDriver(IRaceActionSource? actions = null) : IRaceDriver
{
    /// <summary>Seconds between the rumble's pulses while nitro burns.</summary>
    internal const float NitroPulseSeconds = 0.08f;

    private IHaptics? _haptics;
    private float _nitroPulseTimer;

    /// <summary>Where this car's actions come from.</summary>
    public IRaceActionSource Actions { get; } = actions ?? new KeyActions();

    public void Setup(CarController car)
    {
        var ui = RaceDirectory.Of(car).Ui!;
        _haptics = car.engine.Services.Get<IHaptics>();
        car.TrafficCarDetectorCollider?.SetActive(false);
        car.EmojiAiTimer = 0f;
        if (car.Session().Race.Kind == RaceKind.Checkpoint)
            for (int i = 0; i < 3 && i < ui.CheckpointFlags.Length; i++) ui.CheckpointFlags[i].gameObject.SetActive(true);
        if (car.IsTwoLine)
        {
            if (car.CarCameraPosition is not null) car.CarCameraPosition.transform.localPosition = new System.Numerics.Vector3(0f, 0.4f, 1f);
        }
        else
        {
            car.PlayerRankText?.gameObject.SetActive(true);
        }
        car.PlayerName = "YOU";
        ui.MainPlayerController = car;
        Actions.Begin(car);
        car.ChaseCameraSetUp();
        car.SetRacedCarLights(Color.black);
        car.Invoke(nameof(CarController.StartAnimationFinish), 13f);
    }

    public void Commands(CarController car, float dt)
    {
        var ui = RaceDirectory.Of(car).Ui;
        if (car.FinishAnimationStart && ui?.FinishAnimationCamera is { } finishCam)
            finishCam.transform.LookAt(car.transform.position);
        if (!car.isRaceStart || ui is { IsPaused: true }) return;
        var input = car.Input;
        // The first race's tutorial stands the clock still: a shift or nitro then would act on a
        // frozen car and lose the race the moment play resumes. The keys a player reaches for
        // to close a dialog press its OK instead.
        if (ui is { TutorialPanel.activeSelf: true })
        {
            // Enter reaches it through the race's screen stack.
            if (input.GetKeyDown(KeyCode.Space) || input.pad.GetButtonDown(GamepadButton.A)) ui.UI_TutorialOkButton();
            return;
        }
        if (car.Time.timeScale <= 0f) return;
        Act(car, Actions.Read(car));
        // While the emojis are offered, the pad's spare buttons send the four on screen.
        if (ui is not null && GamepadRace.PadEmoji(ui, input.pad) is var emoji and >= 0) car.EmojiButton(emoji);
    }

    /// <summary>The one place the player's actions reach the car, in this order.</summary>
    internal static void Act(CarController car, RaceActions actions)
    {
        if (actions.Pressed(RaceAction.Shift)) car.GearUp();
        if (actions.Held(RaceAction.Nitro)) car.isNitro = true;
        if (actions.Released(RaceAction.Nitro)) car.isNitro = false;
        if (actions.Pressed(RaceAction.LaneLeft)) car.LeftTurn();
        if (actions.Pressed(RaceAction.LaneRight)) car.RightTurn();
        if (actions.Pressed(RaceAction.RearView)) car.BackCameraOpen();
        if (actions.Released(RaceAction.RearView)) car.BackCameraClose();
    }

    public void OnGearUp(CarController car, bool perfect)
    {
        _haptics?.MediumPulse();
        car.GearChangeVolume = 0.1f;
        if (car.CarSound is not null) car.CarSound.isShifting = true;
    }

    public void OnNitroBurn(CarController car, float seconds)
    {
        _nitroPulseTimer -= seconds;
        if (_nitroPulseTimer >= 0f) return;
        _nitroPulseTimer = NitroPulseSeconds;
        _haptics?.LightPulse();
    }

    /// <summary>The player is offered the four emojis of its position on screen.</summary>
    public void OnEmojiDue(CarController car, int[] offered)
    {
        if (RaceDirectory.Of(car).Ui is not { } ui) return;
        ui.EmojiButtonsParent?.SetActive(true);
        foreach (int i in offered)
            if (i < ui.EmojiButtons.Length) ui.EmojiButtons[i].SetActive(true);
        GamepadRace.LabelOfferedEmojis(ui);
    }

    public void Stepped(CarController car, float seconds)
    {
        car.ReportPlayerStep(seconds);
        car.CameraEffects(seconds);
        if (!car.FinishAnimationStart) car.OverheatCheck(seconds);
    }
}
