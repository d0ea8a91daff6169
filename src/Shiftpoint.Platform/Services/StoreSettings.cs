namespace Shiftpoint.Platform.Services;

/// <summary>
/// Where the store links lead: the game's package identifier, the store's details-page
/// address that the identifier is appended to, and the developer's page. "store.json" in the
/// configuration folder overrides any of them.
/// </summary>
public sealed record StoreSettings(string PackageId, string DetailsAddress, string DeveloperAddress)
{
    public const string FileName = "store.json";

    public static StoreSettings Defaults { get; } = new(
        "com.shiftpoint.dragracing",
        "https://store.example.com/apps/details?id=",
        "https://store.example.com/apps/developer?id=Shiftpoint+Games");

    public static StoreSettings Load(string? folder, GameLog? log = null)
    {
        var json = JsonConfigFile.TryRead(folder, FileName, log);
        if (json is not { } obj) return Defaults;
        return new StoreSettings(
            Pick(JsonConfigFile.Text(obj, "packageId"), Defaults.PackageId),
            Pick(JsonConfigFile.Text(obj, "detailsAddress"), Defaults.DetailsAddress),
            Pick(JsonConfigFile.Text(obj, "developerAddress"), Defaults.DeveloperAddress));
    }

    /// <summary>The details page of a package; the identifier is escaped, so it can only ever be the query's value.</summary>
    public string DetailsPage(string packageId) => DetailsAddress + Uri.EscapeDataString(packageId);

    private static string Pick(string? value, string fallback) => string.IsNullOrWhiteSpace(value) ? fallback : value;
}
