using System.Diagnostics;

namespace Shiftpoint.Tests.Storage;

/// <summary>Starts the child program of the crash and concurrency tests, built beside the tests.</summary>
internal static class StoreWriterProcess
{
    private static readonly Lazy<bool> StraceWorks = new(() =>
    {
        try
        {
            using var probe = Process.Start(new ProcessStartInfo("strace", "-V") { RedirectStandardOutput = true, UseShellExecute = false })!;
            probe.WaitForExit();
            return probe.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    });

    public static bool CanInjectKills => OperatingSystem.IsLinux() && StraceWorks.Value;

    public static Process Start(params string[] arguments) => Start(null, arguments);

    /// <summary>
    /// Starts the child; with <paramref name="killAtSync"/> it runs under strace, which kills it
    /// with SIGKILL as it enters its n-th fsync or fdatasync, the moments a power cut or a kill
    /// hurts most.
    /// </summary>
    public static Process Start(int? killAtSync, params string[] arguments)
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Shiftpoint.StoreWriter.dll");
        Assert.True(File.Exists(writer), "the writer program is built beside the tests: " + writer);
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(killAtSync is null ? dotnet : "strace")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (killAtSync is { } n)
        {
            foreach (var a in new[] { "-f", "-qq", "-o", "/dev/null", "-e", "trace=fsync,fdatasync", "-e", $"inject=fsync,fdatasync:signal=KILL:when={n}", dotnet })
            {
                start.ArgumentList.Add(a);
            }
        }

        start.ArgumentList.Add(writer);
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }

        return Process.Start(start)!;
    }
}
