/*
 * Turns a text, a pixel size and a box into lines, their widths and a final size. Fit answers from
 * a dictionary keyed by element reference; when an input differs it calls Layout, which splits at
 * line breaks, wraps through Wrap if the box is tall enough, then shrinks until width and height
 * pass. The Laid it returns is the cached object itself, so a later Fit for the same element may
 * rewrite it. Destroyed elements leave the dictionary in Prune.
 */
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Desktop;

/// <summary>
/// Fits a text into its box: wraps at spaces when the box has room for more lines, otherwise
/// shrinks the size until the longest line fits. Results are kept per element and reused while
/// the text, size and box stay the same, so steady frames allocate nothing.
/// </summary>
internal sealed class TextLayout
{
    private readonly FontBook _fonts;
    private readonly Dictionary<UiText, Laid> _cache = new(ReferenceEqualityComparer.Instance);
    private readonly List<UiText> _dead = [];
    private int _sweep;

    public TextLayout(FontBook fonts) => _fonts = fonts;

    public sealed class Laid
    {
        public string Source = "";
        public float RequestedPx;
        public float BoxW;
        public float BoxH;
        public bool Bold;
        public float Px;
        public List<string> Lines = [];
        public List<float> Widths = [];
    }

    public Laid Fit(UiText owner, string text, bool bold, float px, float boxW, float boxH)
    {
        if (_cache.TryGetValue(owner, out var laid) && laid.RequestedPx == px && laid.BoxW == boxW && laid.BoxH == boxH
            && laid.Bold == bold && (ReferenceEquals(laid.Source, text) || string.Equals(laid.Source, text, StringComparison.Ordinal)))
        {
            // Keeping the newest instance lets the reference test succeed next time, without
            // comparing characters.
            laid.Source = text;
            return laid;
        }
        laid ??= new Laid();
        Layout(laid, text, bold, px, boxW, boxH);
        laid.Source = text;
        _cache[owner] = laid;
        // Counts layouts, not calls: cache hits return above, so Prune runs on each 512th miss.
        if (++_sweep % 512 == 0) Prune();
        return laid;
    }

    private void Layout(Laid laid, string text, bool bold, float px, float boxW, float boxH)
    {
        laid.RequestedPx = px;
        laid.BoxW = boxW;
        laid.BoxH = boxH;
        laid.Bold = bold;
        laid.Lines.Clear();
        laid.Widths.Clear();
        if (text.Contains('\n', StringComparison.Ordinal)) foreach (var l in text.Split('\n')) laid.Lines.Add(l);
        else laid.Lines.Add(text);

        float size = px;
        // At 20 px, wrapping needs a box at least 44 px high; in a lower one the text is only
        // shrunk.
        bool roomForLines = boxH >= px * 2.2f;
        if (roomForLines && text.Contains(' ', StringComparison.Ordinal) && Widest(laid.Lines, bold, size) > boxW * 1.02f)
        {
            var wrapped = new List<string>();
            foreach (var line in laid.Lines) Wrap(line, bold, size, boxW, wrapped);
            laid.Lines = wrapped;
        }
        // A box too small for its words: shrink rather than spill over the neighbours.
        for (int guard = 0; guard < 12 && boxW > 4f; guard++)
        {
            float widest = Widest(laid.Lines, bold, size);
            float tall = size * 1.15f * laid.Lines.Count;
            if (widest <= boxW * 1.04f && (tall <= boxH * 1.3f || laid.Lines.Count == 1)) break;
            // A 100 px box and a 250 px line give 0.4, clamped to 0.5, so 40 px becomes 20. If
            // widths scale with size, the next pass sees 125 px, takes 0.8 and lands on 16 px. The
            // 0.97 ceiling makes each pass shrink by at least 3%.
            float k = MathF.Min(boxW / MathF.Max(widest, 1f), laid.Lines.Count > 1 ? boxH / MathF.Max(tall, 1f) : 1f);
            size *= Math.Clamp(k, 0.5f, 0.97f);
        }
        laid.Px = size;
        foreach (var l in laid.Lines) laid.Widths.Add(_fonts.Measure(l, bold, size).X);
    }

    private float Widest(List<string> lines, bool bold, float px)
    {
        float w = 0f;
        foreach (var l in lines) w = MathF.Max(w, _fonts.Measure(l, bold, px).X);
        return w;
    }

    private void Wrap(string line, bool bold, float px, float boxW, List<string> output)
    {
        var words = line.Split(' ');
        string current = "";
        foreach (var word in words)
        {
            string attempt = current.Length == 0 ? word : current + " " + word;
            // A word wider than the box still gets a line of its own, left for Layout to shrink.
            if (current.Length > 0 && _fonts.Measure(attempt, bold, px).X > boxW)
            {
                output.Add(current);
                current = word;
            }
            else current = attempt;
        }
        output.Add(current);
    }

    private void Prune()
    {
        _dead.Clear();
        foreach (var k in _cache.Keys) if (k.isDestroyed) _dead.Add(k);
        foreach (var k in _dead) _cache.Remove(k);
        _dead.Clear();
    }
}
