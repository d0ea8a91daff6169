namespace Shiftpoint.Game.Rooms;

/// <summary>Why a host turned a player away; each has its own line on the join panel.</summary>
public enum RoomRefusal : byte
{
    None = 0,
    WrongCode = 1,
    Full = 2,
    Started = 3,
    OtherVersion = 4,
    TooManyTries = 5,
    Malformed = 6,
}
