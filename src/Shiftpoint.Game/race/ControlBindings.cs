using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Game.Race;

/// <summary>
/// The key of each race action, as the player set it in the settings (kept in the profile),
/// and the pad's fixed buttons. The arrows stay with the lane changes whatever keys those
/// have, and Escape and Enter keep their meaning everywhere, so none of them can be taken.
/// </summary>
public sealed class ControlBindings
{
    public static readonly RaceAction[] Actions = Enum.GetValues<RaceAction>();

    public static readonly KeyCode[] DefaultKeys = [KeyCode.Space, KeyCode.LeftShift, KeyCode.A, KeyCode.D, KeyCode.C];

    public static readonly string[] ActionNames = ["SHIFT UP", "NITRO", "LANE LEFT", "LANE RIGHT", "REAR VIEW"];

    /// <summary>The pad's buttons per action: the face and shoulder buttons, the D-pad and the stick.</summary>
    public static readonly GamepadButton[][] PadButtons =
    [
        [GamepadButton.A],
        [GamepadButton.RightTrigger, GamepadButton.X],
        [GamepadButton.LeftBumper, GamepadButton.DPadLeft, GamepadButton.StickLeft],
        [GamepadButton.RightBumper, GamepadButton.DPadRight, GamepadButton.StickRight],
        [GamepadButton.Y],
    ];

    public static readonly string[] PadNames = ["A", "RT / X", "LB / LEFT", "RB / RIGHT", "Y"];

    /// <summary>Keys that always mean the same and cannot be given to an action.</summary>
    private static readonly (KeyCode Key, RaceAction? Owner)[] FixedKeys =
    [
        (KeyCode.LeftArrow, RaceAction.LaneLeft),
        (KeyCode.RightArrow, RaceAction.LaneRight),
        (KeyCode.Escape, null),
        (KeyCode.Return, null),
        (KeyCode.None, null),
    ];

    private readonly KeyCode[] _keys = [.. DefaultKeys];

    public KeyCode Key(RaceAction action) => _keys[(int)action];

    /// <summary>The stored keys; one missing, unknown or clashing (an edited profile) falls back to its default.</summary>
    public static ControlBindings Load(IKeyValueStore profile)
    {
        var b = new ControlBindings();
        foreach (var action in Actions)
        {
            string key = ProfileKeys.ControlKey(ActionKeyName(action));
            if (!profile.HasKey(key)) continue;
            var code = (KeyCode)profile.GetInt(key);
            if (Enum.IsDefined(code) && b.Conflict(action, code) is null) b._keys[(int)action] = code;
        }
        return b;
    }

    /// <summary>Gives an action a key and stores it; returns the message and changes nothing when the key is taken.</summary>
    public string? TryBind(IKeyValueStore profile, RaceAction action, KeyCode key)
    {
        if (Conflict(action, key) is { } message) return message;
        _keys[(int)action] = key;
        profile.SetInt(ProfileKeys.ControlKey(ActionKeyName(action)), (int)key);
        return null;
    }

    /// <summary>Every action back on its first key, in one write group.</summary>
    public void ResetToDefaults(IKeyValueStore profile)
    {
        profile.WriteGroup(p =>
        {
            foreach (var action in Actions)
            {
                _keys[(int)action] = DefaultKeys[(int)action];
                p.SetInt(ProfileKeys.ControlKey(ActionKeyName(action)), (int)DefaultKeys[(int)action]);
            }
        });
    }

    /// <summary>Why the key cannot go to the action, or null when it can.</summary>
    public string? Conflict(RaceAction action, KeyCode key)
    {
        foreach (var (fixedKey, owner) in FixedKeys)
        {
            if (fixedKey != key) continue;
            if (owner == action) return null;
            return owner is { } o ? KeyName(key) + " IS ALREADY " + ActionNames[(int)o] : KeyName(key) + " CANNOT BE USED";
        }
        foreach (var other in Actions)
            if (other != action && _keys[(int)other] == key) return KeyName(key) + " IS ALREADY " + ActionNames[(int)other];
        return null;
    }

    public bool Pressed(InputState input, RaceAction action) =>
        input.GetKeyDown(Key(action)) || (AltKey(action) is { } alt && input.GetKeyDown(alt)) || Pad(input, action, static (p, b) => p.GetButtonDown(b));

    public bool Held(InputState input, RaceAction action) =>
        input.GetKey(Key(action)) || (AltKey(action) is { } alt && input.GetKey(alt)) || Pad(input, action, static (p, b) => p.GetButton(b));

    public bool Released(InputState input, RaceAction action) =>
        input.GetKeyUp(Key(action)) || (AltKey(action) is { } alt && input.GetKeyUp(alt)) || Pad(input, action, static (p, b) => p.GetButtonUp(b));

    public static string KeyName(KeyCode key) => key switch
    {
        KeyCode.LeftShift => "LEFT SHIFT",
        KeyCode.RightShift => "RIGHT SHIFT",
        KeyCode.LeftArrow => "LEFT ARROW",
        KeyCode.RightArrow => "RIGHT ARROW",
        KeyCode.UpArrow => "UP ARROW",
        KeyCode.DownArrow => "DOWN ARROW",
        KeyCode.LeftAlt => "LEFT ALT",
        KeyCode.Return => "ENTER",
        _ => key.ToString().ToUpperInvariant(),
    };

    private static KeyCode? AltKey(RaceAction action) => action switch
    {
        RaceAction.LaneLeft => KeyCode.LeftArrow,
        RaceAction.LaneRight => KeyCode.RightArrow,
        _ => null,
    };

    private static bool Pad(InputState input, RaceAction action, Func<GamepadState, GamepadButton, bool> test)
    {
        var buttons = PadButtons[(int)action];
        for (int i = 0; i < buttons.Length; i++)
            if (test(input.pad, buttons[i])) return true;
        return false;
    }

    private static string ActionKeyName(RaceAction action) => action switch
    {
        RaceAction.Shift => "SHIFT",
        RaceAction.Nitro => "NITRO",
        RaceAction.LaneLeft => "LANE LEFT",
        RaceAction.LaneRight => "LANE RIGHT",
        _ => "REAR VIEW",
    };
}
