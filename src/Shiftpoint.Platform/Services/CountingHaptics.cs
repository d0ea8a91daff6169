namespace Shiftpoint.Platform.Services;

/// <summary>Counts the pulses it would have played, so tests can see them; silent otherwise.</summary>
public sealed class CountingHaptics : IHaptics
{
    public bool Enabled { get; set; } = true;

    public int LightCount { get; private set; }

    public int MediumCount { get; private set; }

    public void LightPulse()
    {
        if (Enabled) LightCount++;
    }

    public void MediumPulse()
    {
        if (Enabled) MediumCount++;
    }
}
