
using Shiftpoint.Tests.Storage;

namespace Shiftpoint.Desktop.Tests;

/// <summary>
/// What the terminal shows when the game starts on a machine without a sound card. The child
/// gets a sound server that does not exist and an empty ALSA configuration, so every device
/// probe fails as it does there, whatever this machine has.
/// </summary>
public sealed class SilentStartTests : IDisposable
{
    private readonly TempFolder _folder = new();

    [WindowFact]
    public async Task Without_a_sound_card_the_game_says_once_that_it_runs_silent()
    {
        var quiet = await Start();
        Assert.Equal(1, quiet.Count(l => l.Contains("running silent", StringComparison.Ordinal)));
        Assert.DoesNotContain(quiet, l => l.StartsWith("ALSA lib", StringComparison.Ordinal) || l.Contains("AUDIO:", StringComparison.Ordinal));

        // The same start with --verbose shows what the quiet one kept back.
        var verbose = await Start("--verbose");
        Assert.Contains(verbose, l => l.StartsWith("ALSA lib", StringComparison.Ordinal));
        Assert.Contains(verbose, l => l.Contains("AUDIO: Failed to initialize playback device", StringComparison.Ordinal));
    }

    private async Task<string[]> Start(params string[] extra)
    {
        string alsaConfig = _folder.File("alsa.conf");
        File.WriteAllText(alsaConfig, "");
        var run = await GameProcess.Run(
            ["--profile", _folder.File("profile.db"), "--quit-after", "3", .. extra],
            TimeSpan.FromSeconds(120),
            new Dictionary<string, string> { ["PULSE_SERVER"] = "unix:" + _folder.File("no-such-server"), ["ALSA_CONFIG_PATH"] = alsaConfig });
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Terminal}");
        return run.TerminalLines;
    }

    public void Dispose() => _folder.Dispose();
}
