namespace Shiftpoint.Game.Content.Look;

/// <summary>
/// One line of a body's drawing (a height or a half-width along the car), through a few keys,
/// smooth between them without overshooting: a bonnet that falls to the nose never dips below
/// the nose, and a flat roof stays flat. Outside the keys it holds the end values.
/// </summary>
public sealed class ProfileCurve
{
    private readonly float[] _x;
    private readonly float[] _y;
    private readonly float[] _slope;

    /// <param name="keys">(position, value) pairs; positions closer than a centimetre to the one before are dropped.</param>
    public ProfileCurve(params (float X, float Y)[] keys)
    {
        var sorted = keys.OrderBy(k => k.X).ToList();
        var kept = new List<(float X, float Y)>();
        foreach (var k in sorted)
            if (kept.Count == 0 || k.X - kept[^1].X > 0.01f) kept.Add(k);
        if (kept.Count == 0) throw new ArgumentException("A profile needs a key.", nameof(keys));
        _x = [.. kept.Select(k => k.X)];
        _y = [.. kept.Select(k => k.Y)];
        _slope = MonotoneSlopes(_x, _y);
    }

    public float At(float x)
    {
        if (x <= _x[0]) return _y[0];
        if (x >= _x[^1]) return _y[^1];
        int i = Array.BinarySearch(_x, x);
        if (i >= 0) return _y[i];
        i = ~i - 1;
        float h = _x[i + 1] - _x[i], t = (x - _x[i]) / h;
        float t2 = t * t, t3 = t2 * t;
        return (2 * t3 - 3 * t2 + 1) * _y[i] + (t3 - 2 * t2 + t) * h * _slope[i]
            + (-2 * t3 + 3 * t2) * _y[i + 1] + (t3 - t2) * h * _slope[i + 1];
    }

    /// <summary>Hermite slopes limited so that each span stays between its two keys.</summary>
    private static float[] MonotoneSlopes(float[] x, float[] y)
    {
        int n = x.Length;
        var m = new float[n];
        if (n < 2) return m;
        var d = new float[n - 1];
        for (int i = 0; i < n - 1; i++) d[i] = (y[i + 1] - y[i]) / (x[i + 1] - x[i]);
        m[0] = d[0];
        m[n - 1] = d[n - 2];
        for (int i = 1; i < n - 1; i++) m[i] = d[i - 1] * d[i] <= 0 ? 0 : (d[i - 1] + d[i]) / 2f;
        for (int i = 0; i < n - 1; i++)
        {
            if (d[i] == 0) { m[i] = 0; m[i + 1] = 0; continue; }
            float a = m[i] / d[i], b = m[i + 1] / d[i];
            float s = a * a + b * b;
            if (s > 9f)
            {
                float t = 3f / MathF.Sqrt(s);
                m[i] = t * a * d[i];
                m[i + 1] = t * b * d[i];
            }
        }
        return m;
    }
}
