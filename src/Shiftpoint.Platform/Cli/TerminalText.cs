using System.Globalization;
using System.Text;

namespace Shiftpoint.Platform.Cli;

/// <summary>
/// Text from the player (an argument, a path, a file name) made safe to echo in a message: a
/// control character, a direction override or a line break in it would otherwise act on the
/// terminal (colour it, ring it, turn the rest of the line round) instead of being seen.
/// </summary>
public static class TerminalText
{
    /// <summary>
    /// The text with every control and format character written out as an escape (<c>\e</c>,
    /// <c>\n</c>, <c>\x07</c>, <c>\u202E</c>) and bytes that were not UTF-8 shown as <c>\uFFFD</c>;
    /// everything else as it is.
    /// </summary>
    public static string Escape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        int first = 0;
        while (first < text.Length && !MustEscape(text, first)) first++;
        if (first == text.Length) return text;

        var sb = new StringBuilder(text.Length + 8);
        sb.Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (!MustEscape(text, i))
            {
                sb.Append(c);
                continue;
            }
            sb.Append(c switch
            {
                '\n' => @"\n",
                '\r' => @"\r",
                '\t' => @"\t",
                '\x1b' => @"\e",
                < '\u0100' => @"\x" + ((int)c).ToString("X2", CultureInfo.InvariantCulture),
                _ => @"\u" + ((int)c).ToString("X4", CultureInfo.InvariantCulture),
            });
        }
        return sb.ToString();
    }

    /// <summary>Whether the text holds a character that decoding put in place of bytes that were not UTF-8.</summary>
    public static bool HasUndecodedBytes(string? text) => text is not null && text.Contains('\uFFFD', StringComparison.Ordinal);

    private static bool MustEscape(string text, int i)
    {
        char c = text[i];
        if (char.IsSurrogate(c))
        {
            // A pair is one ordinary character (an emoji); half of one shows as garbage.
            return char.IsHighSurrogate(c)
                ? i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1])
                : i == 0 || !char.IsHighSurrogate(text[i - 1]);
        }
        return c == '\uFFFD' || char.GetUnicodeCategory(c) is UnicodeCategory.Control or UnicodeCategory.Format
            or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
    }
}
