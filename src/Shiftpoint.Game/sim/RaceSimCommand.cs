using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Shiftpoint.Game.Replays;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Cli;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Game.Simulation;

/// <summary>
/// The headless race simulator behind `shiftpoint race-sim`: real race scenes and code, no
/// window and no audio device, one JSON object per race and a summary object at the end.
/// Race objects depend on the options and seed alone; only the summary carries wall-clock figures.
/// </summary>
public static class RaceSimCommand
{
    /// <param name="progress">Where to show how many races are done; the races' lines are written around it.</param>
    /// <param name="stop">Once cancelled, no further race starts and the run ends as it would after its last race.</param>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, ProgressLine? progress = null, CancellationToken stop = default)
    {
        progress ??= ProgressLine.Off;
        var parsed = RaceSimArgs.Parse(args);
        if (parsed.Options is not { } options) return parsed.Report(stdout, stderr);
        if (options.ReplayPath is { } replayPath) return Replay(replayPath, stdout, stderr);
        if (options.ProfilePath is not null && ProfileLocation.Problem(options.ProfilePath) is { } unreachable)
        {
            stderr.WriteLine(RaceSimArgs.Verb.Name + ": " + unreachable);
            return 2;
        }

        ProfileOpenResult? opened = null;
        IKeyValueStore store;
        if (options.ProfilePath is { } path)
        {
            opened = ProfileStoreOpener.Open(ProfileLocation.Resolve(path));
            foreach (var m in opened.Messages)
                if (m.IsError) stderr.WriteLine("race-sim: " + TerminalText.Escape(m.Text));
            // The races pay into the player's profile; the car they are run with stays the simulation's.
            store = new SimulationProfile(opened.Store);
        }
        else
        {
            store = new MemoryKeyValueStore();
        }

        try
        {
            var engine = GameBoot.CreateEngine(store, options.Seed, health: opened?.Health);
            var runner = new RaceRunner(engine) { BootSeed = options.Seed };
            if (options.RecordFolder is not null) runner.Recorder = new ReplayRecorder(new Race.KeyActions());
            var summary = new RaceSimSummary();
            var wall = Stopwatch.StartNew();
            for (int i = 0; i < options.Races && !stop.IsCancellationRequested; i++)
            {
                int seed = unchecked(options.Seed + i);
                if (i == 1) summary.BeginSteadyState();
                var result = runner.Run(options.ForRace(i), seed);
                summary.Add(result, runner.LastRaceFrameAllocations);
                if (options.RecordFolder is { } folder && !Keep(folder, i, runner, stderr)) return 4;
                progress.Clear();
                stdout.WriteLine(RaceJson.Race(result));
                progress.Show("race-sim: race", i + 1, options.Races);
                if (i == 49 || (options.Races < 50 && i == options.Races - 1)) summary.MarkWorkingSet50();
            }
            wall.Stop();
            progress.Clear();
            summary.Finish(wall.Elapsed.TotalSeconds);
            bool saved = SaveCheck(opened, summary);
            stdout.WriteLine(RaceJson.Summary(summary));
            if (saved) return 0;
            stderr.WriteLine("race-sim: " + TerminalText.Escape(summary.ProfileUnsavedError ?? ""));
            return 3;
        }
        finally
        {
            opened?.Dispose();
        }
    }

    private static bool Keep(string folder, int race, RaceRunner runner, TextWriter stderr)
    {
        var setup = runner.LastSetup!;
        var replay = new Replay { GameVersion = GameVersionText, ContentHash = ContentHash.Current(), Setup = setup, Steps = runner.Recorder!.Steps() };
        try
        {
            ReplayFiles.Write(folder, ReplayFiles.NameOf(race, setup), replay);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine("race-sim: the replay could not be written into " + TerminalText.Escape(folder) + ": " + TerminalText.Escape(e.Message));
            return false;
        }
    }

    private static int Replay(string path, TextWriter stdout, TextWriter stderr)
    {
        var read = ReplayFiles.Read(path);
        if (read.Replay is not { } replay)
        {
            stderr.WriteLine("race-sim: " + TerminalText.Escape(path) + ": " + read.Refusal);
            return 2;
        }
        var engine = GameBoot.CreateEngine(new MemoryKeyValueStore(), replay.Setup.BootSeed);
        var runner = new RaceRunner(engine) { BootSeed = replay.Setup.BootSeed };
        stdout.WriteLine(RaceJson.Race(runner.Replay(replay)));
        return 0;
    }

    /// <summary>The version of the game that wrote a replay, for the refusal's line.</summary>
    public static string GameVersionText => typeof(RaceRunner).Assembly.GetName().Version?.ToString() ?? "?";

    /// <summary>One last try at writes the disk refused; false when progress of the run is still only in memory.</summary>
    private static bool SaveCheck(ProfileOpenResult? opened, RaceSimSummary summary)
    {
        if (opened is null) return true;
        if (opened.Store is SqliteKeyValueStore file) file.RetryUnsavedWrites();
        summary.ProfileFailedWrites = opened.Health.FailedWrites;
        if (!opened.Health.HasUnsavedProgress) return true;
        summary.ProfileUnsavedError = opened.Health.LastFailure;
        return false;
    }
}
