using System.Numerics;
using Shiftpoint.Desktop.Rendering;

namespace Shiftpoint.Desktop.Tests;

public class ViewProjectionTests
{
    private const int W = 1280, H = 720;
    private static readonly float TanY = MathF.Tan(25f * MathF.PI / 180f);

    /// <summary>A camera at the origin looking down +z, x to the right, y up.</summary>
    private static readonly ViewProjection View = new(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, TanY * W / H, TanY, 0.3f, W, H);

    private static (float X, float Y) Pixel(Vector3 p) =>
        ((0.5f + 0.5f * p.X / (p.Z * TanY * W / H)) * W, (0.5f - 0.5f * p.Y / (p.Z * TanY)) * H);

    /// <summary>
    /// The box of pixels holds every corner in front of the camera and little more: ahead it is
    /// centred, off to a side or up it moves there (rows count down the window), and a box that
    /// reaches past the lens, as a car alongside does, is cut at the near plane and reaches the
    /// window's edge on its own side only.
    /// </summary>
    [Theory]
    // centre (x, y, z), size (x, y, z), expected: drawn, box within (x0, y0, x1, y1) at least / at most
    [InlineData(0f, 0f, 10f, 1f, 1f, 1f, true, 0, 0, W, H)]
    [InlineData(4f, 0f, 10f, 1f, 1f, 1f, true, W / 2, 0, W, H)]
    [InlineData(0f, 3f, 10f, 1f, 1f, 1f, true, 0, 0, W, H / 2)]
    [InlineData(2f, 0f, 1f, 1.5f, 1.2f, 6f, true, W / 2, 0, W, H)]
    [InlineData(0f, 0f, -5f, 2f, 2f, 2f, false, 0, 0, 0, 0)]
    [InlineData(40f, 0f, 10f, 1f, 1f, 1f, false, 0, 0, 0, 0)]
    public void A_box_covers_its_corners_on_screen_and_its_own_side_only(
        float cx, float cy, float cz, float sx, float sy, float sz, bool drawn, int minX0, int minY0, int maxX1, int maxY1)
    {
        var centre = new Vector3(cx, cy, cz);
        var half = new Vector3(sx, sy, sz) / 2f;
        bool bound = View.Bound(-half, half, Matrix4x4.CreateTranslation(centre), out int x0, out int y0, out int x1, out int y1);
        Assert.Equal(drawn, bound);
        if (!drawn) return;
        Assert.InRange(x0, minX0, W);
        Assert.InRange(y0, minY0, H);
        Assert.InRange(x1, 0, maxX1);
        Assert.InRange(y1, 0, maxY1);
        float leftmost = float.MaxValue;
        for (int c = 0; c < 8; c++)
        {
            var corner = centre + new Vector3((c & 1) == 0 ? -half.X : half.X, (c & 2) == 0 ? -half.Y : half.Y, (c & 4) == 0 ? -half.Z : half.Z);
            if (corner.Z <= View.Near) continue;
            var (px, py) = Pixel(corner);
            leftmost = MathF.Min(leftmost, px);
            if (px is < 0 or > W || py is < 0 or > H) continue;
            Assert.True(px >= x0 && px <= x1 && py >= y0 && py <= y1, $"corner {corner} at ({px}, {py}) outside ({x0}, {y0})-({x1}, {y1})");
        }
        // Snug: a box wholly ahead starts within a couple of pixels of its leftmost corner.
        if (cz - sz / 2f > View.Near) Assert.True(x0 >= leftmost - 3f, $"box starts at {x0}, corners from {leftmost}");
        // Cut at the lens, the side past it runs off the window's right edge.
        else Assert.Equal(W, x1);
    }
}
