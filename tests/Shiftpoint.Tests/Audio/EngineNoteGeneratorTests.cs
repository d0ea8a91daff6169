/*
 * Checks the synthesized engine note by rendering it to memory and measuring the samples. Render
 * drives an EngineNoteGenerator block by block into an interleaved stereo buffer, Left keeps
 * channel 0 of a fresh generator, and Signal turns the samples into pitch, loudness or an
 * envelope. The generator carries its state from one Fill to the next, so tests of a change over
 * time reuse one instance, while comparisons build a new one per case with equal seeds. Many
 * measurements skip the first 0.1 or 0.2 s so that the start-up does not count.
 */
using System.Numerics;
using Shiftpoint.Platform.Audio.Synthesis;

namespace Shiftpoint.Tests.Audio;

public class EngineNoteGeneratorTests
{
    private const int Rate = 44100;

    /// <summary>
    /// Block counts stereo frames, so each step covers twice as many floats; the default 735 frames
    /// is 1/60 s at 44100 Hz. The last block is cut to what remains.
    /// </summary>
    private static float[] Render(EngineNoteGenerator gen, EngineNoteInputs inputs, double seconds, int block = 735)
    {
        var all = new float[(int)(seconds * Rate) * 2];
        for (int start = 0; start < all.Length; start += block * 2)
        {
            int len = Math.Min(block * 2, all.Length - start);
            gen.Fill(all.AsSpan(start, len), inputs);
        }
        return all;
    }

    private static float[] Left(EngineNoteInputs inputs, double seconds, uint seed = 7) =>
        Signal.Channel(Render(new EngineNoteGenerator(Rate, seed), inputs, seconds), 0);

    [Theory]
    [InlineData(1500f)]
    [InlineData(3000f)]
    [InlineData(6000f)]
    [InlineData(9000f)]
    public void Pitch_is_the_firing_rate_of_the_rpm(float rpm)
    {
        // Three firings per turn. The half-order lump makes the exact period two firings; which of
        // the two the correlation picks depends on how strong the lump is at that rpm.
        var left = Left(EngineNoteInputs.Loud(rpm, 10000f), 0.6).AsSpan(Rate / 5);
        // The lag search spans 63 to 2205 samples, which holds both accepted rates for each row:
        // 1500 rpm gives 75 or 37.5 Hz, 9000 rpm gives 450 or 225 Hz.
        double hz = Signal.RepetitionHz(left, Rate, 20, 700);
        double firing = rpm / 60.0 * EngineNoteGenerator.FiringsPerRevolution;
        // Lags are whole samples, so the pitch is quantised: near 450 Hz one sample in 98 is about
        // 1 %, well inside the 3 % allowed. A NaN from a failed search makes both comparisons
        // false and fails the test.
        bool atFiring = Math.Abs(hz / firing - 1) < 0.03, atHalf = Math.Abs(hz / (firing / 2) - 1) < 0.03;
        Assert.True(atFiring || atHalf, $"{hz:F1} Hz for a firing rate of {firing:F1} Hz");
    }

    [Fact]
    public void Pitch_glides_to_a_new_rpm_within_a_tenth_of_a_second()
    {
        var gen = new EngineNoteGenerator(Rate, 3);
        // The samples are dropped; the call settles the generator at 3000 rpm so that the next one
        // has to glide. After 0.15 s it may lag by 100 rpm but must not overshoot.
        Render(gen, EngineNoteInputs.Loud(3000f), 0.2);
        Render(gen, EngineNoteInputs.Loud(6000f), 0.15);
        Assert.InRange(gen.SoundingRpm, 5900f, 6000f);
    }

    [Fact]
    public void Same_inputs_give_the_same_samples_and_the_seed_varies_the_rasp()
    {
        var a = Render(new EngineNoteGenerator(Rate, 11), EngineNoteInputs.Loud(5000f), 0.3);
        var b = Render(new EngineNoteGenerator(Rate, 11), EngineNoteInputs.Loud(5000f), 0.3);
        var c = Render(new EngineNoteGenerator(Rate, 12), EngineNoteInputs.Loud(5000f), 0.3);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    [Fact]
    public void Block_size_does_not_change_the_sound()
    {
        // Neither block size divides the 8820 frames, so the runs also end on partial blocks of 52
        // and 628 frames. Exact equality means smoothing must advance by samples, not by Fill
        // calls.
        var a = Render(new EngineNoteGenerator(Rate, 5), EngineNoteInputs.Loud(4000f), 0.2, block: 64);
        var b = Render(new EngineNoteGenerator(Rate, 5), EngineNoteInputs.Loud(4000f), 0.2, block: 1024);
        Assert.Equal(a, b);
    }

    [Fact]
    public void Pedal_off_is_clearly_quieter()
    {
        var on = Left(EngineNoteInputs.Loud(4000f), 0.5).AsSpan(Rate / 10);
        var off = Left(EngineNoteInputs.Loud(4000f) with { GasPedal = false }, 0.5).AsSpan(Rate / 10);
        Assert.True(Signal.Rms(off) < 0.6 * Signal.Rms(on), $"off {Signal.Rms(off):F3} vs on {Signal.Rms(on):F3}");
        Assert.True(Signal.Rms(off) > 0.05 * Signal.Rms(on), "a lifted pedal still idles audibly");
    }

    [Fact]
    public void Load_brightens_the_note()
    {
        // Energy above the fundamental region, measured as the RMS of the sample-to-sample difference.
        static double Brightness(float[] s)
        {
            // Differencing weights a sine by about its frequency: 100 Hz keeps 0.014 of its level
            // and 1000 Hz 0.14. Dividing by the RMS of the signal cancels loudness, so a quieter
            // note does not count as duller.
            var d = new float[s.Length - 1];
            for (int i = 0; i < d.Length; i++) d[i] = s[i + 1] - s[i];
            return Signal.Rms(d) / Signal.Rms(s);
        }
        var light = Left(EngineNoteInputs.Loud(3000f) with { GasPedal = false, MasterVolume = 1f }, 0.4)[(Rate / 10)..];
        var heavy = Left(EngineNoteInputs.Loud(3000f), 0.4)[(Rate / 10)..];
        Assert.True(Brightness(heavy) > 1.3 * Brightness(light), $"{Brightness(heavy):F4} vs {Brightness(light):F4}");
    }

    [Theory]
    [InlineData(0f, 5000f, true)]
    [InlineData(1f, 0f, true)]
    [InlineData(1f, 5000f, true)]
    public void Silent_at_volume_zero_or_a_stopped_engine(float volume, float rpm, bool pedal)
    {
        var inputs = new EngineNoteInputs { MasterVolume = volume, Rpm = rpm, RpmLimit = 10000f, GasPedal = pedal };
        var s = Render(new EngineNoteGenerator(Rate), inputs, 0.2);
        // The third row is the control: with volume and rpm both up the note must be heard, so the
        // exact zeros of the other rows come from the input under test.
        if (volume == 0f || rpm == 0f) Assert.Equal(0f, Signal.Peak(s));
        else Assert.True(Signal.Peak(s) > 0.3f);
    }

    [Fact]
    public void The_rev_limiter_chops_the_note_and_only_at_the_limit()
    {
        // Windows of 220 samples, about 5 ms, are short enough to show single limiter cuts. The
        // 0.8 s left after the skip gives 160 of them.
        var below = Signal.Envelope(Left(EngineNoteInputs.Loud(9500f, 10000f), 1.0).AsSpan(Rate / 5), Rate / 200);
        var at = Signal.Envelope(Left(EngineNoteInputs.Loud(10000f, 10000f), 1.0).AsSpan(Rate / 5), Rate / 200);
        Assert.True(below.Max() / below.Min() < 2.5, $"below the limit the level is steady ({below.Max() / below.Min():F2})");
        // A window of pure silence makes the ratio infinite, which still passes here but would
        // fail the steady check above.
        Assert.True(at.Max() / at.Min() > 4, $"at the limit it cuts in and out ({at.Max() / at.Min():F2})");

        // Cuts come at the limiter's rate: count the falls below half the top level.
        double half = at.Max() / 2;
        int cuts = 0;
        for (int i = 1; i < at.Length; i++) if (at[i - 1] >= half && at[i] < half) cuts++;
        // With about 200 windows a second, 160 windows stand for 0.8 s of cuts. The margin of two
        // covers cuts split by either end of the stretch.
        double expected = EngineNoteGenerator.LimiterRate * at.Length / 200.0;
        Assert.InRange(cuts, expected - 2, expected + 2);
    }

    [Fact]
    public void A_shift_dips_the_level_briefly_then_it_comes_back()
    {
        var gen = new EngineNoteGenerator(Rate, 9);
        var steady = EngineNoteInputs.Loud(6000f);
        var before = Signal.Channel(Render(gen, steady, 0.3), 0);
        // Same generator as before and after, so the three buffers are one continuous sound with
        // the flag raised for 0.1 s in the middle.
        var shifting = Signal.Channel(Render(gen, steady with { Shifting = true }, 0.1), 0);
        var after = Signal.Channel(Render(gen, steady, 0.4), 0);
        double level = Signal.Rms(before.AsSpan(Rate / 10));
        // The second argument is a length: the dip is measured from 30 to 80 ms after the flag
        // rises, clear of both edges.
        double dip = Signal.Rms(shifting.AsSpan((int)(0.03 * Rate), (int)(0.05 * Rate)));
        double back = Signal.Rms(after.AsSpan((int)(0.25 * Rate)));
        Assert.True(dip < 0.4 * level, $"dip {dip:F3} vs level {level:F3}");
        Assert.InRange(back, 0.85 * level, 1.15 * level);
    }

    [Fact]
    public void A_flag_left_raised_does_not_keep_dipping()
    {
        var gen = new EngineNoteGenerator(Rate, 9);
        var held = EngineNoteInputs.Loud(6000f) with { Shifting = true };
        // Uses up the dip that the rising flag sets off; the next 0.3 s, with the flag still up,
        // must match a car that never shifted.
        Render(gen, held, 0.5);
        var later = Signal.Channel(Render(gen, held, 0.3), 0);
        var reference = Left(EngineNoteInputs.Loud(6000f), 0.5, 9).AsSpan(Rate / 5);
        Assert.InRange(Signal.Rms(later), 0.85 * Signal.Rms(reference), 1.15 * Signal.Rms(reference));
    }

    [Fact]
    public void Distance_attenuates_and_a_car_on_the_right_sounds_from_the_right()
    {
        static EngineNoteInputs At(Vector3 where) => EngineNoteInputs.Loud(4000f) with
        {
            MasterVolume = 0.3f,
            HasListener = true,
            SourcePosition = where,
            ListenerPosition = Vector3.Zero,
            ListenerRight = Vector3.UnitX,
        };
        // Equal seeds leave position as the one difference. The near and far cars lie at right
        // angles to ListenerRight, so panning does not enter their ratio.
        var near = Render(new EngineNoteGenerator(Rate, 2), At(new Vector3(0, 0, 5)), 0.4);
        var far = Render(new EngineNoteGenerator(Rate, 2), At(new Vector3(0, 0, 60)), 0.4);
        var right = Render(new EngineNoteGenerator(Rate, 2), At(new Vector3(20, 0, 0)), 0.4);
        double nearRms = Signal.Rms(Signal.Channel(near, 0).AsSpan(Rate / 10));
        double farRms = Signal.Rms(Signal.Channel(far, 0).AsSpan(Rate / 10));
        // With the near car at full gain the ratio is 6 / 60 = 0.1, the middle of the range.
        Assert.InRange(farRms / nearRms, 0.08, 0.12); // 6 m reference over 60 m
        double l = Signal.Rms(Signal.Channel(right, 0).AsSpan(Rate / 10));
        double r = Signal.Rms(Signal.Channel(right, 1).AsSpan(Rate / 10));
        Assert.True(r > 2 * l, $"right {r:F4} left {l:F4}");
    }

    [Fact]
    public void Nonsense_inputs_stay_finite_and_bounded()
    {
        var inputs = new EngineNoteInputs { MasterVolume = float.NaN, Rpm = float.PositiveInfinity, RpmLimit = -1f, GasPedal = true };
        var s = Render(new EngineNoteGenerator(Rate), inputs, 0.1);
        Assert.All(s, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f));
        // At three firings a turn, 1e6 rpm means 50 kHz, beyond the 22050 Hz that this rate can
        // carry. The bound of 1.5 at volume 100 shows that volume cannot scale the output without
        // limit.
        var huge = Render(new EngineNoteGenerator(Rate), EngineNoteInputs.Loud(1e6f) with { MasterVolume = 100f }, 0.1);
        Assert.All(huge, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1.5f));
    }
}
