using System.Text.RegularExpressions;
using Shiftpoint.Game.State;
using Shiftpoint.Platform.Storage;
using Shiftpoint.Tests.Storage;

namespace Shiftpoint.Desktop.Tests;

public class CrashReportTests
{
    [Theory]
    [InlineData("/var/state", "/home/p", "/var/state/shiftpoint")]
    [InlineData("", "/home/p", "/home/p/.local/state/shiftpoint")]
    [InlineData(null, "/home/p", "/home/p/.local/state/shiftpoint")]
    // A relative value is ignored, as the XDG rules say and as the profile's folder does.
    [InlineData("state", "/home/p", "/home/p/.local/state/shiftpoint")]
    public void The_report_goes_to_the_state_folder(string? xdgStateHome, string home, string expected) =>
        Assert.Equal(expected, CrashReport.Folder(xdgStateHome, home));

    /// <summary>The option that crashes on purpose reads, but a player never sees it offered.</summary>
    [Fact]
    public void The_crash_option_is_left_out_of_the_help_and_the_valid_options()
    {
        Assert.Equal(25, CommandLine.Parse(["--crash-after", "25"]).Options!.CrashAfterFrames);
        Assert.DoesNotContain("--crash-after", CommandLine.Verb.Help(), StringComparison.Ordinal);
        Assert.DoesNotContain("--crash-after", CommandLine.Parse(["--bogus"]).Error, StringComparison.Ordinal);
        Assert.DoesNotContain(CommandLine.Verb.Options, o => o.Name == "--crash-after");
    }

    [Fact]
    public void A_second_crash_in_the_same_second_gets_a_file_of_its_own()
    {
        using var root = new TempFolder();
        // The state folder is made when it is not there yet.
        string folder = Path.Combine(root.Path, "state", "shiftpoint");
        var at = new DateTimeOffset(2027, 1, 3, 22, 30, 5, TimeSpan.Zero);
        var said = new StringWriter();

        string? first = CrashReport.Report(new InvalidOperationException("one"), "1.2.0", "GARAGE", at, folder, said);
        string? second = CrashReport.Report(new InvalidOperationException("two"), "1.2.0", null, at, folder, said);

        Assert.Equal(["crash-20270103T223005Z-2.log", "crash-20270103T223005Z.log"], Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // Plain UTF-8 without a byte-order mark, so any viewer shows the first line as it is.
        byte[] raw = File.ReadAllBytes(first!);
        Assert.Equal("Shiftpoint crashed.\ntime: 2027-01-03T22:30:05Z\nversion: 1.2.0\nscene: GARAGE\n", System.Text.Encoding.UTF8.GetString(raw).Split("system:")[0]);
        Assert.Contains("System.InvalidOperationException: one", File.ReadAllText(first!), StringComparison.Ordinal);
        Assert.Contains("scene: (none loaded yet)\n", File.ReadAllText(second!), StringComparison.Ordinal);
        Assert.Equal(
            [$"shiftpoint: the game crashed (InvalidOperationException); the report is in {first}", $"shiftpoint: the game crashed (InvalidOperationException); the report is in {second}"],
            said.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Without_a_folder_to_write_in_the_trace_goes_to_stderr()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("state"), "a file where the folder would be");
        var said = new StringWriter();

        string? path = CrashReport.Report(new InvalidOperationException("lost"), "1.2.0", "GARAGE", DateTimeOffset.UnixEpoch, Path.Combine(folder.File("state"), "shiftpoint"), said);

        Assert.Null(path);
        Assert.StartsWith("shiftpoint: the game crashed (InvalidOperationException); no report could be written in ", said.ToString(), StringComparison.Ordinal);
        Assert.Contains("System.InvalidOperationException: lost", said.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The built game, crashed on purpose in the garage: it closes the profile, writes the report,
    /// names it in one line and exits non-zero; the profile then opens clean with the garage's writes.
    /// </summary>
    [WindowFact]
    public async Task A_crash_in_the_window_closes_the_profile_and_leaves_a_report()
    {
        using var folder = new TempFolder();
        string profile = folder.File("profile.db");
        string state = folder.File("state");

        var run = await GameProcess.Run(["--profile", profile, "--scene", "GARAGE", "--crash-after", "40"], TimeSpan.FromSeconds(120),
            new Dictionary<string, string> { ["XDG_STATE_HOME"] = state });

        Assert.Equal(CrashReport.ExitCode, run.ExitCode);
        // The folder also holds the game's log.
        var reports = Directory.GetFiles(Path.Combine(state, "shiftpoint"), "crash-*");
        string report = Assert.Single(reports);
        Assert.Matches("/crash-\\d{8}T\\d{6}Z\\.log$", report);
        string naming = Assert.Single(run.TerminalLines, l => l.Contains(report, StringComparison.Ordinal));
        Assert.Equal("shiftpoint: the game crashed (InvalidOperationException); the report is in " + report, naming);
        string text = File.ReadAllText(report);
        Assert.Contains("version: " + BuildVersion.Text + "\n", text, StringComparison.Ordinal);
        Assert.Contains("scene: GARAGE\n", text, StringComparison.Ordinal);
        Assert.Matches(new Regex("System.InvalidOperationException: Crashed on purpose after 40 frames.*\\n\\s+at Shiftpoint\\.Desktop\\.Window\\.GameWindow\\.Loop", RegexOptions.Singleline), text);

        using var reopened = ProfileStoreOpener.Open(profile);
        Assert.DoesNotContain(reopened.Messages, m => m.IsError);
        Assert.False(reopened.IsInMemoryFallback);
        Assert.DoesNotContain(Directory.GetFiles(folder.Path), f => f.Contains(".unreadable-", StringComparison.Ordinal));
        // The garage's first opening topped the tickets up and gave the starting coins; the launch stamped its version.
        Assert.Equal((10, 2000, BuildVersion.Text), (reopened.Store.GetInt(ProfileKeys.TotalTicket), reopened.Store.GetInt(ProfileKeys.TotalCoin), reopened.Store.GetString(ProfileKeys.LastVersion)));
    }
}
