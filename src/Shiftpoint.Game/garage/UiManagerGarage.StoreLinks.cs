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

    private void Open(string address) => engine.Services.Get<IExternalLinks>()?.OpenUrl(address);
}
