namespace Shiftpoint.Game.Content.Sound;

/// <summary>One note of a track: when (sample index), how long, which pitch, how hard, on what.</summary>
internal readonly record struct NoteEvent(int Start, float Seconds, float Midi, float Velocity, NoteVoice Voice);
