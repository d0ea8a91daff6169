namespace Shiftpoint.Platform.Services;

/// <summary>Haptic pulses; a desktop has no motor, so the local implementation counts them.</summary>
public interface IHaptics
{
    bool Enabled { get; set; }

    void LightPulse();

    void MediumPulse();
}
