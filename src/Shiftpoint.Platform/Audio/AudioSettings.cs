namespace Shiftpoint.Platform.Audio;

/// <summary>Global output volume, 0 (muted) to 1; set from the sound setting.</summary>
public sealed class AudioSettings
{
    private float _volume = 1f;

    public float volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }
}
