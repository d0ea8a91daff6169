namespace Shiftpoint.Game.Race;

/// <summary>What a finished run did to the player's bests on its map and kind of race; times in seconds, NaN where there is none.</summary>
public readonly record struct PersonalBest(float BestTime, bool NewBestTime, float BestQuarter, bool NewBestQuarter)
{
    public static readonly PersonalBest None = new(float.NaN, false, float.NaN, false);
}
