using System.Numerics;

namespace Shiftpoint.Platform.UI;

/// <summary>
/// A line through points given as fractions of the element's box (0,0 its top left, 1,1 its
/// bottom right), drawn in the colour at a width in canvas units. The points live in a buffer
/// sized once; <see cref="count"/> says how many of them the line runs through, so a graph is
/// redrawn without allocating.
/// </summary>
public sealed class UiPolyline : UiGraphic
{
    public Vector2[] points = [];
    public int count;
    public float width = 3f;

    public UiPolyline() => raycastTarget = false;

    /// <summary>The points in canvas units for a box, as the desktop draws them.</summary>
    public Vector2 PointIn(in UiBox box, int i) => box.Position + points[i] * box.Size;
}
