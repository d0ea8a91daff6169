namespace Shiftpoint.Game.Services;

/// <summary>What the screens and the ad service agree on.</summary>
public static class Constants
{
    /// <summary>A reward action: one of the caller's own methods, bound to the caller.</summary>
    public delegate void RewardUserDelegate();
}
