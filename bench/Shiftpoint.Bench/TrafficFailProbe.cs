using System.Globalization;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Bench;

/// <summary>
/// Why rivals end in "DRIVER FAIL" on the four-lane roads: replays the races of
/// `race-sim --scene MAP --mode MODE --seed S --races N --win-lose 0` frame by frame and, for
/// every rival that fails, prints what was around it in the last second: its lane number and
/// where its body really was, the nearest traffic car and the nearest racer, and its speed
/// before and after. A summary line counts the failures by kind:
/// traffic-own (the traffic car was in the lane the rival's number says), traffic-half (the
/// rival was still half in the traffic car's lane, its number already the next one),
/// racer (only another racer was close) and other.
/// </summary>
public static class TrafficFailProbe
{
    private const int HistoryFrames = 90;

    /// <summary>The lane lock of the finish chute reaches this far back (its first waypoint is a target from 30-40 m before it).</summary>
    private const float ChuteWatch = 85f;

    /// <summary>Closer than this (gap between boxes, metres) counts as in contact.</summary>
    private const float ContactGap = 0.6f;

    private sealed class Snapshot
    {
        public float Time;
        public float[] X = [], Z = [], Speed = [];
        public int[] Line = [];
        public float[] TX = [], TZ = [], TLength = [], TWidth = [];
        public int[] TLine = [];
    }

    public static void Run(TextWriter output, string scene, string mode, int seed, int races, bool verbose)
    {
        var gameMode = RaceSimArgs.ModeWords.First(m => m.Key == mode).Value;
        var options = new RaceSimOptions { Scene = scene, Mode = gameMode, WinLose = 0 };
        var store = new MemoryKeyValueStore();
        var engine = GameBoot.CreateEngine(store, seed);
        var runner = new RaceRunner(engine);
        var counts = new Dictionary<string, int>();
        int rivals = 0, allOut = 0, trafficPassed = 0;
        for (int i = 0; i < races; i++)
        {
            int s = seed + i;
            var (kinds, rivalCount, all, passed) = Race(engine, runner, options, s, output, verbose);
            rivals += rivalCount;
            trafficPassed += passed;
            if (all) allOut++;
            foreach (var k in kinds) counts[k] = counts.GetValueOrDefault(k) + 1;
        }
        int failed = counts.Values.Sum();
        string byKind = string.Join(", ", counts.OrderBy(c => c.Key).Select(c => c.Key + " " + c.Value));
        output.WriteLine(FormattableString.Invariant(
            $"{scene} {mode}: {failed}/{rivals} rivals failed ({100.0 * failed / Math.Max(1, rivals):0.0} %), races with every car out {allOut}, traffic cars passed per racer {trafficPassed / (double)Math.Max(1, races * 4):0.00}; {byKind}"));
    }

    private static (List<string> Kinds, int Rivals, bool AllOut, int Passed) Race(Engine engine, RaceRunner runner, RaceSimOptions options, int seed, TextWriter output, bool verbose)
    {
        double time0 = engine.Clock.timeAsDouble;
        runner.Load(options, seed);
        var driver = new ScriptedPlayer(options.ShiftRpm, options.Nitro, options.Dodge);
        var director = RaceDirectory.Of(engine).Director!;
        var lanes = RaceDirectory.Of(engine).Path!.wayLine;
        float[] laneX = [.. lanes.Select(l => l.wayPointLine[0].position.X)];
        float laneWidth = laneX.Length > 1 ? laneX[1] - laneX[0] : 3.6f;
        var history = new Queue<Snapshot>();
        float finishZ = engine.Scenes.Active.Find("Finish Line")!.transform.position.Z;
        var kinds = new List<string>();
        List<CarController>? cars = null;
        List<TrafficCarControl>? traffic = null;
        bool[] reported = [];
        int rivalCount = 0;
        bool[,]? passed = null;
        while (engine.Clock.timeAsDouble - time0 < RaceRunner.MaxRaceSeconds)
        {
            driver.BeforeFrame(engine);
            engine.RunFrame(RaceRunner.FrameSeconds);
            if (cars is null)
            {
                cars = [.. director.OnSceneCars.Select(o => o.GetComponent<CarController>()!)];
                traffic = [.. engine.Scenes.Active.rootObjects.Select(o => o.GetComponent<TrafficCarControl>()).OfType<TrafficCarControl>()];
                reported = new bool[cars.Count];
                rivalCount = cars.Count(c => c.AiPlayer);
                passed = new bool[cars.Count, traffic.Count];
            }
            var snap = Take(cars, traffic!);
            for (int c = 0; c < cars.Count; c++)
                for (int t = 0; t < traffic!.Count; t++)
                    if (!cars[c].isCrashedFinish && snap.Z[c] > snap.TZ[t] + 5f && cars[c].isRaceStart) passed![c, t] = true;
            history.Enqueue(snap);
            if (history.Count > HistoryFrames) history.Dequeue();
            for (int c = 0; c < cars.Count; c++)
            {
                if (reported[c] || !cars[c].isCrashedFinish) continue;
                reported[c] = true;
                if (!cars[c].AiPlayer) continue;
                var kind = Classify(history, c, laneX, laneWidth, out var detail);
                // Within the finish chute lane changes are locked, so nothing can dodge there.
                float toFinish = finishZ - cars[c].transform.position.Z;
                if (toFinish < ChuteWatch) kind += " near the line";
                detail = FormattableString.Invariant($"{toFinish:0} m before the line; ") + detail;
                kinds.Add(kind);
                if (verbose) output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"seed {seed} {options.Scene} racer {c} ({cars[c].PlayerName}): {kind}; {detail}"));
            }
            if (director.OnSceneCars.Count > 0 && cars.All(c => c.FinishAnimationStart)) break;
        }
        int passedCount = 0;
        if (passed is not null)
            foreach (var p in passed)
                if (p) passedCount++;
        bool all = cars is not null && cars.All(c => c.isCrashedFinish || c.isTempretureWarningFinish);
        return (kinds, rivalCount, all, passedCount);
    }

    private static Snapshot Take(List<CarController> cars, List<TrafficCarControl> traffic)
    {
        var s = new Snapshot
        {
            Time = cars[0].GameTime,
            X = new float[cars.Count],
            Z = new float[cars.Count],
            Speed = new float[cars.Count],
            Line = new int[cars.Count],
            TX = new float[traffic.Count],
            TZ = new float[traffic.Count],
            TLine = new int[traffic.Count],
            TLength = new float[traffic.Count],
            TWidth = new float[traffic.Count],
        };
        for (int i = 0; i < cars.Count; i++)
        {
            var p = cars[i].transform.position;
            s.X[i] = p.X;
            s.Z[i] = p.Z;
            s.Speed[i] = cars[i].speed;
            s.Line[i] = cars[i].currentLine;
        }
        for (int i = 0; i < traffic.Count; i++)
        {
            var p = traffic[i].transform.position;
            s.TX[i] = p.X;
            s.TZ[i] = p.Z;
            s.TLine[i] = traffic[i].currentLine;
            var box = traffic[i].GetComponent<Shiftpoint.Platform.Physics.BoxCollider>()!;
            s.TLength[i] = box.size.Z;
            s.TWidth[i] = box.size.X;
        }
        return s;
    }

    /// <summary>Looks back over the last frames for the closest traffic car and racer.</summary>
    private static string Classify(Queue<Snapshot> history, int c, float[] laneX, float laneWidth, out string detail)
    {
        const float racerHalfWidth = 0.95f, racerHalfLength = 2.2f;
        float bestTraffic = float.MaxValue, bestRacer = float.MaxValue;
        Snapshot? atTraffic = null, atRacer = null;
        int tIndex = -1, rIndex = -1;
        foreach (var s in history)
        {
            for (int t = 0; t < s.TX.Length; t++)
            {
                float gap = BoxGap(s.X[c], s.Z[c], racerHalfWidth, racerHalfLength, s.TX[t], s.TZ[t], s.TWidth[t] / 2f, s.TLength[t] / 2f);
                if (gap < bestTraffic)
                {
                    bestTraffic = gap;
                    atTraffic = s;
                    tIndex = t;
                }
            }
            for (int r = 0; r < s.X.Length; r++)
            {
                if (r == c) continue;
                float gap = BoxGap(s.X[c], s.Z[c], racerHalfWidth, racerHalfLength, s.X[r], s.Z[r], racerHalfWidth, racerHalfLength);
                if (gap < bestRacer)
                {
                    bestRacer = gap;
                    atRacer = s;
                    rIndex = r;
                }
            }
        }
        var first = history.Peek();
        var last = history.Last();
        string kind;
        var sb = new System.Text.StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"t {last.Time:0.00} speed {first.Speed[c]:0} -> {last.Speed[c]:0}; ");
        if (bestTraffic < ContactGap && atTraffic is not null)
        {
            var s = atTraffic;
            float offset = (s.X[c] - laneX[0]) / laneWidth;
            kind = s.TLine[tIndex] == s.Line[c] ? "traffic-own" : "traffic-half";
            // How it got there: its lane number moved into or across the traffic car's lane in
            // the last second and a half, or stayed put while its body was held off its centre.
            int from = history.Peek().Line[c], to = s.Line[c], tl = s.TLine[tIndex];
            bool changed = history.Any(h => h.Line[c] != from);
            if (changed && tl >= Math.Min(from, to) && tl <= Math.Max(from, to)) kind += " (changed into or across)";
            else if (!changed && MathF.Abs(offset - s.Line[c]) > 0.3f) kind += " (held off its lane)";
            else kind += " (otherwise)";
            sb.Append(CultureInfo.InvariantCulture,
                $"traffic lane {s.TLine[tIndex]} at dz {s.TZ[tIndex] - s.Z[c]:0.0} dx {s.TX[tIndex] - s.X[c]:0.00}, rival number {s.Line[c]} body at lane {offset:0.00} (t {s.Time:0.00}); ");
        }
        else if (bestRacer < ContactGap)
        {
            kind = "racer";
        }
        else
        {
            kind = "other";
        }
        if (atRacer is not null && rIndex >= 0)
        {
            var s = atRacer;
            sb.Append(CultureInfo.InvariantCulture,
                $"nearest racer {rIndex} (number {s.Line[rIndex]}, body lane {(s.X[rIndex] - laneX[0]) / laneWidth:0.00}) gap {bestRacer:0.00} at dz {s.Z[rIndex] - s.Z[c]:0.0} (t {s.Time:0.00})");
        }
        // The rival's lane numbers and positions over the second, every 0.25 s.
        sb.Append("; track");
        int n = 0;
        foreach (var s in history)
        {
            if (n++ % 15 != 0) continue;
            sb.Append(CultureInfo.InvariantCulture, $" [{s.Time:0.00} L{s.Line[c]} x{(s.X[c] - laneX[0]) / laneWidth:0.00} v{s.Speed[c]:0}]");
        }
        detail = sb.ToString();
        return kind;
    }

    /// <summary>The larger of the two axis gaps between two upright boxes (negative when they overlap).</summary>
    private static float BoxGap(float x1, float z1, float hw1, float hl1, float x2, float z2, float hw2, float hl2)
    {
        float gx = MathF.Abs(x1 - x2) - hw1 - hw2;
        float gz = MathF.Abs(z1 - z2) - hl1 - hl2;
        return MathF.Max(gx, gz);
    }
}
