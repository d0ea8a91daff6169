using Shiftpoint.Platform.Services;

namespace Shiftpoint.Game.Garage;

public sealed partial class UiManagerGarage
{
    /// <summary>The game's own page in the store, by the package identifier of the settings.</summary>
    public void UI_RateUS()
    {
        if (engine.Services.Get<StoreSettings>() is { } store) Open(store.DetailsPage(store.PackageId));
        PlayOnce(ClickSound);
    }

    /// <summary>The store page of the app that is running, by the identifier the platform reports.</summary>
    public void OnclickRateUs()
    {
        if (engine.Services.Get<StoreSettings>() is { } store && engine.Services.Get<IExternalLinks>() is { } links) Open(store.DetailsPage(links.PackageId));
    }

    public void OnClickMoreGames()
    {
        if (engine.Services.Get<StoreSettings>() is { } store) Open(store.DeveloperAddress);
    }

    /// <summary>The last store link the player followed, until the settings open again; the settings show a line when it failed.</summary>
    public LinkOpening? LastLinkOpening { get; private set; }

    private void Open(string address) =>
        LastLinkOpening = engine.Services.Get<IExternalLinks>() is { } links ? links.OpenUrl(address) : LinkOpening.FailedAt(address, "no browser found");
}
