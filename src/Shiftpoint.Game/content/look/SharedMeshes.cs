using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Game.Content.Look;

/// <summary>
/// Meshes built once per process and shared by every object that looks the same, so the
/// renderer uploads each only once and can draw repeats together. Names must be unique.
/// </summary>
internal static class SharedMeshes
{
    private static readonly Dictionary<string, Mesh> Meshes = new(StringComparer.Ordinal);

    public static Mesh Once(string name, Func<MeshBuilder, MeshBuilder> build)
    {
        lock (Meshes)
        {
            if (!Meshes.TryGetValue(name, out var m))
            {
                m = build(new MeshBuilder()).ToMesh(name);
                Meshes[name] = m;
            }
            return m;
        }
    }
}
