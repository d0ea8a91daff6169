using System.Numerics;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Desktop.Rendering;

/// <summary>One mesh with one material at one place, waiting to be drawn this frame.</summary>
internal struct DrawItem
{
    public Mesh Mesh;
    public Material Material;
    public Matrix4x4 Model;     // mirrored drawing space, System.Numerics layout
    public SurfaceKind Kind;
    public long SortKey;
    public float Distance;
}
