/*
 * Starts the race simulator as a separate process and splits its output into runs, so that tests
 * can compare what different processes print. RunAsync returns the exit code and both streams, and
 * Runs turns the standard output into one array of race lines per run. Runs also accepts output
 * captured inside the test process.
 */
using System.Diagnostics;

namespace Shiftpoint.Tests.Race;

/// <summary>Runs `race-sim` in a child process (the host program built beside the tests).</summary>
internal static class RaceSimProcess
{
    public static async Task<(int ExitCode, string Stdout, string Stderr)> RunAsync(params string[] args)
    {
        var host = Path.Combine(AppContext.BaseDirectory, "Shiftpoint.RaceSimHost.dll");
        Assert.True(File.Exists(host), "the race-sim host is built beside the tests: " + host);
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(host);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        // Both reads start before the wait, because a child that fills an unread pipe would block
        // and never exit.
        var stdout = child.StandardOutput.ReadToEndAsync();
        var stderr = child.StandardError.ReadToEndAsync();
        using var deadline = new CancellationTokenSource(TimeSpan.FromMinutes(3));
        try
        {
            await child.WaitForExitAsync(deadline.Token);
        }
        catch (OperationCanceledException)
        {
            child.Kill();
            Assert.Fail("race-sim " + string.Join(' ', args) + " did not end within 3 minutes");
        }
        return (child.ExitCode, await stdout, await stderr);
    }

    /// <summary>
    /// The per-race JSON lines of each run in the output, without the summaries (which carry
    /// wall-clock figures); a summary line ends each run.
    /// </summary>
    public static List<string[]> Runs(string stdout)
    {
        var runs = new List<string[]>();
        var races = new List<string>();
        foreach (var line in stdout.Split('\n'))
        {
            if (line.StartsWith("{\"scene\"", StringComparison.Ordinal)) races.Add(line);
            else if (line.StartsWith("{\"summary\"", StringComparison.Ordinal))
            {
                // The lines are copied into a new array because the list is cleared for the next
                // run. Races with no summary after them are left out of the result.
                runs.Add([.. races]);
                races.Clear();
            }
        }
        return runs;
    }
}
