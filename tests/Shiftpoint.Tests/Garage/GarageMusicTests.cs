using Shiftpoint.Game.Content.Sound;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Audio;
using Shiftpoint.Platform.Audio.Synthesis;
using Shiftpoint.Platform.Storage;
using Shiftpoint.Tests.Audio;

namespace Shiftpoint.Tests.Garage;

public class GarageMusicTests
{
    private const int Rate = 44100;
    private const int FrameSamples = Rate / 60;

    /// <summary>A garage in a game that can be heard: the bank registered, its loop rendered.</summary>
    private static GarageKit HeardGarage(IKeyValueStore profile)
    {
        var kit = new GarageKit(profile);
        kit.Engine.Services.Set(SoundBank.Shared);
        _ = SoundBank.Shared.GarageMusic;
        return kit.Open();
    }

    private static AudioSource Music(GarageKit kit) =>
        kit.Engine.Scenes.Active.Find("Garage Music")!.GetComponent<AudioSource>()!;

    /// <summary>Runs game frames and the mixer as the device does; returns the loudness of the last half second.</summary>
    private static double HeardRms(GarageKit kit, AudioMixer mixer, double seconds)
    {
        int frames = (int)(seconds * 60);
        var all = new float[frames * FrameSamples * 2];
        for (int f = 0; f < frames; f++)
        {
            kit.Loop.Frame();
            mixer.Sync(kit.Engine);
            mixer.Render(all.AsSpan(f * FrameSamples * 2, FrameSamples * 2));
        }
        return Signal.Rms(all.AsSpan(all.Length - (Rate / 2 * 2)));
    }

    /// <summary>
    /// The loop is heard in the garage with the sound on, is silent with it off from the start,
    /// and goes and comes back with the switch, as every other sound of the game does.
    /// </summary>
    [Theory]
    [Trait(TestKind.Trait, TestKind.Slow)]
    [InlineData(false)]
    [InlineData(true)]
    public void The_loop_follows_the_sound_switch(bool startsOff)
    {
        var profile = new MemoryKeyValueStore();
        profile.SetInt(ProfileKeys.Tutorial, 1);
        profile.SetString(ProfileKeys.PlayerName, "NOVA");
        if (startsOff) profile.SetInt(ProfileKeys.Sounds, 1);
        var kit = HeardGarage(profile);
        var mixer = new AudioMixer(Rate);
        var music = Music(kit);

        double first = HeardRms(kit, mixer, 2.0);
        Assert.Same(SoundBank.Shared.GarageMusic, music.clip);
        Assert.True(music.isPlaying && music.loop);
        if (startsOff) Assert.True(first < 1e-4, $"heard {first:F5} with the sound off");
        else Assert.True(first > 0.01, $"only {first:F5} with the sound on");

        kit.Ui.UI_SoundsButton(true);
        double second = HeardRms(kit, mixer, 1.5);
        if (startsOff) Assert.True(second > 0.01, $"only {second:F5} once the sound is on");
        else Assert.True(second < 1e-4, $"heard {second:F5} once the sound is off");
    }

    /// <summary>
    /// While the show car revs by itself the loop steps back to a share of its level, over a
    /// moment rather than at once, and comes back when the car's sound is switched off; a car
    /// standing silent ducks nothing.
    /// </summary>
    [Fact]
    public void The_loop_steps_back_while_the_show_car_revs()
    {
        var profile = new MemoryKeyValueStore();
        profile.SetInt(ProfileKeys.Tutorial, 1);
        profile.SetString(ProfileKeys.PlayerName, "NOVA");
        var kit = HeardGarage(profile);
        var music = Music(kit);
        var loop = music.GetComponent<GarageMusic>()!;
        kit.Frames(60);
        Assert.False(loop.EngineHeard);
        Assert.Equal(GarageMusic.Level, music.volume, 3);

        kit.Ui.UI_CarSoundButton(true);
        kit.Frames(6);
        Assert.True(loop.EngineHeard);
        Assert.InRange(music.volume, GarageMusic.Level * GarageMusic.DuckedShare + 0.01f, GarageMusic.Level - 0.01f);
        kit.Frames(60);
        Assert.True(loop.EngineHeard);
        Assert.Equal(GarageMusic.Level * GarageMusic.DuckedShare, music.volume, 3);

        // It comes in again over a moment too.
        kit.Ui.UI_CarSoundButton(true);
        kit.Frames(6);
        Assert.False(loop.EngineHeard);
        Assert.InRange(music.volume, GarageMusic.Level * GarageMusic.DuckedShare + 0.01f, GarageMusic.Level - 0.01f);
        kit.Frames(60);
        Assert.Equal(GarageMusic.Level, music.volume, 3);
    }

    /// <summary>A garage opened while the loop is still being rendered (the game just started) starts it once it is ready.</summary>
    [Fact]
    public void A_loop_still_rendering_comes_in_when_ready()
    {
        var bank = new SoundBank();
        var kit = new GarageKit();
        kit.Engine.Services.Set(bank);
        kit.Open().Frames(2);
        var music = Music(kit);
        // Waits for the render the garage started; the garage itself never waits.
        var loop = bank.GarageMusic;
        kit.Frames(2);
        Assert.Same(loop, music.clip);
        Assert.True(music.isPlaying);
    }

    /// <summary>Without a sound output (no bank registered) nothing is rendered and nothing plays.</summary>
    [Fact]
    public void A_headless_garage_renders_no_music()
    {
        var kit = new GarageKit().Open().Frames(30);
        var music = Music(kit);
        Assert.Null(music.clip);
        Assert.False(music.isPlaying);
    }
}
