using System.Numerics;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Game.Content.Look;

/// <summary>
/// Lays a paint skin over a car: u runs from the tail (0) to the nose (1); the lower half of the
/// picture wraps the flanks by height above the road, the upper half covers the roof, bonnet
/// and deck by the position across the car. So a stripe drawn along the top half runs down the
/// car's spine, and flames drawn from the nose in the lower half lick back along both flanks.
/// </summary>
public static class SkinMapping
{
    /// <summary>Heights on the flanks map onto the lower half of the skin up to this many metres.</summary>
    public const float SideHeight = 1.6f;

    /// <summary>The car's extent across and along that the upper half of the skin spans.</summary>
    public const float Across = 2.1f;

    public const float Along = 5f;

    // Kept off the halves' edges, so the blur of the smaller mip levels does not mix the halves.
    private const float Margin = 0.02f;

    public static void Project(Mesh mesh)
    {
        var uv = new Vector2[mesh.vertices.Length];
        for (int i = 0; i < uv.Length; i++) uv[i] = At(mesh.vertices[i], mesh.normals[i]);
        mesh.uv = uv;
        mesh.MarkChanged();
    }

    /// <summary>Where a point of the car's surface, facing a given way, sits on the skin.</summary>
    public static Vector2 At(Vector3 p, Vector3 normal)
    {
        float u = Math.Clamp(p.Z / Along + 0.5f, Margin, 1f - Margin);
        bool side = MathF.Abs(normal.X) > 0.55f;
        float v = side
            ? 0.5f * Math.Clamp(p.Y / SideHeight, Margin * 2f, 1f - Margin * 2f)
            : 0.5f + 0.5f * Math.Clamp(p.X / Across + 0.5f, Margin * 2f, 1f - Margin * 2f);
        return new Vector2(u, v);
    }
}
