using System.Numerics;

namespace Shiftpoint.Desktop.Window;

/// <summary>
/// Plays the mouse button's presses and releases back to the game one per frame, so a click
/// whose press and release both fell between two frames still reads as down for one frame and
/// up in the next, at the place it was made.
/// <para>
/// The window's own pointer can lag the server's by a frame: a quick move and click would
/// otherwise land where the pointer was before the move, on whatever lay there.
/// </para>
/// </summary>
internal sealed class ButtonReplay
{
    /// <summary>Taps beyond this many waiting are dropped rather than played out for seconds.</summary>
    public const int MaxWaitingPresses = 4;

    private readonly bool[] _queue = new bool[MaxWaitingPresses * 2 + 1];
    private int _head, _count, _waitingPresses;
    private bool _dropNextRelease;
    private Vector2 _at;

    /// <summary>Whether the game's touch is down, as of the last transition played.</summary>
    public bool Down { get; private set; }

    /// <summary>
    /// Takes this frame's transitions (press true, release false, in order) and the server's
    /// pointer position when they were read, and says where the touch is and whether it is down.
    /// <paramref name="windowPointer"/> is the window's own idea of the pointer, used between clicks.
    /// </summary>
    public (Vector2 At, bool Down, bool Replaying) Next(ReadOnlySpan<bool> transitions, Vector2 serverPointer, Vector2 windowPointer)
    {
        if (transitions.Length > 0) _at = serverPointer;
        foreach (bool press in transitions) Enqueue(press);
        if (_count > 0)
        {
            bool press = _queue[_head];
            _head = (_head + 1) % _queue.Length;
            _count--;
            if (press) _waitingPresses--;
            Down = press;
            return (_at, Down, true);
        }
        // Held or idle: the window's pointer has caught up by now, and a drag follows it.
        return (windowPointer, Down, false);
    }

    private void Enqueue(bool press)
    {
        if (press)
        {
            // One press too many, or a press while already down (its release was lost): skip it.
            bool wouldBeDown = _count > 0 ? _queue[(_head + _count - 1) % _queue.Length] : Down;
            if (_waitingPresses >= MaxWaitingPresses || wouldBeDown)
            {
                _dropNextRelease = !wouldBeDown;
                return;
            }
            _waitingPresses++;
        }
        else
        {
            if (_dropNextRelease)
            {
                _dropNextRelease = false;
                return;
            }
            bool wouldBeDown = _count > 0 ? _queue[(_head + _count - 1) % _queue.Length] : Down;
            if (!wouldBeDown) return;
        }
        _queue[(_head + _count) % _queue.Length] = press;
        _count++;
    }
}
