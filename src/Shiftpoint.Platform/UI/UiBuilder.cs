/*
 * Builds UI elements from code, each on a new GameObject that gets its layout component before it
 * joins the tree. Panel, Text and Button start from Element, which attaches the object through
 * Attach, and then add their visuals to that attached object. The helpers return the component a
 * caller is likely to adjust, and its gameObject or transform leads on to the rest. No state is
 * kept here: Canvas is handed its scene, while the others take it from the parent.
 */
using System.Numerics;

namespace Shiftpoint.Platform.UI;

/// <summary>Short-hands that assemble element objects; layout values are in canvas units.</summary>
public static class UiBuilder
{
    public static UiCanvas Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var go = new GameObject(name);
        var canvas = new UiCanvas { sortOrder = sortOrder };
        go.AddComponent(canvas);
        scene.Adopt(go);
        return canvas;
    }

    /// <summary>An empty element: a layout box only.</summary>
    public static UiRect Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<UiRect>().At(anchor, position, size);
        Attach(go, parent);
        return rect;
    }

    /// <summary>
    /// The one margin goes to all four sides, so the default of 0 adds no inset.
    /// </summary>
    public static UiRect Stretched(Transform parent, string name, float margin = 0f)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<UiRect>().Stretch(margin, margin, margin, margin);
        Attach(go, parent);
        return rect;
    }

    public static UiImage Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float cornerRadius = 0f)
    {
        var rect = Element(parent, name, anchor, position, size);
        var img = new UiImage { color = color, cornerRadius = cornerRadius };
        rect.gameObject.AddComponent(img);
        return img;
    }

    public static UiText Text(Transform parent, string name, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size, Color color, TextAlign align = TextAlign.Center, bool bold = false)
    {
        var rect = Element(parent, name, anchor, position, size);
        var t = new UiText { text = text, fontSize = fontSize, color = color, alignment = align, bold = bold };
        rect.gameObject.AddComponent(t);
        return t;
    }

    /// <summary>
    /// Fill image and button share one object, while the label is a child: "Play" gets a child
    /// named "Play Label". Pass "" for a button without text, which creates no child; null throws.
    /// </summary>
    public static UiButton Button(Transform parent, string name, string label, float fontSize, Vector2 anchor, Vector2 position, Vector2 size, Color fill, Color textColor, Action? onClick = null, float cornerRadius = 18f)
    {
        var rect = Element(parent, name, anchor, position, size);
        rect.gameObject.AddComponent(new UiImage { color = fill, cornerRadius = cornerRadius, shadow = true });
        var button = rect.gameObject.AddComponent<UiButton>();
        // Without a handler the button is still built, and the caller can add one to the returned
        // onClick.
        if (onClick is not null) button.onClick += onClick;
        if (label.Length > 0)
        {
            var textRect = Stretched(rect.transform, name + " Label");
            textRect.gameObject.AddComponent(new UiText { text = label, fontSize = fontSize, color = textColor, bold = true });
        }
        return button;
    }

    /// <summary>
    /// A parent already in a scene has that scene adopt the child under it; otherwise only the
    /// transforms are linked, so a tree can be assembled outside a scene.
    /// </summary>
    private static void Attach(GameObject go, Transform parent)
    {
        if (parent.gameObject.scene is { } s) s.Adopt(go, parent);
        else go.transform.SetParent(parent, false);
    }
}
