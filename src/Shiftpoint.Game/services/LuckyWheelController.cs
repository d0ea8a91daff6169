using Shiftpoint.Platform;

namespace Shiftpoint.Game.Services;

/// <summary>The lucky wheel. Its spin timer is process-wide and counts down in every scene.</summary>
public sealed class LuckyWheelController : Component
{
    public static LuckyWheelController? instance;

    /// <summary>Seconds until the next free spin; 0 or less means a spin is ready.</summary>
    public static float LastSpinTimer;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
