using System.Numerics;

namespace Shiftpoint.Platform.Rendering;

/// <summary>
/// Triangle mesh data built at run time. The renderer uploads it once and re-uploads when
/// version changes; meshes are shared between objects that look the same.
/// </summary>
public sealed class Mesh
{
    private static int s_nextId;

    public Mesh(string name) => this.name = name;

    public string name { get; }

    /// <summary>Identity for GPU caching.</summary>
    public int id { get; } = Interlocked.Increment(ref s_nextId);

    public int version { get; private set; }

    public Vector3[] vertices = [];
    public Vector3[] normals = [];
    public Vector2[] uv = [];
    /// <summary>Optional per-vertex colours, multiplied with the material colour.</summary>
    public Color[]? colors;
    public int[] triangles = [];

    /// <summary>
    /// A cheaper stand-in drawn instead when the object's bounding sphere is smaller on screen
    /// than <see cref="lowDetailBelowPixels"/> pixels of radius (a distant wheel needs no spokes).
    /// It may have a stand-in of its own.
    /// </summary>
    public Mesh? lowDetail;

    public float lowDetailBelowPixels;

    /// <summary>Local bounds, for culling and shadows.</summary>
    public Vector3 boundsMin;
    public Vector3 boundsMax;

    /// <summary>Call after changing the arrays.</summary>
    public void MarkChanged()
    {
        if (vertices.Length > 0)
        {
            boundsMin = new Vector3(float.MaxValue);
            boundsMax = new Vector3(float.MinValue);
            foreach (var v in vertices)
            {
                boundsMin = Vector3.Min(boundsMin, v);
                boundsMax = Vector3.Max(boundsMax, v);
            }
        }
        version++;
    }
}
