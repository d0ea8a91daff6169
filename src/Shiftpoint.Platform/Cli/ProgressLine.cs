namespace Shiftpoint.Platform.Cli;

/// <summary>
/// How far a long command has come, on one line of the terminal that each step rewrites: a
/// carriage return and the new text, padded over the old. No escape codes, so any terminal
/// shows it, and no library for what is one line. Off when the output is not a terminal (a pipe,
/// a file), so that what a script reads stays exactly as it was.
/// </summary>
public sealed class ProgressLine
{
    /// <summary>Writes nothing: for pipes, files and tests.</summary>
    public static readonly ProgressLine Off = new(TextWriter.Null, enabled: false);

    private readonly TextWriter _terminal;
    private readonly int _width;
    private int _shown;

    /// <param name="terminal">Where the line goes (stderr).</param>
    /// <param name="enabled">Whether that is a terminal.</param>
    /// <param name="width">The terminal's columns: a longer text is cut, since a line that wraps cannot be rewritten.</param>
    public ProgressLine(TextWriter terminal, bool enabled, int width = 80)
    {
        _terminal = terminal;
        Enabled = enabled;
        _width = Math.Max(10, width);
    }

    public bool Enabled { get; }

    /// <summary>Shows "<paramref name="what"/> <paramref name="done"/> of <paramref name="total"/>", and the item's name when there is one.</summary>
    public void Show(string what, int done, int total, string? item = null) =>
        Show(item is null ? $"{what} {done} of {total}" : $"{what} {done} of {total}: {item}");

    public void Show(string text)
    {
        if (!Enabled) return;
        if (text.Length > _width - 1) text = text[..(_width - 1)];
        _terminal.Write("\r" + text.PadRight(_shown));
        _shown = text.Length;
        _terminal.Flush();
    }

    /// <summary>Blanks the line and puts the cursor back at its start, before other output or at the end.</summary>
    public void Clear()
    {
        if (!Enabled || _shown == 0) return;
        _terminal.Write("\r" + new string(' ', _shown) + "\r");
        _shown = 0;
        _terminal.Flush();
    }
}
