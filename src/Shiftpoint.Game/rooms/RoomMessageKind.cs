namespace Shiftpoint.Game.Rooms;

/// <summary>What a room's message carries.</summary>
public enum RoomMessageKind : byte
{
    Join = 1,
    Refused = 2,
    Players = 3,
    Find = 4,
    Here = 5,
}
