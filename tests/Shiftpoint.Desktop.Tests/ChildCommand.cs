/*
 * Starts a program without a shell, its arguments passed as a list, and waits for it up to a time
 * limit. A nonzero exit code is returned rather than thrown, so callers check it themselves; only
 * running out of time throws here.
 */
using System.Diagnostics;

namespace Shiftpoint.Desktop.Tests;

/// <summary>Runs a tool of the machine (git, dotnet, desktop-file-validate) and hands back what it printed.</summary>
internal static class ChildCommand
{
    public sealed record Output(int ExitCode, string Stdout, string Stderr);

    public static Output Run(string program, string folder, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null, int timeoutMs = 120_000)
    {
        var psi = new ProcessStartInfo(program)
        {
            WorkingDirectory = folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Laid over the inherited environment: names given here replace inherited values and the
        // rest stay.
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) psi.Environment[name] = value;
        using var child = Process.Start(psi)!;
        // Both pipes are drained while the child runs; a full, unread pipe would block it and it
        // would never exit.
        var stdout = child.StandardOutput.ReadToEndAsync();
        var stderr = child.StandardError.ReadToEndAsync();
        if (!child.WaitForExit(timeoutMs))
        {
            child.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not finish in {timeoutMs} ms");
        }
        return new Output(child.ExitCode, stdout.GetAwaiter().GetResult(), stderr.GetAwaiter().GetResult());
    }

    /// <summary>Whether a program is on PATH.</summary>
    public static bool Exists(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, program)));
}
