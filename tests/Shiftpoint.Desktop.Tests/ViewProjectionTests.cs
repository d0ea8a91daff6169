using System.Numerics;
using Shiftpoint.Desktop.Rendering;

namespace Shiftpoint.Desktop.Tests;

public class ViewProjectionTests
{
    private const int W = 1280, H = 720;
    private const float Near = 0.3f;
    private static readonly float TanY = MathF.Tan(25f * MathF.PI / 180f);

    /// <summary>The camera at the origin looking down +z, and one moved and turned.</summary>
    private static readonly (Vector3 Eye, Quaternion Turn)[] Cameras =
    [
        (Vector3.Zero, Quaternion.Identity),
        (new Vector3(12f, 1.5f, -30f), Quaternion.CreateFromYawPitchRoll(0.7f, -0.15f, 0f)),
    ];

    /// <summary>
    /// What the box should cover, found another way: points along its twelve edges, those in
    /// front of the near plane projected, the outermost taken (dense enough to come within a
    /// pixel of the exact cut), held to the window.
    /// </summary>
    private static (bool Seen, float X0, float Y0, float X1, float Y1) Sampled(Vector3[] cornersInView)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int a = 0; a < 8; a++)
            for (int bit = 1; bit < 8; bit <<= 1)
            {
                if ((a & bit) != 0) continue;
                Vector3 p = cornersInView[a], q = cornersInView[a | bit];
                for (int i = 0; i <= 4000; i++)
                {
                    var s = Vector3.Lerp(p, q, i / 4000f);
                    if (s.Z <= Near + 1e-4f) continue;
                    float x = (0.5f + 0.5f * s.X / (s.Z * TanY * W / H)) * W, y = (0.5f - 0.5f * s.Y / (s.Z * TanY)) * H;
                    (x0, x1, y0, y1) = (MathF.Min(x0, x), MathF.Max(x1, x), MathF.Min(y0, y), MathF.Max(y1, y));
                }
            }
        (x0, x1, y0, y1) = (Math.Clamp(x0, 0, W), Math.Clamp(x1, 0, W), Math.Clamp(y0, 0, H), Math.Clamp(y1, 0, H));
        return (x0 < x1 && y0 < y1, x0, y0, x1, y1);
    }

    /// <summary>
    /// The box of pixels a part covers matches the sampled outline within two pixels, for a
    /// camera at the origin and one moved and turned: ahead, off to a side, above (rows count
    /// down the window), turned, reaching past the lens as a car alongside does (cut at the near
    /// plane: its own side of the view, not all of it), thin and straddling the lens (the cut
    /// alone sets its width), and wholly behind or beside the view (nothing).
    /// </summary>
    [Theory]
    // box centre and size in the camera's frame, its yaw in degrees
    [InlineData(0f, 0f, 10f, 1f, 1f, 1f, 0f)]
    [InlineData(4f, 0f, 10f, 1f, 1f, 1f, 0f)]
    [InlineData(0f, 3f, 10f, 1f, 1f, 1f, 0f)]
    [InlineData(-1f, -0.5f, 6f, 1.8f, 1.3f, 4.5f, 35f)]
    [InlineData(2f, 0f, 1f, 1.5f, 1.2f, 6f, 0f)]
    [InlineData(0.05f, 0f, 1f, 0.2f, 0.2f, 4f, 3f)]
    [InlineData(0f, 0f, -5f, 2f, 2f, 2f, 0f)]
    [InlineData(40f, 0f, 10f, 1f, 1f, 1f, 0f)]
    public void A_box_covers_what_its_edges_cover_on_screen(float cx, float cy, float cz, float sx, float sy, float sz, float yaw)
    {
        var half = new Vector3(sx, sy, sz) / 2f;
        var local = Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(cx, cy, cz);
        var inView = new Vector3[8];
        for (int c = 0; c < 8; c++)
            inView[c] = Vector3.Transform(new Vector3((c & 1) == 0 ? -half.X : half.X, (c & 2) == 0 ? -half.Y : half.Y, (c & 4) == 0 ? -half.Z : half.Z), local);
        var expected = Sampled(inView);
        foreach (var (eye, turn) in Cameras)
        {
            var view = new ViewProjection(eye, Vector3.Transform(Vector3.UnitX, turn), Vector3.Transform(Vector3.UnitY, turn), Vector3.Transform(Vector3.UnitZ, turn), TanY * W / H, TanY, Near, W, H);
            var world = local * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(eye);
            bool seen = view.Bound(-half, half, world, out int x0, out int y0, out int x1, out int y1);
            Assert.Equal(expected.Seen, seen);
            if (!seen) continue;
            // A pixel out each way is the box's margin; a pixel more is rounding.
            Assert.InRange(x0, expected.X0 - 2.5f, expected.X0);
            Assert.InRange(y0, expected.Y0 - 2.5f, expected.Y0);
            Assert.InRange(x1, expected.X1, expected.X1 + 2.5f);
            Assert.InRange(y1, expected.Y1, expected.Y1 + 2.5f);
        }
    }
}
