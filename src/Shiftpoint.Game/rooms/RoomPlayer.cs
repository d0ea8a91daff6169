namespace Shiftpoint.Game.Rooms;

/// <summary>A player of a room as the others see them in its list.</summary>
public sealed record RoomPlayer(string Name, int Picture, int Car);
