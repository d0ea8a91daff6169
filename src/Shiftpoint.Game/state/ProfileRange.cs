namespace Shiftpoint.Game.State;

/// <summary>The values the game itself ever stores under a key, from <see cref="Min"/> to <see cref="Max"/>.</summary>
public readonly record struct ProfileRange(int Min, int Max)
{
    public bool Contains(int value) => value >= Min && value <= Max;

    /// <summary>The value itself when the game could have stored it, else the nearest one it could have.</summary>
    public int Nearest(int value) => Math.Clamp(value, Min, Max);
}
