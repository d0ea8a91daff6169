using Shiftpoint.Platform;
using Shiftpoint.Platform.Audio;

namespace Shiftpoint.Game.Content.Sound;

/// <summary>
/// Puts the race music in once the bank has rendered it: a race opened straight from the
/// command line starts with silent stand-ins instead of waiting a second for the render. The
/// track already picked keeps its place; a stand-in that was played starts the real track.
/// </summary>
public sealed class MusicSwap : Component
{
    private SoundBank? _bank;
    private AudioClip[] _tracks = [];
    private AudioClip[] _standIns = [];

    internal void Watch(SoundBank bank, AudioClip[] tracks, AudioClip[] standIns)
    {
        _bank = bank;
        _tracks = tracks;
        _standIns = standIns;
    }

    protected override void Update()
    {
        if (_bank is not { IsMusicReady: true } bank) return;
        var music = bank.Soundtarcks;
        for (int i = 0; i < _tracks.Length && i < music.Length; i++) _tracks[i] = music[i];
        if (GetComponent<AudioSource>() is { } source && source.clip is { } clip)
        {
            int picked = Array.IndexOf(_standIns, clip);
            if (picked >= 0 && picked < music.Length)
            {
                bool played = source.playCount > 0;
                source.clip = music[picked];
                if (played) source.Play();
            }
        }
        enabled = false;
    }
}
