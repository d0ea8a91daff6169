/*
 * Checks what the audio mixer puts out by rendering it offline, with no sound device, and
 * measuring the samples. A test places sources or engine synths in the active scene, then Run
 * alternates Sync, which takes up the scene's state, with Render, which fills the next stretch of
 * interleaved stereo. Window cuts a span of seconds out of that buffer and the Signal helpers give
 * its level, peak or pitch. Mixer and engine carry over from one Run to the next within a test, so
 * consecutive runs are one continuous recording.
 */
using System.Numerics;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Audio;
using Shiftpoint.Platform.Audio.Synthesis;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Tests.Audio;

public class AudioMixerTests
{
    private const int Rate = 44100;
    /// <summary>
    /// 735 sample pairs, so a frame's stretch of the stereo buffer is 1470 floats.
    /// </summary>
    private const int FrameSamples = Rate / 60;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so voices, volume and pause
    /// state don't leak between cases.
    /// </summary>
    private readonly Engine _engine = new();
    private readonly AudioMixer _mixer = new(Rate);

    private Scene Scene => _engine.Scenes.Active;

    /// <summary>
    /// A 440 Hz sine whose RMS is about 0.707 times amp, which is where the expected levels below
    /// come from. A length of 0.1 s holds 44 whole cycles, so a loop of it joins without a step.
    /// </summary>
    private static AudioClip Tone(float seconds, float amp = 0.5f, int rate = Rate)
    {
        var s = new float[(int)(seconds * rate)];
        for (int i = 0; i < s.Length; i++) s[i] = amp * MathF.Sin(2f * MathF.PI * 440f * i / rate);
        return new AudioClip("tone", s, rate);
    }

    /// <summary>Runs the mixer like the device does: one sync per game frame, a frame's worth of samples.</summary>
    private float[] Run(double seconds, Action<int>? eachFrame = null)
    {
        // Rounds up to whole frames, so the recording is never shorter than asked: 2.0 s gives 120
        // frames.
        int frames = (int)Math.Ceiling(seconds * 60);
        var all = new float[frames * FrameSamples * 2];
        for (int f = 0; f < frames; f++)
        {
            // The callback runs before the frame's Sync, so what it starts is taken up in the same
            // frame, and what it reads is the state the previous frame left.
            eachFrame?.Invoke(f);
            _mixer.Sync(_engine);
            _mixer.Render(all.AsSpan(f * FrameSamples * 2, FrameSamples * 2));
        }
        return all;
    }

    /// <summary>
    /// Whole sample pairs are counted before doubling, so a span starts on a left sample. From 0.1
    /// to 0.2 s is pairs 4410 to 8820: 8820 floats from index 8820.
    /// </summary>
    private static Span<float> Window(float[] stereo, double from, double to) =>
        stereo.AsSpan((int)(from * Rate) * 2, ((int)(to * Rate) - (int)(from * Rate)) * 2);

    private EngineSoundSynth Car(string name, Vector3 at, float rpm, float volume = 1.5f)
    {
        var go = Scene.CreateObject(name);
        go.transform.position = at;
        var synth = go.AddComponent<EngineSoundSynth>();
        synth.masterVolume = volume;
        synth.currentRpm = rpm;
        synth.rpmLimit = 10000f;
        synth.gasPedalPressed = true;
        return synth;
    }

    private Camera MainCamera(Vector3 at)
    {
        var go = Scene.CreateObject("Main Camera");
        go.tag = Camera.MainCameraTag;
        go.transform.position = at;
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void Four_loud_cars_music_and_pops_together_never_leave_the_range()
    {
        var cam = MainCamera(Vector3.Zero);
        float[] rpms = [10000f, 9990f, 7000f, 5200f];
        // Offsets of -1.5 to 1.5 sideways and 2 ahead keep every car within 2.5 units of the
        // camera, so distance does little to lower the sum the limiter must hold.
        for (int i = 0; i < 4; i++) Car($"car{i}", new Vector3(i - 1.5f, 0, 2), rpms[i]).listenerCamera = cam;
        var music = Scene.CreateObject("music").AddComponent<AudioSource>();
        music.clip = Tone(1f, 0.9f);
        music.loop = true;
        music.Play();
        var pops = Scene.CreateObject("pops").AddComponent<AudioSource>();

        // Twelve full-scale pops over the 120 frames, on top of the engines and music.
        var mix = Run(2.0, f => { if (f % 10 == 0) pops.PlayOneShot(Tone(0.05f, 1f)); });

        Assert.All(mix, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f));
        Assert.True(Signal.Rms(mix) > 0.3, $"the limiter keeps it loud, not squashed to nothing ({Signal.Rms(mix):F3})");
        Assert.Equal(4, _mixer.ActiveEngineVoices);
    }

    [Fact]
    public void A_one_shot_plays_once_over_its_length_then_its_voice_is_freed()
    {
        var src = Scene.CreateObject("ui").AddComponent<AudioSource>();
        src.PlayOneShot(Tone(0.1f), 0.5f);
        var mix = Run(0.3);
        Assert.Empty(src.PendingOneShots);
        double during = Signal.Rms(Window(mix, 0.01, 0.09));
        // Clip amplitude 0.5 times shot volume 0.5 times 0.707 is about 0.177, allowed 10% either
        // way.
        Assert.InRange(during, 0.5 * 0.5 * 0.707 * 0.9, 0.5 * 0.5 * 0.707 * 1.1);
        Assert.Equal(0f, Signal.Peak(Window(mix, 0.11, 0.3)));
        Assert.Equal(0, _mixer.ActiveClipVoices);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_played_clip_finishes_or_loops(bool loop)
    {
        var src = Scene.CreateObject("src").AddComponent<AudioSource>();
        src.clip = Tone(0.1f);
        src.loop = loop;
        src.Play();
        var mix = Run(0.4);
        Assert.Equal(loop, src.isPlaying);
        // The clip lasts 0.1 s, so this span holds sound only if it has started over; looped, its
        // RMS is near 0.354.
        double tail = Signal.Rms(Window(mix, 0.3, 0.4));
        if (loop) Assert.True(tail > 0.3);
        else Assert.Equal(0.0, tail);
    }

    [Fact]
    public void A_new_clip_stops_the_player_until_it_is_played_again()
    {
        var src = Scene.CreateObject("flame").AddComponent<AudioSource>();
        src.clip = Tone(1f);
        src.Play();
        Run(0.2);
        src.clip = Tone(0.3f, 0.25f);
        var stopped = Run(0.2);
        Assert.False(src.isPlaying);
        // The first 0.1 s is left out, which leaves room for the old clip to fade.
        Assert.Equal(0f, Signal.Peak(Window(stopped, 0.1, 0.2)));
        src.Play();
        var again = Run(0.2);
        Assert.InRange(src.time, 0.15f, 0.2f); // from the start of the new clip
        // About 0.177 for the new clip; the old one, at twice the amplitude, would give about
        // 0.354.
        Assert.InRange(Signal.Rms(Window(again, 0.05, 0.15)), 0.25 * 0.707 * 0.9, 0.25 * 0.707 * 1.1);
    }

    [Fact]
    public void A_hidden_player_drops_its_one_shots()
    {
        var src = Scene.CreateObject("hidden").AddComponent<AudioSource>();
        src.gameObject.SetActive(false);
        src.PlayOneShot(Tone(0.1f));
        var mix = Run(0.1);
        Assert.Empty(src.PendingOneShots);
        Assert.Equal(0f, Signal.Peak(mix));
        // Showing the source again proves the shot was discarded rather than held back until it
        // could be heard.
        src.gameObject.SetActive(true);
        Assert.Equal(0f, Signal.Peak(Run(0.1)));
    }

    [Fact]
    public void Skipping_time_without_a_device_ends_clips_as_hearing_them_would()
    {
        var music = Scene.CreateObject("music").AddComponent<AudioSource>();
        music.clip = Tone(1f);
        music.loop = true;
        music.Play();
        var jingle = Scene.CreateObject("jingle").AddComponent<AudioSource>();
        jingle.clip = Tone(0.25f);
        jingle.Play();
        jingle.PlayOneShot(Tone(0.1f));
        // 30 skips of 735 samples make 0.5 s: past the end of the jingle and its one-shot, halfway
        // through the music.
        for (int f = 0; f < 30; f++)
        {
            _mixer.Sync(_engine);
            _mixer.Skip(FrameSamples);
        }
        // One more sync after the last skip, so the checks see the effect of all 30.
        _mixer.Sync(_engine);
        Assert.False(jingle.isPlaying);
        Assert.True(music.isPlaying);
        Assert.InRange(music.time, 0.49f, 0.51f);
        Assert.Equal(1, _mixer.ActiveClipVoices);
    }

    [Fact]
    public void Clips_at_another_rate_are_resampled_to_their_own_length()
    {
        var src = Scene.CreateObject("src").AddComponent<AudioSource>();
        // 4410 samples at half the mixer's rate. Played without resampling they would end after
        // 0.1 s and sound at 880 Hz, which the checks below would catch.
        src.clip = Tone(0.2f, 0.5f, 22050);
        src.Play();
        var mix = Signal.Channel(Run(0.4), 0);
        Assert.True(Signal.Rms(mix.AsSpan((int)(0.17 * Rate), (int)(0.02 * Rate))) > 0.3);
        Assert.Equal(0f, Signal.Peak(mix.AsSpan((int)(0.21 * Rate))));
        Assert.InRange(Signal.RepetitionHz(mix.AsSpan(Rate / 50, Rate / 10), Rate, 200, 1000), 430, 450);
    }

    [Fact]
    public void Global_volume_zero_silences_everything_and_one_brings_it_back()
    {
        var src = Scene.CreateObject("src").AddComponent<AudioSource>();
        src.clip = Tone(0.5f);
        // Looped because the muted run alone uses up the clip's 0.5 s.
        src.loop = true;
        src.Play();
        Car("car", Vector3.Zero, 5000f, 0.5f);
        _engine.Audio.volume = 0f;
        var muted = Run(0.5);
        _engine.Audio.volume = 1f;
        var loud = Run(0.5);
        // The first 0.2 s of both runs is skipped to let the volume change settle.
        Assert.True(Signal.Peak(Window(muted, 0.2, 0.5)) < 1e-4f);
        Assert.True(Signal.Rms(Window(loud, 0.2, 0.5)) > 0.2);
    }

    [Fact]
    public void Paused_mix_is_silent_freezes_and_drops_clicks_made_meanwhile()
    {
        var music = Scene.CreateObject("music").AddComponent<AudioSource>();
        music.clip = Tone(10f);
        music.Play();
        Run(0.2);
        _mixer.Paused = true;
        var ui = Scene.CreateObject("ui").AddComponent<AudioSource>();
        float before = -1f;
        var paused = Run(0.5, f =>
        {
            // Read at frame 1, once a paused frame has gone by, and compared exactly with the time
            // after the remaining paused frames.
            if (f == 1) before = music.time;
            if (f == 3) ui.PlayOneShot(Tone(0.05f));
        });
        Assert.Equal(0f, Signal.Peak(paused));
        Assert.InRange(before, 0.19f, 0.22f);
        Assert.Equal(before, music.time);
        _mixer.Paused = false;
        Run(0.1);
        Assert.Equal(1, _mixer.ActiveClipVoices); // only the music: the click was dropped
        Assert.InRange(music.time, before + 0.05f, before + 0.15f);
    }

    [Fact]
    public void Hearing_a_shift_lowers_the_flag_and_dips_the_note()
    {
        var car = Car("car", Vector3.Zero, 6000f, 0.3f);
        var steady = Run(0.5);
        car.isShifting = true;
        var shifted = Run(0.2);
        // The test raised the flag and nothing here lowers it but the mixer.
        Assert.False(car.isShifting);
        double level = Signal.Rms(Window(steady, 0.3, 0.5));
        double dip = Signal.Rms(Window(shifted, 0.04, 0.08));
        Assert.True(dip < 0.5 * level, $"dip {dip:F3} vs {level:F3}");
    }

    [Fact]
    public void A_removed_synth_or_a_hidden_source_fades_out_instead_of_cutting()
    {
        var car = Car("car", Vector3.Zero, 4000f, 0.3f);
        var src = Scene.CreateObject("nitro").AddComponent<AudioSource>();
        src.clip = Tone(1f);
        src.loop = true;
        src.Play();
        double playing = Signal.Rms(Window(Run(0.3), 0.2, 0.3));
        Scene.Destroy(car);
        src.gameObject.SetActive(false);
        _engine.RunFrame(1f / 60f); // carries out the destroy
        // The synth and the hidden source are both gone from play before this run's first Sync, so
        // what is heard here comes from voices the mixer is still fading.
        var after = Run(0.3);
        // No cut to zero in the very first samples (a click), silence soon after.
        Assert.True(Signal.Rms(Window(after, 0, 0.002)) > 0.3 * playing, "fades rather than cuts");
        Assert.Equal(0f, Signal.Peak(Window(after, 0.1, 0.3)));
        Assert.Equal(0, _mixer.ActiveEngineVoices);
        Assert.Equal(0, _mixer.ActiveClipVoices);
    }

    [Fact]
    public void Placed_sounds_are_quieter_far_from_the_camera()
    {
        MainCamera(Vector3.Zero);
        var near = Scene.CreateObject("near").AddComponent<AudioSource>();
        near.transform.position = new Vector3(0, 0, 3);
        near.spatialBlend = 1f;
        near.PlayOneShot(Tone(0.2f));
        var a = Run(0.2);
        var far = Scene.CreateObject("far").AddComponent<AudioSource>();
        far.transform.position = new Vector3(0, 0, 60);
        far.spatialBlend = 1f;
        far.PlayOneShot(Tone(0.2f));
        // The near clip is as long as the first run, so this one holds the far source alone. Both
        // play the same tone at the same volume, leaving distance as the difference in level.
        var b = Run(0.2);
        Assert.InRange(Signal.Rms(Window(b, 0.02, 0.15)) / Signal.Rms(Window(a, 0.02, 0.15)), 0.08, 0.12);
    }
}
