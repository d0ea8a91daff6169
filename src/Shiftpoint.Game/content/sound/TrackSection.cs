namespace Shiftpoint.Game.Content.Sound;

/// <summary>A run of bars in a track; sections of the same kind share their tune.</summary>
internal sealed record TrackSection(char Kind, int Bars, TrackParts Parts);
