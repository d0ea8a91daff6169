using System.Diagnostics;

namespace Shiftpoint.Desktop.Tests;

/// <summary>
/// What the terminal shows when the game starts on a machine without a sound card. The child
/// gets a sound server that does not exist and an empty ALSA configuration, so every device
/// probe fails as it does there, whatever this machine has.
/// </summary>
public sealed class SilentStartTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "shiftpoint-silent-" + Guid.NewGuid().ToString("N"));

    public SilentStartTests() => Directory.CreateDirectory(_folder);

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
        string alsaConfig = Path.Combine(_folder, "alsa.conf");
        File.WriteAllText(alsaConfig, "");
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.Environment["PULSE_SERVER"] = "unix:" + Path.Combine(_folder, "no-such-server");
        psi.Environment["ALSA_CONFIG_PATH"] = alsaConfig;
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "shiftpoint.dll"));
        foreach (var a in (string[])["--profile", Path.Combine(_folder, "profile.db"), "--quit-after", "3", .. extra]) psi.ArgumentList.Add(a);
        using var child = Process.Start(psi)!;
        var stdout = child.StandardOutput.ReadToEndAsync();
        var stderr = child.StandardError.ReadToEndAsync();
        await child.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(120));
        // The window library logs to stdout, the sound library to stderr: the terminal shows both.
        string terminal = await stdout + await stderr;
        Assert.True(child.ExitCode == 0, $"exit {child.ExitCode}: {terminal}");
        return terminal.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is not worth failing a test over.
        }
    }
}
