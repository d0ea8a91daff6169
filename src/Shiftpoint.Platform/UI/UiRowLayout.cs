using System.Numerics;

namespace Shiftpoint.Platform.UI;

/// <summary>
/// Lines up the shown children of its element side by side, centred, with a gap, each frame:
/// a bar of buttons some of which come and go stays closed up and centred.
/// </summary>
public sealed class UiRowLayout : Component
{
    public float spacing = 24f;

    protected override void Update() => Arrange();

    public void Arrange()
    {
        var t = transform;
        float total = 0f;
        int shown = 0;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (!child.activeSelf || child.GetComponent<UiRect>() is not { } r) continue;
            total += r.sizeDelta.X;
            shown++;
        }
        if (shown == 0) return;
        total += spacing * (shown - 1);
        float x = -total / 2f;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (!child.activeSelf || child.GetComponent<UiRect>() is not { } r) continue;
            r.anchorMin = r.anchorMax = new Vector2(0.5f, 0.5f);
            r.pivot = new Vector2(0.5f, 0.5f);
            r.anchoredPosition = new Vector2(x + r.sizeDelta.X / 2f, 0f);
            x += r.sizeDelta.X + spacing;
        }
    }
}
