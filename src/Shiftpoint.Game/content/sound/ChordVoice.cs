namespace Shiftpoint.Game.Content.Sound;

/// <summary>How a track plays its chords.</summary>
internal enum ChordVoice
{
    /// <summary>Held, swelling chords.</summary>
    Pad,

    /// <summary>Rhythmic electric-piano stabs.</summary>
    Keys,
}
