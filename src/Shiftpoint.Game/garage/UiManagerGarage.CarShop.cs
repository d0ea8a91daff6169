using System.Numerics;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;

namespace Shiftpoint.Game.Garage;

public sealed partial class UiManagerGarage
{
    public const string CarCategory = "CAR";

    /// <summary>Every car is free: the garage's coins go on looks.</summary>
    public const int CarPrice = 0;

    /// <summary>
    /// Set while a shop opens on a stored code its list does not have: the nearest item shows,
    /// and the stored value is kept until the player picks one.
    /// </summary>
    private bool _showWithoutStoring;

    /// <summary>The main menu's car shop control.</summary>
    public void UI_CarButton()
    {
        int stored = this.Profile().GetInt(ProfileKeys.SelectedCar);
        OpenCarShop(stored);
    }

    /// <summary>The car shop on car <paramref name="car"/>; a number outside the showroom shows the first car and stores nothing.</summary>
    private void OpenCarShop(int car)
    {
        SelectedItemCode = -1;
        Hide(MainMenuPanel);
        Show(GaragePanel);
        Show(BuyButtonPanel);
        UI_LoadingPanelOpen();
        int shown = ShowableCar(car);
        _showWithoutStoring = shown != car;
        UI_CarSelect(shown);
        _showWithoutStoring = false;
        PlayOnce(CarButonSound);
    }

    /// <summary>The car list's button for car Code.</summary>
    public void UI_CarSelect(int Code)
    {
        if (Code == SelectedItemCode) return;
        GarageDirectory.Of(this).Showroom?.MenuCarSpawn(Code);
        SelectedItemPrice = CarPrice;
        SelectedItemCatagory = CarCategory;
        SelectedItemCode = Code;
        PriceCheck();
        MoveMarker(CarPanel, Code);
        PlayOnce(ClickSound);
    }

    /// <summary>Owned: the in-use indicator, and the item is stored as the one in use. Not owned: the buy button with the price.</summary>
    public void PriceCheck()
    {
        if (!HasItemOnShow) return;
        var profile = this.Profile();
        int car = GarageDirectory.Of(this).Showroom?.SelectedCarCode ?? 0;
        if (profile.GetInt(OwnershipKey(car)) != 0)
        {
            Hide(BuyButton);
            Show(SelectedButton);
            Show(UpgradeButtonInGarage);
            Hide(UpgradeNeedsCarLine);
            if (_showWithoutStoring) return;
            if (SelectedItemCatagory == CarCategory) profile.SetInt(ProfileKeys.SelectedCar, SelectedItemCode);
            else profile.SetInt(ProfileKeys.Fitted(car, Enum.Parse<PartCategory>(SelectedItemCatagory)), SelectedItemCode);
        }
        else
        {
            Show(BuyButton);
            Hide(SelectedButton);
            Hide(UpgradeButtonInGarage);
            if (UpgradeNeedsCarLine is not null) UpgradeNeedsCarLine.SetActive(SelectedItemCatagory == CarCategory);
            if (BuyButtonPriceText is not null) BuyButtonPriceText.text = Grouped(SelectedItemPrice);
        }
    }

    /// <summary>The action of BuyButton, for cars and parts alike.</summary>
    public void UI_BuyItemButton()
    {
        if (!HasItemOnShow) return;
        if (TotalCoin < SelectedItemPrice)
        {
            Show(NotEnoughCoinPanel);
            return;
        }
        // Price and ownership land together, on the balance as stored now: another copy of the
        // game on this profile may have spent coins since the counter was read.
        bool paid = false;
        string owned = OwnershipKey(GarageDirectory.Of(this).Showroom?.SelectedCarCode ?? 0);
        int price = SelectedItemPrice;
        this.Profile().WriteGroup(store =>
        {
            if (store.GetInt(ProfileKeys.TotalCoin) < price) return;
            store.AddInt(ProfileKeys.TotalCoin, -price);
            store.SetInt(owned, 1);
            paid = true;
        });
        TotalCointControl();
        if (!paid)
        {
            Show(NotEnoughCoinPanel);
            return;
        }
        PriceCheck();
        PlayOnce(BuySound);
    }

    /// <summary>Nothing to price or buy before the first selection in a shop list.</summary>
    private bool HasItemOnShow => SelectedItemCode >= 0 && Enum.TryParse<PartCategory>(SelectedItemCatagory, out _);

    /// <summary>Ownership of the item on show: car number, category, code, e.g. "3COLOR5".</summary>
    private string OwnershipKey(int car) => ProfileKeys.Owned(car, Enum.Parse<PartCategory>(SelectedItemCatagory), SelectedItemCode);

    /// <summary>The shop list's buttons: the children of its first child's first child, in code order.</summary>
    public static Transform? ListOf(GameObject? panel) =>
        panel is { } p && p.transform.childCount > 0 && p.transform.GetChild(0).childCount > 0 ? p.transform.GetChild(0).GetChild(0) : null;

    /// <summary>The one selection marker moves onto the list button of the selected code, keeping its own height.</summary>
    private void MoveMarker(GameObject? panel, int code)
    {
        if (YellowArrow is null || ListOf(panel) is not { } list || code < 0 || code >= list.childCount) return;
        float y = YellowArrow.transform.localPosition.Y;
        YellowArrow.transform.SetParent(list.GetChild(code), false);
        YellowArrow.transform.localPosition = new Vector3(0f, y, 0f);
        // On the canvas the marker's place is its layout box, which keeps its height the same way.
        if (YellowArrow.GetComponent<Shiftpoint.Platform.UI.UiRect>() is { } rect) rect.anchoredPosition = new Vector2(0f, rect.anchoredPosition.Y);
    }

    /// <summary>A stored car number outside the showroom shows as the first car.</summary>
    private int ShowableCar(int stored) => GarageDirectory.Of(this).Showroom?.NearestCar(stored) ?? 0;
}
