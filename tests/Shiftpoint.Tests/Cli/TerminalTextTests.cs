using Shiftpoint.Platform.Cli;

namespace Shiftpoint.Tests.Cli;

public sealed class TerminalTextTests
{
    [Theory]
    [InlineData("plain/path.db", "plain/path.db")]
    [InlineData("café 🏁 Ünïcode", "café 🏁 Ünïcode")]
    [InlineData("back\\slash", "back\\slash")]
    [InlineData("\u001b[31mred\u001b[0m", @"\e[31mred\e[0m")]
    [InlineData("bell\u0007", @"bell\x07")]
    [InlineData("two\nlines\r\tand a tab", @"two\nlines\r\tand a tab")]
    [InlineData("nul\0 del\u007f c1\u009b", @"nul\x00 del\x7F c1\x9B")]
    [InlineData("abc\u202Egpj.exe", @"abc\u202Egpj.exe")]
    [InlineData("isolates\u2066x\u2069 mark\u200F", @"isolates\u2066x\u2069 mark\u200F")]
    [InlineData("line\u2028sep", @"line\u2028sep")]
    [InlineData("bad\uFFFDbyte", @"bad\uFFFDbyte")]
    public void Control_and_direction_characters_are_written_out(string text, string expected)
    {
        string shown = TerminalText.Escape(text);
        Assert.Equal(expected, shown);
        // What comes out is safe to echo again: escaping it changes nothing.
        Assert.Equal(shown, TerminalText.Escape(shown));
    }

    /// <summary>Half of a pair cannot go through a table of cases: the test runner mends it on the way.</summary>
    [Fact]
    public void Half_of_a_surrogate_pair_is_written_out_and_a_whole_pair_kept()
    {
        Assert.Equal(@"half \uD83D pair", TerminalText.Escape("half " + (char)0xD83D + " pair"));
        Assert.Equal(@"\uDC00first", TerminalText.Escape((char)0xDC00 + "first"));
        Assert.Equal(@"🏁\uDC00", TerminalText.Escape("🏁" + (char)0xDC00));
        Assert.Equal(@"ends on half \uD83D", TerminalText.Escape("ends on half " + (char)0xD83D));
    }
}
