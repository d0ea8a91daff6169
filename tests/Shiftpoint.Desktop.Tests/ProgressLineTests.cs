using System.Text;
using Shiftpoint.Platform.Cli;
using Shiftpoint.Tests.Storage;

namespace Shiftpoint.Desktop.Tests;

public class ProgressLineTests
{
    /// <summary>What a terminal shows of what was written: a carriage return goes back to the line's start, a newline opens the next.</summary>
    private static (string[] Rows, int Column) Screen(string written)
    {
        var rows = new List<StringBuilder> { new() };
        int col = 0;
        foreach (char c in written)
        {
            if (c == '\r') col = 0;
            else if (c == '\n') { rows.Add(new StringBuilder()); col = 0; }
            else
            {
                var row = rows[^1];
                if (col < row.Length) row[col] = c;
                else row.Append(c);
                col++;
            }
        }
        return ([.. rows.Select(r => r.ToString().TrimEnd())], col);
    }

    /// <summary>Steps of a command and what the terminal then shows on the progress line, with where the cursor stands.</summary>
    [Theory]
    [InlineData(new[] { "race 1 of 60" }, "race 1 of 60", 12)]
    // A shorter text is padded over the longer one before it.
    [InlineData(new[] { "shots: scene 7 of 8: MAP-3-(SHORT)", "shots: scene 8 of 8: START" }, "shots: scene 8 of 8: START", 34)]
    // Cleared: nothing left, the cursor back at the start for what comes next.
    [InlineData(new[] { "race 1 of 60", "race 2 of 60", "" }, "", 0)]
    // A text wider than the terminal is cut, since a wrapped line cannot be rewritten; the last column stays free.
    [InlineData(new[] { "looks: sheet 12 of 20: a sheet name much too long for a terminal of forty columns" }, "looks: sheet 12 of 20: a sheet name muc", 39)]
    [InlineData(new[] { "looks: sheet 12 of 20: exactly 39 chars" }, "looks: sheet 12 of 20: exactly 39 chars", 39)]
    [InlineData(new[] { "looks: sheet 12 of 20: exactly 40 chars!" }, "looks: sheet 12 of 20: exactly 40 chars", 39)]
    public void The_line_is_rewritten_in_place(string[] steps, string shown, int column)
    {
        var terminal = new StringWriter();
        var line = new ProgressLine(terminal, enabled: true, width: 40);

        foreach (string step in steps)
        {
            if (step.Length == 0) line.Clear();
            else line.Show(step);
        }

        var (rows, col) = Screen(terminal.ToString());
        Assert.Equal([shown], rows);
        Assert.Equal(column, col);
    }

    [Theory]
    [InlineData("race-sim: race", 3, 60, null, "race-sim: race 3 of 60")]
    [InlineData("shots: scene", 2, 7, "MAP-1-(BIG)", "shots: scene 2 of 7: MAP-1-(BIG)")]
    public void A_step_reads_how_far_of_how_many(string what, int done, int total, string? item, string shown)
    {
        var terminal = new StringWriter();
        new ProgressLine(terminal, enabled: true).Show(what, done, total, item);
        Assert.Equal("\r" + shown, terminal.ToString());
    }

    /// <summary>A terminal writer that buffers would hold the line back until the command ends.</summary>
    [Fact]
    public void Each_step_and_the_clearing_reach_the_terminal_at_once()
    {
        using var bytes = new MemoryStream();
        using var terminal = new StreamWriter(bytes) { AutoFlush = false };
        var line = new ProgressLine(terminal, enabled: true);

        line.Show("race-sim: race", 1, 3);
        long afterShow = bytes.Length;
        line.Clear();

        Assert.Equal("\rrace-sim: race 1 of 3".Length, afterShow);
        Assert.Equal(afterShow + 2 + "race-sim: race 1 of 3".Length, bytes.Length);
    }

    [Fact]
    public void Other_output_between_steps_keeps_its_own_lines()
    {
        var terminal = new StringWriter();
        var line = new ProgressLine(terminal, enabled: true);
        for (int i = 1; i <= 3; i++)
        {
            line.Clear();
            terminal.WriteLine("{\"race\":" + i + "}");
            line.Show("race-sim: race", i, 3);
        }
        line.Clear();

        Assert.Equal(["{\"race\":1}", "{\"race\":2}", "{\"race\":3}", ""], Screen(terminal.ToString()).Rows);
    }

    [Fact]
    public void Off_writes_nothing_and_clearing_nothing_shown_writes_nothing()
    {
        var terminal = new StringWriter();
        var line = new ProgressLine(terminal, enabled: false);
        line.Show("race-sim: race", 1, 3);
        line.Clear();
        new ProgressLine(terminal, enabled: true).Clear();

        Assert.Equal("", terminal.ToString());
        Assert.False(ProgressLine.Off.Enabled);
    }

    /// <summary>
    /// race-sim on a terminal (a pseudo-terminal made by script) with its JSON sent to a file:
    /// the terminal shows the count, the file holds the very lines a pipe gets, and a pipe gets no progress.
    /// </summary>
    [ToolFact("script", "bsdutils")]
    [Trait("Kind", "Process")]
    public async Task Race_sim_counts_on_a_terminal_and_stays_silent_in_a_pipe()
    {
        using var folder = new TempFolder();
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        string game = Path.Combine(AppContext.BaseDirectory, "shiftpoint.dll");
        string json = folder.File("races.json");

        var onTerminal = ChildCommand.Run("script", folder.Path, ["-qfec", $"'{dotnet}' '{game}' race-sim --races 3 --seed 5 > '{json}'", "/dev/null"]);
        var piped = await GameProcess.Run(["race-sim", "--races", "3", "--seed", "5"], TimeSpan.FromSeconds(120));

        Assert.Equal((0, 0), (onTerminal.ExitCode, piped.ExitCode));
        Assert.Contains("\rrace-sim: race 1 of 3", onTerminal.Stdout, StringComparison.Ordinal);
        Assert.Contains("\rrace-sim: race 3 of 3", onTerminal.Stdout, StringComparison.Ordinal);
        Assert.Equal("", Screen(onTerminal.Stdout).Rows[^1].Trim());
        Assert.Equal("", piped.Stderr);
        Assert.DoesNotContain("\r", piped.Stdout, StringComparison.Ordinal);
        string[] races(string all) => [.. all.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith("{\"summary\"", StringComparison.Ordinal))];
        Assert.Equal(3, races(piped.Stdout).Length);
        Assert.Equal(races(piped.Stdout), races(File.ReadAllText(json)));
    }
}
