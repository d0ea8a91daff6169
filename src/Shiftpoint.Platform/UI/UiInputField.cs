namespace Shiftpoint.Platform.UI;

/// <summary>A one-line text field. Typing goes to the focused field; Enter or a touch elsewhere ends the edit.</summary>
public sealed class UiInputField : Component
{
    private string _text = "";

    public int characterLimit;
    public string placeholder = "";
    public bool interactable = true;

    /// <summary>Takes only the digits 0 to 9, typed or set: codes and counts.</summary>
    public bool digitsOnly;

    public event Action<string>? onEndEdit;

    public bool isFocused { get; internal set; }

    public string text
    {
        get => _text;
        set => _text = Limit(value ?? "");
    }

    internal void Type(string typed)
    {
        foreach (char ch in typed)
        {
            if (char.IsControl(ch) || (digitsOnly && !char.IsAsciiDigit(ch))) continue;
            if (characterLimit > 0 && _text.Length >= characterLimit) break;
            _text += ch;
        }
    }

    internal void Backspace()
    {
        if (_text.Length > 0) _text = _text[..^1];
    }

    internal void EndEdit()
    {
        isFocused = false;
        onEndEdit?.Invoke(_text);
    }

    private string Limit(string s)
    {
        if (digitsOnly) s = string.Concat(s.Where(char.IsAsciiDigit));
        return characterLimit > 0 && s.Length > characterLimit ? s[..characterLimit] : s;
    }
}
