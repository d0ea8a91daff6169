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

    private static readonly Lazy<bool> SetprivWorks = new(() => OperatingSystem.IsLinux() && Environment.UserName == "root" && Runs("setpriv", "--version"));

    public static bool CanInjectKills => OperatingSystem.IsLinux() && StraceWorks.Value;

    /// <summary>True when the child can be started as another user (root on Linux, with setpriv).</summary>
    public static bool CanRunAsAnotherUser => SetprivWorks.Value;

    /// <summary>The user the child runs as in <see cref="StartAsAnotherUser"/>: nobody.</summary>
    public const int OtherUserId = 65534;

    /// <summary>Starts the child as <see cref="OtherUserId"/>, for whom file permissions count, unlike for root.</summary>
    public static Process StartAsAnotherUser(params string[] arguments)
    {
        var start = StartInfo("setpriv");
        foreach (var a in new[] { $"--reuid={OtherUserId}", $"--regid={OtherUserId}", "--clear-groups", "--", Dotnet, Writer })
        {
            start.ArgumentList.Add(a);
        }

        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }

        // root's home cannot be read by that user.
        start.Environment["HOME"] = Path.GetTempPath();
        start.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        return Process.Start(start)!;
    }

    public static Process Start(params string[] arguments) => Start(null, arguments);

    /// <summary>
    /// Starts the child; with <paramref name="killAtSync"/> it runs under strace, which kills it
    /// with SIGKILL as it enters its n-th fsync or fdatasync, the moments a power cut or a kill
    /// hurts most.
    /// </summary>
    public static Process Start(int? killAtSync, params string[] arguments)
    {
        var writer = Writer;
        var dotnet = Dotnet;
        var start = StartInfo(killAtSync is null ? dotnet : "strace");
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

    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    private static string Writer
    {
        get
        {
            var writer = Path.Combine(AppContext.BaseDirectory, "Shiftpoint.StoreWriter.dll");
            Assert.True(File.Exists(writer), "the writer program is built beside the tests: " + writer);
            return writer;
        }
    }

    private static ProcessStartInfo StartInfo(string program) => new(program)
    {
        RedirectStandardInput = true,
        RedirectStandardOutput = true,
        RedirectStandardError = true,
        UseShellExecute = false,
    };

    private static bool Runs(string program, params string[] arguments)
    {
        try
        {
            var start = StartInfo(program);
            foreach (var a in arguments)
            {
                start.ArgumentList.Add(a);
            }

            using var probe = Process.Start(start)!;
            probe.WaitForExit();
            return probe.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
