namespace Shiftpoint.Game.RaceUi;

/// <summary>Which race overlay answers Escape and Enter first, bottom up.</summary>
public enum RaceRank
{
    Tutorial,

    /// <summary>Over the tutorial: while paused, Enter does not read the tutorial's OK behind it.</summary>
    Pause,
    Slip,
    Message,
}
