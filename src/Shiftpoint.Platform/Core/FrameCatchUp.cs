namespace Shiftpoint.Platform;

/// <summary>
/// Frames the game wants played at once and not shown: what is left of an intro the player
/// skipped. They are ordinary frames of a fixed length, so every fixed step, delayed call and
/// random draw happens as it would have, only sooner; whoever drives the engine runs them
/// (the window between two pictures, a headless loop without script input) until the owner
/// says it has caught up or is gone.
/// </summary>
public sealed class FrameCatchUp
{
    /// <summary>The length of each caught-up frame: the one the headless runs use.</summary>
    public const float FrameSeconds = 1f / 60f;

    /// <summary>A request never runs longer than this many frames, whatever its condition says.</summary>
    public const int MaxFrames = 60 * 60;

    private Component? _owner;
    private Func<bool>? _caughtUp;
    private int _framesLeft;

    /// <summary>Asks for frames until <paramref name="caughtUp"/> holds; a later request replaces this one.</summary>
    public void Request(Component owner, Func<bool> caughtUp)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(caughtUp);
        _owner = owner;
        _caughtUp = caughtUp;
        _framesLeft = MaxFrames;
    }

    /// <summary>True while frames are owed; checked before each one, so the condition sees the last frame's state.</summary>
    public bool Pending
    {
        get
        {
            if (_caughtUp is null) return false;
            if (_owner is null || _owner.isDestroyed || _framesLeft <= 0 || _caughtUp())
            {
                Cancel();
                return false;
            }
            return true;
        }
    }

    /// <summary>Counts one caught-up frame against the request's limit.</summary>
    public void CountFrame() => _framesLeft--;

    public void Cancel()
    {
        _owner = null;
        _caughtUp = null;
        _framesLeft = 0;
    }

    /// <summary>Runs every owed frame on the engine at the given length; returns how many ran. For loops with nothing to draw between them.</summary>
    public int RunAll(Engine engine, float frameSeconds = FrameSeconds)
    {
        ArgumentNullException.ThrowIfNull(engine);
        int n = 0;
        while (Pending)
        {
            CountFrame();
            engine.RunFrame(frameSeconds);
            n++;
        }
        return n;
    }
}
