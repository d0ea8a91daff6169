namespace Shiftpoint.Platform.Services;

/// <summary>The rewarded video on screen: how long it runs, how much has been watched, whether it paid.</summary>
public sealed class RewardedVideo
{
    internal RewardedVideo(string adUnitId, float lengthSeconds)
    {
        AdUnitId = adUnitId;
        LengthSeconds = lengthSeconds;
    }

    public string AdUnitId { get; }

    public float LengthSeconds { get; }

    public float WatchedSeconds { get; internal set; }

    /// <summary>Watched to the end: the reward has been granted and the video waits to be closed.</summary>
    public bool Rewarded { get; internal set; }

    public float Progress => LengthSeconds <= 0f ? 1f : Math.Clamp(WatchedSeconds / LengthSeconds, 0f, 1f);

    /// <summary>Whole seconds left, as a countdown shows them.</summary>
    public int SecondsLeft => (int)MathF.Ceiling(MathF.Max(0f, LengthSeconds - WatchedSeconds) - 1e-4f);
}
