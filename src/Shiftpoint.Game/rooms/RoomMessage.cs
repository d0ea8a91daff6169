namespace Shiftpoint.Game.Rooms;

/// <summary>
/// One decoded room message. Fields a kind does not use keep their defaults: a join carries the
/// code, the game's version and the player; a refusal its reason; a players list its sequence
/// number and players; a find the code; a here the code.
/// </summary>
public sealed record RoomMessage(RoomMessageKind Kind, int Code = 0, string Version = "", RoomPlayer? Player = null,
    RoomRefusal Refusal = RoomRefusal.None, int Sequence = 0, IReadOnlyList<RoomPlayer>? Players = null);
