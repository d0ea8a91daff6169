using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;
using EMesh = Shiftpoint.Platform.Rendering.Mesh;
using RMesh = Raylib_cs.Mesh;

namespace Shiftpoint.Desktop.Rendering;

/// <summary>
/// The engine's meshes on the GPU, uploaded once and again only when a mesh's version moves.
/// The world is left-handed (x right, y up, z forward) and GL right-handed, so vertices and
/// normals are mirrored in x on the way up and each triangle's winding is reversed to stay
/// front-facing. A mesh not drawn for a while (its scene has gone) is released again.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    // Room for a whole race up front: growing the table mid-race would allocate.
    private readonly Dictionary<int, (RMesh Gpu, int Version, int LastUsed)> _meshes = new(1024);
    private readonly GpuSweep _sweep = new();

    public int Count => _meshes.Count;

    public RMesh Get(EMesh mesh)
    {
        ref var e = ref CollectionsMarshal.GetValueRefOrNullRef(_meshes, mesh.id);
        if (!Unsafe.IsNullRef(ref e) && e.Version == mesh.version)
        {
            e.LastUsed = _sweep.Frame;
            return e.Gpu;
        }
        if (!Unsafe.IsNullRef(ref e)) UnloadMesh(e.Gpu);
        var gpu = Upload(mesh);
        _meshes[mesh.id] = (gpu, mesh.version, _sweep.Frame);
        return gpu;
    }

    /// <summary>Call once per drawn frame: now and then releases the meshes nothing has drawn lately.</summary>
    public void EndFrame() => _sweep.Sweep(_meshes, static e => e.LastUsed, static e => UnloadMesh(e.Gpu));

    private static RMesh Upload(EMesh m)
    {
        int tris = m.triangles.Length / 3;
        bool indexed = m.vertices.Length <= ushort.MaxValue;
        int vcount = indexed ? m.vertices.Length : tris * 3;
        var gpu = new RMesh { VertexCount = vcount, TriangleCount = tris };
        gpu.Vertices = (float*)NativeMemory.Alloc((nuint)(vcount * 3 * sizeof(float)));
        gpu.Normals = (float*)NativeMemory.Alloc((nuint)(vcount * 3 * sizeof(float)));
        gpu.TexCoords = (float*)NativeMemory.Alloc((nuint)(vcount * 2 * sizeof(float)));
        gpu.Colors = (byte*)NativeMemory.Alloc((nuint)(vcount * 4));
        bool hasN = m.normals.Length == m.vertices.Length;
        bool hasUv = m.uv.Length == m.vertices.Length;
        bool hasC = m.colors is { } cs && cs.Length == m.vertices.Length;

        void Put(int dst, int src)
        {
            Vector3 p = m.vertices[src];
            gpu.Vertices[dst * 3] = -p.X;
            gpu.Vertices[dst * 3 + 1] = p.Y;
            gpu.Vertices[dst * 3 + 2] = p.Z;
            Vector3 n = hasN ? m.normals[src] : Vector3.UnitY;
            gpu.Normals[dst * 3] = -n.X;
            gpu.Normals[dst * 3 + 1] = n.Y;
            gpu.Normals[dst * 3 + 2] = n.Z;
            Vector2 uv = hasUv ? m.uv[src] : Vector2.Zero;
            gpu.TexCoords[dst * 2] = uv.X;
            gpu.TexCoords[dst * 2 + 1] = uv.Y;
            var c = hasC ? m.colors![src] : Shiftpoint.Platform.Color.white;
            gpu.Colors[dst * 4] = B(c.r);
            gpu.Colors[dst * 4 + 1] = B(c.g);
            gpu.Colors[dst * 4 + 2] = B(c.b);
            gpu.Colors[dst * 4 + 3] = B(c.a);
        }

        if (indexed)
        {
            for (int i = 0; i < m.vertices.Length; i++) Put(i, i);
            gpu.Indices = (ushort*)NativeMemory.Alloc((nuint)(tris * 3 * sizeof(ushort)));
            for (int t = 0; t < tris; t++)
            {
                gpu.Indices[t * 3] = (ushort)m.triangles[t * 3];
                gpu.Indices[t * 3 + 1] = (ushort)m.triangles[t * 3 + 2];
                gpu.Indices[t * 3 + 2] = (ushort)m.triangles[t * 3 + 1];
            }
        }
        else
        {
            for (int t = 0; t < tris; t++)
            {
                Put(t * 3, m.triangles[t * 3]);
                Put(t * 3 + 1, m.triangles[t * 3 + 2]);
                Put(t * 3 + 2, m.triangles[t * 3 + 1]);
            }
        }
        UploadMesh(ref gpu, false);
        return gpu;
    }

    private static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public void Dispose()
    {
        foreach (var e in _meshes.Values) UnloadMesh(e.Gpu);
        _meshes.Clear();
    }
}
