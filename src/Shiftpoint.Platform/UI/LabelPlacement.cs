using System.Numerics;

namespace Shiftpoint.Platform.UI;

/// <summary>Where a world label is drawn once it keeps off the marked elements.</summary>
public static class LabelPlacement
{
    /// <summary>
    /// The centre for a label of the given size (all in one unit, y down): where it is asked
    /// for, or lifted just above each kept-out box it would touch, in turn, until it touches none.
    /// </summary>
    public static Vector2 ClearOf(Vector2 centre, Vector2 size, ReadOnlySpan<(UiBox Box, float Gap)> keepOut)
    {
        Vector2 half = size / 2f;
        // Each lift moves the label up past one box; a box lifted past is never touched again.
        for (int pass = 0; pass <= keepOut.Length; pass++)
        {
            bool moved = false;
            foreach (var (box, gap) in keepOut)
            {
                var min = box.Position - new Vector2(gap);
                var max = box.Position + box.Size + new Vector2(gap);
                bool touches = centre.X + half.X > min.X && centre.X - half.X < max.X
                    && centre.Y + half.Y > min.Y && centre.Y - half.Y < max.Y;
                if (!touches) continue;
                centre.Y = min.Y - half.Y;
                moved = true;
            }
            if (!moved) break;
        }
        return centre;
    }

    /// <summary>
    /// Places one label of a set: clear of the first <paramref name="count"/> boxes, then its
    /// own box (with <paramref name="gap"/>) joins them, so the labels placed after it stack
    /// above it instead of being drawn over it. Cars running side by side keep readable names.
    /// </summary>
    public static Vector2 Place(Vector2 centre, Vector2 size, Span<(UiBox Box, float Gap)> boxes, ref int count, float gap)
    {
        var at = ClearOf(centre, size, boxes[..count]);
        if (count < boxes.Length) boxes[count++] = (new UiBox(at - (size / 2f), size, Vector2.One), gap);
        return at;
    }
}
