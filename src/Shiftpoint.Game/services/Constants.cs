namespace Shiftpoint.Game.Services;

/// <summary>Game-wide values shared between screens and the ad service.</summary>
public static class Constants
{
    /// <summary>A reward action: one of the caller's own methods, bound to the caller.</summary>
    public delegate void RewardUserDelegate();

    /// <summary>The action of the last rewarded ad actually shown; replaced by the next one, never cleared.</summary>
    public static RewardUserDelegate? NotifyReward;
}
