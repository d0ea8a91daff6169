namespace Shiftpoint.Platform.UI;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>A text element. Text does not catch touches unless asked to.</summary>
public sealed class UiText : UiGraphic
{
    public string text = "";
    public float fontSize = 36f;
    public TextAlign alignment = TextAlign.Center;
    public bool bold;

    public UiText() => raycastTarget = false;
}
