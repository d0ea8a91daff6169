using Shiftpoint.Game.Content.Look;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Game.Garage;

/// <summary>
/// The settings' controls list: each race action with its key and its pad buttons. Clicking a
/// key waits for the next key pressed and gives it to the action, unless another action has it
/// (then a message says which and nothing changes); Escape stops the wait. While open the panel
/// owns the keyboard, so the keys pressed to rebind do nothing else in the garage.
/// </summary>
public sealed class ControlsPanel : Component
{
    public const string WaitingText = "PRESS A KEY";

    private static readonly KeyCode[] AllKeys = Enum.GetValues<KeyCode>();

    public GameObject? Window;
    public UiText[] KeyTexts = [];
    public UiText? Message;

    private ControlBindings _bindings = new();
    private int _waiting = -1;

    public bool IsOpen => Window is { activeSelf: true };

    /// <summary>The action waiting for its new key, or null.</summary>
    public RaceAction? Waiting => _waiting < 0 ? null : (RaceAction)_waiting;

    public ControlBindings Bindings => _bindings;

    public void UI_Open()
    {
        if (Window is null) return;
        _bindings = ControlBindings.Load(this.Profile());
        _waiting = -1;
        SetMessage("", UiStyle.TextSecondary);
        Refresh();
        Window.SetActive(true);
    }

    public void UI_Close()
    {
        _waiting = -1;
        Window?.SetActive(false);
        Input.ReleaseKeyboard(this);
    }

    public void UI_Rebind(int action)
    {
        // The list takes the whole keyboard only while it waits for a key: any key may be the
        // new one, Escape and Enter too. Otherwise the garage's keys move through it as anywhere.
        Input.CaptureKeyboard(this);
        _waiting = action;
        SetMessage("", UiStyle.TextSecondary);
        Refresh();
    }

    public void UI_ResetToDefaults()
    {
        _bindings.ResetToDefaults(this.Profile());
        StopWaiting();
        SetMessage("KEYS RESET TO DEFAULTS", UiStyle.Success);
        Refresh();
    }

    protected override void Update()
    {
        if (!IsOpen || _waiting < 0) return;
        var input = Input;
        if (input.GetKeyDown(KeyCode.Escape, this))
        {
            StopWaiting();
            Refresh();
            return;
        }
        foreach (var key in AllKeys)
        {
            if (key == KeyCode.None || !input.GetKeyDown(key, this)) continue;
            var action = (RaceAction)_waiting;
            StopWaiting();
            if (_bindings.TryBind(this.Profile(), action, key) is { } refused) SetMessage(refused, UiStyle.Danger);
            else SetMessage(ControlBindings.ActionNames[(int)action] + " IS NOW " + ControlBindings.KeyName(key), UiStyle.Success);
            Refresh();
            return;
        }
    }

    private void StopWaiting()
    {
        _waiting = -1;
        Input.ReleaseKeyboard(this);
    }

    /// <summary>Hidden with the settings behind it, the list must not keep the keyboard.</summary>
    protected override void OnDisable() => Input.ReleaseKeyboard(this);

    protected override void OnDestroy() => Input.ReleaseKeyboard(this);

    private void Refresh()
    {
        for (int i = 0; i < KeyTexts.Length; i++)
            KeyTexts[i].text = i == _waiting ? WaitingText : ControlBindings.KeyName(_bindings.Key((RaceAction)i));
    }

    private void SetMessage(string text, Color colour)
    {
        if (Message is null) return;
        Message.text = text;
        Message.color = colour;
    }
}
