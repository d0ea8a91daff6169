using System.Numerics;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Game.RaceUi;

/// <summary>
/// The race screen's gauges read from the player's car: needle, speed, gear, nitro, the
/// panel that swells with speed, the shift flash and banner, the overheat warning. The car
/// says what happened as it happens and this writes the screen right then, so the HUD moves
/// on the same step it always did. It follows whatever car its own race interface calls the
/// player's, never another race's.
/// </summary>
public sealed class RaceHudFeed : Component
{
    /// <summary>The driving panel's scale now: eases towards a size that grows with speed and nitro.</summary>
    public float GamePlanelScaleValue;

    /// <summary>A speed trap's speed stays up this long after the car goes through.</summary>
    public const float TrapShownSeconds = 2.5f;

    /// <summary>"FLAGS 1 / 2" beside the checkpoint squares, shown with them.</summary>
    public UiText? FlagsText;

    /// <summary>The speed the car showed at the trap it last went through, on <see cref="TrapBanner"/>.</summary>
    public UiText? TrapText;

    /// <summary>Shown for a while after each trap.</summary>
    public GameObject? TrapBanner;

    private UiManager? _ui;
    private CarController? _car;
    private int _flagsShown = -1;
    private int _trapsShown;
    private float _trapTimer;

    /// <summary>The car the gauges read, if the race has a player yet.</summary>
    public CarController? Car => _car;

    protected override void Awake()
    {
        _ui = GetComponent<UiManager>();
        if (_ui is null) return;
        _ui.MainPlayerChanged += Follow;
        Follow(_ui.MainPlayerController);
    }

    protected override void OnDestroy()
    {
        if (_ui is not null) _ui.MainPlayerChanged -= Follow;
        Follow(null);
    }

    private void Follow(CarController? car)
    {
        if (ReferenceEquals(car, _car)) return;
        if (_car is not null)
        {
            _car.PlayerStepped -= OnStepped;
            _car.Shifted -= OnShifted;
            _car.OverheatWarning -= OnOverheatWarning;
            _car.CheckpointTaken -= OnCheckpointTaken;
        }
        _car = car;
        if (car is null) return;
        car.PlayerStepped += OnStepped;
        car.Shifted += OnShifted;
        car.OverheatWarning += OnOverheatWarning;
        car.CheckpointTaken += OnCheckpointTaken;
    }

    /// <summary>A flag the player took lights its square; the squares count the first three.</summary>
    private void OnCheckpointTaken(int taken)
    {
        if (_ui is { } ui && taken <= 2 && taken < ui.CheckpointFlags.Length) ui.CheckpointFlags[taken].color = Color.white;
    }

    private void OnStepped(float step)
    {
        PanelScale(step);
        HudFeed(step);
        KindLines(step);
    }

    /// <summary>The lines of the race's kind: the flags taken in a checkpoint rush, each trap's speed as it is passed.</summary>
    internal void KindLines(float step)
    {
        if (_ui is not { } ui || _car is not { } car) return;
        if (FlagsText is not null)
        {
            bool rush = ui.CheckpointFlags is { Length: > 0 } squares && squares[0].gameObject.activeSelf;
            if (FlagsText.gameObject.activeSelf != rush) FlagsText.gameObject.SetActive(rush);
            if (rush && car.CheckpointCount != _flagsShown)
            {
                _flagsShown = car.CheckpointCount;
                FlagsText.text = "FLAGS " + NumberText.Of(_flagsShown) + " / " + NumberText.Of(FailCause.CheckpointFlagsNeeded);
                FlagsText.color = _flagsShown >= FailCause.CheckpointFlagsNeeded ? UiStyle.Success : Color.white;
            }
        }
        TrapLine(car, step);
    }

    // A trap is met in the physics after the car's step: the frame picks the pass up before it is drawn.
    protected override void Update()
    {
        if (_car is { } car) TrapLine(car, 0f);
    }

    private void TrapLine(CarController car, float step)
    {
        if (TrapText is null || TrapBanner is null) return;
        var traps = car.Traps;
        if (traps.Count != _trapsShown)
        {
            _trapsShown = traps.Count;
            int last = traps.Count - 1;
            TrapText.text = "SPEED TRAP " + NumberText.Of(traps.Count) + "   " + FinishTable.TrapSpeedText(traps.Speed(last));
            TrapBanner.SetActive(true);
            _trapTimer = TrapShownSeconds;
        }
        else if (_trapTimer > 0f)
        {
            _trapTimer -= step;
            if (_trapTimer <= 0f) TrapBanner.SetActive(false);
        }
    }

    private void PanelScale(float step)
    {
        if (_car is not { } car) return;
        GamePlanelScaleValue = GameMath.Ease(GamePlanelScaleValue, car.speed / 2400f + 0.9f + car.nitro / 2400f, step);
        if (_ui?.GameControlPanel is { } panel)
            panel.transform.localScale = new Vector3(GamePlanelScaleValue, GamePlanelScaleValue, 1f);
    }

    /// <summary>Writes the gauges from the car as it is now; before the start the needle shows the engine's blips.</summary>
    internal void HudFeed(float step)
    {
        if (_ui is not { } ui || _car is not { } car) return;
        if (ui.ibre is { } needle)
        {
            float n = car.isRaceStart ? car.rpm : car.FakeGasPedalForSound;
            float t = Math.Clamp(step * 16f, 0f, 1f);
            var e = needle.transform.localEulerAngles;
            needle.transform.localEulerAngles = new Vector3(GameMath.Ease(e.X, 0f, t), GameMath.Ease(e.Y, 180f, t), GameMath.Ease(e.Z, n * 4.68f, t));
        }
        if (ui.speedText is not null) ui.speedText.text = NumberText.Of(GameMath.RoundToInt(car.speed));
        if (ui.gearText is not null) ui.gearText.text = NumberText.Of(car.gear + 1);
        if (ui.nextGearText is not null) ui.nextGearText.text = car.gear <= 4 ? NumberText.Of(car.gear + 2) : "MAX";
        if (ui.nitroBar is not null) ui.nitroBar.fillAmount = car.nitroCapasity / 3f;
        if (ui.shiftUpImage is not null)
        {
            if (car.rpm >= 8.6f && car.gear != 5) ui.shiftUpImage.gameObject.SetActive(true);
            else if (car.rpm < 9f) ui.shiftUpImage.gameObject.SetActive(false);
        }
        ui.nitroLight?.SetActive(car.nitroCapasity > 0f);
    }

    private void OnShifted(bool perfect)
    {
        if (_ui is not { } ui) return;
        ui.FlashAtNeedleTip();
        if (perfect && ui.PerfectShift is { } banner) CarController.Restart(banner);
    }

    private void OnOverheatWarning(bool shown) => _ui?.TempPanel?.SetActive(shown);
}
