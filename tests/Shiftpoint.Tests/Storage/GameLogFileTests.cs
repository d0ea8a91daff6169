/*
 * Checks the text log a launch keeps: its header, the seconds since the start on each line, and
 * the move to a previous file at a new start or when the size limit is passed. Tests start a log
 * through the shared helper, or directly where the start is expected to fail, and then read the
 * files back from disk. Whole lines can be compared exactly because the clock stands still unless
 * a test moves it.
 */
using Shiftpoint.Platform;

namespace Shiftpoint.Tests.Storage;

/// <summary>
/// xUnit runs the tests of one collection one after another, and makes a new instance, with its own
/// folder, for each test.
/// </summary>
[Collection(TestKind.Storage)]
public sealed class GameLogFileTests : IDisposable
{
    private static readonly DateTimeOffset Launch = new(2027, 1, 3, 22, 10, 0, TimeSpan.Zero);
    private readonly TempFolder _folder = new();

    /// <summary>
    /// Two levels deep, so that a plain file named "state" can block the path in the test of a
    /// folder that cannot be made.
    /// </summary>
    private string Folder => _folder.File("state/shiftpoint");

    [Fact]
    public void Each_launch_keeps_its_lines_and_the_launch_before()
    {
        var clock = new FixedTimeProvider(Launch);
        using (var first = Start(clock))
        {
            first.Write(LogSeverity.Normal, "first launch");
        }
        // The half second is dropped from the header, 22:10:12, but counts in the stamps: a line
        // written at 14 s is 14 - 12.5 = 1.500 into the second launch.
        clock.Elapsed = TimeSpan.FromSeconds(12.5);
        using (var second = Start(clock))
        {
            clock.Elapsed = TimeSpan.FromSeconds(14);
            second.Write(LogSeverity.Error, "TimeScale0");
            second.Write(LogSeverity.Notice, "config: ads.json is not a plain file; it is ignored");
        }
        using (var third = Start(clock))
        {
            third.Write(LogSeverity.Normal, "third launch");
        }

        // The third start moved the second launch's file to the previous name, replacing the first
        // launch's lines there.
        Assert.Equal(
            ["Shiftpoint log, started 2027-01-03 22:10:12 UTC", "    1.500 error: TimeScale0", "    1.500 notice: config: ads.json is not a plain file; it is ignored"],
            File.ReadAllLines(Path.Combine(Folder, GameLogFile.PreviousFileName)));
        Assert.Equal(["Shiftpoint log, started 2027-01-03 22:10:14 UTC", "    0.000 third launch"], File.ReadAllLines(Path.Combine(Folder, GameLogFile.FileName)));
        Assert.Equal([GameLogFile.FileName, GameLogFile.PreviousFileName], Directory.EnumerateFiles(Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_long_launch_keeps_its_newest_lines_within_twice_the_limit()
    {
        const long Max = 4096;
        using var log = Start(new FixedTimeProvider(Launch), Max);
        // A line takes 10 + 10 + 40 characters and a line break, 61 bytes, and the header 48. So
        // 66 lines fit in 4096 bytes, and the thousand fill fifteen files and leave 0990 to 0999
        // in the last.
        for (int i = 0; i < 1000; i++) log.Write(LogSeverity.Normal, $"line {i:0000} " + new string('x', 40));

        long total = Directory.EnumerateFiles(Folder).Sum(f => new FileInfo(f).Length);
        // With 4074 bytes in the older file and 658 in the newer, the total is 4732; the lower
        // bound fails if the older lines are not kept.
        Assert.InRange(total, Max, 2 * Max);
        var newest = File.ReadAllLines(log.FilePath);
        Assert.EndsWith("line 0999 " + new string('x', 40), newest[^1], StringComparison.Ordinal);
        Assert.InRange(new FileInfo(log.FilePath).Length, 1, Max);
        var older = File.ReadAllLines(Path.Combine(Folder, GameLogFile.PreviousFileName));
        // The two files join up: the older ends on the line just before the newer's first.
        int lastOlder = int.Parse(older[^1].Split(' ', StringSplitOptions.RemoveEmptyEntries)[2], System.Globalization.CultureInfo.InvariantCulture);
        // Index 0 is the header, so the first written line is at 1. Split at spaces it gives the
        // stamp, the word "line" and then the number: 0990 here, after 0989 in the older file.
        int firstNewer = int.Parse(newest[1].Split(' ', StringSplitOptions.RemoveEmptyEntries)[2], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(lastOlder + 1, firstNewer);
    }

    /// <summary>A file of exactly the limit stays; the byte past it starts the file again.</summary>
    [Fact]
    public void The_file_starts_again_only_past_its_limit()
    {
        string header = "Shiftpoint log, started 2027-01-03 22:10:00 UTC\n";
        string line = "    0.000 " + new string('x', 30);
        // The header counts towards the limit: 48 + 40 + 1 for the line break is 89 bytes. The
        // text is all ASCII, so string lengths equal byte counts.
        using var log = Start(new FixedTimeProvider(Launch), header.Length + line.Length + 1);
        string previous = Path.Combine(Folder, GameLogFile.PreviousFileName);

        log.Write(LogSeverity.Normal, new string('x', 30));
        // What is written is on the disk at once, for a launch that never closes its log.
        using (var reading = new FileStream(log.FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
            Assert.Equal(header.Length + line.Length + 1, reading.Length);
        Assert.False(File.Exists(previous), "a file of exactly the limit is kept as it is");

        // Even this short line takes 12 bytes and would bring the file to 101, so the full file
        // moves aside whole and the line opens a new one under its own header.
        log.Write(LogSeverity.Normal, "y");
        Assert.Equal(header + line + "\n", File.ReadAllText(previous));
        Assert.Equal(header + "    0.000 y\n", File.ReadAllText(log.FilePath));
    }

    [Fact]
    public void A_line_break_in_a_line_cannot_make_a_line_of_its_own()
    {
        using (var log = Start(new FixedTimeProvider(Launch)))
        {
            // The text after the break imitates a stamped notice, which a reader could not tell
            // from a real one if it stood on its own line.
            log.Write(LogSeverity.Normal, "CREATED ROOM CODE: 12345\n    0.000 notice: forged");
        }
        // The header and the one written line.
        Assert.Equal(2, File.ReadAllLines(Path.Combine(Folder, GameLogFile.FileName)).Length);
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_log_is_one_line_and_no_log()
    {
        File.WriteAllText(_folder.File("state"), "a file where the folder should be");
        // Called directly because the helper asserts that there is no problem.
        var log = GameLogFile.Start(Folder, new FixedTimeProvider(Launch), out string? problem);
        Assert.Null(log);
        Assert.NotNull(problem);
        Assert.StartsWith($"the log cannot be kept in {Folder} (", problem, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', problem);
    }

    [Fact]
    public void Lines_after_the_close_go_nowhere()
    {
        var log = Start(new FixedTimeProvider(Launch));
        log.Dispose();
        log.Write(LogSeverity.Error, "the backup finished late");
        // Only the header is left: the late write neither throws nor reaches the file.
        Assert.Single(File.ReadAllLines(log.FilePath));
    }

    /// <summary>
    /// The caller owns the returned log and closes it. The null check on the problem comes first,
    /// so a failed start shows its reason instead of a null reference later.
    /// </summary>
    private GameLogFile Start(FixedTimeProvider clock, long max = GameLogFile.MaxBytes)
    {
        var log = GameLogFile.Start(Folder, clock, out string? problem, max);
        Assert.Null(problem);
        return log!;
    }

    public void Dispose() => _folder.Dispose();
}
