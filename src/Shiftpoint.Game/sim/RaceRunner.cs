using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Content.Roads;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Game.Replays;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;

namespace Shiftpoint.Game.Simulation;

/// <summary>
/// Runs whole races headless in a booted engine: sets the carry-over state the garage would
/// have set, loads the race scene, drives the player's car by script until every raced car
/// has finished, and reads the finish table and the profile back.
/// </summary>
public sealed class RaceRunner
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Give up on a race that has not finished after this much scaled time.</summary>
    public const float MaxRaceSeconds = 200f;

    internal static readonly string[] ReportedKeys =
    [
        ProfileKeys.TotalCoin, ProfileKeys.TotalTicket, ProfileKeys.Level, ProfileKeys.LevelXp, ProfileKeys.WinLoseValue, ProfileKeys.CurrentLevel,
    ];

    private readonly Engine _engine;
    private readonly HeadlessLoop _loop;
    private ReplayProfileEntry[] _loadedProfile = [];

    public RaceRunner(Engine engine)
    {
        _engine = engine;
        _loop = new HeadlessLoop(engine, FrameSeconds);
    }

    public Engine Engine => _engine;

    /// <summary>Managed bytes allocated by the frames of the last race, its first frame (the build) left out.</summary>
    public (long Bytes, long Frames) LastRaceFrameAllocations { get; private set; }

    /// <summary>Sets the race up as the garage would, then loads the scene with the given seed.</summary>
    public void Load(RaceSimOptions options, int seed)
    {
        var session = _engine.Session();
        session.Race = session.Race with
        {
            Mode = options.Mode,
            Level = options.Level ?? session.Race.Level,
            Kind = options.Kind,
            Map = options.Scene,
            Lanes = Maps.Of(options.Scene).Lanes,
            Seed = seed,
        };
        var profile = _engine.Profile();
        if (options.WinLose is { } winLose) profile.SetInt(ProfileKeys.WinLoseValue, winLose);
        if (options.SelectedCar is { } car && car != profile.GetInt(ProfileKeys.SelectedCar)) profile.SetInt(ProfileKeys.SelectedCar, car);
        _loadedProfile = ReplayProfile.Take(profile);
        _engine.Clock.timeScale = 1f;
        _engine.Random.Reset(seed);
        _engine.Scenes.LoadSceneNow(options.Scene);
        // The old race is garbage now: collecting here, between races as a loading screen would,
        // keeps hundreds of back-to-back races at one working set instead of a slow saw-tooth.
        GC.Collect();
    }

    /// <summary>When set, each race's player actions are kept here, and its setup in <see cref="LastSetup"/>.</summary>
    public ReplayRecorder? Recorder { get; set; }

    /// <summary>The setup of the last race run, taken as it loaded.</summary>
    public ReplaySetup? LastSetup { get; private set; }

    /// <summary>The seed the engine was booted with, recorded so a replay boots its engine alike.</summary>
    public int BootSeed { get; init; }

    /// <summary>Loads and runs one race to the end of the finish table.</summary>
    public RaceReport Run(RaceSimOptions options, int seed)
    {
        var driver = new ScriptedPlayer(options.ShiftRpm, options.Nitro, options.Dodge) { SkipIntro = options.SkipIntro };
        return Run(options, seed, driver, Recorder is { } recorder ? new PlayerDriver(recorder) : null);
    }

    /// <summary>Runs a recorded race again: the recording drives the car, the script only clicks what a player clicks besides.</summary>
    public RaceReport Replay(Replay replay)
    {
        var s = replay.Setup;
        var options = new RaceSimOptions
        {
            Scene = s.Map,
            Mode = (UiManagerGarage.GameModes)s.Mode,
            Kind = (RaceKind)s.Kind,
            Level = s.Level < 0 ? null : s.Level,
            SelectedCar = s.Car,
            SkipIntro = s.SkipIntro,
        };
        ReplayProfile.Restore(_engine.Profile(), s.Profile);
        _engine.Clock.Restore(s.Clock);
        var driver = new ScriptedPlayer(float.PositiveInfinity, nitro: false, dodge: false) { SkipIntro = s.SkipIntro, DrivesCar = false };
        return Run(options, s.Seed, driver, new PlayerDriver(new RecordedActions(replay.Steps)));
    }

    private RaceReport Run(RaceSimOptions options, int seed, ScriptedPlayer driver, PlayerDriver? seat)
    {
        long frames0 = _engine.Clock.frameCount;
        long steps0 = _engine.Clock.fixedStepCount;
        double time0 = _engine.Clock.timeAsDouble;
        var clock0 = _engine.Clock.State;
        Load(options, seed);
        LastSetup = new ReplaySetup
        {
            Map = options.Scene,
            Mode = (int)options.Mode,
            Kind = (int)options.Kind,
            Level = options.Level ?? -1,
            Lanes = _engine.Session().Race.Lanes,
            Seed = seed,
            BootSeed = BootSeed,
            Car = _engine.Profile().GetInt(ProfileKeys.SelectedCar),
            SkipIntro = options.SkipIntro,
            Clock = clock0,
            Profile = _loadedProfile,
        };
        var director = RaceDirectory.Of(_engine).Director!;
        if (seat is not null) director.PlayerSeat = seat;
        long allocated = 0;
        long measured = 0;
        bool first = true;
        while (_engine.Clock.timeAsDouble - time0 < MaxRaceSeconds)
        {
            // Frames caught up after a skip are played without input, as the window plays them.
            if (_engine.CatchUp.Pending) _engine.CatchUp.CountFrame();
            else driver.BeforeFrame(_engine);
            long before = GC.GetAllocatedBytesForCurrentThread();
            _engine.RunFrame(FrameSeconds);
            if (!first)
            {
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                measured++;
            }
            first = false;
            if (director.OnSceneCars.Count > 0 && AllFinished(director)) break;
            if (director.OnSceneCars.Count == 0 && director.SpawnCar?.GetComponent<CarController>() is { FinishAnimationStart: true }) break;
        }
        LastRaceFrameAllocations = (allocated, measured);
        return Collect(options, seed, driver, _engine.Clock.timeAsDouble - time0, _engine.Clock.frameCount - frames0, _engine.Clock.fixedStepCount - steps0);
    }

    private static bool AllFinished(SceneManager1 director)
    {
        foreach (var car in director.OnSceneCars)
            if (car.GetComponent<CarController>() is { FinishAnimationStart: false }) return false;
        return true;
    }

    private RaceReport Collect(RaceSimOptions options, int seed, ScriptedPlayer driver, double simSeconds, long frames, long steps)
    {
        var ui = RaceDirectory.Of(_engine).Ui!;
        var director = RaceDirectory.Of(_engine).Director!;
        var player = ui.MainPlayerController;
        var table = director.Result;
        var rows = new List<RaceReport.FinishRow>();
        for (int r = 0; r < RaceResult.RowCount; r++)
        {
            bool isPlayer = player is not null && player.FinishRow == r;
            // A row nobody crossed into reads as its untouched cells do on the finish screen.
            rows.Add(table[r] is { } entry
                ? new RaceReport.FinishRow(r, entry.Name, entry.TimeText, NumberText.Of(entry.Tickets), NumberText.Of(entry.Coins), isPlayer)
                : new RaceReport.FinishRow(r, "", "", "0", "0", isPlayer));
        }
        // The player's row as it stands: a later car may have written over it.
        var playerRow = player is { FinishAnimationStart: true } ? table[player.FinishRow] : null;
        var profile = _engine.Profile();
        var lanes = RaceDirectory.Of(_engine).Path!.wayLine;
        var racers = new List<RaceReport.Racer>();
        for (int i = 0; i < director.OnSceneCars.Count; i++)
        {
            var car = director.OnSceneCars[i].GetComponent<CarController>()!;
            racers.Add(new RaceReport.Racer(i, car.PlayerName, director.SetupLog.CarTemplateIndices[i], car.Slip, car.Cause?.Text));
        }
        // Judged on the car's flags as they are at collection, not on its outcome at the line: a
        // fail raised after crossing (an overheat while slowing down) drops the time, which keeps
        // the player's mean time comparable with the reports of earlier runs.
        bool playerFailed = player is null || !player.FinishAnimationStart || player.isCrashedFinish || player.isTempretureWarningFinish
            || (_engine.Session().Race.Kind == RaceKind.Checkpoint && player.CheckpointCount < 2);
        return new RaceReport
        {
            Scene = options.Scene,
            Mode = options.Mode.ToString(),
            Kind = KindName(options.Kind),
            Seed = seed,
            Finish = rows,
            PlayerRank = player?.FinishRow ?? -1,
            SimSeconds = simSeconds,
            Frames = frames,
            FixedSteps = steps,
            Profile = [.. ReportedKeys.Select(k => (k, profile.GetInt(k)))],
            WaypointsPerLane = [.. lanes.Select(l => l.wayPointLine.Length)],
            Traffic = [.. director.SetupLog.Traffic],
            Markers = [.. director.SetupLog.Markers.Select(m => new RaceReport.Marker(m.Kind, m.Lane, m.WayPoint))],
            Racers = racers,
            PlayerTime = playerFailed ? null : player!.FinishTime,
            PlayerTimeText = playerRow?.TimeText ?? "",
            PlayerRowOutcome = playerRow?.Outcome,
            TutorialAcknowledged = driver.TutorialAcknowledged,
        };
    }

    public static string KindName(RaceKind kind) => RaceKinds.Word(kind);
}
