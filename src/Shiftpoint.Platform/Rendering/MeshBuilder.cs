using System.Numerics;

namespace Shiftpoint.Platform.Rendering;

/// <summary>
/// Assembles meshes from primitives: boxes, wedges, cylinders, tori, spheres, extruded
/// outlines and raw quads, each placed by an optional matrix and tinted by a vertex colour.
/// Triangles are wound so that cross(b - a, c - a) points out of the surface, the order the
/// renderer expects; normals follow the faces (flat for boxes, smooth around curved sides).
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _v = [];
    private readonly List<Vector3> _n = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<Color> _c = [];
    private readonly List<int> _t = [];

    public int VertexCount => _v.Count;

    public int TriangleCount => _t.Count / 3;

    /// <summary>Colour given to the vertices added from now on.</summary>
    public Color CurrentColor { get; set; } = Color.white;

    /// <summary>Texture coordinates of boxes and quads are metres times this (1/8 repeats a texture every 8 m).</summary>
    public float UvScale { get; set; } = 1f;

    public MeshBuilder Tint(Color c)
    {
        CurrentColor = c;
        return this;
    }

    // ---- raw ------------------------------------------------------------------------

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _v.Add(position);
        _n.Add(normal);
        _uv.Add(uv);
        _c.Add(CurrentColor);
        return _v.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        _t.Add(a);
        _t.Add(b);
        _t.Add(c);
    }

    /// <summary>A flat quad a-b-c-d, in order around its face; the normal comes from the winding.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2? uvScale = null)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        Vector2 s = (uvScale ?? Vector2.One) * UvScale;
        int i0 = AddVertex(a, n, new Vector2(0, 0));
        int i1 = AddVertex(b, n, new Vector2(0, s.Y));
        int i2 = AddVertex(c, n, new Vector2(s.X, s.Y));
        int i3 = AddVertex(d, n, new Vector2(s.X, 0));
        AddTriangle(i0, i1, i2);
        AddTriangle(i0, i2, i3);
    }

    // ---- solids ---------------------------------------------------------------------

    /// <summary>An axis-aligned box (before the matrix) centred on center.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Matrix4x4? place = null) => Box(center, size, BoxFaces.All, place);

    /// <summary>
    /// A box with only some of its faces: paint on a road needs its top and nothing else, and
    /// every face never seen still costs its triangles each frame.
    /// </summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, BoxFaces faces, Matrix4x4? place = null)
    {
        Vector3 h = size / 2f;
        Span<Vector3> p =
        [
            new(-h.X, -h.Y, -h.Z), new(h.X, -h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(-h.X, h.Y, -h.Z),
            new(-h.X, -h.Y, h.Z), new(h.X, -h.Y, h.Z), new(h.X, h.Y, h.Z), new(-h.X, h.Y, h.Z),
        ];
        for (int i = 0; i < 8; i++) p[i] = Place(center + p[i], place);
        Vector2 uxz = new(size.X, size.Z), uxy = new(size.X, size.Y), uzy = new(size.Z, size.Y);
        if ((faces & BoxFaces.Back) != 0) AddQuad(p[0], p[3], p[2], p[1], uxy);
        if ((faces & BoxFaces.Front) != 0) AddQuad(p[5], p[6], p[7], p[4], uxy);
        if ((faces & BoxFaces.Left) != 0) AddQuad(p[4], p[7], p[3], p[0], uzy);
        if ((faces & BoxFaces.Right) != 0) AddQuad(p[1], p[2], p[6], p[5], uzy);
        if ((faces & BoxFaces.Top) != 0) AddQuad(p[3], p[7], p[6], p[2], uxz);
        if ((faces & BoxFaces.Bottom) != 0) AddQuad(p[0], p[1], p[5], p[4], uxz);
        return this;
    }

    /// <summary>
    /// A wedge: a box whose top face slopes from full height at the back (-z) to topFront at the
    /// front (+z), for bonnets, windscreens and ramps. Heights are measured from the bottom.
    /// </summary>
    public MeshBuilder Wedge(Vector3 center, Vector3 size, float topFront, Matrix4x4? place = null)
    {
        Vector3 h = size / 2f;
        float yb = -h.Y, yt = h.Y, yf = -h.Y + topFront;
        Span<Vector3> p =
        [
            new(-h.X, yb, -h.Z), new(h.X, yb, -h.Z), new(h.X, yt, -h.Z), new(-h.X, yt, -h.Z),
            new(-h.X, yb, h.Z), new(h.X, yb, h.Z), new(h.X, yf, h.Z), new(-h.X, yf, h.Z),
        ];
        for (int i = 0; i < 8; i++) p[i] = Place(center + p[i], place);
        AddQuad(p[0], p[3], p[2], p[1]);
        if (topFront > 1e-4f) AddQuad(p[5], p[6], p[7], p[4]);
        AddQuad(p[4], p[7], p[3], p[0]);
        AddQuad(p[1], p[2], p[6], p[5]);
        AddQuad(p[3], p[7], p[6], p[2]);
        AddQuad(p[0], p[1], p[5], p[4]);
        return this;
    }

    /// <summary>A cylinder along the local x axis (wheels), with caps; smooth sides.</summary>
    public MeshBuilder CylinderX(Vector3 center, float radius, float width, int segments = 20, Matrix4x4? place = null, bool caps = true)
    {
        float hw = width / 2f;
        int ring = _v.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var dir = new Vector3(0, MathF.Cos(a), MathF.Sin(a));
            var n = PlaceDir(dir, place);
            AddVertex(Place(center + new Vector3(-hw, 0, 0) + dir * radius, place), n, new Vector2(0, i / (float)segments));
            AddVertex(Place(center + new Vector3(hw, 0, 0) + dir * radius, place), n, new Vector2(1, i / (float)segments));
        }
        for (int i = 0; i < segments; i++)
        {
            int a0 = ring + i * 2, a1 = a0 + 1, b0 = a0 + 2, b1 = a0 + 3;
            AddOriented(a0, a1, b1, _n[a0] + _n[b1], null);
            AddOriented(a0, b1, b0, _n[a0] + _n[b1], null);
        }
        if (caps)
        {
            Disc(center + new Vector3(hw, 0, 0), radius, segments, new Vector3(1, 0, 0), place);
            Disc(center - new Vector3(hw, 0, 0), radius, segments, new Vector3(-1, 0, 0), place);
        }
        return this;
    }

    /// <summary>A cylinder standing on the local y axis from y = center.Y - h/2 to + h/2 (posts, tanks).</summary>
    public MeshBuilder CylinderY(Vector3 center, float radius, float height, int segments = 16, Matrix4x4? place = null, bool caps = true, float topRadius = -1f)
    {
        float rt = topRadius < 0 ? radius : topRadius;
        float hh = height / 2f;
        int ring = _v.Count;
        float slope = (radius - rt) / MathF.Max(height, 1e-4f);
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var n = PlaceDir(Vector3.Normalize(dir + new Vector3(0, slope, 0)), place);
            AddVertex(Place(center + new Vector3(0, -hh, 0) + dir * radius, place), n, new Vector2(i / (float)segments, 0));
            AddVertex(Place(center + new Vector3(0, hh, 0) + dir * rt, place), n, new Vector2(i / (float)segments, 1));
        }
        for (int i = 0; i < segments; i++)
        {
            int a0 = ring + i * 2, a1 = a0 + 1, b0 = a0 + 2, b1 = a0 + 3;
            AddOriented(a0, b0, b1, _n[a0] + _n[b1], null);
            AddOriented(a0, b1, a1, _n[a0] + _n[b1], null);
        }
        if (caps)
        {
            if (rt > 1e-4f) Disc(center + new Vector3(0, hh, 0), rt, segments, Vector3.UnitY, place);
            Disc(center - new Vector3(0, hh, 0), radius, segments, -Vector3.UnitY, place);
        }
        return this;
    }

    /// <summary>A flat disc facing along normal.</summary>
    public MeshBuilder Disc(Vector3 center, float radius, int segments, Vector3 normal, Matrix4x4? place = null)
    {
        normal = Vector3.Normalize(normal);
        Vector3 u = MathF.Abs(normal.Y) < 0.9f ? Vector3.Normalize(Vector3.Cross(Vector3.UnitY, normal)) : Vector3.UnitX;
        Vector3 w = Vector3.Cross(normal, u);
        var n = PlaceDir(normal, place);
        int c = AddVertex(Place(center, place), n, new Vector2(0.5f, 0.5f));
        int first = _v.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            Vector3 d = u * MathF.Cos(a) + w * MathF.Sin(a);
            AddVertex(Place(center + d * radius, place), n, new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a)));
        }
        for (int i = 0; i < segments; i++) AddOriented(c, first + i, first + i + 1, normal, place);
        return this;
    }

    /// <summary>A torus around the local x axis (tyres, rings): major radius R, tube radius r.</summary>
    public MeshBuilder TorusX(Vector3 center, float majorRadius, float tubeRadius, int segments = 24, int sides = 10, Matrix4x4? place = null)
    {
        int start = _v.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var radial = new Vector3(0, MathF.Cos(a), MathF.Sin(a));
            for (int j = 0; j <= sides; j++)
            {
                float b = MathF.Tau * j / sides;
                var n = radial * MathF.Cos(b) + Vector3.UnitX * MathF.Sin(b);
                AddVertex(Place(center + radial * majorRadius + n * tubeRadius, place), PlaceDir(n, place), new Vector2(i / (float)segments, j / (float)sides));
            }
        }
        int stride = sides + 1;
        for (int i = 0; i < segments; i++)
            for (int j = 0; j < sides; j++)
            {
                int a = start + i * stride + j, b = a + stride, c = b + 1, d = a + 1;
                AddOriented(a, b, c, _n[a] + _n[c], null);
                AddOriented(a, c, d, _n[a] + _n[c], null);
            }
        return this;
    }

    /// <summary>A UV sphere; inward turns it inside out (a sky dome seen from within).</summary>
    public MeshBuilder Sphere(Vector3 center, float radius, int rings = 12, int segments = 24, bool inward = false, Matrix4x4? place = null)
    {
        int start = _v.Count;
        for (int i = 0; i <= rings; i++)
        {
            float phi = MathF.PI * i / rings;
            for (int j = 0; j <= segments; j++)
            {
                float th = MathF.Tau * j / segments;
                var d = new Vector3(MathF.Sin(phi) * MathF.Sin(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(th));
                AddVertex(Place(center + d * radius, place), PlaceDir(inward ? -d : d, place), new Vector2(j / (float)segments, i / (float)rings));
            }
        }
        int stride = segments + 1;
        for (int i = 0; i < rings; i++)
            for (int j = 0; j < segments; j++)
            {
                int a = start + i * stride + j, b = a + stride, c = b + 1, d = a + 1;
                Vector3 want = _n[a] + _n[c];
                if (i > 0) AddOriented(a, b, c, want, null);
                if (i < rings - 1) AddOriented(a, c, d, want, null);
            }
        return this;
    }

    /// <summary>
    /// Extrudes a closed outline drawn in the local z-y plane (z forward, y up, in order around
    /// it) across the local x axis from -width/2 to +width/2: car side profiles, kerbs, arches.
    /// Convex or star-shaped about its centroid outlines get correct caps.
    /// </summary>
    public MeshBuilder ExtrudeX(IReadOnlyList<Vector2> outlineZY, float width, Matrix4x4? place = null)
    {
        int n = outlineZY.Count;
        if (n < 3) return this;
        float hw = width / 2f;
        Vector2 centroid = Vector2.Zero;
        foreach (var p in outlineZY) centroid += p;
        centroid /= n;
        for (int i = 0; i < n; i++)
        {
            Vector2 p0 = outlineZY[i], p1 = outlineZY[(i + 1) % n];
            var a = new Vector3(-hw, p0.Y, p0.X);
            var b = new Vector3(hw, p0.Y, p0.X);
            var c = new Vector3(hw, p1.Y, p1.X);
            var d = new Vector3(-hw, p1.Y, p1.X);
            Vector2 edge = p1 - p0;
            Vector2 outward2 = new(edge.Y, -edge.X);
            if (Vector2.Dot(outward2, (p0 + p1) / 2f - centroid) < 0) outward2 = -outward2;
            var outward = new Vector3(0, outward2.Y, outward2.X);
            QuadOriented(Place(a, place), Place(b, place), Place(c, place), Place(d, place), PlaceDir(outward, place), new Vector2(width, edge.Length()));
        }
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var nrm = PlaceDir(new Vector3(side, 0, 0), place);
            int c0 = AddVertex(Place(new Vector3(side * hw, centroid.Y, centroid.X), place), nrm, new Vector2(centroid.X, centroid.Y));
            int first = _v.Count;
            for (int i = 0; i < n; i++)
                AddVertex(Place(new Vector3(side * hw, outlineZY[i].Y, outlineZY[i].X), place), nrm, outlineZY[i]);
            for (int i = 0; i < n; i++) AddOriented(c0, first + i, first + (i + 1) % n, new Vector3(side, 0, 0), place);
        }
        return this;
    }

    /// <summary>Appends another builder's geometry, placed by a matrix.</summary>
    public MeshBuilder Append(MeshBuilder other, Matrix4x4? place = null)
    {
        int offset = _v.Count;
        for (int i = 0; i < other._v.Count; i++)
        {
            _v.Add(Place(other._v[i], place));
            _n.Add(PlaceDir(other._n[i], place));
            _uv.Add(other._uv[i]);
            _c.Add(other._c[i]);
        }
        foreach (int t in other._t) _t.Add(t + offset);
        return this;
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name)
        {
            vertices = [.. _v],
            normals = [.. _n],
            uv = [.. _uv],
            colors = [.. _c],
            triangles = [.. _t],
        };
        mesh.MarkChanged();
        return mesh;
    }

    public void Clear()
    {
        _v.Clear();
        _n.Clear();
        _uv.Clear();
        _c.Clear();
        _t.Clear();
    }

    // ---- helpers --------------------------------------------------------------------

    private void QuadOriented(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Vector2 uvScale)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, outward) < 0) (b, d) = (d, b);
        AddQuad(a, b, c, d, uvScale);
    }

    /// <summary>Adds a triangle, flipping it if its winding would face away from the wanted side.</summary>
    private void AddOriented(int a, int b, int c, Vector3 wanted, Matrix4x4? place)
    {
        Vector3 w = place is null ? wanted : PlaceDir(wanted, place);
        Vector3 n = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
        if (Vector3.Dot(n, w) < 0) AddTriangle(a, c, b);
        else AddTriangle(a, b, c);
    }

    private static Vector3 Place(Vector3 p, Matrix4x4? m) => m is { } mm ? Vector3.Transform(p, mm) : p;

    private static Vector3 PlaceDir(Vector3 d, Matrix4x4? m)
    {
        if (m is not { } mm) return d;
        // Normals go through the inverse transpose so scaled placements keep them perpendicular.
        if (!Matrix4x4.Invert(mm, out var inv)) return d;
        var r = Vector3.TransformNormal(d, Matrix4x4.Transpose(inv));
        return r.LengthSquared() > 1e-12f ? Vector3.Normalize(r) : d;
    }
}
