using System.Diagnostics;
using Raylib_cs;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Physics;
using static Raylib_cs.Raylib;
using Shiftpoint.Desktop.Interface;
using Shiftpoint.Desktop.Rendering;
using Shiftpoint.Desktop.Tools;

namespace Shiftpoint.Desktop.Window;

/// <summary>The desktop window: input feed, frame loop and drawing of the engine's scenes.</summary>
public static class GameWindow
{
    /// <summary>Time a frame gives to warming up shaders while any are left (one at least).</summary>
    private static readonly TimeSpan PrewarmBudget = TimeSpan.FromMilliseconds(4);

    /// <summary>Real time a picture gives to frames being caught up.</summary>
    private const double CatchUpBudgetMs = 60;

    /// <summary>
    /// Raylib aborts the process when it cannot reach a display, so check first. The bundled
    /// raylib talks to X11 only (Wayland sessions provide DISPLAY through their X server).
    /// </summary>
    public static bool DisplayAvailable() => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Opens the window and runs until it is closed; returns the process exit code.</summary>
    public static int Run(Engine engine, WindowOptions options) => Run(Task.FromResult(engine), Task.CompletedTask, options);

    /// <summary>
    /// The same, for a game still being set up on another thread: the window, its GL context,
    /// fonts and shaders are made meanwhile, the renderer as soon as the engine exists, and the
    /// first frame runs once the scene is built. A failure of the set-up is thrown here.
    /// </summary>
    public static int Run(Task<Engine> engineMade, Task sceneBuilt, WindowOptions options)
    {
        if (!DisplayAvailable())
        {
            Console.Error.WriteLine("shiftpoint: no display to open a window on (DISPLAY is not set).");
            return 1;
        }
        // raylib does not stop when the window library cannot reach the display: it crashes in
        // its GL set-up. Reach it first (and keep it reachable for the next window).
        if (!XDisplayKeeper.Hold(TimeSpan.FromSeconds(5), out string? displayError))
        {
            Console.Error.WriteLine("shiftpoint: " + displayError + ".");
            return 1;
        }
        RaylibEntryPoints.StartBinding();
        SetTraceLogLevel(options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(options.Width, options.Height, options.Title);
        if (!IsWindowReady())
        {
            Console.Error.WriteLine("shiftpoint: the window could not be opened (no OpenGL 3.3?).");
            return 1;
        }
        StartTrace.Mark("window and GL context open");
        WindowIcon.Apply();
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(480, 270);
        try
        {
            Loop(engineMade, sceneBuilt, options);
        }
        finally
        {
            FontPreload.Forget();
            CloseWindow();
        }
        return 0;
    }

    private static void Loop(Task<Engine> engineMade, Task sceneBuilt, WindowOptions options)
    {
        // The fonts' atlases go up while the engine is still being made on its own thread.
        FontPreload.Upload();
        var engine = engineMade.GetAwaiter().GetResult();
        StartTrace.Mark("engine ready for the window");
        using var frame = new FrameRenderer(engine);
        using var feed = new InputFeed();
        StartTrace.Mark("sprites and shaders loaded");
        // Waiting for the scene: meanwhile have the driver build what the first picture's
        // sprites would otherwise wait for.
        if (!sceneBuilt.IsCompleted) SpriteBook.WarmUpMipmaps();
        sceneBuilt.GetAwaiter().GetResult();
        StartTrace.Mark("scene ready for the window");
        // Compiled now, while the picture is still loading, rather than in the frame of the
        // race's first bump.
        PhysicsWarmUp.Run();
        StartTrace.Mark("contact physics compiled");
        RaylibEntryPoints.BindOnce();
        foreach (var d in options.Devices) d.Start(engine);
        int appliedFps = int.MinValue;
        long frames = 0;
        // Frame times are kept only for a caller that wants the figures: a played session runs
        // for hours and these lists would grow all the while.
        bool keepStats = options.ReportStats is not null;
        var times = new List<double>(keepStats ? 4096 : 0);
        var updateMs = new List<double>(keepStats ? 4096 : 0);
        var drawMs = new List<double>(keepStats ? 4096 : 0);
        var clock = Stopwatch.StartNew();
        double lastT = 0, worstAfterFirstSecond = 0;
        long allocAtWarmup = -1;
        long drawAllocated = 0;
        try
        {
            while (!WindowShouldClose() && !options.Stop.IsCancellationRequested)
            {
                int fps = options.Uncapped ? 0 : Math.Max(0, engine.TargetFrameRate);
                if (fps != appliedFps) { SetTargetFPS(fps); appliedFps = fps; }
                feed.Feed(engine.Input);
                if (feed.FullScreenToggle) ToggleBorderlessWindowed();

                engine.ScreenWidth = Math.Max(1, GetScreenWidth());
                engine.ScreenHeight = Math.Max(1, GetScreenHeight());
                options.BeforeFrame?.Invoke(engine, frames);

                float dt = options.FixedFrameSeconds > 0 ? options.FixedFrameSeconds : frames == 0 ? 1f / 60f : GetFrameTime();
                double t0 = clock.Elapsed.TotalMilliseconds;
                engine.RunFrame(dt);
                double t1 = clock.Elapsed.TotalMilliseconds;
                if (keepStats) updateMs.Add(t1 - t0);
                if (frames == 0) StartTrace.Mark("first update");
                bool focused = IsWindowFocused();
                for (int i = 0; i < options.Devices.Count; i++) options.Devices[i].Frame(engine, focused);
                CatchUp(engine, options, clock);

                long drawAlloc0 = GC.GetAllocatedBytesForCurrentThread();
                BeginDrawing();
                // The first frame compiles what it draws; the rest is warmed up a little at a
                // time before the next frames clear the screen.
                if (frames > 0) ShaderPrewarm.Run(PrewarmBudget);
                frame.Draw(engine);
                Rlgl.DrawRenderBatchActive();
                if (allocAtWarmup >= 0) drawAllocated += GC.GetAllocatedBytesForCurrentThread() - drawAlloc0;
                double t2 = clock.Elapsed.TotalMilliseconds;
                if (keepStats) drawMs.Add(t2 - t1);
                frames++;
                SaveShots(options, frames);
                EndDrawing();
                if (options.FrameLog is { } log)
                {
                    log.UpdateMs = t1 - t0;
                    log.DrawMs = t2 - t1;
                    log.PresentMs = clock.Elapsed.TotalMilliseconds - t2;
                }
                if (frames == 1) StartTrace.FirstFrame(Console.Error);

                double now = clock.Elapsed.TotalSeconds;
                double ms = (now - lastT) * 1000.0;
                lastT = now;
                if (keepStats) times.Add(ms);
                if (now > 1.0)
                {
                    worstAfterFirstSecond = Math.Max(worstAfterFirstSecond, ms);
                    if (allocAtWarmup < 0) allocAtWarmup = GC.GetAllocatedBytesForCurrentThread();
                }
                if (options.AfterFrame is not null && !options.AfterFrame(engine, frames)) break;
                if (options.QuitAfterFrames > 0 && frames >= options.QuitAfterFrames) break;
            }
        }
        finally
        {
            ShaderPrewarm.Forget();
            foreach (var d in options.Devices) d.Shutdown();
        }
        if (options.ReportStats is not null && times.Count > 0)
        {
            var sorted = times.ToArray();
            Array.Sort(sorted);
            long alloc = allocAtWarmup < 0 ? 0 : GC.GetAllocatedBytesForCurrentThread() - allocAtWarmup;
            options.ReportStats(new FrameStats(frames, clock.Elapsed.TotalSeconds, sorted[sorted.Length / 2], worstAfterFirstSecond, alloc)
            {
                MedianUpdateMs = Median(updateMs),
                MedianDrawSubmitMs = Median(drawMs),
                DrawCalls = frame.DrawCalls,
                Triangles = frame.Triangles,
                PixelsSmoothed = frame.PixelsSmoothed,
                DrawAllocatedBytesAfterWarmup = drawAllocated,
            });
        }
    }

    /// <summary>
    /// Runs the frames the game asked to catch up (a skipped intro) between two pictures, for
    /// at most a few frames' worth of real time each: a long catch-up plays as a short fast
    /// forward rather than a frozen window. The devices see these frames as background ones,
    /// so their one-shots are dropped, not heard all at once afterwards.
    /// </summary>
    private static void CatchUp(Engine engine, WindowOptions options, Stopwatch clock)
    {
        double until = clock.Elapsed.TotalMilliseconds + CatchUpBudgetMs;
        while (engine.CatchUp.Pending && clock.Elapsed.TotalMilliseconds < until)
        {
            engine.CatchUp.CountFrame();
            engine.RunFrame(FrameCatchUp.FrameSeconds);
            for (int i = 0; i < options.Devices.Count; i++) options.Devices[i].Frame(engine, false);
        }
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0) return 0;
        var a = values.ToArray();
        Array.Sort(a);
        return a[a.Length / 2];
    }

    private static void SaveShots(WindowOptions options, long frames)
    {
        if (options.ScreenshotPath is { } path && frames == options.ScreenshotAfterFrames) Save(path);
        for (int i = 0; i < options.Screenshots.Count; i++)
            if (options.Screenshots[i].Frame == frames) Save(options.Screenshots[i].Path);
    }

    /// <summary>Reads the finished picture before the buffers swap (raylib's own helper drops folders from the path).</summary>
    private static void Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        Image img = LoadImageFromScreen();
        ExportImage(img, full);
        UnloadImage(img);
    }
}
