namespace Shiftpoint.Game.Content.Sound;

/// <summary>Turns a track description into its list of notes, sample-exact at a sample rate.</summary>
internal static class MusicComposer
{
    private const int BassLow = 33;

    public static List<NoteEvent> Compose(TrackSpec spec, int sampleRate)
    {
        var notes = new List<NoteEvent>(4096);
        double stepSeconds = spec.SecondsPerStep;
        var rng = new Noise(spec.Seed);
        var melody = new MelodyWriter(spec);
        var lead = new List<(int Step, int Len, int Degree, float Vel)>();

        int Sample(int absStep)
        {
            double t = absStep * stepSeconds;
            if ((absStep & 1) == 1) t += spec.Swing * stepSeconds;
            return (int)Math.Round(t * sampleRate);
        }

        float Seconds(int steps) => (float)(steps * stepSeconds);

        int bar = 0;
        foreach (var section in spec.Sections)
        {
            var parts = section.Parts;
            if ((parts & TrackParts.Lead) != 0)
            {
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
                    float human = 1f + (rng.Next() * 0.06f);
                    bool inFill = fillBar && s >= 12;
                    Hit(parts, TrackParts.Kick, spec.Kick[s], at, human, NoteVoice.Kick, notes);
                    if (inFill)
                    {
                        notes.Add(new NoteEvent(at, 0f, 0f, (0.45f + (0.12f * (s - 12))) * human, NoteVoice.Snare));
                        continue;
                    }
                    Hit(parts, TrackParts.Snare, spec.Snare[s], at, human, NoteVoice.Snare, notes);
                    Hit(parts, TrackParts.Clap, spec.Clap[s], at, human, NoteVoice.Clap, notes);
                    Hit(parts, TrackParts.Hats, spec.Hat[s], at, human, NoteVoice.HatClosed, notes);
                    Hit(parts, TrackParts.OpenHats, spec.OpenHat[s], at, human, NoteVoice.HatOpen, notes);
                }

                if ((parts & TrackParts.Bass) != 0) AddBass(spec, bar, Sample, Seconds, notes);
                if ((parts & TrackParts.Chords) != 0) AddChords(spec, bar, Sample, Seconds, notes);
                if ((parts & TrackParts.Arp) != 0) AddArp(spec, bar, Sample, notes, ref rng);
            }
        }

        foreach (var (step, len, degree, vel) in lead)
        {
            int midi = Harmony.Note(spec.Tonic, spec.Scale, degree);
            notes.Add(new NoteEvent(Sample(step), Seconds(len) * 0.92f, midi, vel, NoteVoice.Lead));
        }
        return notes;
    }

    private static void Hit(TrackParts parts, TrackParts part, char mark, int at, float human, NoteVoice voice, List<NoteEvent> notes)
    {
        if ((parts & part) == 0) return;
        float vel = mark switch { 'x' => 1f, 'o' => 0.55f, _ => 0f };
        if (vel > 0f) notes.Add(new NoteEvent(at, 0f, 0f, vel * human, voice));
    }

    public static int ChordRoot(TrackSpec spec, int bar, int step)
    {
        int slot = (bar * spec.ChordsPerBar) + (step / (16 / spec.ChordsPerBar));
        return spec.Progression[slot % spec.Progression.Length];
    }

    private static void AddBass(TrackSpec spec, int bar, Func<int, int> sample, Func<int, float> seconds, List<NoteEvent> notes)
    {
        string p = spec.Bass;
        for (int s = 0; s < 16; s++)
        {
            char c = p[s];
            if (c is '.' or '-') continue;
            int len = 1;
            while (s + len < 16 && p[s + len] == '-') len++;
            int root = ChordRoot(spec, bar, s);
            int degree = c switch { 'f' => root + 4, '7' => root + 6, _ => root };
            // Roots kept between A1 and G#2 in every key: low enough to carry, high enough for small speakers.
            int midi = Harmony.Note(spec.Tonic - 24, spec.Scale, degree);
            while (midi < BassLow) midi += 12;
            while (midi >= BassLow + 12) midi -= 12;
            if (c == 'o') midi += 12;
            notes.Add(new NoteEvent(sample((bar * 16) + s), seconds(len) * 0.9f, midi, c == 'o' ? 0.8f : 1f, NoteVoice.Bass));
        }
    }

    private static void AddChords(TrackSpec spec, int bar, Func<int, int> sample, Func<int, float> seconds, List<NoteEvent> notes)
    {
        int low = spec.Tonic - 3;
        if (spec.Chords == ChordVoice.Pad)
        {
            int per = 16 / spec.ChordsPerBar;
            for (int c = 0; c < spec.ChordsPerBar; c++)
            {
                var voicing = Harmony.Voicing(spec.Tonic, spec.Scale, ChordRoot(spec, bar, c * per), spec.Sevenths, low);
                foreach (int n in voicing)
                    notes.Add(new NoteEvent(sample((bar * 16) + (c * per)), seconds(per), n, 1f, NoteVoice.Pad));
            }
            return;
        }
        string r = spec.ChordRhythm;
        for (int s = 0; s < 16; s++)
        {
            if (r[s] != 'x') continue;
            int len = 1;
            while (s + len < 16 && r[s + len] != 'x' && len < 4) len++;
            var voicing = Harmony.Voicing(spec.Tonic, spec.Scale, ChordRoot(spec, bar, s), spec.Sevenths, low);
            foreach (int n in voicing)
                notes.Add(new NoteEvent(sample((bar * 16) + s), seconds(len) * 0.85f, n, s % 4 == 0 ? 1f : 0.8f, NoteVoice.Keys));
        }
    }

    private static void AddArp(TrackSpec spec, int bar, Func<int, int> sample, List<NoteEvent> notes, ref Noise rng)
    {
        string p = spec.Arp;
        for (int s = 0; s < 16; s++)
        {
            char c = p[s];
            if (c < '0' || c > '9') continue;
            int idx = c - '0';
            var voicing = Harmony.Voicing(spec.Tonic, spec.Scale, ChordRoot(spec, bar, s), spec.Sevenths, spec.Tonic - 3);
            int n = voicing[idx % voicing.Length] + (12 * (1 + (idx / voicing.Length)));
            notes.Add(new NoteEvent(sample((bar * 16) + s), 0f, n, (s % 4 == 0 ? 1f : 0.75f) + (rng.Next() * 0.05f), NoteVoice.Pluck));
        }
    }
}
