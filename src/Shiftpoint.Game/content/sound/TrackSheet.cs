namespace Shiftpoint.Game.Content.Sound;

/// <summary>
/// Everything that makes one music track: tempo, key, chord progression (scale degrees, one
/// or two chords a bar), the sections, and 16-step patterns for drums, bass, chords and arpeggio.
/// Pattern letters: drums 'x' hit, 'o' soft; bass 'r' root, 'o' octave, 'f' fifth, '7' seventh,
/// '-' hold, '.' rest; chords 'x' stab; arpeggio digits are chord-tone indices, '.' rest.
/// </summary>
internal sealed record TrackSheet
{
    public required string Name { get; init; }

    public required float Bpm { get; init; }

    /// <summary>The key's tonic as a note number (57 = A below middle C).</summary>
    public required int Tonic { get; init; }

    public required int[] Scale { get; init; }

    public required int[] Progression { get; init; }

    public int ChordsPerBar { get; init; } = 1;

    public bool Sevenths { get; init; }

    public required TrackSection[] Sections { get; init; }

    public required string Kick { get; init; }

    public required string Snare { get; init; }

    public string Clap { get; init; } = "................";

    public required string Hat { get; init; }

    public string OpenHat { get; init; } = "................";

    public required string Bass { get; init; }

    public ChordVoice Chords { get; init; } = ChordVoice.Pad;

    public string ChordRhythm { get; init; } = "x...............";

    public string Arp { get; init; } = "................";

    /// <summary>Delay of every second sixteenth, as a share of a sixteenth (0 = straight).</summary>
    public float Swing { get; init; }

    /// <summary>How far the chords and arpeggio dip under each kick (0 = not at all).</summary>
    public float Duck { get; init; }

    public float Brightness { get; init; } = 0.5f;

    public float LeadPulseWidth { get; init; } = 0.35f;

    public float EchoBeats { get; init; } = 0.75f;

    public uint Seed { get; init; } = 1;

    public int TotalBars => Sections.Sum(s => s.Bars);

    public double SecondsPerStep => 60.0 / Bpm / 4.0;

    public double LengthSeconds => TotalBars * 16 * SecondsPerStep;
}
