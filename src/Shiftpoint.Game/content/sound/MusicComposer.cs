/*
 * Walks the sheet's sections bar by bar and turns its sixteen-step patterns into NoteEvents with
 * start samples. Lead phrases are gathered apart as absolute sixteenths and scale degrees, then
 * converted after the bars are done. The list is therefore not in time order: notes come grouped
 * by bar and part, with the lead at the end. ChordRoot is the one source of harmony, used here for
 * bass, chords and arpeggio and by MelodyWriter for the lead, so they agree on the chord at a
 * given step.
 */
using Shiftpoint.Platform.Audio;

namespace Shiftpoint.Game.Content.Sound;

/// <summary>Turns a track description into its list of notes, sample-exact at a sample rate.</summary>
internal static class MusicComposer
{
    /// <summary>
    /// Bottom of the one-octave window, 33 to 44, into which bass roots, fifths and sevenths are
    /// folded.
    /// </summary>
    private const int BassLow = 33;

    public static List<NoteEvent> Compose(TrackSheet sheet, int sampleRate)
    {
        var notes = new List<NoteEvent>(4096);
        double stepSeconds = sheet.SecondsPerStep;
        var rng = new WhiteNoise(sheet.Seed);
        var melody = new MelodyWriter(sheet);
        var lead = new List<(int Step, int Len, int Degree, float Vel)>();

        // Start sample of an absolute sixteenth. Odd steps are late by Swing of a step: with 0.125
        // s steps and Swing 0.2, step 3 falls at 0.4 s, sample 17640 at 44100 Hz. Working from the
        // absolute step keeps rounding errors from adding up.
        int Sample(int absStep)
        {
            double t = absStep * stepSeconds;
            if ((absStep & 1) == 1) t += sheet.Swing * stepSeconds;
            return (int)Math.Round(t * sampleRate);
        }

        float Seconds(int steps) => (float)(steps * stepSeconds);

        // Counts bars over the whole track, not within a section; the bar loop below advances it.
        int bar = 0;
        foreach (var section in sheet.Sections)
        {
            var parts = section.Parts;
            // Must run before the bar loop, while bar still holds the section's first bar.
            if ((parts & TrackParts.Lead) != 0)
            {
                // Phrases are four bars with a shorter one for any rest: ten bars give 4, 4 and 2,
                // and only the last is closing.
                for (int p = 0; p < section.Bars; p += 4)
                {
                    int len = Math.Min(4, section.Bars - p);
                    bool closing = p + 4 >= section.Bars;
                    melody.WritePhrase(section.Kind, bar + p, len, closing, lead);
                }
            }

            for (int b = 0; b < section.Bars; b++, bar++)
            {
                bool fillBar = (parts & TrackParts.Fill) != 0 && b == section.Bars - 1;
                int first = bar * 16;
                if (b == 0 && (parts & TrackParts.Crash) != 0)
                    notes.Add(new NoteEvent(Sample(first), 0f, 0f, 0.9f, NoteVoice.Crash));

                for (int s = 0; s < 16; s++)
                {
                    int at = Sample(first + s);
                    // Drawn once per step whether or not anything sounds, so editing a drum
                    // pattern does not shift the later random values. Hits on the same step share
                    // it.
                    float human = 1f + (rng.Next() * 0.06f);
                    bool inFill = fillBar && s >= 12;
                    // The kick is placed before the fill test, so it carries on under the fill.
                    Hit(parts, TrackParts.Kick, sheet.Kick[s], at, human, NoteVoice.Kick, notes);
                    if (inFill)
                    {
                        // The fill replaces the other drums on the last four steps, rising through
                        // 0.45, 0.57, 0.69 and 0.81 before variation.
                        notes.Add(new NoteEvent(at, 0f, 0f, (0.45f + (0.12f * (s - 12))) * human, NoteVoice.Snare));
                        continue;
                    }
                    Hit(parts, TrackParts.Snare, sheet.Snare[s], at, human, NoteVoice.Snare, notes);
                    Hit(parts, TrackParts.Clap, sheet.Clap[s], at, human, NoteVoice.Clap, notes);
                    Hit(parts, TrackParts.Hats, sheet.Hat[s], at, human, NoteVoice.HatClosed, notes);
                    Hit(parts, TrackParts.OpenHats, sheet.OpenHat[s], at, human, NoteVoice.HatOpen, notes);
                }

                if ((parts & TrackParts.Bass) != 0) AddBass(sheet, bar, Sample, Seconds, notes);
                if ((parts & TrackParts.Chords) != 0) AddChords(sheet, bar, Sample, Seconds, notes);
                // The generator goes by ref, so the arpeggio's draws continue the sequence the
                // drums use.
                if ((parts & TrackParts.Arp) != 0) AddArp(sheet, bar, Sample, notes, ref rng);
            }
        }

        foreach (var (step, len, degree, vel) in lead)
        {
            int midi = Harmony.Note(sheet.Tonic, sheet.Scale, degree);
            // The note is held for 92% of its length, leaving a small gap before the next.
            notes.Add(new NoteEvent(Sample(step), Seconds(len) * 0.92f, midi, vel, NoteVoice.Lead));
        }
        return notes;
    }

    /// <summary>
    /// Adds a drum hit if the part is on: 'x' is full, 'o' is a soft 0.55, and other marks are
    /// silent.
    /// </summary>
    private static void Hit(TrackParts parts, TrackParts part, char mark, int at, float human, NoteVoice voice, List<NoteEvent> notes)
    {
        if ((parts & part) == 0) return;
        float vel = mark switch { 'x' => 1f, 'o' => 0.55f, _ => 0f };
        if (vel > 0f) notes.Add(new NoteEvent(at, 0f, 0f, vel * human, voice));
    }

    /// <summary>
    /// Returns a scale degree, not a note number. With two chords a bar, bar 3 step 10 is slot 6 +
    /// 1 = 7, which is index 3 in a progression of four. ChordsPerBar must be 1 to 16, or a
    /// division by zero follows, and should divide 16 so that slots stay inside their bar.
    /// </summary>
    public static int ChordRoot(TrackSheet sheet, int bar, int step)
    {
        int slot = (bar * sheet.ChordsPerBar) + (step / (16 / sheet.ChordsPerBar));
        return sheet.Progression[slot % sheet.Progression.Length];
    }

    private static void AddBass(TrackSheet sheet, int bar, Func<int, int> sample, Func<int, float> seconds, List<NoteEvent> notes)
    {
        string p = sheet.Bass;
        for (int s = 0; s < 16; s++)
        {
            char c = p[s];
            // A '-' is consumed by the note before it; one that opens a bar is skipped, so notes
            // do not tie across bars.
            if (c is '.' or '-') continue;
            int len = 1;
            while (s + len < 16 && p[s + len] == '-') len++;
            int root = ChordRoot(sheet, bar, s);
            // Offsets are scale degrees: 4 up is the fifth and 6 up the seventh of the chord.
            int degree = c switch { 'f' => root + 4, '7' => root + 6, _ => root };
            // Roots kept between A1 and G#2 in every key: low enough to carry, high enough for small speakers.
            int midi = Harmony.Note(sheet.Tonic - 24, sheet.Scale, degree);
            while (midi < BassLow) midi += 12;
            while (midi >= BassLow + 12) midi -= 12;
            // Added after the folding, which would otherwise bring the octave back down.
            if (c == 'o') midi += 12;
            notes.Add(new NoteEvent(sample((bar * 16) + s), seconds(len) * 0.9f, midi, c == 'o' ? 0.8f : 1f, NoteVoice.Bass));
        }
    }

    private static void AddChords(TrackSheet sheet, int bar, Func<int, int> sample, Func<int, float> seconds, List<NoteEvent> notes)
    {
        // Voicings are folded into the octave from three semitones below the tonic, so chord
        // changes move the voices little.
        int low = sheet.Tonic - 3;
        if (sheet.Chords == ChordVoice.Pad)
        {
            // Pads ignore ChordRhythm and hold each chord for its whole slot.
            int per = 16 / sheet.ChordsPerBar;
            for (int c = 0; c < sheet.ChordsPerBar; c++)
            {
                var voicing = Harmony.Voicing(sheet.Tonic, sheet.Scale, ChordRoot(sheet, bar, c * per), sheet.Sevenths, low);
                foreach (int n in voicing)
                    notes.Add(new NoteEvent(sample((bar * 16) + (c * per)), seconds(per), n, 1f, NoteVoice.Pad));
            }
            return;
        }
        string r = sheet.ChordRhythm;
        for (int s = 0; s < 16; s++)
        {
            if (r[s] != 'x') continue;
            // Lasts until the next 'x', the bar's end or four sixteenths, whichever comes first.
            int len = 1;
            while (s + len < 16 && r[s + len] != 'x' && len < 4) len++;
            var voicing = Harmony.Voicing(sheet.Tonic, sheet.Scale, ChordRoot(sheet, bar, s), sheet.Sevenths, low);
            foreach (int n in voicing)
                notes.Add(new NoteEvent(sample((bar * 16) + s), seconds(len) * 0.85f, n, s % 4 == 0 ? 1f : 0.8f, NoteVoice.Keys));
        }
    }

    private static void AddArp(TrackSheet sheet, int bar, Func<int, int> sample, List<NoteEvent> notes, ref WhiteNoise rng)
    {
        string p = sheet.Arp;
        for (int s = 0; s < 16; s++)
        {
            char c = p[s];
            if (c < '0' || c > '9') continue;
            int idx = c - '0';
            var voicing = Harmony.Voicing(sheet.Tonic, sheet.Scale, ChordRoot(sheet, bar, s), sheet.Sevenths, sheet.Tonic - 3);
            // Indexes past the chord climb by octaves: with a triad, 0 is the lowest tone an
            // octave up, and 4 is the second tone two octaves up.
            int n = voicing[idx % voicing.Length] + (12 * (1 + (idx / voicing.Length)));
            notes.Add(new NoteEvent(sample((bar * 16) + s), 0f, n, (s % 4 == 0 ? 1f : 0.75f) + (rng.Next() * 0.05f), NoteVoice.Pluck));
        }
    }
}
