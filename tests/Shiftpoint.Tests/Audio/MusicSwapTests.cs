/*
 * Checks how RaceSounds.SoundtracksFor hands out music in three states: a bank still unrendered, a
 * bank ready, and no bank registered. In the first, silent clips are returned and later replaced
 * on a frame after WarmUpMusic completes.
 */
using Shiftpoint.Game.Content.Sound;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Audio;
using Shiftpoint.Tests.Core;

namespace Shiftpoint.Tests.Audio;

public class MusicSwapTests
{
    [Fact]
    public async Task A_race_opened_before_the_music_is_rendered_starts_silent_and_plays_the_picked_track_when_ready()
    {
        var engine = EngineFixture.Empty();
        // A private bank, because the shared one may already hold rendered music from another
        // test.
        var bank = new SoundBank();
        engine.Services.Set(bank);
        var go = engine.Scenes.Active.CreateObject("Race Canvas");
        var source = go.AddComponent<AudioSource>();

        var tracks = RaceSounds.SoundtracksFor(engine, go);
        Assert.False(bank.IsMusicReady, "the call must not wait for the render");
        Assert.Equal(3, tracks.Length);
        Assert.All(tracks, t => Assert.True(Signal.Peak(t.samples) == 0f, "a stand-in is silent"));
        source.clip = tracks[1];
        source.Play();
        engine.RunFrame(0.02f);

        await bank.WarmUpMusic();
        // The swap happens during a frame, not when the render ends, so one must run before the
        // checks. The returned array is updated too, as the last assert shows.
        engine.RunFrame(0.02f);
        var music = bank.Soundtarcks;
        Assert.Same(music[1], source.clip);
        Assert.True(source.isPlaying);
        Assert.Equal(music, tracks);
    }

    [Fact]
    public async Task Rendered_music_is_handed_out_at_once_and_headless_runs_get_silence()
    {
        // No SoundBank is registered yet, which is the headless case.
        var engine = EngineFixture.Empty();
        var go = engine.Scenes.Active.CreateObject("Race Canvas");
        Assert.All(RaceSounds.SoundtracksFor(engine, go), t => Assert.True(Signal.Peak(t.samples) == 0f));
        Assert.Null(go.GetComponent<MusicSwap>());

        engine.Services.Set(SoundBank.Shared);
        await SoundBank.Shared.WarmUpMusic();
        var tracks = RaceSounds.SoundtracksFor(engine, go);
        Assert.Equal(SoundBank.Shared.Soundtarcks, tracks);
        Assert.Null(go.GetComponent<MusicSwap>());
    }
}
