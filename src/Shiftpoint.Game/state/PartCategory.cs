namespace Shiftpoint.Game.State;

/// <summary>The categories that appear in profile keys, spelled as the keys spell them.</summary>
public enum PartCategory
{
    CAR,
    COLOR,
    WHEEL,
    SPOILER,
    ROOF,
    NEON,
}
