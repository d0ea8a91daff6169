namespace Shiftpoint.Desktop.Rendering;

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
