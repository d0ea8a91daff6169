namespace Shiftpoint.Game.Content.Sound;

/// <summary>The three race tracks: a night cruise, a hard-driving pump and a warm, funky sunset.</summary>
internal static class MusicTracks
{
    /// <summary>
    /// Drums covers only kick, snare and closed hats, so this comes to 7 + 16 + 32 = 55. Claps,
    /// open hats, crash and fill are outside it, and a section that wants them has to add them
    /// itself, as Redline's 'A' does with Clap.
    /// </summary>
    private const TrackParts Groove = TrackParts.Drums | TrackParts.Bass | TrackParts.Chords;

    /// <summary>Minor-key synth ride at an easy 100 bpm: arpeggios over held chords, a singing lead.</summary>
    public static readonly TrackSheet NightDrive = new()
    {
        Name = "NightDrive",
        Bpm = 100f,
        Tonic = 57,
        Scale = Harmony.Minor,
        Progression = [0, 5, 2, 6],
        Sections =
        [
            new('I', 4, TrackParts.Chords | TrackParts.Arp | TrackParts.Hats),
            new('A', 8, Groove | TrackParts.Arp | TrackParts.Crash | TrackParts.Fill),
            new('B', 8, Groove | TrackParts.Arp | TrackParts.Lead | TrackParts.OpenHats | TrackParts.Crash | TrackParts.Fill),
            new('C', 4, TrackParts.Chords | TrackParts.Bass | TrackParts.Lead | TrackParts.Hats),
            new('B', 4, Groove | TrackParts.Arp | TrackParts.Lead | TrackParts.OpenHats | TrackParts.Crash | TrackParts.Fill),
        ],
        Kick = "x...x...x...x...",
        Snare = "....x.......x...",
        Hat = "o.x.o.x.o.x.o.x.",
        OpenHat = "..............x.",
        Bass = "r-r-r-r-r-r-o-r-",
        Arp = "0120312001203120",
        Duck = 0.3f,
        Brightness = 0.45f,
        LeadPulseWidth = 0.3f,
        EchoBeats = 0.75f,
        Seed = 11,
    };

    /// <summary>Four-on-the-floor at 126 bpm with pumping chords and an offbeat bass: the fast one.</summary>
    public static readonly TrackSheet Redline = new()
    {
        Name = "Redline",
        Bpm = 126f,
        Tonic = 52,
        Scale = Harmony.Minor,
        Progression = [0, 3, 5, 6],
        Sections =
        [
            new('I', 4, TrackParts.Kick | TrackParts.Hats | TrackParts.Bass),
            new('A', 8, Groove | TrackParts.Clap | TrackParts.OpenHats | TrackParts.Crash | TrackParts.Fill),
            new('B', 8, TrackParts.Full),
            new('C', 4, TrackParts.Chords | TrackParts.Arp | TrackParts.Hats),
            new('B', 8, TrackParts.Full),
        ],
        Kick = "x...x...x...x...",
        Snare = "................",
        Clap = "....x.......x...",
        Hat = "o.o.o.o.o.o.o.oo",
        OpenHat = "..x...x...x...x.",
        Bass = "..r-..r-..r-..o-",
        Arp = "0.2.1.3.0.2.1.3.",
        Duck = 0.55f,
        Brightness = 0.65f,
        LeadPulseWidth = 0.45f,
        EchoBeats = 0.5f,
        Seed = 23,
    };

    /// <summary>Laid-back 92 bpm in a major key: swung sixteenths, electric-piano stabs, a walking bass.</summary>
    public static readonly TrackSheet SunsetCruise = new()
    {
        Name = "SunsetCruise",
        Bpm = 92f,
        Tonic = 53,
        Scale = Harmony.Major,
        Progression = [0, 5, 1, 4],
        Sevenths = true,
        Sections =
        [
            new('I', 4, TrackParts.Chords | TrackParts.Bass | TrackParts.Hats),
            new('A', 8, Groove | TrackParts.Crash | TrackParts.Fill),
            new('B', 8, Groove | TrackParts.OpenHats | TrackParts.Lead | TrackParts.Crash | TrackParts.Fill),
            new('B', 4, Groove | TrackParts.Lead | TrackParts.Fill),
        ],
        Kick = "x......x..x.....",
        Snare = "....x.......x..o",
        Hat = "x.o.x.o.x.o.x.oo",
        OpenHat = "......x.........",
        Bass = "r-.or.f.r-.o7.f.",
        Chords = ChordVoice.Keys,
        ChordRhythm = "x.....x.x.....x.",
        Swing = 0.14f,
        Brightness = 0.4f,
        LeadPulseWidth = 0.25f,
        EchoBeats = 0.75f,
        Seed = 37,
    };

    public static TrackSheet[] All => [NightDrive, Redline, SunsetCruise];

    /// <summary>
    /// The garage's loop: a slow 84 bpm lounge in a major key, soft pads and a plucked
    /// arpeggio over a round bass and brushed hats; no lead and no snare, so it sits under
    /// the menu clicks and the show car's engine. Sixteen bars, about 46 seconds.
    /// </summary>
    public static readonly TrackSheet Showroom = new()
    {
        Name = "Showroom",
        Bpm = 84f,
        Tonic = 55,
        Scale = Harmony.Major,
        Progression = [0, 5, 3, 4],
        Sevenths = true,
        Sections =
        [
            new('A', 4, TrackParts.Chords | TrackParts.Bass | TrackParts.Hats),
            new('B', 8, TrackParts.Chords | TrackParts.Bass | TrackParts.Hats | TrackParts.Kick | TrackParts.Arp),
            new('A', 4, TrackParts.Chords | TrackParts.Bass | TrackParts.Arp),
        ],
        Kick = "x.........x.....",
        Snare = "................",
        Hat = "..o...o...o...o.",
        Bass = "r---..f.r---..o.",
        Arp = "0.1.2...0.2.1...",
        Duck = 0.15f,
        Brightness = 0.3f,
        EchoBeats = 0.75f,
        Seed = 53,
    };
}
