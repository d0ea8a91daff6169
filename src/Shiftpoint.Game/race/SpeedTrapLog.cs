namespace Shiftpoint.Game.Race;

/// <summary>
/// The speeds a car showed as it went through each speed trap, in the order passed. A trap
/// counts once however many of the car's colliders touch it. Made with the car, so a pass
/// allocates nothing.
/// </summary>
public sealed class SpeedTrapLog
{
    public const int MaxTraps = 8;

    private readonly float[] _speeds = new float[MaxTraps];
    private readonly float[] _times = new float[MaxTraps];
    private readonly object?[] _traps = new object?[MaxTraps];

    public int Count { get; private set; }

    public float Speed(int i) => _speeds[i];

    /// <summary>The race clock when the car went through.</summary>
    public float Time(int i) => _times[i];

    /// <summary>The fastest trap speed, or NaN before the first trap.</summary>
    public float Best
    {
        get
        {
            float best = float.NaN;
            for (int i = 0; i < Count; i++)
                if (float.IsNaN(best) || _speeds[i] > best) best = _speeds[i];
            return best;
        }
    }

    /// <summary>Notes the car going through <paramref name="trap"/>, unless that trap is counted already or the log is full.</summary>
    public void Pass(object trap, float speed, float time)
    {
        for (int i = 0; i < Count; i++)
            if (ReferenceEquals(_traps[i], trap)) return;
        if (Count == MaxTraps) return;
        _traps[Count] = trap;
        _speeds[Count] = speed;
        _times[Count] = time;
        Count++;
    }
}
