using Shiftpoint.Tests.Storage;

namespace Shiftpoint.Desktop.Tests;

/// <summary>A screenshot asked for on the command line that the disk refuses is an error, not a quiet exit 0.</summary>
public sealed class ScreenshotSaveTests
{
    [WindowTinyDiskFact]
    public async Task A_screenshot_the_full_disk_refuses_is_one_line_and_a_failed_exit()
    {
        using var profile = new TempFolder();
        using var disk = new TinyDisk();
        string shot = disk.File("garage.png");
        disk.Fill();
        // Room for the check made before the window opens, not for the picture.
        using (var filler = new FileStream(disk.File("filler"), FileMode.Open, FileAccess.Write))
            filler.SetLength(filler.Length - 16 * 1024);

        var run = await GameProcess.Run(
            ["--profile", profile.File("profile.db"), "--scene", "GARAGE", "--screenshot", shot, "--screenshot-after", "3", "--quit-after", "40"],
            TimeSpan.FromSeconds(120));

        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}: {run.Terminal}");
        Assert.Contains($"shiftpoint: --screenshot '{shot}': the picture could not be saved", run.Stderr.Split('\n'));
        Assert.False(File.Exists(shot) && new FileInfo(shot).Length > 0);

        // The same command with room on the disk saves the picture and ends well.
        disk.Free();
        var good = await GameProcess.Run(
            ["--profile", profile.File("profile.db"), "--scene", "GARAGE", "--screenshot", shot, "--screenshot-after", "3", "--quit-after", "4"],
            TimeSpan.FromSeconds(120));
        Assert.True(good.ExitCode == 0, $"exit {good.ExitCode}: {good.Terminal}");
        Assert.Equal(720, Screens.Load(shot).Height);
    }
}
