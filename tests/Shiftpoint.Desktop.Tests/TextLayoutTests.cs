/*
 * Checks how TextLayout fits texts into boxes, using real font measurements taken while a game
 * window is open. The single test does its layouts in the callback after the first frame, copies
 * what it needs into a Result and asserts on that once the window has closed. Lines turns a layout
 * into plain strings for the comparison.
 */
using Shiftpoint.Desktop.Interface;
using Shiftpoint.Desktop.Window;
using Shiftpoint.Game.State;
using Shiftpoint.Platform.Storage;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Desktop.Tests;

public class TextLayoutTests
{
    /// <summary>
    /// Carries plain values out of the frame callback, so no assertion needs the fonts, which are
    /// disposed when the callback returns.
    /// </summary>
    private sealed record Result(
        string[] Wrapped, float WrapBox, float[] WrappedWidths, float[] WidthsWithNextWord, float WrappedPx,
        string[] Broken, float ShrunkPx, float ShrunkWidth,
        string[] Changed, bool SameContentReused);

    /// <summary>
    /// Lines are kept as ranges of the text, so the layout is checked through what they read:
    /// greedy wrapping at spaces (each line as full as the box allows, nothing lost), given line
    /// breaks kept (an empty line too), a lone long word shrunk to fit, and a changed text laid
    /// out anew on the same element while an equal text keeps its layout.
    /// </summary>
    [WindowFact]
    public void Wraps_at_spaces_keeps_line_breaks_shrinks_long_words_and_follows_text_changes()
    {
        const string Words = "alpha beta gamma delta epsilon zeta eta theta iota kappa";
        Result? result = null;
        var engine = GameBoot.CreateEngine(new MemoryKeyValueStore());
        engine.Scenes.LoadSceneNow(0);

        int code = GameWindow.Run(engine, new WindowOptions
        {
            QuitAfterFrames = 1,
            AfterFrame = (e, f) =>
            {
                using var fonts = new FontBook();
                var layout = new TextLayout(fonts);

                // Wide enough for the first three words with 4 px to spare, so the expected breaks
                // follow the font's own measure and not a fixed width.
                float box = fonts.Measure("alpha beta gamma", false, 40f).X + 4f;
                var wrap = layout.Fit(new UiText(), Words, false, 40f, box, 600f);
                string[] wrapped = Lines(wrap);
                // One entry fewer than there are lines, because the last line has no next word to
                // try.
                var withNext = new float[wrapped.Length - 1];
                for (int i = 0; i < withNext.Length; i++)
                    withNext[i] = fonts.Measure(wrapped[i] + " " + wrapped[i + 1].Split(' ')[0], false, 40f).X;
                float[] widths = [.. wrap.Widths];
                float wrapPx = wrap.Px;

                string[] broken = Lines(layout.Fit(new UiText(), "top\n\nbottom", true, 30f, 800f, 400f));

                var shrink = layout.Fit(new UiText(), "SUPERCALIFRAGILISTIC", true, 40f, 120f, 40f);
                float shrunkPx = shrink.Px, shrunkWidth = shrink.Widths[0];

                var owner = new UiText();
                var first = layout.Fit(owner, "12 km/h", false, 40f, 400f, 60f);
                string[] changed = Lines(layout.Fit(owner, "130 km/h", false, 40f, 400f, 60f));
                // Equal characters in a different string object: the layout is reused only if the
                // text is compared by content, not by reference.
                var again = layout.Fit(owner, new string("130 km/h".AsSpan()), false, 40f, 400f, 60f);

                result = new Result(wrapped, box, widths, withNext, wrapPx, broken, shrunkPx, shrunkWidth, changed, ReferenceEquals(first, again));
                return false;
            },
        });

        Assert.Equal(0, code);
        Assert.NotNull(result);
        var r = result;
        Assert.True(r.Wrapped.Length >= 3, "wrapped into " + string.Join(" | ", r.Wrapped));
        // Joining with single spaces must give back the input exactly, so a lost, doubled or moved
        // word fails here.
        Assert.Equal(Words, string.Join(" ", r.Wrapped));
        Assert.All(r.Wrapped, l => Assert.False(l.StartsWith(' ') || l.EndsWith(' '), $"'{l}' keeps the space of its break"));
        Assert.All(r.WrappedWidths, w => Assert.True(w <= r.WrapBox, $"line {w:F0} px wide in a {r.WrapBox:F0} px box"));
        // Proves the wrapping greedy: each line plus the first word of the next is wider than the
        // box. The three-line minimum above keeps this list from being empty.
        Assert.All(r.WidthsWithNextWord, w => Assert.True(w > r.WrapBox, "a line could have taken the next word"));
        Assert.Equal(40f, r.WrappedPx);

        Assert.Equal(["top", "", "bottom"], r.Broken);

        Assert.True(r.ShrunkPx < 40f, $"a word too wide for its box keeps {r.ShrunkPx} px");
        // Allows 4 % over the box, so up to 124.8 px for a 120 px box.
        Assert.True(r.ShrunkWidth <= 120f * 1.04f, $"shrunk word is still {r.ShrunkWidth:F0} px wide");

        Assert.Equal(["130 km/h"], r.Changed);
        Assert.True(r.SameContentReused, "an equal text in a new string is laid out again");
    }

    private static string[] Lines(TextLayout.Laid laid)
    {
        var lines = new string[laid.Lines.Count];
        for (int i = 0; i < lines.Length; i++) lines[i] = laid.Line(i).ToString();
        return lines;
    }
}
