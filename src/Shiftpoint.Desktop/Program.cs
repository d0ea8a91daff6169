using Shiftpoint.Desktop.Interface;
using Shiftpoint.Desktop.Packaging;
using Shiftpoint.Desktop.Window;
using Shiftpoint.Desktop.Tools;
using Shiftpoint.Game.Content.Sound;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Game.State;
using Shiftpoint.Platform.Cli;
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
            int simCode = RaceSimCommand.Run(args[1..], Console.Out, Console.Error, TerminalProgress(), simSignals.Stop);
            return simSignals.ExitCode ?? simCode;
        }
        if (args.Length > 0 && args[0] == "bench-frames")
            return FrameBenchmark.Run(args[1..], Console.Out, Console.Error);
        if (args.Length > 0 && args[0] == "shots")
            return ScreenshotTour.Run(args[1..], Console.Out, Console.Error, TerminalProgress());
        if (args.Length > 0 && args[0] == "looks")
            return LookSheet.Run(args[1..], Console.Out, Console.Error, TerminalProgress());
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
        // The game's diagnostic lines go to the log file; the terminal gets what the player must see.
        string logFolder = CrashReport.Folder();
        string? logProblem = $"the state folder '{TerminalText.Escape(logFolder)}' holds bytes that are not UTF-8; the log goes nowhere this launch";
        using var logFile = TerminalText.HasUndecodedBytes(logFolder) ? null : GameLogFile.Start(logFolder, TimeProvider.System, out logProblem);
        var log = new GameLogOutput(Console.Error, options.Verbose, logFile);
        if (logProblem is not null) log.Write(LogSeverity.Notice, logProblem);
        // The profile, the engine and the first scene need no window: they are made on a thread
        // of their own while the window, its fonts and its shaders are made on this one.
        var engineMade = new TaskCompletionSource<Engine>(TaskCreationOptions.RunContinuationsAsynchronously);
        var setUp = Task.Factory.StartNew(
            () => SetUp(options, log, engineMade), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        var shot = options.ScreenshotPath is { } shotPath ? new ScreenshotWatch(shotPath, options.ScreenshotAfterFrames) : null;
        // A crash on another thread ends the process at once: leave the report all the same.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
            CrashReport.Report(e.ExceptionObject as Exception ?? new InvalidOperationException(e.ExceptionObject?.ToString()), BuildVersion.Text, SceneOf(engineMade.Task), TimeProvider.System.GetUtcNow(), CrashReport.Folder(), Console.Error);
        Exception? crash = null;
        int code = 0;
        try
        {
            code = GameWindow.Run(engineMade.Task, setUp, new WindowOptions
            {
                ScreenshotPath = options.ScreenshotPath,
                ScreenshotAfterFrames = options.ScreenshotAfterFrames,
                QuitAfterFrames = options.QuitAfterFrames,
                Verbose = options.Verbose,
                Devices = [new AudioWindowDevice(options.Verbose)],
                AfterFrame = (_, frames) =>
                {
                    if (options.CrashAfterFrames > 0 && frames >= options.CrashAfterFrames)
                        throw new InvalidOperationException($"Crashed on purpose after {frames} frames (--crash-after).");
                    return shot is null || shot.AfterFrame(frames);
                },
                Stop = signals.Stop,
            });
            if (shot?.Problem is { } unsaved)
            {
                Console.Error.WriteLine(unsaved);
                code = 1;
            }
        }
        catch (Exception e)
        {
            crash = e;
        }
        finally
        {
            // A window that could not open returns before the set-up ends; the profile is
            // closed only once nothing uses it any more. After a crash too, before the report:
            // whatever the game wrote is committed and the file is left closed.
            ((IAsyncResult)setUp).AsyncWaitHandle.WaitOne();
            if (setUp.IsCompletedSuccessfully) setUp.Result.Dispose();
            log.Flush();
        }
        if (crash is null) return signals.ExitCode ?? code;
        CrashReport.Report(crash, BuildVersion.Text, SceneOf(engineMade.Task), TimeProvider.System.GetUtcNow(), CrashReport.Folder(), Console.Error);
        return CrashReport.ExitCode;
    }

    private static string? SceneOf(Task<Engine> engineMade) =>
        engineMade.IsCompletedSuccessfully && engineMade.Result.Scenes.ActiveName is { Length: > 0 } name ? name : null;

    /// <summary>Opens the profile, makes the engine (handed over as soon as it exists) and loads the first scene.</summary>
    private static ProfileOpenResult SetUp(CommandLine options, GameLogOutput log, TaskCompletionSource<Engine> engineMade)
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
            // Saving failing, and saving again, is for the player to see.
            profile.Health.Log = log.Notices;
            var build = new BuildStamp(BuildVersion.Text);
            build.RecordIn(profile.Store);

            string? configFolder = ConfigFolder.Readable(out string? configProblem);
            if (configProblem is not null) log.Write(LogSeverity.Notice, configProblem);
            var engine = GameBoot.CreateEngine(
                profile.Store, options.Seed ?? Environment.TickCount, log, configFolder: configFolder, health: profile.Health);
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

    /// <summary>The progress line of the long commands: on stderr while that is a terminal, off in a pipe or a file.</summary>
    private static ProgressLine TerminalProgress()
    {
        if (Console.IsErrorRedirected) return ProgressLine.Off;
        int width = 80;
        try
        {
            if (Console.WindowWidth > 0) width = Console.WindowWidth;
        }
        catch (IOException)
        {
            // No size to read: the usual 80 columns.
        }
        return new ProgressLine(Console.Error, enabled: true, width);
    }

    private static void Report(IEnumerable<ProfileMessage> messages, GameLogOutput log)
    {
        foreach (var message in messages)
        {
            log.Write(message.IsError ? LogSeverity.Notice : LogSeverity.Normal, message.Text);
        }
    }
}
