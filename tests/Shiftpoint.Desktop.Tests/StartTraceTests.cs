using System.Globalization;

using Shiftpoint.Tests.Storage;

namespace Shiftpoint.Desktop.Tests;

/// <summary>A real launch with --trace-start: the steps of the start, and the backup made beside it.</summary>
public sealed class StartTraceTests : IDisposable
{
    private readonly TempFolder _folder = new();

    private string Profile => _folder.File("profile.db");

    [WindowFact]
    public async Task A_traced_launch_lists_each_step_once_in_order_and_still_backs_the_profile_up()
    {
        await Start("--scene", "GARAGE"); // the garage gives the new profile its starting values
        Assert.False(File.Exists(_folder.File("profile.backup-1.db")));

        var lines = await Start("--trace-start");

        var trace = lines.Where(l => l.StartsWith("start-trace:", StringComparison.Ordinal)).ToArray();
        var steps = trace.Select(l => l[(l.IndexOf(')') + 1)..].Trim()).ToArray();
        string[] expected =
        [
            "runtime started, main assembly loaded", "profile opened (set-up thread)", "engine set up (set-up thread)",
            "scene built (set-up thread)", "window and GL context open", "engine ready for the window",
            "fonts rasterised (font threads)", "fonts uploaded", "sprites and shaders loaded", "scene ready for the window", "contact physics compiled", "first update", "first frame on screen",
        ];
        Assert.Equal(expected.Order(StringComparer.Ordinal), steps.Order(StringComparer.Ordinal));
        Assert.Equal("runtime started, main assembly loaded", steps[0]);
        Assert.Equal("first frame on screen", steps[^1]);
        // Each thread's steps keep their order; the list is sorted by time.
        Assert.True(Array.IndexOf(steps, "profile opened (set-up thread)") < Array.IndexOf(steps, "scene built (set-up thread)"));
        Assert.True(Array.IndexOf(steps, "scene built (set-up thread)") < Array.IndexOf(steps, "scene ready for the window"));
        Assert.True(Array.IndexOf(steps, "scene ready for the window") < Array.IndexOf(steps, "contact physics compiled"));
        // The letters are rasterised off the window's thread and uploaded once, before the renderer's own loading.
        Assert.True(Array.IndexOf(steps, "fonts rasterised (font threads)") < Array.IndexOf(steps, "fonts uploaded"));
        Assert.True(Array.IndexOf(steps, "fonts uploaded") < Array.IndexOf(steps, "sprites and shaders loaded"));
        var times = trace.Select(l => double.Parse(l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(times.Order(), times);
        Assert.True(times[0] > 0, string.Join('\n', trace));

        // The backup is made off the start, and the exit waited for it.
        Assert.True(File.Exists(_folder.File("profile.backup-1.db")), string.Join('\n', lines));
        Assert.DoesNotContain(Directory.EnumerateFiles(_folder.Path), f => f.Contains(".tmp-", StringComparison.Ordinal));
    }

    private async Task<string[]> Start(params string[] extra)
    {
        var run = await GameProcess.Run(["--profile", Profile, "--quit-after", "2", .. extra], TimeSpan.FromSeconds(120));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Terminal}");
        return run.TerminalLines;
    }

    public void Dispose() => _folder.Dispose();
}
