using System.Diagnostics;
using System.Globalization;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Bench;

/// <summary>
/// Times each SetInt on its own, as the game calls it, and reports the median and the tail:
/// a single slow write is a dropped frame, which a mean hides.
/// </summary>
public static class SetIntLoop
{
    public static void Run(string folder, int count)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "profile.db");
        using var store = new SqliteKeyValueStore(path);
        for (var i = 0; i < 1000; i++)
        {
            store.SetInt("WARM " + (i % 50), i);
        }

        var samples = new double[count];
        for (var i = 0; i < count; i++)
        {
            // The game writes a handful of keys over and over: balances, flags, fitted parts.
            var key = "KEY " + (i % 64).ToString(CultureInfo.InvariantCulture);
            var started = Stopwatch.GetTimestamp();
            store.SetInt(key, i);
            samples[i] = Stopwatch.GetElapsedTime(started).TotalMicroseconds;
        }

        Array.Sort(samples);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"SetInt x{count} on {path} (SQLite {store.SqliteVersion}, journal {store.JournalMode}): "
            + $"median {Percentile(samples, 0.5):F1} us, p90 {Percentile(samples, 0.9):F1} us, "
            + $"p99 {Percentile(samples, 0.99):F1} us, max {samples[^1]:F1} us"));
    }

    private static double Percentile(double[] sorted, double fraction) => sorted[(int)Math.Round(fraction * (sorted.Length - 1))];
}
