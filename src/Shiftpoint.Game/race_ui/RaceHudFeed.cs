using System.Numerics;
using Shiftpoint.Game.Race;
using Shiftpoint.Platform;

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

    private UiManager? _ui;
    private CarController? _car;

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
        }
        _car = car;
        if (car is null) return;
        car.PlayerStepped += OnStepped;
        car.Shifted += OnShifted;
        car.OverheatWarning += OnOverheatWarning;
    }

    private void OnStepped(float step)
    {
        PanelScale(step);
        HudFeed(step);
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
