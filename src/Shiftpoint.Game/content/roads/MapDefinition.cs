using Shiftpoint.Game.Content.Look;

namespace Shiftpoint.Game.Content.Roads;

/// <summary>
/// One race map: its scene name, how many lanes its road has, the length from the start line to
/// the finish, and its mood (light, sky, ground and the kind of scenery beside the road).
/// </summary>
public sealed record MapDefinition(string Name, int Lanes, float RaceLength, MapMood Mood);
