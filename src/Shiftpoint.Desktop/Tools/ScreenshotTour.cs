using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Shiftpoint.Desktop.Window;
using Shiftpoint.Game.Content.Roads;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Content;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Game.State;
using Shiftpoint.Platform.Storage;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Cli;

namespace Shiftpoint.Desktop.Tools;

/// <summary>
/// `shiftpoint shots`: races every map with a scripted player and saves the start grid, a
/// nitro burst and the finish of each, plus the start menu, as PNGs. Each scene runs in a
/// process of its own: opening window after window in one process has crashed raylib's
/// window set-up by the fourth or fifth, and a fresh process per map keeps one bad map from
/// costing the others their pictures.
/// </summary>
public static class ScreenshotTour
{
    public const string AllScenes = "all";

    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>The menu is still for a moment while its first frames settle the layout.</summary>
    private const int MenuFrames = 30;

    /// <summary>The scenes `--scene all` visits: the start menu, then every race map.</summary>
    public static readonly string[] TourScenes = [SceneNames.Start, .. SceneNames.RaceScenes];

    public sealed record Options(string OutDir, string Scene, int Seed);

    public static readonly Verb Verb = new(
        "shiftpoint shots",
        "Races every map with a scripted player and saves the start grid, a nitro burst and the finish of each, plus the start menu, as PNGs.");

    private static readonly Option<string> OutOption = Verb.FilePath("--out", "DIR", "folder the pictures go into (default shots)", "a folder");

    private static readonly Option<string> SceneOption = Verb.Value(
        "--scene", "NAME|all", "one scene of the tour, a race map or START, or all of them (default all)",
        AllScenes + ", " + string.Join(", ", TourScenes), (string s, out string v) =>
        {
            v = s;
            return s == AllScenes || Array.IndexOf(TourScenes, s) >= 0;
        });

    private static readonly Option<int> SeedOption = Verb.WholeNumber("--seed", "N", "seed of every race (default 1)");

    public static ParsedArgs<Options> Parse(IReadOnlyList<string> args) =>
        Verb.Parse(args, r => new Options(Verb.ValueOr(r, OutOption, "shots"), Verb.ValueOr(r, SceneOption, AllScenes), Verb.ValueOr(r, SeedOption, 1)));

    /// <param name="progress">Where the tour of every scene shows which scene it is at.</param>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, ProgressLine? progress = null)
    {
        var parsed = Parse(args);
        if (parsed.Options is not { } options) return parsed.Report(stdout, stderr);
        if (OutputPaths.MakeFolder(Verb.Name, "--out", options.OutDir) is { } problem)
        {
            stderr.WriteLine(problem);
            return 2;
        }
        if (!GameWindow.DisplayAvailable())
        {
            stderr.WriteLine("shiftpoint shots: no display found (DISPLAY is not set); run it under xvfb-run");
            return 1;
        }
        string outDir = Path.GetFullPath(options.OutDir);
        if (options.Scene == AllScenes) return RunChildren(options with { OutDir = outDir }, stdout, stderr, progress ?? ProgressLine.Off);
        return options.Scene == SceneNames.Start
            ? RunMenu(outDir, options.Seed, stdout, stderr)
            : RunRace(options.Scene, outDir, options.Seed, stdout, stderr);
    }

    /// <summary>File-name form of a scene: "MAP-1-(BIG)" becomes "map-1-big".</summary>
    public static string Slug(string scene) =>
        new string([.. scene.ToLowerInvariant().Where(c => char.IsLetterOrDigit(c) || c == '-')]).Trim('-');

    private static int RunChildren(Options options, TextWriter stdout, TextWriter stderr, ProgressLine progress)
    {
        int failures = 0;
        for (int n = 0; n < TourScenes.Length; n++)
        {
            string scene = TourScenes[n];
            progress.Show("shots: scene", n + 1, TourScenes.Length, scene);
            var psi = SelfStart();
            // The scene's own lines (its pictures' paths) are passed on around the progress line.
            psi.RedirectStandardOutput = progress.Enabled;
            psi.ArgumentList.Add("shots");
            psi.ArgumentList.Add("--out");
            psi.ArgumentList.Add(options.OutDir);
            psi.ArgumentList.Add("--scene");
            psi.ArgumentList.Add(scene);
            psi.ArgumentList.Add("--seed");
            psi.ArgumentList.Add(options.Seed.ToString(CultureInfo.InvariantCulture));
            using var child = Process.Start(psi);
            if (child is null)
            {
                progress.Clear();
                stderr.WriteLine("shiftpoint shots: could not start a process for " + scene);
                failures++;
                continue;
            }
            string said = progress.Enabled ? child.StandardOutput.ReadToEnd() : "";
            child.WaitForExit();
            progress.Clear();
            stdout.Write(said);
            if (child.ExitCode != 0)
            {
                stderr.WriteLine($"shiftpoint shots: {scene} ended with exit code {child.ExitCode}");
                failures++;
            }
        }
        stdout.WriteLine($"shiftpoint shots: {TourScenes.Length - failures} of {TourScenes.Length} scenes shot into {options.OutDir}");
        return failures == 0 ? 0 : 1;
    }

    /// <summary>This same program again, whether it was started as its own executable or through `dotnet`.</summary>
    private static ProcessStartInfo SelfStart()
    {
        string host = Environment.ProcessPath ?? "shiftpoint";
        var psi = new ProcessStartInfo(host) { UseShellExecute = false };
        if (string.Equals(Path.GetFileNameWithoutExtension(host), "dotnet", StringComparison.OrdinalIgnoreCase))
            psi.ArgumentList.Add(typeof(ScreenshotTour).Assembly.Location);
        return psi;
    }

    private static Engine NewEngine(int seed)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ProfileKeys.Tutorial, 1);
        return GameBoot.CreateEngine(store, seed);
    }

    private static int RunMenu(string outDir, int seed, TextWriter stdout, TextWriter stderr)
    {
        var engine = NewEngine(seed);
        engine.Scenes.LoadSceneNow(SceneNames.Start);
        string path = Path.Combine(outDir, "menu-start.png");
        File.Delete(path);
        int code = GameWindow.Run(engine, new WindowOptions
        {
            Width = Width,
            Height = Height,
            Title = "Shiftpoint shots",
            FixedFrameSeconds = RaceRunner.FrameSeconds,
            Uncapped = true,
            Screenshots = [(MenuFrames, path)],
            QuitAfterFrames = MenuFrames + 1,
        });
        return Report(code, [path], stdout, stderr);
    }

    private static int RunRace(string scene, string outDir, int seed, TextWriter stdout, TextWriter stderr)
    {
        var engine = NewEngine(seed);
        new RaceRunner(engine).Load(new RaceSimOptions { Scene = scene }, seed);
        var shots = new List<(int Frame, string Path)>();
        string prefix = Path.Combine(outDir, Slug(scene));
        // Pictures of an earlier run must not pass for this one's.
        foreach (string what in RaceShotDirector.ShotNames) File.Delete(prefix + "-" + what + ".png");
        var director = new RaceShotDirector(RaceRoads.For(scene), prefix, shots);
        int code = GameWindow.Run(engine, new WindowOptions
        {
            Width = Width,
            Height = Height,
            Title = "Shiftpoint shots: " + scene,
            FixedFrameSeconds = RaceRunner.FrameSeconds,
            Uncapped = true,
            // The window reads this list every frame, so pictures the director asks for later are still taken.
            Screenshots = shots,
            BeforeFrame = (e, f) => director.BeforeFrame(e),
            AfterFrame = director.AfterFrame,
        });
        if (code == 0 && !director.Finished)
        {
            stderr.WriteLine($"shiftpoint shots: {scene}: {director.Failure ?? "the window closed before the finish"}");
            code = 1;
        }
        return Report(code, [.. director.Shots.Select(s => s.Path)], stdout, stderr);
    }

    private static int Report(int code, IReadOnlyList<string> paths, TextWriter stdout, TextWriter stderr)
    {
        foreach (string p in paths)
        {
            if (File.Exists(p)) stdout.WriteLine(p);
            else
            {
                stderr.WriteLine("shiftpoint shots: missing " + TerminalText.Escape(p));
                code = code == 0 ? 1 : code;
            }
        }
        return code;
    }
}
