namespace Shiftpoint.Platform.Audio;

/// <summary>Global output volume, 0 (muted) to 1; set from the sound setting. A paused game holds the output.</summary>
public sealed class AudioSettings
{
    private float _volume = 1f;

    public float volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>True while the game is paused: the output holds, as it does while the window is in the background.</summary>
    public bool paused { get; set; }
}
