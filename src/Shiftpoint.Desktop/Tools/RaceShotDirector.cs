using Shiftpoint.Game.Content.Roads;
using Shiftpoint.Game.Content;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Platform;

namespace Shiftpoint.Desktop.Tools;

/// <summary>
/// Drives one race for `shiftpoint shots` and picks its three pictures from what the race is
/// doing: the start grid under the "GET READY" camera once every car has rolled up, a burst of
/// nitro once the car is at speed, and the finish camera with the table up. The pictures are asked
/// for one frame ahead through the window's screenshot list, which saves before the swap.
/// </summary>
public sealed class RaceShotDirector
{
    /// <summary>Nitro held this long first, so the wider lens and the grade have eased in.</summary>
    public const int NitroSettleFrames = 30;

    /// <summary>About 1.5 s after the finish animation starts, the table is up and the camera has found the car.</summary>
    public const int FinishSettleFrames = 90;

    /// <summary>Nitro is saved until this share of the race is run, when the car is at speed.</summary>
    public const float NitroFromFraction = 0.45f;

    /// <summary>Nitro charge kept back from the launch for the burst past <see cref="NitroFromFraction"/>.</summary>
    public const float LaunchReserve = 1.5f;

    /// <summary>Give up on a race that produced no finish picture in this much game time.</summary>
    public const double MaxSeconds = 240;

    /// <summary>The pictures of a race, in the order they are taken; the file names end in these.</summary>
    public static readonly string[] ShotNames = ["intro", "nitro", "finish"];

    private readonly string _prefix;
    private readonly float _nitroFromZ;
    private readonly List<(int Frame, string Path)> _shots;
    private readonly ScriptedPlayer _cruising = new(8.6f, nitro: false, dodge: true);
    private readonly ScriptedPlayer _boosting = new(8.6f, nitro: true, dodge: true);
    private Stage _stage = Stage.Intro;
    private bool _launchSpent;
    private int _nitroFrames;
    private long _finishSeenFrame = -1;
    private long _quitFrame = -1;

    private enum Stage { Intro, Nitro, Finish, Done }

    /// <param name="prefix">Path and file-name start of the pictures; "-intro.png" and so on are added.</param>
    /// <param name="shots">The list handed to the window as its screenshot list.</param>
    public RaceShotDirector(RoadLayout road, string prefix, List<(int Frame, string Path)> shots)
    {
        _nitroFromZ = road.StartZ + (road.FinishZ - road.StartZ) * NitroFromFraction;
        _prefix = prefix;
        _shots = shots;
    }

    /// <summary>The pictures saved or due, in order.</summary>
    public IReadOnlyList<(int Frame, string Path)> Shots => _shots;

    public bool Finished => _stage == Stage.Done;

    /// <summary>Why the tour stopped early, if it did.</summary>
    public string? Failure { get; private set; }

    public void BeforeFrame(Engine engine)
    {
        var car = RaceDirectory.Of(engine).Ui?.MainPlayerController;
        // Half the charge goes off the line, as a player would spend it; the rest waits for
        // the picture at speed.
        if (car is not null && car.isRaceStart && car.nitroCapasity <= LaunchReserve) _launchSpent = true;
        bool boost = car is not null && (PastNitroPoint(car) || (car.isRaceStart && !_launchSpent));
        // Two drivers rather than one switched: a script that lets go of the nitro key every
        // frame and presses it again would read as a release to the car.
        (boost ? _boosting : _cruising).BeforeFrame(engine);
    }

    /// <summary>Called after frame <paramref name="frame"/> was drawn; false closes the window.</summary>
    public bool AfterFrame(Engine engine, long frame)
    {
        if (_quitFrame >= 0) return frame < _quitFrame;
        if (engine.Clock.timeAsDouble > MaxSeconds)
        {
            Failure = $"no {_stage.ToString().ToLowerInvariant()} picture after {MaxSeconds} s of race";
            return false;
        }
        var ui = RaceDirectory.Of(engine).Ui;
        var car = ui?.MainPlayerController;
        if (ui is null || car is null) return true;
        switch (_stage)
        {
            case Stage.Intro:
                if (!car.isRaceStart && ui.KasPanel is { activeSelf: true } && GridSettled(engine))
                {
                    Shoot(frame, "intro");
                    _stage = Stage.Nitro;
                }
                break;
            case Stage.Nitro:
                _nitroFrames = car.isNitro && PastNitroPoint(car) && !car.FinishAnimationStart ? _nitroFrames + 1 : 0;
                if (_nitroFrames >= NitroSettleFrames)
                {
                    Shoot(frame, "nitro");
                    _stage = Stage.Finish;
                }
                else if (car.FinishAnimationStart)
                {
                    // A race that ends before any nitro still gets its finish picture.
                    _stage = Stage.Finish;
                }
                break;
            case Stage.Finish:
                if (car.FinishAnimationStart && _finishSeenFrame < 0) _finishSeenFrame = frame;
                if (_finishSeenFrame >= 0 && frame - _finishSeenFrame >= FinishSettleFrames)
                {
                    Shoot(frame, "finish");
                    _stage = Stage.Done;
                    _quitFrame = frame + 2;
                }
                break;
        }
        return true;
    }

    private void Shoot(long frame, string what) => _shots.Add(((int)frame + 1, _prefix + "-" + what + ".png"));

    /// <summary>Every car has rolled up to the line and stopped (each rolls for a second, lane by lane).</summary>
    private static bool GridSettled(Engine engine)
    {
        if (RaceDirectory.Of(engine).Director is not { } director || director.OnSceneCars.Count == 0) return false;
        foreach (var go in director.OnSceneCars)
            if (go.GetComponent<CarController>() is { StartAnimSecounds: > -1f }) return false;
        return true;
    }

    private bool PastNitroPoint(CarController car) => car.isRaceStart && car.transform.position.Z >= _nitroFromZ;
}
