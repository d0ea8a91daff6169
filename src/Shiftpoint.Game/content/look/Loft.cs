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
        // The facets are wound by how the rings run, so neighbours always agree, even across
        // two rings at one station where no centre could tell inside from out; the whole shell
        // is turned round at the end if that winding enclosed it inside out.
        var faces = new Vector3[rings.Count - 1, n];
        for (int i = 0; i + 1 < rings.Count; i++)
            for (int j = 0; j < n; j++)
            {
                Vector3 a = rings[i][j], b = rings[i][(j + 1) % n], c = rings[i + 1][(j + 1) % n], d = rings[i + 1][j];
                Vector3 f = Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a);
                faces[i, j] = f.LengthSquared() < MinArea * MinArea ? Vector3.Zero : Vector3.Normalize(f);
            }
        var facets = new List<Facet>();
        for (int i = 0; i + 1 < rings.Count; i++)
            for (int j = 0; j < n; j++)
            {
                var f = faces[i, j];
                if (f == Vector3.Zero) continue;
                Vector3 before = i > 0 ? Soften(f, faces[i - 1, j]) : f;
                Vector3 after = i + 2 < rings.Count ? Soften(f, faces[i + 1, j]) : f;
                Vector3 a = rings[i][j], b = rings[i][(j + 1) % n], c = rings[i + 1][(j + 1) % n], d = rings[i + 1][j];
                var to = side(i, j);
                facets.Add(new Facet(to, a, before, b, before, c, after, f));
                facets.Add(new Facet(to, a, before, c, after, d, after, f));
            }
        capCentre ??= Centroid;
        Cap(facets, startCap, rings[0], capCentre(rings[0]), reverse: true);
        Cap(facets, endCap, rings[^1], capCentre(rings[^1]), reverse: false);

        float volume = 0f;
        foreach (var t in facets) volume += Vector3.Dot(t.A, Vector3.Cross(t.B, t.C));
        bool turn = volume < 0f;
        foreach (var t in facets)
        {
            if (Vector3.Cross(t.B - t.A, t.C - t.A).LengthSquared() < MinArea * MinArea) continue;
            float s = turn ? -1f : 1f;
            Vector3 face = t.Face * s;
            // A softened normal may not turn past the facet's edge-on: keep each within the facet's side.
            Vector3 Lit(Vector3 nrm) => Vector3.Dot(nrm * s, face) > 0.2f ? nrm * s : face;
            int ia = t.To.AddVertex(t.A, Lit(t.NA), Vector2.Zero);
            int ib = t.To.AddVertex(t.B, Lit(t.NB), Vector2.Zero);
            int ic = t.To.AddVertex(t.C, Lit(t.NC), Vector2.Zero);
            if (turn) t.To.AddTriangle(ia, ic, ib);
            else t.To.AddTriangle(ia, ib, ic);
        }
    }

    private readonly record struct Facet(MeshBuilder To, Vector3 A, Vector3 NA, Vector3 B, Vector3 NB, Vector3 C, Vector3 NC, Vector3 Face);

    /// <summary>The centre of a ring's points.</summary>
    public static Vector3 Centroid(Vector3[] ring)
    {
        Vector3 c = Vector3.Zero;
        foreach (var p in ring) c += p;
        return c / ring.Length;
    }

    private static Vector3 Soften(Vector3 face, Vector3 neighbour) =>
        neighbour != Vector3.Zero && Vector3.Dot(face, neighbour) > SmoothCos ? Vector3.Normalize(face + neighbour) : face;

    /// <summary>Closes an end ring with a fan from a centre, wound to carry on the tube's winding.</summary>
    private static void Cap(List<Facet> facets, MeshBuilder to, Vector3[] ring, Vector3 c, bool reverse)
    {
        Vector3 n = Vector3.Zero;
        for (int j = 0; j < ring.Length; j++) n += Vector3.Cross(ring[j] - c, ring[(j + 1) % ring.Length] - c);
        if (n.LengthSquared() < MinArea * MinArea) return;
        n = Vector3.Normalize(reverse ? -n : n);
        for (int j = 0; j < ring.Length; j++)
        {
            Vector3 p = ring[j], q = ring[(j + 1) % ring.Length];
            if (reverse) (p, q) = (q, p);
            facets.Add(new Facet(to, c, n, p, n, q, n, n));
        }
    }
}
