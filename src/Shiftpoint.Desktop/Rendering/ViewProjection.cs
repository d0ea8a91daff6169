using System.Numerics;

namespace Shiftpoint.Desktop.Rendering;

/// <summary>
/// Where things fall in a perspective view, in window pixels (y down): the camera's place and
/// axes in the world, the tangents of its half angles, its near plane and the view's size.
/// </summary>
internal readonly record struct ViewProjection(Vector3 Eye, Vector3 Right, Vector3 Up, Vector3 Forward, float TanX, float TanY, float Near, int Width, int Height)
{
    private static readonly (int A, int B)[] Edges =
    [
        (0, 1), (2, 3), (4, 5), (6, 7), (0, 2), (1, 3), (4, 6), (5, 7), (0, 4), (1, 5), (2, 6), (3, 7),
    ];

    /// <summary>
    /// The window pixels a box covers (its local bounds placed by <paramref name="world"/>), a
    /// pixel out each way and held to the window; false when none of it is in front of the near
    /// plane or it falls outside the window. A box reaching behind the camera is cut at the near
    /// plane, so a car beside the lens covers its side of the view, not all of it.
    /// </summary>
    public bool Bound(Vector3 min, Vector3 max, in Matrix4x4 world, out int x0, out int y0, out int x1, out int y1)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int c = 0; c < 8; c++)
        {
            var local = new Vector3((c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z : max.Z);
            Vector3 d = Vector3.Transform(local, world) - Eye;
            corners[c] = new Vector3(Vector3.Dot(d, Right), Vector3.Dot(d, Up), Vector3.Dot(d, Forward));
        }
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (int c = 0; c < 8; c++)
            if (corners[c].Z > Near) Take(corners[c], ref lo, ref hi);
        foreach (var (a, b) in Edges)
        {
            Vector3 p = corners[a], q = corners[b];
            if ((p.Z > Near) == (q.Z > Near)) continue;
            // Where the edge crosses the near plane, a point of the visible part's outline.
            var cut = Vector3.Lerp(p, q, (Near - p.Z) / (q.Z - p.Z));
            Take(cut with { Z = Near }, ref lo, ref hi);
        }
        float left = lo.X, top = lo.Y, right = hi.X, bottom = hi.Y;
        x0 = (int)Math.Clamp(MathF.Floor(left) - 1, 0, Width);
        y0 = (int)Math.Clamp(MathF.Floor(top) - 1, 0, Height);
        x1 = (int)Math.Clamp(MathF.Ceiling(right) + 1, 0, Width);
        y1 = (int)Math.Clamp(MathF.Ceiling(bottom) + 1, 0, Height);
        return left <= right && x0 < x1 && y0 < y1;
    }

    private void Take(Vector3 p, ref Vector2 lo, ref Vector2 hi)
    {
        var at = new Vector2((0.5f + 0.5f * p.X / (p.Z * TanX)) * Width, (0.5f - 0.5f * p.Y / (p.Z * TanY)) * Height);
        lo = Vector2.Min(lo, at);
        hi = Vector2.Max(hi, at);
    }
}
