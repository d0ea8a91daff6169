using Shiftpoint.Platform;
using Shiftpoint.Tests.Storage;

namespace Shiftpoint.Desktop.Tests;

/// <summary>
/// Where the game's lines go when it is started from a terminal: the design's diagnostic
/// lines into the log file in the state folder, and onto the terminal only with --verbose.
/// </summary>
public sealed class LaunchLogTests : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <summary>Lines a race scene's first frames log, none of them for the player.</summary>
    private static readonly string[] Diagnostics = ["GamepLaySceneActive", "Profile " /* the profile's opening line */];

    [WindowFact]
    public async Task The_designs_lines_go_to_the_log_file_and_to_the_terminal_only_when_verbose()
    {
        var quiet = await Start();
        string log = File.ReadAllText(_folder.File("state/shiftpoint/" + GameLogFile.FileName));
        Assert.All(Diagnostics, line => Assert.Contains(line, log, StringComparison.Ordinal));
        Assert.DoesNotContain(quiet, l => Diagnostics.Any(d => l.StartsWith(d, StringComparison.Ordinal)));
        Assert.Contains(" notice: audio: no playback device, running silent", log, StringComparison.Ordinal);
        Assert.Contains("shiftpoint: audio: no playback device, running silent", quiet);

        var verbose = await Start("--verbose");
        Assert.All(Diagnostics, d => Assert.Contains(verbose, l => l.StartsWith(d, StringComparison.Ordinal)));
        // The first launch's log was kept aside for this one.
        Assert.Equal(log, File.ReadAllText(_folder.File("state/shiftpoint/" + GameLogFile.PreviousFileName)));
    }

    private async Task<string[]> Start(params string[] extra)
    {
        var run = await GameProcess.Run(
            ["--profile", _folder.File("profile.db"), "--scene", "MAP-1-(BIG)", "--quit-after", "20", .. extra],
            TimeSpan.FromSeconds(120),
            new Dictionary<string, string> { ["XDG_STATE_HOME"] = _folder.File("state"), ["PULSE_SERVER"] = "unix:" + _folder.File("no-such-server"), ["ALSA_CONFIG_PATH"] = "/dev/null" });
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Terminal}");
        return [.. run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)];
    }

    public void Dispose() => _folder.Dispose();
}
