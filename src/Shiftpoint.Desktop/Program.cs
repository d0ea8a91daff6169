using Shiftpoint.Desktop.Interface;
using Shiftpoint.Desktop.Packaging;
using Shiftpoint.Desktop.Window;
using Shiftpoint.Desktop.Tools;
using Shiftpoint.Game.Content.Sound;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Game.State;
using Shiftpoint.Platform.Services;
using Shiftpoint.Platform.Storage;
using Shiftpoint.Platform;

namespace Shiftpoint.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        StartTrace.Mark("runtime started, main assembly loaded");
        if (args.Length > 0 && args[0] == "race-sim")
        {
            using var simSignals = ShutdownSignals.Listen();
            int simCode = RaceSimCommand.Run(args[1..], Console.Out, Console.Error, simSignals.Stop);
            return simSignals.ExitCode ?? simCode;
        }
        if (args.Length > 0 && args[0] == "bench-frames")
            return FrameBenchmark.Run(args[1..], Console.Out, Console.Error);
        if (args.Length > 0 && args[0] == "shots")
            return ScreenshotTour.Run(args[1..], Console.Out, Console.Error);
        if (args.Length > 0 && args[0] == "looks")
            return LookSheet.Run(args[1..], Console.Out, Console.Error);
        if (args.Length > 0 && args[0] == "icons")
            return IconCommand.Run(args[1..], Console.Out, Console.Error);

        var parsed = CommandLine.Parse(args);
        if (parsed.Options is not { } options) return parsed.Report(Console.Out, Console.Error);
        if (options.ShowVersion)
        {
            Console.Out.WriteLine("shiftpoint " + BuildVersion.Text);
            return 0;
        }
        StartTrace.Enabled = options.TraceStart;
        // A screenshot that cannot be saved is a mistake in the command: say so before the window opens.
        if (options.PrepareScreenshot() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        if (ProfileLocation.Problem(options.ProfilePath) is { } unreachable)
        {
            Console.Error.WriteLine("shiftpoint: " + unreachable);
            return 2;
        }

        if (!GameWindow.DisplayAvailable())
        {
            Console.Error.WriteLine("shiftpoint: no display found (DISPLAY is not set); run it on a desktop, or under xvfb-run for tests");
            return 1;
        }

        // From here on a signal closes the game as its window's close does.
        using var signals = ShutdownSignals.Listen();
        // Neither the fonts' letters nor binding raylib's entry points need the window.
        FontPreload.Start();
        WindowIcon.Start();
        RaylibEntryPoints.StartBinding();
        var log = new StderrLogSink();
        // The profile, the engine and the first scene need no window: they are made on a thread
        // of their own while the window, its fonts and its shaders are made on this one.
        var engineMade = new TaskCompletionSource<Engine>(TaskCreationOptions.RunContinuationsAsynchronously);
        var setUp = Task.Factory.StartNew(
            () => SetUp(options, log, engineMade), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        var shot = options.ScreenshotPath is { } shotPath ? new ScreenshotWatch(shotPath, options.ScreenshotAfterFrames) : null;
        int code;
        try
        {
            code = GameWindow.Run(engineMade.Task, setUp, new WindowOptions
            {
                ScreenshotPath = options.ScreenshotPath,
                ScreenshotAfterFrames = options.ScreenshotAfterFrames,
                QuitAfterFrames = options.QuitAfterFrames,
                Verbose = options.Verbose,
                Devices = [new AudioWindowDevice(options.Verbose)],
                AfterFrame = shot is null ? null : (_, frames) => shot.AfterFrame(frames),
                Stop = signals.Stop,
            });
            if (shot?.Problem is { } unsaved)
            {
                Console.Error.WriteLine(unsaved);
                code = 1;
            }
        }
        finally
        {
            // A window that could not open returns before the set-up ends; the profile is
            // closed only once nothing uses it any more.
            ((IAsyncResult)setUp).AsyncWaitHandle.WaitOne();
            if (setUp.IsCompletedSuccessfully) setUp.Result.Dispose();
        }
        return signals.ExitCode ?? code;
    }

    /// <summary>Opens the profile, makes the engine (handed over as soon as it exists) and loads the first scene.</summary>
    private static ProfileOpenResult SetUp(CommandLine options, ILogSink log, TaskCompletionSource<Engine> engineMade)
    {
        ProfileOpenResult? profile = null;
        try
        {
            // The backup copy is made beside the start; closing the profile waits for it.
            profile = ProfileStoreOpener.Open(ProfileLocation.Resolve(options.ProfilePath), backUpInBackground: true);
            Report(profile.Messages, log);
            profile.Backup.ContinueWith(
                t => Report(t.IsCompletedSuccessfully ? t.Result : [new(LogSeverity.Error, "The profile could not be backed up: " + t.Exception?.GetBaseException().Message)], log),
                TaskScheduler.Default);
            StartTrace.Mark("profile opened (set-up thread)");
            var build = new BuildStamp(BuildVersion.Text);
            build.RecordIn(profile.Store);

            var engine = GameBoot.CreateEngine(
                profile.Store, options.Seed ?? Environment.TickCount, log, configFolder: ConfigFolder.Resolve(), health: profile.Health);
            engine.Services.Set(profile);
            engine.Services.Set(build);
            engine.Services.Set<IExternalLinks>(new BrowserLinks(engine.Services.Get<StoreSettings>()!.PackageId, engine.Log));
            // Registering the bank tells the race content that music can be heard; the loops
            // take about a second to render, so that starts now, off the main loop.
            engine.Services.Set(SoundBank.Shared);
            _ = SoundBank.Shared.WarmUpMusic();
            StartTrace.Mark("engine set up (set-up thread)");
            engineMade.SetResult(engine);
            StartScene.Load(engine, options);
            StartTrace.Mark("scene built (set-up thread)");
            return profile;
        }
        catch (Exception e)
        {
            engineMade.TrySetException(e);
            profile?.Dispose();
            throw;
        }
    }

    private static void Report(IEnumerable<ProfileMessage> messages, ILogSink log)
    {
        foreach (var message in messages)
        {
            if (message.IsError) Console.Error.WriteLine("shiftpoint: " + message.Text);
            else log.Write(LogSeverity.Normal, message.Text);
        }
    }

    private sealed class StderrLogSink : ILogSink
    {
        public void Write(LogSeverity severity, string line)
        {
            // The start scene logs every frame at error severity; keep the terminal readable.
            if (line.StartsWith("TimeScale1", StringComparison.Ordinal)) return;
            Console.Error.WriteLine((severity == LogSeverity.Error ? "error: " : "") + line);
        }
    }
}
