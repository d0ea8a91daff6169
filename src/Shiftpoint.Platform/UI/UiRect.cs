using System.Numerics;

namespace Shiftpoint.Platform.UI;

/// <summary>
/// The layout box of an element, in canvas units with the origin at the top left and y down.
/// Anchors are fractions of the parent box; the pivot is the fraction of this box that sits at
/// the anchor point plus anchoredPosition. The transform's local scale scales about the pivot,
/// and its local rotation turns the drawn box about the pivot as the screen shows it: the
/// canvas is seen from the front with y up, so a turn about z of +10 degrees leans the box
/// 10 degrees anticlockwise, and a half turn about y mirrors it.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>Places the box at a fixed size, anchored at one point of the parent.</summary>
    public UiRect At(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotAt = null)
    {
        anchorMin = anchorMax = anchor;
        pivot = pivotAt ?? anchor;
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>Stretches over the parent box, inset by the given margins.</summary>
    public UiRect Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(top + bottom));
        anchoredPosition = new Vector2((left - right) / 2f, (top - bottom) / 2f);
        return this;
    }

    /// <summary>The box in canvas units, scale applied, as (x, y, width, height).</summary>
    public UiBox GetCanvasBox() => LayOut(ParentBox());

    /// <summary>The box inside a parent box already laid out: walks that go down the tree pass it on instead of climbing back up for every element.</summary>
    public UiBox LayOut(in UiBox parentBox)
    {
        Vector2 amin = parentBox.Position + anchorMin * parentBox.Size;
        Vector2 amax = parentBox.Position + anchorMax * parentBox.Size;
        // The parent's scale shrinks the whole tree under it: offsets and sizes alike, so a
        // scaled panel keeps its layout (the span between the anchors is scaled already).
        Vector2 size = amax - amin + sizeDelta * parentBox.Scale;
        Vector2 pivotPoint = Vector2.Lerp(amin, amax, pivot) + anchoredPosition * parentBox.Scale;
        var s = transform.localScale;
        Vector2 scaled = size * new Vector2(s.X, s.Y);
        var turn = parentBox.Turn;
        var q = transform.localRotation;
        if (!q.IsIdentity) turn = Matrix3x2.CreateTranslation(-pivotPoint) * ScreenTurn(q) * Matrix3x2.CreateTranslation(pivotPoint) * turn;
        return new UiBox(pivotPoint - pivot * scaled, scaled, parentBox.Scale * new Vector2(s.X, s.Y), turn);
    }

    /// <summary>
    /// The rotation as it looks on the canvas: the front view (x, y) of the turned axes, with
    /// the canvas's y pointing down rather than up.
    /// </summary>
    public static Matrix3x2 ScreenTurn(Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        return new Matrix3x2(m.M11, -m.M12, -m.M21, m.M22, 0f, 0f);
    }

    /// <summary>The box a canvas gives the elements directly under it.</summary>
    public static UiBox CanvasBox(UiCanvas canvas) => new(Vector2.Zero, canvas.size, Vector2.One, Matrix3x2.Identity);

    private UiBox ParentBox()
    {
        for (var p = transform.parent; p is not null; p = p.parent)
        {
            var rect = p.gameObject.GetComponent<UiRect>();
            if (rect is not null) return rect.GetCanvasBox();
            var canvas = p.gameObject.GetComponent<UiCanvas>();
            if (canvas is not null) return new UiBox(Vector2.Zero, canvas.size, Vector2.One, Matrix3x2.Identity);
        }
        var own = gameObject.GetComponent<UiCanvas>();
        return own is not null ? new UiBox(Vector2.Zero, own.size, Vector2.One, Matrix3x2.Identity) : new UiBox(Vector2.Zero, new Vector2(UiCanvas.ReferenceWidth, UiCanvas.ReferenceHeight), Vector2.One, Matrix3x2.Identity);
    }
}
