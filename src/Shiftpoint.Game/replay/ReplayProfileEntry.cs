namespace Shiftpoint.Game.Replays;

/// <summary>One profile value the race reads, as it stood when the race was loaded; a text when <see cref="Text"/> is not null.</summary>
public readonly record struct ReplayProfileEntry(string Key, int Number, string? Text);
