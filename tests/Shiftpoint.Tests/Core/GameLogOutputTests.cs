/*
 * Checks how GameLogOutput shares a stream of log lines between a file sink and a terminal writer.
 * Each test builds its own output over a StringWriter, with a MemoryLogSink where the file
 * matters, writes lines and compares what came out. Severity and the verbose flag decide what the
 * terminal shows and with which prefix, while the file keeps the bare text beside its severity.
 * Repeats are held back as a count, so the count appears only when a different line or a Flush
 * ends the run.
 */
using Shiftpoint.Platform;

namespace Shiftpoint.Tests.Core;

public sealed class GameLogOutputTests
{
    /// <summary>Every line reaches the file; the terminal shows notices, and the rest only when verbose.</summary>
    [Theory]
    [InlineData(LogSeverity.Normal, false, null)]
    [InlineData(LogSeverity.Error, false, null)]
    [InlineData(LogSeverity.Notice, false, "shiftpoint: the line")]
    [InlineData(LogSeverity.Normal, true, "the line")]
    [InlineData(LogSeverity.Error, true, "error: the line")]
    [InlineData(LogSeverity.Notice, true, "shiftpoint: the line")]
    public void A_line_goes_to_the_file_and_to_the_terminal_by_its_severity(LogSeverity severity, bool verbose, string? shown)
    {
        var terminal = new StringWriter();
        var file = new MemoryLogSink();
        var output = new GameLogOutput(terminal, verbose, file);

        output.Write(severity, "the line");

        Assert.Equal([(severity, "the line")], file.Lines);
        // A null expectation means the terminal stays empty. Otherwise the line is there at once,
        // with its newline, because a first occurrence needs no Flush.
        Assert.Equal(shown is null ? "" : shown + Environment.NewLine, terminal.ToString());
    }

    [Theory]
    [InlineData(false, new[] { "shiftpoint: saving failed" })]
    [InlineData(true, new[] { "CareerMode", "shiftpoint: saving failed", "shiftpoint: saved again" })]
    public void The_designs_lines_stay_off_the_terminal_and_the_players_messages_reach_it(bool verbose, string[] shown)
    {
        var terminal = new StringWriter();
        var file = new MemoryLogSink();
        var output = new GameLogOutput(terminal, verbose, file);

        output.Write(LogSeverity.Normal, "CareerMode");
        output.Notices.Write(LogSeverity.Error, "saving failed");
        if (verbose) output.Notices.Write(LogSeverity.Normal, "saved again");

        Assert.Equal(shown, terminal.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        // Notices turns the Error into a Notice before the file gets it, which is what carries it
        // past a quiet terminal. Index 1 is the second write, after CareerMode.
        Assert.Equal((LogSeverity.Notice, "saving failed"), file.Lines[1]);
    }

    [Fact]
    public void A_line_said_every_frame_is_written_once_with_its_count()
    {
        var terminal = new StringWriter();
        var file = new MemoryLogSink();
        var output = new GameLogOutput(terminal, verbose: true, file);

        // The first of the 500 is written in full, so the count that follows is 499.
        for (int frame = 0; frame < 500; frame++) output.Write(LogSeverity.Error, "TimeScale1");
        output.Write(LogSeverity.Normal, "GamepLaySceneActive");
        output.Write(LogSeverity.Normal, "GamepLaySceneActive");
        // The same text with another severity is a new line: it ends the run of two and is written
        // in full.
        output.Write(LogSeverity.Error, "GamepLaySceneActive");
        output.Flush();
        // The first Flush left no count waiting, so this one must add nothing.
        output.Flush();

        Assert.Equal(
            [
                (LogSeverity.Error, "TimeScale1"),
                (LogSeverity.Normal, "(the line above came 499 more times)"),
                (LogSeverity.Normal, "GamepLaySceneActive"),
                (LogSeverity.Normal, "(the line above came once more)"),
                (LogSeverity.Error, "GamepLaySceneActive"),
            ],
            file.Lines);
        Assert.Equal(
            ["error: TimeScale1", "(the line above came 499 more times)", "GamepLaySceneActive", "(the line above came once more)", "error: GamepLaySceneActive"],
            terminal.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_quiet_terminal_does_not_get_the_count_of_a_line_it_never_showed()
    {
        var terminal = new StringWriter();
        var output = new GameLogOutput(terminal, verbose: false, null);
        // These three leave a run the terminal never showed. The Notice ends that run, and no
        // count may be printed for it, or it would seem to belong to some other line.
        for (int frame = 0; frame < 3; frame++) output.Write(LogSeverity.Error, "TimeScale1");
        output.Write(LogSeverity.Notice, "config: a.json is not a plain file; it is ignored");
        output.Write(LogSeverity.Notice, "config: a.json is not a plain file; it is ignored");
        output.Flush();
        Assert.Equal(
            ["shiftpoint: config: a.json is not a plain file; it is ignored", "(the line above came once more)"],
            terminal.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void What_reaches_the_terminal_cannot_act_on_it()
    {
        var terminal = new StringWriter();
        var output = new GameLogOutput(terminal, verbose: true, null);
        // Escape, bell and newline come out as visible text, so the path stays on one line and
        // starts no terminal sequence.
        output.Write(LogSeverity.Notice, "config: /tmp/\u001b]0;owned\u0007\n/ads.json is not a plain file");
        Assert.Equal(@"shiftpoint: config: /tmp/\e]0;owned\x07\n/ads.json is not a plain file" + Environment.NewLine, terminal.ToString());
    }
}
