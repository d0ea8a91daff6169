namespace Shiftpoint.Game.Content.Sound;

/// <summary>Scale degrees to note numbers, and chords built on a degree of the scale.</summary>
internal static class Harmony
{
    public static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];
    public static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];

    /// <summary>Note number of a scale degree (0 = tonic, 7 = tonic an octave up, -1 = below).</summary>
    public static int Note(int tonic, int[] scale, int degree)
    {
        int octave = (int)Math.Floor(degree / 7.0);
        int idx = degree - (7 * octave);
        return tonic + scale[idx] + (12 * octave);
    }

    /// <summary>Degrees of the chord on a root degree: root, third, fifth (and seventh).</summary>
    public static int ChordTone(int rootDegree, int index) => rootDegree + (2 * index);

    /// <summary>Note is a chord tone of the chord on rootDegree (any octave)?</summary>
    public static bool IsChordDegree(int degree, int rootDegree, bool sevenths)
    {
        int rel = ((degree - rootDegree) % 7 + 7) % 7;
        return rel == 0 || rel == 2 || rel == 4 || (sevenths && rel == 6);
    }

    /// <summary>Close voicing of a chord folded into one octave starting at <paramref name="low"/>, sorted.</summary>
    public static int[] Voicing(int tonic, int[] scale, int rootDegree, bool sevenths, int low)
    {
        int count = sevenths ? 4 : 3;
        var notes = new int[count];
        for (int i = 0; i < count; i++)
        {
            int n = Note(tonic, scale, ChordTone(rootDegree, i));
            while (n < low) n += 12;
            while (n >= low + 12) n -= 12;
            notes[i] = n;
        }
        Array.Sort(notes);
        return notes;
    }
}
