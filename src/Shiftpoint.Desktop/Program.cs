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
        if (args.Length > 0 && args[0] == "race-sim")
            return RaceSimCommand.Run(args[1..], Console.Out, Console.Error);
        if (args.Length > 0 && args[0] == "bench-frames")
            return FrameBenchmark.Run(args[1..], Console.Out, Console.Error);
        if (args.Length > 0 && args[0] == "shots")
            return ScreenshotTour.Run(args[1..], Console.Out, Console.Error);
        if (args.Length > 0 && args[0] == "looks")
            return LookSheet.Run(args[1..], Console.Out, Console.Error);

        var parsed = CommandLine.Parse(args);
        if (parsed.Options is not { } options) return parsed.Report(Console.Out, Console.Error);
        // A screenshot that cannot be saved is a mistake in the command: say so before the window opens.
        if (options.PrepareScreenshotFolder() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }

        if (!GameWindow.DisplayAvailable())
        {
            Console.Error.WriteLine("shiftpoint: no display found (DISPLAY is not set); run it on a desktop, or under xvfb-run for tests");
            return 1;
        }

        var log = new StderrLogSink();
        using var profile = ProfileStoreOpener.Open(ProfileLocation.Resolve(options.ProfilePath));
        foreach (var message in profile.Messages)
        {
            if (message.IsError) Console.Error.WriteLine("shiftpoint: " + message.Text);
            else log.Write(LogSeverity.Normal, message.Text);
        }

        var engine = GameBoot.CreateEngine(
            profile.Store, options.Seed ?? Environment.TickCount, log, configFolder: ConfigFolder.Resolve(), health: profile.Health);
        engine.Services.Set(profile);
        engine.Services.Set<IExternalLinks>(new BrowserLinks(engine.Services.Get<StoreSettings>()!.PackageId, engine.Log));
        // Registering the bank tells the race content that music can be heard; the loops take
        // about a second to render, so that starts now, off the main loop.
        engine.Services.Set(SoundBank.Shared);
        _ = SoundBank.Shared.WarmUpMusic();
        StartScene.Load(engine, options);

        return GameWindow.Run(engine, new WindowOptions
        {
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotAfterFrames = options.ScreenshotAfterFrames,
            QuitAfterFrames = options.QuitAfterFrames,
            Verbose = options.Verbose,
            Devices = [new AudioWindowDevice(options.Verbose)],
        });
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
