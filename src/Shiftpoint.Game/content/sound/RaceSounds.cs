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

    /// <summary>
    /// The race music. Only a game with a sound output registers the bank as a service; the
    /// headless runs get short silent stand-ins, so the music rules still run without
    /// rendering three minutes of music nobody hears.
    /// </summary>
    public static AudioClip[] SoundtracksFor(Engine engine) =>
        engine.Services.Get<SoundBank>() is { } bank ? bank.Soundtarcks : [.. SilentTracks];
}
