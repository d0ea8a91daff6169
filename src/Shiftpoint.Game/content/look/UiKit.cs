using System.Numerics;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Game.Content.Look;

/// <summary>
/// The interface's building blocks in the game's one style, for the garage, the race screens and
/// the service overlays alike: anchors, cards, buttons, pills, shades and the hidden helpers.
/// </summary>
internal static class UiKit
{
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);

    /// <summary>An empty full-canvas holder: a panel that is shown or hidden as a whole.</summary>
    public static GameObject Layer(Transform parent, string name, bool active = true)
    {
        var go = UiBuilder.Stretched(parent, name).gameObject;
        go.SetActive(active);
        return go;
    }

    /// <summary>A raised card with a thin outline.</summary>
    public static UiImage Card(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var card = UiBuilder.Panel(parent, name, anchor, position, size, UiStyle.Surface, UiStyle.CornerRadius);
        card.outlineColor = UiStyle.Outline;
        card.outlineWidth = UiStyle.OutlineWidth;
        card.shadow = true;
        return card;
    }

    public static UiButton Primary(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Action onClick) =>
        UiBuilder.Button(parent, name, label, UiStyle.ButtonTextSize, anchor, position, size, UiStyle.Accent, UiStyle.TextOnAccent, onClick, UiStyle.ButtonCornerRadius);

    public static UiButton Secondary(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Action onClick, float fontSize = UiStyle.BodySize)
    {
        var b = UiBuilder.Button(parent, name, label, fontSize, anchor, position, size, UiStyle.SurfaceRaised, UiStyle.TextPrimary, onClick, UiStyle.ButtonCornerRadius);
        var img = b.gameObject.GetComponent<UiImage>()!;
        img.outlineColor = UiStyle.Outline;
        img.outlineWidth = UiStyle.OutlineWidth;
        return b;
    }

    /// <summary>A square icon button (back, arrows).</summary>
    public static UiButton IconButton(Transform parent, string name, string sprite, Vector2 anchor, Vector2 position, Action onClick, float size = 110f)
    {
        var b = UiBuilder.Button(parent, name, "", 0, anchor, position, new Vector2(size, size), UiStyle.SurfaceRaised, UiStyle.TextPrimary, onClick, size / 2f);
        var img = b.gameObject.GetComponent<UiImage>()!;
        img.outlineColor = UiStyle.Outline;
        img.outlineWidth = UiStyle.OutlineWidth;
        Icon(b.transform, name + " Icon", sprite, Centre, Vector2.Zero, size * 0.5f, UiStyle.TextPrimary);
        return b;
    }

    public static UiImage Icon(Transform parent, string name, string sprite, Vector2 anchor, Vector2 position, float size, Color color)
    {
        var img = UiBuilder.Panel(parent, name, anchor, position, new Vector2(size, size), color);
        img.sprite = sprite;
        img.raycastTarget = false;
        return img;
    }

    public static UiText Label(Transform parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box, Color color, TextAlign align = TextAlign.Center, bool bold = false) =>
        UiBuilder.Text(parent, name, text, size, anchor, position, box, color, align, bold);

    /// <summary>A counter with its icon; the number's box starts past the icon, so a long balance shrinks rather than runs over it.</summary>
    public static UiText Pill(Transform parent, string name, string sprite, Color iconColor, Vector2 anchor, Vector2 position, float width = 260f)
    {
        const float IconLeft = 44f, IconSize = 54f, Gap = 10f, RightMargin = 24f;
        var pill = UiBuilder.Panel(parent, name, anchor, position, new Vector2(width, 76), UiStyle.Overlay, 38f);
        pill.outlineColor = UiStyle.Outline;
        pill.outlineWidth = 2f;
        Icon(pill.transform, name + " Icon", sprite, Left, new Vector2(IconLeft, 0), IconSize, iconColor);
        float textWidth = width - RightMargin - (IconLeft + IconSize + Gap);
        return Label(pill.transform, name + " Text", "", UiStyle.SubheadingSize, Right, new Vector2(-RightMargin, 0), new Vector2(textWidth, 60), UiStyle.TextPrimary, TextAlign.Right, true);
    }

    /// <summary>A translucent full-screen layer; catches touches when it should block what lies under it.</summary>
    public static UiImage Shade(Transform parent, string name, Color color, bool blocks)
    {
        var shade = UiBuilder.Stretched(parent, name).gameObject.AddComponent(new UiImage { color = color, raycastTarget = blocks }) as UiImage;
        return shade!;
    }

    /// <summary>A canvas of its own under an owner, drawn above the canvases of lower sort order.</summary>
    public static GameObject Canvas(Transform owner, string name, int sortOrder)
    {
        var canvas = new GameObject(name);
        canvas.AddComponent(new UiCanvas { sortOrder = sortOrder });
        canvas.transform.SetParent(owner, false);
        return canvas;
    }

    /// <summary>A text placed by its top-left corner, as the tables of the race screens lay out their cells.</summary>
    public static UiText Cell(Transform parent, string name, string text, float size, float x, float y, float w, float h, Color color, TextAlign align, bool bold) =>
        UiBuilder.Text(parent, name, text, size, TopLeft, new Vector2(x, y), new Vector2(w, h), color, align, bold);

    /// <summary>Built now, shown later: the element starts switched off.</summary>
    public static T Hidden<T>(T element) where T : Component
    {
        element.gameObject.SetActive(false);
        return element;
    }

    public static GameObject Hidden(GameObject go)
    {
        go.SetActive(false);
        return go;
    }
}
