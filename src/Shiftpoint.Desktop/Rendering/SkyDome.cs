using System.Numerics;
using EMesh = Shiftpoint.Platform.Rendering.Mesh;

namespace Shiftpoint.Desktop.Rendering;

/// <summary>
/// The sky as a unit cap from just below the horizon to the zenith. Below it the ground (or,
/// past the far plane, the fog-coloured clear) is always in front, so the lower half of a
/// sphere would only be rasterized to be hidden; on a software rasterizer that is half a
/// screen of wasted pixels every frame.
/// </summary>
internal static class SkyDome
{
    public static EMesh Build(float lowestElevationDegrees = -4f, int rings = 14, int segments = 32)
    {
        var verts = new List<Vector3>((rings + 1) * (segments + 1));
        var tris = new List<int>(rings * segments * 6);
        float lo = lowestElevationDegrees * MathF.PI / 180f;
        for (int i = 0; i <= rings; i++)
        {
            // Rings crowd toward the horizon, where the gradient and the haze change fastest.
            float t = i / (float)rings;
            float el = lo + (MathF.PI / 2f - lo) * t * t;
            for (int j = 0; j <= segments; j++)
            {
                float az = MathF.Tau * j / segments;
                verts.Add(new Vector3(MathF.Cos(el) * MathF.Sin(az), MathF.Sin(el), MathF.Cos(el) * MathF.Cos(az)));
            }
        }
        int stride = segments + 1;
        for (int i = 0; i < rings; i++)
            for (int j = 0; j < segments; j++)
            {
                int a = i * stride + j, b = a + stride, c = b + 1, d = a + 1;
                tris.AddRange([a, b, c, a, c, d]);
            }
        var mesh = new EMesh("Sky Dome") { vertices = verts.ToArray(), triangles = tris.ToArray() };
        mesh.normals = mesh.vertices.Select(v => -v).ToArray();
        mesh.MarkChanged();
        return mesh;
    }
}
