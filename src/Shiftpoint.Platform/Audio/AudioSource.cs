namespace Shiftpoint.Platform.Audio;

/// <summary>
/// A sound player on an object. PlayOneShot layers a clip over whatever plays; Play starts
/// the assigned clip (looping if asked). The device layer drains the requests each frame.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>More one-shots than this between two drains are not heard apart anyway.</summary>
    public const int MaxPendingOneShots = 16;

    private readonly List<(AudioClip Clip, float Volume)> _oneShots = new(MaxPendingOneShots);

    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool playOnAwake;

    /// <summary>0 = heard everywhere alike, 1 = attenuated and panned by distance to the listener.</summary>
    public float spatialBlend;

    /// <summary>Bumped by each Play so the device restarts the voice.</summary>
    public int playCount { get; private set; }

    public bool isPlaying { get; private set; }

    /// <summary>Seconds into the clip at the last Play, advanced by the device.</summary>
    public float time { get; set; }

    public void Play()
    {
        isPlaying = clip is not null;
        time = 0f;
        playCount++;
    }

    public void Stop() => isPlaying = false;

    public void PlayOneShot(AudioClip shot, float volumeScale = 1f)
    {
        // Headless runs have no device draining the queue: drop the oldest rather than grow.
        if (_oneShots.Count >= MaxPendingOneShots) _oneShots.RemoveAt(0);
        _oneShots.Add((shot, volumeScale));
    }

    /// <summary>One-shots asked for since the last drain; for the device and for tests.</summary>
    public IReadOnlyList<(AudioClip Clip, float Volume)> PendingOneShots => _oneShots;

    public void DrainOneShots(List<(AudioClip Clip, float Volume)> into)
    {
        into.AddRange(_oneShots);
        _oneShots.Clear();
    }

    /// <summary>Marks a non-looping clip as finished; called by the device.</summary>
    public void MarkFinished() => isPlaying = false;

    protected override void OnEnable()
    {
        if (playOnAwake && clip is not null) Play();
    }

    protected override void OnDisable() => isPlaying = false;
}
