namespace Shiftpoint.Game.RaceUi;

/// <summary>
/// The figures of the finish screen's reward card as they roll from what the player had to what
/// the race paid: eased, so they slow into their last value, and exact once the roll is over.
/// </summary>
public static class RewardCountUp
{
    /// <summary>The shown value at <paramref name="progress"/> (0 to 1) of a roll from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static int Value(int from, int to, float progress)
    {
        if (progress >= 1f) return to;
        if (progress <= 0f) return from;
        return (int)(from + ((long)to - from) * (double)Ease(progress));
    }

    /// <summary>A bar's fill at <paramref name="progress"/>; a level gained fills the bar up, then the new level's bar from empty.</summary>
    public static float Fill(float from, float to, bool levelledUp, float progress)
    {
        float p = Math.Clamp(progress, 0f, 1f);
        if (!levelledUp) return from + (to - from) * Ease(p);
        return p < 0.5f ? from + (1f - from) * Ease(p * 2f) : to * Ease(p * 2f - 1f);
    }

    /// <summary>True once a level gained shows as gained: from the middle of the roll on.</summary>
    public static bool ShowsNewLevel(bool levelledUp, float progress) => levelledUp && progress >= 0.5f;

    private static float Ease(float p) => 1f - (1f - p) * (1f - p);
}
