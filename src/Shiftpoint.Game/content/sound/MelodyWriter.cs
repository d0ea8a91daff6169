using Shiftpoint.Platform.Audio;

namespace Shiftpoint.Game.Content.Sound;

/// <summary>
/// Writes the lead line. Each section kind gets one two-bar motif: a rhythm and a contour of
/// scale steps. A four-bar phrase states the motif from a chord tone of its first chord, then
/// states its first bar again from a tone of the new chord (a sequence) and ends on a long
/// chord tone — the tonic when the section closes. Sections of the same kind reuse their
/// motif, so the tune comes back; strong beats always land on a tone of the chord.
/// </summary>
internal sealed class MelodyWriter
{
    /// <summary>Lowest and highest scale degree of the lead (about an octave above the chords).</summary>
    public const int Low = 8, High = 17;

    private const int Centre = 12;

    // Two-bar rhythms as (sixteenth, length) pairs.
    private static readonly (int Step, int Len)[][] s_rhythms =
    [
        [(0, 3), (3, 3), (6, 2), (8, 4), (12, 2), (14, 2), (16, 3), (19, 3), (22, 2), (24, 8)],
        [(0, 2), (2, 2), (4, 4), (8, 2), (10, 2), (12, 4), (16, 2), (18, 2), (20, 4), (24, 4), (28, 4)],
        [(0, 6), (6, 2), (8, 4), (12, 4), (16, 6), (22, 2), (24, 8)],
        [(2, 2), (4, 2), (6, 4), (10, 2), (12, 4), (18, 2), (20, 2), (22, 4), (26, 6)],
        [(0, 4), (4, 2), (6, 2), (8, 3), (11, 3), (14, 2), (16, 4), (20, 4), (24, 6), (30, 2)],
    ];

    private readonly TrackSheet _sheet;
    private readonly Dictionary<char, (int Rhythm, int[] Contour)> _motifs = [];

    public MelodyWriter(TrackSheet sheet) => _sheet = sheet;

    /// <summary>Adds the lead's notes of one phrase (absolute sixteenths) starting at a bar.</summary>
    public void WritePhrase(char kind, int firstBar, int bars, bool closing, List<(int Step, int Len, int Degree, float Vel)> into)
    {
        var (rhythmIndex, contour) = Motif(kind);
        var rhythm = s_rhythms[rhythmIndex];
        var rng = new WhiteNoise((_sheet.Seed * 7919u) + ((uint)firstBar * 104729u) + 17u);
        int last = Centre;
        for (int half = 0; half < bars; half += 2)
        {
            bool answer = half > 0 && half + 2 >= bars;
            int halfStart = (firstBar + half) * 16;
            int anchor = NearestChordDegree(Centre + (answer ? -1 : 0), ChordRootAt(halfStart));
            for (int i = 0; i < rhythm.Length; i++)
            {
                var (step, len) = rhythm[i];
                if (half + (step / 16) >= bars) break;
                if (answer && step >= 16) break;
                int abs = halfStart + step;
                int degree = Math.Clamp(anchor + contour[i], Low, High);
                bool strong = step % 8 == 0;
                if (strong) degree = NearestChordDegree(degree, ChordRootAt(abs));
                float vel = (strong ? 0.95f : 0.8f) + (rng.Next() * 0.05f);
                into.Add((abs, len, degree, vel));
                last = degree;
            }
            if (answer)
            {
                // Cadence: a long tone through the phrase's last bar.
                int abs = halfStart + 16;
                int root = ChordRootAt(abs);
                int degree = closing ? NearestOfDegree(last, 0) : NearestChordDegree(last, root);
                if (!Harmony.IsChordDegree(degree, root, _sheet.Sevenths)) degree = NearestChordDegree(degree, root);
                into.Add((abs, 12, degree, 0.9f));
            }
        }
    }

    private (int Rhythm, int[] Contour) Motif(char kind)
    {
        if (_motifs.TryGetValue(kind, out var m)) return m;
        var rng = new WhiteNoise((_sheet.Seed * 31u) + kind);
        int rhythm = rng.Range(0, s_rhythms.Length);
        int count = s_rhythms[rhythm].Length;
        var contour = new int[count];
        ReadOnlySpan<int> moves = [1, 1, 2, -1, -1, -2, 3, -3, 1, -1, 0];
        int at = 0;
        for (int i = 1; i < count; i++)
        {
            // Mostly steps, some skips, an occasional leap; bounced back inside a sixth.
            int move = moves[rng.Range(0, moves.Length)];
            if (Math.Abs(at + move) > 5) move = -move;
            at += move;
            contour[i] = at;
        }
        m = (rhythm, contour);
        _motifs[kind] = m;
        return m;
    }

    private int ChordRootAt(int absStep) => MusicComposer.ChordRoot(_sheet, absStep / 16, absStep % 16);

    private int NearestChordDegree(int degree, int chordRoot)
    {
        for (int d = 0; d < 7; d++)
        {
            if (degree - d >= Low && Harmony.IsChordDegree(degree - d, chordRoot, _sheet.Sevenths)) return degree - d;
            if (degree + d <= High && Harmony.IsChordDegree(degree + d, chordRoot, _sheet.Sevenths)) return degree + d;
        }
        return Math.Clamp(degree, Low, High);
    }

    private static int NearestOfDegree(int degree, int scaleDegree)
    {
        int best = degree, bestDist = int.MaxValue;
        for (int cand = Low; cand <= High; cand++)
        {
            if ((((cand - scaleDegree) % 7) + 7) % 7 != 0) continue;
            int dist = Math.Abs(cand - degree);
            if (dist < bestDist) { best = cand; bestDist = dist; }
        }
        return best;
    }
}
