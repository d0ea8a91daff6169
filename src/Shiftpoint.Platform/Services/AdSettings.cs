namespace Shiftpoint.Platform.Services;

/// <summary>
/// The authored values of the ad network: the account key and the rewarded unit id. The
/// built-in values serve the local network; "ads.json" in the configuration folder
/// overrides either. Neither value is ever written to the log.
/// </summary>
public sealed record AdSettings(string AccountKey, string RewardedUnitId)
{
    public const string FileName = "ads.json";

    public static AdSettings Defaults { get; } = new("local-offline-account", "rewarded-video-main");

    /// <summary>The settings from the folder's file, falling back per value to the defaults.</summary>
    public static AdSettings Load(string? folder, GameLog? log = null)
    {
        var json = JsonConfigFile.TryRead(folder, FileName, log);
        if (json is not { } obj) return Defaults;
        var key = JsonConfigFile.Text(obj, "accountKey");
        var unit = JsonConfigFile.Text(obj, "rewardedUnitId");
        return new AdSettings(
            string.IsNullOrWhiteSpace(key) ? Defaults.AccountKey : key,
            string.IsNullOrWhiteSpace(unit) ? Defaults.RewardedUnitId : unit);
    }

    // Records print their values; this one holds a key.
    public override string ToString() => "AdSettings { AccountKey = ***, RewardedUnitId = *** }";
}
