using Shiftpoint.Platform.UI;

namespace Shiftpoint.Desktop.Interface;

/// <summary>
/// Fits a text into its box: wraps at spaces when the box has room for more lines, otherwise
/// shrinks the size until the longest line fits. Results are kept per element and reused while
/// the text, size and box stay the same, so steady frames allocate nothing.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>Layouts made up front: texts that first show mid-race take one of these instead of allocating.</summary>
    private const int Spare = 64;

    private readonly FontBook _fonts;
    private readonly Dictionary<UiText, Laid> _cache = new(4 * Spare, ReferenceEqualityComparer.Instance);
    private readonly Stack<Laid> _spare = new(4 * Spare);
    private readonly List<UiText> _dead = new(4 * Spare);
    private int _sweep;

    public TextLayout(FontBook fonts)
    {
        _fonts = fonts;
        for (int i = 0; i < Spare; i++) _spare.Push(new Laid());
    }

    /// <summary>A text fitted to its box. Lines are ranges of <see cref="Source"/>, so wrapping makes no strings.</summary>
    public sealed class Laid
    {
        public string Source = "";
        public float RequestedPx;
        public float BoxW;
        public float BoxH;
        public bool Bold;
        public float Px;
        public readonly List<(int Start, int Length)> Lines = new(4);
        public readonly List<float> Widths = new(4);

        public ReadOnlySpan<char> Line(int i) => Source.AsSpan(Lines[i].Start, Lines[i].Length);
    }

    public Laid Fit(UiText owner, string text, bool bold, float px, float boxW, float boxH)
    {
        if (_cache.TryGetValue(owner, out var laid) && laid.RequestedPx == px && laid.BoxW == boxW && laid.BoxH == boxH
            && laid.Bold == bold && (ReferenceEquals(laid.Source, text) || string.Equals(laid.Source, text, StringComparison.Ordinal)))
        {
            laid.Source = text;
            return laid;
        }
        if (laid is null)
        {
            laid = _spare.Count > 0 ? _spare.Pop() : new Laid();
            _cache[owner] = laid;
        }
        laid.Source = text;
        Layout(laid, bold, px, boxW, boxH);
        if (++_sweep % 512 == 0) Prune();
        return laid;
    }

    private void Layout(Laid laid, bool bold, float px, float boxW, float boxH)
    {
        string text = laid.Source;
        laid.RequestedPx = px;
        laid.BoxW = boxW;
        laid.BoxH = boxH;
        laid.Bold = bold;
        var lines = laid.Lines;
        lines.Clear();
        laid.Widths.Clear();
        for (int start = 0; ;)
        {
            int nl = text.IndexOf('\n', start);
            if (nl < 0) { lines.Add((start, text.Length - start)); break; }
            lines.Add((start, nl - start));
            start = nl + 1;
        }

        float size = px;
        bool roomForLines = boxH >= px * 2.2f;
        if (roomForLines && text.Contains(' ', StringComparison.Ordinal) && Widest(laid, bold, size) > boxW * 1.02f)
        {
            // Wrap in place: each given line is replaced by its wrapped lines.
            int given = lines.Count;
            for (int i = 0; i < given; i++) Wrap(text, lines[i], bold, size, boxW, lines);
            lines.RemoveRange(0, given);
        }
        // A box too small for its words: shrink rather than spill over the neighbours.
        for (int guard = 0; guard < 12 && boxW > 4f; guard++)
        {
            float widest = Widest(laid, bold, size);
            float tall = size * 1.15f * lines.Count;
            if (widest <= boxW * 1.04f && (tall <= boxH * 1.3f || lines.Count == 1)) break;
            float k = MathF.Min(boxW / MathF.Max(widest, 1f), lines.Count > 1 ? boxH / MathF.Max(tall, 1f) : 1f);
            size *= Math.Clamp(k, 0.5f, 0.97f);
        }
        laid.Px = size;
        for (int i = 0; i < lines.Count; i++) laid.Widths.Add(_fonts.Measure(laid.Line(i), bold, size).X);
    }

    private float Widest(Laid laid, bool bold, float px)
    {
        float w = 0f;
        for (int i = 0; i < laid.Lines.Count; i++) w = MathF.Max(w, _fonts.Measure(laid.Line(i), bold, px).X);
        return w;
    }

    /// <summary>
    /// Greedy word wrap of one line (words split at single spaces, so runs of spaces keep their
    /// width inside a line); a line break drops the space it replaces.
    /// </summary>
    private void Wrap(string text, (int Start, int Length) line, bool bold, float px, float boxW, List<(int Start, int Length)> output)
    {
        int end = line.Start + line.Length;
        int curStart = line.Start, curEnd = line.Start;
        for (int wordStart = line.Start; wordStart <= end;)
        {
            int space = text.IndexOf(' ', wordStart, end - wordStart);
            int wordEnd = space < 0 ? end : space;
            bool empty = curEnd == curStart;
            int attemptStart = empty ? wordStart : curStart;
            if (!empty && _fonts.Measure(text.AsSpan(attemptStart, wordEnd - attemptStart), bold, px).X > boxW)
            {
                output.Add((curStart, curEnd - curStart));
                curStart = wordStart;
                curEnd = wordEnd;
            }
            else
            {
                curStart = attemptStart;
                curEnd = wordEnd;
            }
            wordStart = wordEnd + 1;
        }
        output.Add((curStart, curEnd - curStart));
    }

    /// <summary>Forgets the layouts of destroyed texts and keeps their objects for the next new text.</summary>
    private void Prune()
    {
        _dead.Clear();
        foreach (var (k, _) in _cache) if (k.isDestroyed) _dead.Add(k);
        foreach (var k in _dead)
        {
            if (!_cache.Remove(k, out var laid)) continue;
            laid.Source = "";
            laid.Lines.Clear();
            laid.Widths.Clear();
            _spare.Push(laid);
        }
        _dead.Clear();
    }
}
