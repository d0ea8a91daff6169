using Shiftpoint.Game.Content.Sound;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Audio;

namespace Shiftpoint.Game.Content.Sound;

/// <summary>The clips the race content wires into its templates, taken from the sound bank.</summary>
public static class RaceSounds
{
    private static readonly AudioClip[] SilentTracks =
    [
        new("Race Track 0 (silent)", new float[4410], 44100),
        new("Race Track 1 (silent)", new float[4410], 44100),
        new("Race Track 2 (silent)", new float[4410], 44100),
    ];

    public static AudioClip[] Backfires => SoundBank.Shared.ExhaustedSound;

    public static AudioClip NitroHiss => SoundBank.Shared.NosSoundFx;

    private static readonly AudioClip[] ComingTracks =
    [
        new("Race Track 0 (rendering)", new float[4410], 44100),
        new("Race Track 1 (rendering)", new float[4410], 44100),
        new("Race Track 2 (rendering)", new float[4410], 44100),
    ];

    /// <summary>
    /// The race music. Only a game with a sound output registers the bank as a service; the
    /// headless runs get short silent stand-ins, so the music rules still run without
    /// rendering three minutes of music nobody hears.
    /// </summary>
    public static AudioClip[] SoundtracksFor(Engine engine) =>
        engine.Services.Get<SoundBank>() is { } bank ? bank.Soundtarcks : [.. SilentTracks];

    /// <summary>
    /// The race music for a player on this object's sound source. While the bank is still
    /// rendering it (a race opened at launch), the race starts on silent stand-ins and the
    /// music comes in when ready, rather than the scene waiting for it.
    /// </summary>
    public static AudioClip[] SoundtracksFor(Engine engine, GameObject player)
    {
        if (engine.Services.Get<SoundBank>() is not { } bank) return [.. SilentTracks];
        if (bank.IsMusicReady) return bank.Soundtarcks;
        _ = bank.WarmUpMusic();
        AudioClip[] tracks = [.. ComingTracks];
        player.AddComponent<MusicSwap>().Watch(bank, tracks, ComingTracks);
        return tracks;
    }
}
