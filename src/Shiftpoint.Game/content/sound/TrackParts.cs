namespace Shiftpoint.Game.Content.Sound;

/// <summary>Which instruments play in a section of a music track.</summary>
[Flags]
internal enum TrackParts
{
    None = 0,
    Kick = 1,
    Snare = 2,
    Hats = 4,
    OpenHats = 8,
    Bass = 16,
    Chords = 32,
    Arp = 64,
    Lead = 128,
    Fill = 256,
    Crash = 512,
    Clap = 1024,
    Drums = Kick | Snare | Hats,
    Full = Drums | OpenHats | Bass | Chords | Arp | Lead | Fill | Crash | Clap,
}
