/*
 * Numbers the keys from zero without gaps, because InputState sizes its arrays by member count and
 * indexes them by value.
 */
namespace Shiftpoint.Platform;

/// <summary>The keys the game listens to.</summary>
public enum KeyCode
{
    None,
    Space,
    LeftShift,
    RightShift,
    A,
    C,
    D,
    W,
    S,
    N,
    R,
    LeftArrow,
    RightArrow,
    UpArrow,
    DownArrow,
    Return,
    Escape,
    Backspace,
    Tab,
    F11,
    LeftAlt,
}
