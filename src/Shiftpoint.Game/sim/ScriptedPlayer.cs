using Shiftpoint.Game.Race;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Platform;

namespace Shiftpoint.Game.Simulation;

/// <summary>
/// Drives the player's car through the keyboard, as a person would: Space when the rpm
/// reaches the shift point, Left Shift held while nitro is wanted, A or D to leave a lane
/// with a traffic car ahead. It reads only what the screen would show a player.
/// </summary>
public sealed class ScriptedPlayer
{
    private const float DodgeLookAhead = 70f;

    private readonly float _shiftRpm;
    private readonly bool _nitro;
    private readonly bool _dodge;
    private readonly List<TrafficCarControl> _traffic = [];
    private bool _trafficScanned;

    public ScriptedPlayer(float shiftRpm, bool nitro, bool dodge)
    {
        _shiftRpm = shiftRpm;
        _nitro = nitro;
        _dodge = dodge;
    }

    /// <summary>Presses the shift key as soon as the intro offers a skip.</summary>
    public bool SkipIntro { get; init; }

    /// <summary>False when a recording drives the car: the script then only answers the tutorial and the intro.</summary>
    public bool DrivesCar { get; init; } = true;

    /// <summary>How many times the tutorial was acknowledged.</summary>
    public int TutorialAcknowledged { get; private set; }

    public void BeforeFrame(Engine engine)
    {
        var input = engine.Input;
        input.ReleaseKey(KeyCode.Space);
        input.ReleaseKey(KeyCode.A);
        input.ReleaseKey(KeyCode.D);

        var ui = RaceDirectory.Of(engine).Ui;
        if (ui?.TutorialPanel is { activeSelf: true })
        {
            ui.UI_TutorialOkButton();
            TutorialAcknowledged++;
        }

        if (SkipIntro && ui?.GetComponent<IntroSkip>()?.SkipText is { activeSelf: true }) input.PressKey(KeyCode.Space);

        var car = ui?.MainPlayerController;
        if (!DrivesCar) return;
        if (car is null || !car.isRaceStart || car.FinishAnimationStart)
        {
            input.ReleaseKey(KeyCode.LeftShift);
            return;
        }

        if (car.gear < 5 && car.rpm >= _shiftRpm) input.PressKey(KeyCode.Space);

        if (_nitro && car.nitroCapasity > 0f) input.PressKey(KeyCode.LeftShift);
        else input.ReleaseKey(KeyCode.LeftShift);

        if (_dodge) Dodge(engine, car, input);
    }

    private void Dodge(Engine engine, CarController car, InputState input)
    {
        if (!_trafficScanned)
        {
            _trafficScanned = true;
            foreach (var root in engine.Scenes.Active.rootObjects)
                if (root.GetComponent<TrafficCarControl>() is { } t) _traffic.Add(t);
        }
        if (_traffic.Count == 0) return;
        var me = car.transform.position;
        bool blocked = false;
        bool leftFree = car.currentLine > 0;
        bool rightFree = car.currentLine < 3;
        foreach (var t in _traffic)
        {
            float ahead = t.transform.position.Z - me.Z;
            if (ahead < -6f || ahead > DodgeLookAhead) continue;
            if (t.currentLine == car.currentLine && ahead > 0f) blocked = true;
            if (t.currentLine == car.currentLine - 1) leftFree = false;
            if (t.currentLine == car.currentLine + 1) rightFree = false;
        }
        if (!blocked) return;
        // Prefer the side that is clear; toward the middle of the road when both are.
        if (rightFree && (!leftFree || car.currentLine < 2)) input.PressKey(KeyCode.D);
        else if (leftFree) input.PressKey(KeyCode.A);
    }
}
