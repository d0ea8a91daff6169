using Shiftpoint.Platform.Audio;

namespace Shiftpoint.Game.Content.Sound;

/// <summary>
/// Every sound of the game, made in code. The short sounds are built with the bank (a few
/// milliseconds); the three music tracks are built together on first use, or earlier in the
/// background through <see cref="WarmUpMusic"/>, so opening the game never waits for them.
/// </summary>
public sealed class SoundBank
{
    /// <summary>Music is rendered at this rate; clips carry their rate and the mixer resamples.</summary>
    public const int MusicSampleRate = 44100;

    private static readonly Lazy<SoundBank> s_shared = new(() => new SoundBank(), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly AudioClip[] _backfires;
    private readonly Lazy<AudioClip[]> _music;
    private readonly Lazy<AudioClip> _garageMusic;

    public SoundBank()
    {
        ClickSound = SfxFactory.Click();
        BackSound = SfxFactory.Back();
        CarButonSound = SfxFactory.CarButton();
        ColorButonSound = SfxFactory.ColorButton();
        WheelButonSound = SfxFactory.WheelButton();
        SpoilerButonSound = SfxFactory.SpoilerButton();
        BuySound = SfxFactory.Buy();
        LuckyWheelSound = SfxFactory.LuckyWheel();
        StartSound = SfxFactory.Start();
        _backfires = [SfxFactory.Backfire(0), SfxFactory.Backfire(1), SfxFactory.Backfire(2), SfxFactory.Backfire(3)];
        NosSoundFx = SfxFactory.NitroHiss();
        _music = new Lazy<AudioClip[]>(BuildMusic, LazyThreadSafetyMode.ExecutionAndPublication);
        _garageMusic = new Lazy<AudioClip>(() => MusicRenderer.Render(MusicTracks.Showroom, MusicSampleRate), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>The one bank the game uses.</summary>
    public static SoundBank Shared => s_shared.Value;

    public AudioClip ClickSound { get; }

    public AudioClip BackSound { get; }

    public AudioClip CarButonSound { get; }

    public AudioClip ColorButonSound { get; }

    public AudioClip WheelButonSound { get; }

    public AudioClip SpoilerButonSound { get; }

    public AudioClip BuySound { get; }

    public AudioClip LuckyWheelSound { get; }

    public AudioClip StartSound { get; }

    /// <summary>The four backfire pops (a fresh array: callers may keep and change it).</summary>
    public AudioClip[] ExhaustedSound => [.. _backfires];

    /// <summary>The nitro hiss, made to loop.</summary>
    public AudioClip NosSoundFx { get; }

    /// <summary>The race music: three loops of more than a minute. Built on first use.</summary>
    public AudioClip[] Soundtarcks => [.. _music.Value];

    public bool IsMusicReady => _music.IsValueCreated;

    /// <summary>
    /// The garage and menu loop, rendered once on first use into one clip (the renderer's work
    /// buffers go when it is done): the clip is all the memory it keeps.
    /// </summary>
    public AudioClip GarageMusic => _garageMusic.Value;

    public bool IsGarageMusicReady => _garageMusic.IsValueCreated;

    /// <summary>
    /// Starts building the music on a worker thread, the garage's loop first since the garage
    /// opens before any race; asking for it later waits only for the rest.
    /// </summary>
    public Task WarmUpMusic() => Task.Run(() =>
    {
        _ = _garageMusic.Value;
        return _music.Value;
    });

    /// <summary>Starts building only the garage's loop on a worker thread.</summary>
    public Task WarmUpGarageMusic() => Task.Run(() => _garageMusic.Value);

    private static AudioClip[] BuildMusic()
    {
        var sheets = MusicTracks.All;
        var clips = new AudioClip[sheets.Length];
        Parallel.For(0, sheets.Length, i => clips[i] = MusicRenderer.Render(sheets[i], MusicSampleRate));
        return clips;
    }
}
