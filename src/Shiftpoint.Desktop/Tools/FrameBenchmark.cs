/*
 * Measures how much slower a race draws than a nearly empty window, and prints the result as one
 * JSON line. Run parses the arguments, checks the log path and the display, then runs the two
 * parts one after the other: RunReference in a bare raylib window that it closes again, then
 * RunRace through the game's own window loop. Each part fills its own FrameSampler, which Json
 * reads once both are done. An optional FrameLog collects a row per race frame and is written out
 * after the race. A part that fails ends the run with a non-zero code and no JSON.
 */
using System.CommandLine;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Raylib_cs;
using Shiftpoint.Game.Content;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Cli;
using Shiftpoint.Platform.Storage;
using static Raylib_cs.Raylib;
using Shiftpoint.Desktop.Rendering;
using Shiftpoint.Desktop.Window;
using Shiftpoint.Game.Content.Scenes;

namespace Shiftpoint.Desktop.Tools;

/// <summary>
/// `shiftpoint bench-frames`: the frame rate of an empty window (clear plus one line of text)
/// against the frame rate of a four-lane race with traffic and full scenery, both uncapped at
/// the same window size in one process, printed as one JSON line.
/// </summary>
public static class FrameBenchmark
{
    /// <summary>
    /// Must stay above the options: static fields are initialised in the order they are written,
    /// and each option below is made by a call on this one. The size in the text is typed by hand,
    /// so it has to follow Width and Height.
    /// </summary>
    public static readonly Verb Verb = new(
        "shiftpoint bench-frames",
        "The frame rate of an empty window against that of a four-lane race with traffic, both uncapped at 1280x720, as one JSON line.");

    /// <summary>
    /// The lower bound of 2 matters because FrameSampler throws away the first second: a run of 2
    /// seconds leaves about one second of counted frames, the default 10 about nine.
    /// </summary>
    private static readonly Option<double> SecondsOption = Verb.Number("--seconds", "N", "seconds each part runs; figures are from its second second on (default 10)", 2, 600);

    private static readonly Option<bool> LowOption = Verb.Flag("--low", "draw the race at the LOW resolution setting, half each way");

    private static readonly Option<bool> SmoothOption = Verb.Flag("--smooth", "smooth the race's cars' edges as the garage's are (a race is not smoothed), to see what it would cost");

    private static readonly Option<string> FrameLogOption = Verb.FilePath("--frame-log", "PATH", "write one tab-separated row per race frame here (time, its split, collections, warm-up, gear, place, nitro)", "a file path");

    /// <summary>
    /// Shared by both windows, by the halving for --low and by the pixel share in the JSON, so the
    /// two frame rates stay comparable when the size changes.
    /// </summary>
    private const int Width = 1280;
    private const int Height = 720;
    /// <summary>
    /// Given to the engine and to the race's load alike, so each run sets up from the same seed.
    /// </summary>
    private const int Seed = 1;

    /// <summary>
    /// Returns the exit code: 0 once the JSON is out, 2 for a log path that cannot be used, 1 when
    /// the display, a window, the race's start or the log's writing fails. Problems go to stderr,
    /// so stdout holds nothing but the JSON line when a measurement succeeds.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        var parsed = Verb.Parse(args, r => new Tuple<double, bool, bool, string?>(Verb.ValueOr(r, SecondsOption, 10.0), Verb.IsSet(r, LowOption), Verb.IsSet(r, SmoothOption), Verb.ValueOr<string?>(r, FrameLogOption!, null)));
        if (parsed.Options is not { } options) return parsed.Report(stdout, stderr);
        var (seconds, low, smooth, logPath) = options;
        // Found out now, not after the whole run has been measured.
        if (logPath is not null && OutputPaths.CheckFile(Verb.Name, "--frame-log", logPath) is { } problem)
        {
            stderr.WriteLine(problem);
            return 2;
        }
        if (!GameWindow.DisplayAvailable())
        {
            stderr.WriteLine("shiftpoint bench-frames: no display found (DISPLAY is not set); run it under xvfb-run");
            return 1;
        }

        var reference = new FrameSampler(Capacity(seconds));
        if (!RunReference(reference, seconds))
        {
            stderr.WriteLine("shiftpoint bench-frames: the window could not be opened (no OpenGL 3.3?).");
            return 1;
        }

        // A second sampler, not the first one restarted: Start resets only the clock and the last
        // mark, so the reference's count and steady start would carry over into the race.
        var race = new FrameSampler(Capacity(seconds));
        var log = logPath is null ? null : new FrameLog(Capacity(seconds));
        var (code, stats, raceRunning) = RunRace(race, seconds, low, smooth, log);
        if (code != 0) return code;
        if (log is not null && logPath is not null)
        {
            // Written only now so that no file access falls inside a measured frame. The path can
            // still fail here although it was checked earlier, and then the JSON is not printed
            // either.
            try
            {
                using var file = new StreamWriter(logPath);
                log.Write(file);
            }
            catch (Exception e) when (OutputPaths.IsPathFailure(e))
            {
                stderr.WriteLine($"{Verb.Name}: --frame-log '{TerminalText.Escape(logPath)}': {OutputPaths.Why(e)}");
                return 1;
            }
        }

        stdout.WriteLine(Json(seconds, low, smooth, reference, race, stats, raceRunning));
        return 0;
    }

    /// <summary>
    /// Room for 20,000 frames a second, made up front: 10 seconds give 200,000 entries, the longest
    /// run of 600 gives 12,000,000. The sampler stores no times past its capacity while its clock
    /// runs on, so the room has to exceed any real frame rate.
    /// </summary>
    private static int Capacity(double seconds) => (int)Math.Min(int.MaxValue / 16, seconds * 20_000);

    /// <summary>The cheapest picture a window can show; what the race is measured against.</summary>
    private static bool RunReference(FrameSampler sampler, double seconds)
    {
        if (!XDisplayKeeper.Hold(TimeSpan.FromSeconds(5), out _)) return false;
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(Width, Height, "Shiftpoint bench");
        if (!IsWindowReady()) return false;
        try
        {
            // Zero takes raylib's frame cap off; with a cap the loop would measure the waiting.
            SetTargetFPS(0);
            sampler.Start();
            while (!WindowShouldClose() && sampler.Elapsed < seconds)
            {
                BeginDrawing();
                ClearBackground(Raylib_cs.Color.Black);
                DrawText("Shiftpoint frame benchmark: reference", 40, 40, 30, Raylib_cs.Color.White);
                EndDrawing();
                sampler.Mark();
            }
            // Comes before CloseWindow so that tearing the window down is not counted as processor
            // time of the frames.
            sampler.Finish();
        }
        finally
        {
            CloseWindow();
        }
        return true;
    }

    /// <summary>
    /// The race is skipped ahead headless through its intro (the start lights, the camera flight)
    /// and the window opens on the running race, so every measured frame is racing at the
    /// measured frame time, as a player would see it.
    /// </summary>
    private static (int Code, FrameStats? Stats, bool RaceRunning) RunRace(FrameSampler sampler, double seconds, bool low, bool smooth, FrameLog? log)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ProfileKeys.Tutorial, 1);
        var engine = GameBoot.CreateEngine(store, Seed);
        // Halves to 640x360, a quarter of the pixels, while the window keeps its full size.
        if (low) Shiftpoint.Platform.Rendering.RenderResolution.Of(engine).Set(Width / 2, Height / 2);
        new RaceRunner(engine).Load(new RaceSimOptions { Scene = SceneNames.Map1Big }, Seed);
        // Has to follow the load, since the camera is looked up in the scene that is active by
        // then.
        if (smooth && Shiftpoint.Platform.Rendering.Camera.MainOf(engine.Scenes.Active) is { } view) view.smoothEdges = true;
        var driver = new ScriptedPlayer(8.6f, nitro: true, dodge: true);
        // Steps without a window until the player's controller reports the start, at most 1,800
        // times, so a race that never starts ends in the error below instead of looping forever. A
        // missing UI or controller counts as not started.
        for (int i = 0; i < 60 * 30 && RaceDirectory.Of(engine).Ui?.MainPlayerController is not { isRaceStart: true }; i++)
        {
            driver.BeforeFrame(engine);
            engine.RunFrame(RaceRunner.FrameSeconds);
        }
        if (RaceDirectory.Of(engine).Ui?.MainPlayerController is not { isRaceStart: true })
        {
            Console.Error.WriteLine("shiftpoint bench-frames: the race did not start");
            return (1, null, false);
        }

        FrameStats? stats = null;
        bool started = false;
        int code = GameWindow.Run(engine, new WindowOptions
        {
            Width = Width,
            Height = Height,
            Title = "Shiftpoint bench",
            Uncapped = true,
            BeforeFrame = (e, f) => driver.BeforeFrame(e),
            AfterFrame = (e, f) =>
            {
                // The clock starts at the end of the first frame, which keeps the window's opening
                // out of the figures. The Mark right after it records a near-zero interval that
                // falls in the discarded warm-up.
                if (!started) { sampler.Start(); started = true; }
                sampler.Mark();
                if (log is not null)
                {
                    var car = RaceDirectory.Of(engine).Ui?.MainPlayerController;
                    // Needs the Mark above, which sets LastMs. Without a player car the row gets
                    // gear 0, place 0 and no nitro.
                    log.Add(sampler.Elapsed, sampler.LastMs, ShaderPrewarm.Remaining, car?.gear ?? 0, car?.PlayerRank ?? 0, car?.isNitro ?? false);
                }
                bool more = sampler.Elapsed < seconds;
                // Taken on the last frame, on the thread that marked them all, because the sampler
                // compares that thread's processor time with its value at the end of the warm-up.
                if (!more) sampler.Finish();
                return more;
            },
            ReportStats = s => stats = s,
            FrameLog = log,
        });
        // Read after the window loop has ended: false tells the reader that the race finished
        // within the run, so some frames may not show racing.
        bool running = RaceDirectory.Of(engine).Ui?.MainPlayerController is { isRaceStart: true, FinishAnimationStart: false };
        return (code, stats, running);
    }

    private static string Json(double seconds, bool low, bool smooth, FrameSampler reference, FrameSampler race, FrameStats? stats, bool raceRunning)
    {
        using var stream = new MemoryStream();
        // The inner block disposes the writer, which flushes it, before the stream is read;
        // otherwise the text could come out cut short.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteNumber("seconds", seconds);
            w.WriteNumber("width", Width);
            w.WriteNumber("height", Height);
            w.WriteString("resolution", low ? "LOW" : "HIGH");
            w.WriteBoolean("smoothEdges", smooth);
            // The race's figures under the names the limit program prints, so the two go into
            // one table; the longer names below say the same and stay for older notes.
            w.WriteNumber("fps", Math.Round(race.FramesPerSecond, 1));
            w.WriteNumber("medianMs", Math.Round(race.MedianMs, 3));
            w.WriteNumber("worstMs", Math.Round(race.WorstMs, 3));
            w.WriteNumber("frames", race.SteadyFrames);
            // Reads 0 where the thread's time is not available: the sampler then holds NaN, its
            // comparison fails and it returns 0. JSON has no NaN, and the writer would throw on
            // one.
            w.WriteNumber("mainThreadCpuMsPerFrame", Math.Round(race.ThreadCpuMsPerFrame, 2));
            w.WriteNumber("processCpuMsPerFrame", Math.Round(race.ProcessCpuMsPerFrame, 2));
            w.WriteNumber("referenceFps", Math.Round(reference.FramesPerSecond, 1));
            w.WriteNumber("raceFps", Math.Round(race.FramesPerSecond, 1));
            // 200 frames a second against 4,000 gives 0.05. The guard avoids a division by zero,
            // whose result the writer would also refuse.
            w.WriteNumber("ratio", reference.FramesPerSecond > 0 ? Math.Round(race.FramesPerSecond / reference.FramesPerSecond, 3) : 0);
            w.WriteNumber("referenceMedianMs", Math.Round(reference.MedianMs, 3));
            w.WriteNumber("raceMedianMs", Math.Round(race.MedianMs, 3));
            w.WriteNumber("raceWorstMs", Math.Round(race.WorstMs, 3));
            w.WriteNumber("raceAllocatedBytesPerFrame", Math.Round(race.AllocatedBytesPerFrame, 1));
            w.WriteNumber("raceFrames", race.SteadyFrames);
            // Processor time per frame: of the main thread (the part that cannot be spread over
            // cores) and of the whole process with the rasterizer's threads.
            w.WriteNumber("raceMainThreadCpuMsPerFrame", Math.Round(race.ThreadCpuMsPerFrame, 2));
            w.WriteNumber("raceProcessCpuMsPerFrame", Math.Round(race.ProcessCpuMsPerFrame, 2));
            w.WriteNumber("referenceProcessCpuMsPerFrame", Math.Round(reference.ProcessCpuMsPerFrame, 2));
            // Without reported stats these fields are left out, not written as zero, so a reader
            // of the JSON must allow for their absence.
            if (stats is not null)
            {
                w.WriteNumber("raceMedianUpdateMs", Math.Round(stats.MedianUpdateMs, 3));
                w.WriteNumber("raceMedianDrawSubmitMs", Math.Round(stats.MedianDrawSubmitMs, 3));
                w.WriteNumber("drawCalls", stats.DrawCalls);
                w.WriteNumber("triangles", stats.Triangles);
                // Divides by the window's 921,600 pixels, with --low as well: 92,160 smoothed
                // pixels give 0.1.
                w.WriteNumber("smoothedShare", Math.Round(stats.PixelsSmoothed / (double)(Width * Height), 3));
                w.WriteNumber("renderAllocatedBytesPerFrame", race.SteadyFrames > 0 ? Math.Round((double)stats.DrawAllocatedBytesAfterWarmup / race.SteadyFrames, 1) : 0);
            }
            w.WriteBoolean("raceStillRunningAtEnd", raceRunning);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
