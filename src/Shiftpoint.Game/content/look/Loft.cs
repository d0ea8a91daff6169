using System.Numerics;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Game.Content.Look;

/// <summary>
/// Skins a row of cross-section rings into a closed low-poly shell. Every ring has the same
/// number of points, in the same order around; neighbouring rings are joined by quads and the
/// two end rings are capped. Each facet is lit by its own normal, softened towards the facet
/// before or after it along the row where the surface bends gently, so a bonnet or a flank
/// reads as one smooth panel while the creases (shoulder, sill, arch edges, screens) stay sharp.
/// Rings that meet at one station (the straight edge of a wheel arch) are allowed: facets of
/// no area are left out, so the shell stays closed without slivers.
/// </summary>
public static class Loft
{
    /// <summary>Facets bending less than this against their neighbour along the row share its light.</summary>
    private const float SmoothCos = 0.88f;

    private const float MinArea = 1e-7f;

    /// <summary>Which builder a facet goes to: the gap between ring <c>ring</c> and the next, segment <c>seg</c> (from point seg to seg + 1).</summary>
    public delegate MeshBuilder Route(int ring, int seg);

    /// <summary>
    /// Lofts the rings into the builders that <paramref name="side"/> picks; the caps go to
    /// <paramref name="startCap"/> and <paramref name="endCap"/>, fanned from the ring's centre or
    /// from the point <paramref name="capCentre"/> gives (one every edge of the ring can be seen
    /// from, where the centre is not: a nose dipping between its wings).
    /// </summary>
    public static void Shell(IReadOnlyList<Vector3[]> rings, Route side, MeshBuilder startCap, MeshBuilder endCap, Func<Vector3[], Vector3>? capCentre = null)
    {
        int n = rings[0].Length;
        var faces = new Vector3[rings.Count - 1, n];
        for (int i = 0; i + 1 < rings.Count; i++)
            for (int j = 0; j < n; j++)
                faces[i, j] = FaceNormal(rings[i][j], rings[i][(j + 1) % n], rings[i + 1][(j + 1) % n], rings[i + 1][j], (Centroid(rings[i]) + Centroid(rings[i + 1])) / 2f);

        for (int i = 0; i + 1 < rings.Count; i++)
            for (int j = 0; j < n; j++)
            {
                var f = faces[i, j];
                if (f == Vector3.Zero) continue;
                Vector3 before = i > 0 ? Soften(f, faces[i - 1, j]) : f;
                Vector3 after = i + 2 < rings.Count ? Soften(f, faces[i + 1, j]) : f;
                Vector3 a = rings[i][j], b = rings[i][(j + 1) % n], c = rings[i + 1][(j + 1) % n], d = rings[i + 1][j];
                var to = side(i, j);
                // Wound so that cross(b - a, c - a) points the way the facet faces.
                bool flip = Vector3.Dot(Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a), f) < 0;
                if (flip) (b, d) = (d, b);
                Vector3 nb = flip ? after : before, nd = flip ? before : after;
                Triangle(to, a, before, b, nb, c, after, f);
                Triangle(to, a, before, c, after, d, nd, f);
            }

        capCentre ??= Centroid;
        Cap(startCap, rings[0], capCentre(rings[0]), Centroid(rings[1]));
        Cap(endCap, rings[^1], capCentre(rings[^1]), Centroid(rings[^2]));
    }

    /// <summary>The centre of a ring's points.</summary>
    public static Vector3 Centroid(Vector3[] ring)
    {
        Vector3 c = Vector3.Zero;
        foreach (var p in ring) c += p;
        return c / ring.Length;
    }

    private static Vector3 Soften(Vector3 face, Vector3 neighbour) =>
        neighbour != Vector3.Zero && Vector3.Dot(face, neighbour) > SmoothCos ? Vector3.Normalize(face + neighbour) : face;

    /// <summary>The outward unit normal of a quad (zero when it has no area), pointing away from the section's centre.</summary>
    private static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 centre)
    {
        Vector3 n = Vector3.Cross(c - a, d - b);
        if (n.LengthSquared() < MinArea * MinArea) return Vector3.Zero;
        n = Vector3.Normalize(n);
        return Vector3.Dot(n, (a + b + c + d) / 4f - centre) < 0 ? -n : n;
    }

    private static void Triangle(MeshBuilder to, Vector3 a, Vector3 na, Vector3 b, Vector3 nb, Vector3 c, Vector3 nc, Vector3 face)
    {
        if (Vector3.Cross(b - a, c - a).LengthSquared() < MinArea * MinArea) return;
        // A softened normal may not turn past the facet's edge-on: keep each within the facet's side.
        int ia = to.AddVertex(a, Vector3.Dot(na, face) > 0.2f ? na : face, Vector2.Zero);
        int ib = to.AddVertex(b, Vector3.Dot(nb, face) > 0.2f ? nb : face, Vector2.Zero);
        int ic = to.AddVertex(c, Vector3.Dot(nc, face) > 0.2f ? nc : face, Vector2.Zero);
        to.AddTriangle(ia, ib, ic);
    }

    /// <summary>Closes an end ring with a fan from its centre, facing away from the ring next to it.</summary>
    private static void Cap(MeshBuilder to, Vector3[] ring, Vector3 c, Vector3 inward)
    {
        Vector3 n = Vector3.Zero;
        for (int j = 0; j < ring.Length; j++) n += Vector3.Cross(ring[j] - c, ring[(j + 1) % ring.Length] - c);
        if (n.LengthSquared() < MinArea * MinArea) return;
        n = Vector3.Normalize(n);
        bool flip = Vector3.Dot(n, c - inward) < 0;
        if (flip) n = -n;
        for (int j = 0; j < ring.Length; j++)
        {
            Vector3 p = ring[j], q = ring[(j + 1) % ring.Length];
            if (flip) (p, q) = (q, p);
            if (Vector3.Cross(p - c, q - c).LengthSquared() < MinArea * MinArea) continue;
            int i0 = to.AddVertex(c, n, Vector2.Zero);
            int i1 = to.AddVertex(p, n, Vector2.Zero);
            int i2 = to.AddVertex(q, n, Vector2.Zero);
            to.AddTriangle(i0, i1, i2);
        }
    }
}
