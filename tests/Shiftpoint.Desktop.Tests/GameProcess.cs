using System.Diagnostics;

namespace Shiftpoint.Desktop.Tests;

/// <summary>The built game run as a child process, the way a player starts it from a terminal.</summary>
internal static class GameProcess
{
    public sealed record Finished(int ExitCode, string Stdout, string Stderr)
    {
        /// <summary>What the terminal shows: the window library logs to stdout, the sound library to stderr.</summary>
        public string Terminal => Stdout + Stderr;

        public string[] TerminalLines => Terminal.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    public static async Task<Finished> Run(IEnumerable<string> args, TimeSpan timeout, IReadOnlyDictionary<string, string>? environment = null)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) psi.Environment[name] = value;
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "shiftpoint.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var child = Process.Start(psi)!;
        var stdout = child.StandardOutput.ReadToEndAsync();
        var stderr = child.StandardError.ReadToEndAsync();
        await child.WaitForExitAsync().WaitAsync(timeout);
        return new Finished(child.ExitCode, await stdout, await stderr);
    }
}
