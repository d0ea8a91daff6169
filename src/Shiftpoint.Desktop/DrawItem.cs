using System.Numerics;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Desktop;

/// <summary>How a material kind is drawn.</summary>
internal enum SurfaceKind
{
    Lit,
    CarPaint,
    Metal,
    Unlit,
    Emissive,
    Glass,
    Transparent,
    Shadow,
    Additive,
}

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

internal sealed class OpaqueOrder : IComparer<DrawItem>
{
    public static readonly OpaqueOrder Instance = new();

    public int Compare(DrawItem a, DrawItem b) => a.SortKey.CompareTo(b.SortKey);
}

internal sealed class BackToFront : IComparer<DrawItem>
{
    public static readonly BackToFront Instance = new();

    public int Compare(DrawItem a, DrawItem b) => b.Distance.CompareTo(a.Distance);
}
