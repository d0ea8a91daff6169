namespace Shiftpoint.Game.Content.Sound;

/// <summary>The instrument of one scheduled note.</summary>
internal enum NoteVoice
{
    Kick,
    Snare,
    Clap,
    HatClosed,
    HatOpen,
    Crash,
    Bass,
    Pad,
    Keys,
    Pluck,
    Lead,
}
