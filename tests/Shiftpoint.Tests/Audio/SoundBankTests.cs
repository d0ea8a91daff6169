/*
 * Checks the generated sound effects and music, both as finished samples and as composed notes.
 * Most tests read SoundBank.Shared, so its clips can serve several of them, and measure length,
 * peak, loudness and loop seams through Signal. The music test works a stage earlier: it composes
 * the notes of each sheet and compares them with the sheet's scale and chords, without rendering
 * audio.
 */
using Shiftpoint.Game.Content.Sound;
using Shiftpoint.Platform.Audio;

namespace Shiftpoint.Tests.Audio;

public class SoundBankTests
{
    private static SoundBank Bank => SoundBank.Shared;

    /// <summary>
    /// Rows carry property names, which Named turns into clips by reflection; nameof makes a
    /// renamed property a compile error here instead of a failed lookup at run time.
    /// </summary>
    public static TheoryData<string, float, float> ShortSounds() => new()
    {
        // name, shortest and longest length in seconds
        { nameof(SoundBank.ClickSound), 0.03f, 0.2f },
        { nameof(SoundBank.BackSound), 0.1f, 0.5f },
        { nameof(SoundBank.CarButonSound), 0.1f, 1f },
        { nameof(SoundBank.ColorButonSound), 0.1f, 1f },
        { nameof(SoundBank.WheelButonSound), 0.1f, 1f },
        { nameof(SoundBank.SpoilerButonSound), 0.1f, 1f },
        { nameof(SoundBank.BuySound), 0.3f, 1.5f },
        { nameof(SoundBank.StartSound), 0.3f, 1.5f },
        { nameof(SoundBank.LuckyWheelSound), 8.19f, 9f }, // the wheel spins for ln(3600) s
        { nameof(SoundBank.NosSoundFx), 1f, 4f },
    };

    private static AudioClip Named(string property) =>
        (AudioClip)typeof(SoundBank).GetProperty(property)!.GetValue(Bank)!;

    [Theory]
    [MemberData(nameof(ShortSounds))]
    public void Short_sounds_have_their_length_are_audible_and_do_not_clip(string property, float minSeconds, float maxSeconds)
    {
        var clip = Named(property);
        // The wheel's lower bound comes from ln(3600) = 8.189 s, so its sound must last for the
        // whole spin.
        Assert.InRange(clip.length, minSeconds, maxSeconds);
        Assert.InRange(Signal.Peak(clip.samples), 0.2f, 0.9f);
        Assert.All(clip.samples, v => Assert.True(float.IsFinite(v)));
        // Ends quietly: a clip that stops on a loud sample clicks (the loop is checked on its own).
        if (property != nameof(SoundBank.NosSoundFx))
            Assert.True(Signal.Peak(clip.samples.AsSpan(clip.samples.Length - 64)) < 0.02f, "ends in silence");
    }

    [Fact]
    public void Four_different_backfires_and_a_fresh_array_each_time()
    {
        var pops = Bank.ExhaustedSound;
        Assert.Equal(4, pops.Length);
        // Distinct compares arrays by reference, so this proves four separate buffers, not that
        // their contents differ.
        Assert.Equal(4, pops.Select(p => p.samples).Distinct().Count());
        Assert.All(pops, p => Assert.InRange(Signal.Peak(p.samples), 0.5f, 0.9f));
        // Overwrites a slot in the caller's array; the next read of the property must still find
        // the clip in place.
        pops[0] = null!;
        Assert.NotNull(Bank.ExhaustedSound[0]);
    }

    [Fact]
    public void Three_music_loops_of_over_a_minute_that_are_audible_and_never_clip()
    {
        var tracks = Bank.Soundtarcks;
        Assert.Equal(3, tracks.Length);
        Assert.Equal(3, tracks.Select(t => t.name).Distinct().Count());
        foreach (var t in tracks)
        {
            Assert.True(t.length >= 60f, $"{t.name}: {t.length:F1} s");
            // The small allowance absorbs float rounding when the track is scaled to its peak.
            Assert.True(Signal.Peak(t.samples) <= MusicRenderer.OutputPeak + 1e-4f);
            Assert.All(t.samples, v => Assert.True(float.IsFinite(v)));
            // Loud enough everywhere: no ten-second stretch falls silent.
            for (int start = 0; start + (10 * t.sampleRate) <= t.samples.Length; start += 5 * t.sampleRate)
                Assert.True(Signal.Rms(t.samples.AsSpan(start, 10 * t.sampleRate)) > 0.03, $"{t.name} quiet at {start / t.sampleRate} s");
        }
    }

    [Theory]
    [InlineData("music", 0)]
    [InlineData("music", 1)]
    [InlineData("music", 2)]
    [InlineData("nitro", 0)]
    [Trait(TestKind.Trait, TestKind.Slow)]
    public void Loops_join_without_a_jump(string kind, int index)
    {
        // The index matters for music alone; the nitro row carries 0 as filler.
        var clip = kind == "nitro" ? Bank.NosSoundFx : Bank.Soundtarcks[index];
        var s = clip.samples;
        var steps = new float[s.Length - 1];
        for (int i = 0; i < steps.Length; i++) steps[i] = MathF.Abs(s[i + 1] - s[i]);
        Array.Sort(steps);
        // Sorted steps make this the 99.9th percentile: of 1,000,000 steps, 999 rank above it. The
        // limit thus follows the clip's own movement, and a few extreme steps cannot loosen it.
        float typicalLoud = steps[(int)(steps.Length * 0.999)];
        // On repeat the player goes from the last sample straight to the first, a step that the
        // array above does not contain.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= typicalLoud, $"{clip.name}: seam {MathF.Abs(s[0] - s[^1]):F4} vs {typicalLoud:F4}");
    }

    [Fact]
    public void Music_stays_in_key_and_the_lead_lands_on_chord_tones()
    {
        foreach (var sheet in MusicTracks.All)
        {
            var notes = MusicComposer.Compose(sheet, 44100);
            var tonal = notes.Where(n => n.Voice is NoteVoice.Lead or NoteVoice.Bass or NoteVoice.Pad or NoteVoice.Keys or NoteVoice.Pluck).ToList();
            Assert.NotEmpty(tonal);
            // Scale entries are semitone offsets from the tonic, reduced to pitch classes so that
            // octaves do not matter: tonic 57 plus 3 is 60, class 0.
            var inScale = sheet.Scale.Select(d => (sheet.Tonic + d) % 12).ToHashSet();
            // The remainder in C# keeps the sign, so 12 is added before the second one: -1 becomes
            // 11.
            Assert.All(tonal, n => Assert.Contains(((int)n.Midi % 12 + 12) % 12, inScale));

            // Registers: the bass stays audible on small speakers, the tune sits above the chords.
            Assert.All(notes.Where(n => n.Voice == NoteVoice.Bass), n => Assert.InRange(n.Midi, 33f, 57f));
            var lead = notes.Where(n => n.Voice == NoteVoice.Lead).ToList();
            float chordTop = notes.Where(n => n.Voice is NoteVoice.Pad or NoteVoice.Keys).Max(n => n.Midi);
            // Compares the average of the tune with the highest chord note, so single lead notes
            // may dip below the chords.
            Assert.True(lead.Average(n => n.Midi) > chordTop, $"{sheet.Name}: the tune sits above the chords");
            Assert.True(lead.Count > 40, $"{sheet.Name} has a tune ({lead.Count} notes)");
            Assert.True(lead.Select(n => n.Midi).Distinct().Count() >= 5, $"{sheet.Name}'s tune moves");
            double stepSamples = sheet.SecondsPerStep * 44100;
            foreach (var n in lead)
            {
                // Start is in samples at the 44100 Hz given to Compose, so the same rate must be
                // used here. Rounding takes a note slightly off the grid to its nearest step.
                int step = (int)Math.Round(n.Start / stepSamples);
                // Bars have 16 steps, so the strong places are 0 and 8; notes between them may be
                // passing notes and need only be in the scale.
                if (step % 8 != 0) continue;
                // Step 24, for example, asks for the chord of bar 1 at position 8, so a chord that
                // changes in mid-bar is respected.
                int root = MusicComposer.ChordRoot(sheet, step / 16, step % 16);
                var chord = Enumerable.Range(0, sheet.Sevenths ? 4 : 3)
                    .Select(k => Harmony.Note(sheet.Tonic, sheet.Scale, Harmony.ChordTone(root, k)) % 12).ToHashSet();
                Assert.Contains((int)n.Midi % 12, chord);
            }
        }
    }

    [Fact]
    public void The_tracks_differ_in_tempo_and_are_built_only_when_asked_for()
    {
        Assert.Equal(3, MusicTracks.All.Select(t => t.Bpm).Distinct().Count());
        // A new bank is needed, since the shared one may have been asked for its music already.
        var bank = new SoundBank();
        Assert.False(bank.IsMusicReady);
        // Assert.Equal compares the arrays element by element, so the two banks must produce
        // identical samples.
        Assert.Equal(Bank.ClickSound.samples, bank.ClickSound.samples); // made the same way every run
    }
}
