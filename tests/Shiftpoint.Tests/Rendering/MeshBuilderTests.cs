/*
 * Checks the geometry MeshBuilder produces: winding, normals, bounds and vertex colours. Build
 * turns a shape name from Shapes into a finished mesh, and the theory runs the same triangle
 * checks over each of those names. The remaining tests call the builder directly, because they
 * depend on how several shapes combine in one mesh or on an option Build does not use.
 */
using System.Numerics;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Each name needs a matching case in Build. A name without one adds no geometry, and the
    /// theory's first check asks for at least one triangle.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "box", "wedge", "cylinderX", "cylinderY", "cone", "torus", "sphere", "extrusion", "placedBox" };

    private static Mesh Build(string shape)
    {
        var b = new MeshBuilder();
        switch (shape)
        {
            case "box": b.Box(new Vector3(1, 2, 3), new Vector3(2, 4, 6)); break;
            case "wedge": b.Wedge(Vector3.Zero, new Vector3(2, 1, 4), 0.3f); break;
            case "cylinderX": b.CylinderX(Vector3.Zero, 0.35f, 0.25f, 18); break;
            case "cylinderY": b.CylinderY(new Vector3(0, 2, 0), 0.2f, 4f, 12); break;
            case "cone": b.CylinderY(Vector3.Zero, 0.5f, 1f, 12, topRadius: 0f); break;
            case "torus": b.TorusX(Vector3.Zero, 0.3f, 0.08f); break;
            case "sphere": b.Sphere(Vector3.Zero, 2f); break;
            case "extrusion": b.ExtrudeX([new(-2, 0), new(-2, 0.6f), new(-0.5f, 1.2f), new(1, 1.2f), new(2, 0.6f), new(2, 0)], 1.8f); break;
            case "placedBox":
                // System.Numerics applies the leftmost matrix first: scale, then rotation, then
                // the move. The uneven scale of 2, 1, 3 would stretch normals to those lengths if
                // they were not brought back to unit length, which the last check of the theory
                // would catch.
                b.Box(Vector3.Zero, new Vector3(1, 1, 1), Matrix4x4.CreateScale(2, 1, 3) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.2f, 0.1f) * Matrix4x4.CreateTranslation(5, 0, 0));
                break;
        }
        return b.ToMesh(shape);
    }

    /// <summary>
    /// The renderer relies on cross(b - a, c - a) pointing out of the surface: a flipped
    /// triangle vanishes under back-face culling. Every triangle must agree with its normals,
    /// and for closed convex shapes face away from the shape's centre.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Triangles_face_outward_and_agree_with_their_normals(string shape)
    {
        var m = Build(shape);
        Assert.True(m.triangles.Length > 0 && m.triangles.Length % 3 == 0);
        // Vertices, normals and texture coordinates are parallel arrays read with the same
        // triangle index, so their lengths must match.
        Assert.Equal(m.vertices.Length, m.normals.Length);
        Assert.Equal(m.vertices.Length, m.uv.Length);
        Vector3 centre = (m.boundsMin + m.boundsMax) / 2f;
        // A torus has faces around its hole that rightly look towards the centre, so the outward
        // test cannot hold for it. It and the extrusion are judged against their normals alone.
        bool convex = shape is not "torus" and not "extrusion";
        for (int t = 0; t < m.triangles.Length; t += 3)
        {
            Vector3 a = m.vertices[m.triangles[t]], b = m.vertices[m.triangles[t + 1]], c = m.vertices[m.triangles[t + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-10f) continue; // degenerate sliver at a pole
            Vector3 avgNormal = m.normals[m.triangles[t]] + m.normals[m.triangles[t + 1]] + m.normals[m.triangles[t + 2]];
            Assert.True(Vector3.Dot(face, avgNormal) > 0, $"{shape}: triangle {t / 3} is wound against its normals");
            // The vector from the centre to the triangle's middle must lie on the same side as its
            // face. The small negative allowance absorbs rounding.
            if (convex) Assert.True(Vector3.Dot(face, (a + b + c) / 3f - centre) > -1e-4f, $"{shape}: triangle {t / 3} faces inward");
        }
        foreach (var n in m.normals) Assert.InRange(n.Length(), 0.99f, 1.01f);
    }

    [Fact]
    public void Bounds_cover_the_placed_geometry()
    {
        var m = new MeshBuilder().Box(new Vector3(1, 2, 3), new Vector3(2, 4, 6)).CylinderX(new Vector3(0, 0, 10), 0.5f, 0.2f).ToMesh("x");
        // The box spans 0 to 2, 0 to 4 and 0 to 6. The cylinder, lying along X, spans -0.1 to 0.1,
        // -0.5 to 0.5 and 9.5 to 10.5. The smallest and largest of each axis give these corners,
        // so both shapes must have counted.
        Assert.Equal(new Vector3(-0.1f, -0.5f, 0f), m.boundsMin, new Vec3Tolerance(1e-3f));
        Assert.Equal(new Vector3(2f, 4f, 10.5f), m.boundsMax, new Vec3Tolerance(1e-3f));
    }

    [Fact]
    public void Inward_sphere_faces_its_centre_for_a_sky_seen_from_inside()
    {
        var m = new MeshBuilder().Sphere(Vector3.Zero, 10f, inward: true).ToMesh("sky");
        for (int t = 0; t < m.triangles.Length; t += 3)
        {
            Vector3 a = m.vertices[m.triangles[t]], b = m.vertices[m.triangles[t + 1]], c = m.vertices[m.triangles[t + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-8f) continue;
            // The sphere is centred on the origin, so a + b + c is three times the triangle's
            // middle and points outwards; a negative product means the face looks back inside.
            Assert.True(Vector3.Dot(face, a + b + c) < 0);
        }
    }

    [Fact]
    public void Vertex_colours_follow_the_tint_in_force_when_added()
    {
        var b = new MeshBuilder();
        b.Tint(Shiftpoint.Platform.Color.red).Box(Vector3.Zero, Vector3.One);
        // Read between the two boxes, this count marks where the first box's vertices end and the
        // second's begin. The tint stays in force until it is set again, so it has to change
        // before the second box is added.
        int reds = b.VertexCount;
        b.Tint(Shiftpoint.Platform.Color.blue).Box(new Vector3(3, 0, 0), Vector3.One);
        var m = b.ToMesh("two");
        Assert.All(m.colors![..reds], c => Assert.Equal(Shiftpoint.Platform.Color.red, c));
        Assert.All(m.colors![reds..], c => Assert.Equal(Shiftpoint.Platform.Color.blue, c));
    }
}
