namespace Shiftpoint.Game.Rooms;

/// <summary>Where a player's join stands.</summary>
public enum RoomJoinState
{
    Finding,
    Joining,
    Joined,
    Refused,
    NoRoom,
    Left,
}
