using Shiftpoint.Platform;

namespace Shiftpoint.Game.Race;

/// <summary>The race director of a race scene.</summary>
public sealed class SceneManager1 : Component
{
    /// <summary>The lane layout of a race scene, fixed when the scene is authored.</summary>
    public enum LineModes
    {
        FourLine = 0,
        TwoLine = 1,
    }

    public static SceneManager1? instance;

    /// <summary>Carry-over: the race is a checkpoint rush.</summary>
    public static bool LevelModeCheckpoint;

    /// <summary>Carry-over: the race is a speed-trap race.</summary>
    public static bool LevelModeSpeedTrap;

    public LineModes LineMode;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
