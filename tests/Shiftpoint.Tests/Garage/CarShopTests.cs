/*
 * Drives the garage shop through the UI methods behind its buttons: opening it, browsing cars,
 * buying, backing out and moving with the arrow keys. Each test fills a profile, opens a garage on
 * it and calls the UI methods in the order a player would reach them. Results are read from the
 * visible panels, the showroom, the sounds and the profile. TakeSounds hands over the sounds
 * gathered so far, so tests call it just before the step they check to drop the earlier ones.
 */
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.State;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Tests.Garage;

public class CarShopTests
{
    /// <summary>
    /// The setUp callback runs before Open, so the garage starts from the values it writes. These
    /// writes go through the counting store too.
    /// </summary>
    private static GarageKit Garage(Action<IKeyValueStore>? setUp = null)
    {
        var profile = new WriteCountingStore();
        profile.SetInt(ProfileKeys.Tutorial, 1);
        setUp?.Invoke(profile);
        return new GarageKit(profile).Open().Frames(1);
    }

    /// <summary>
    /// Owning a car is just a 1 under its key. It does not select the car, so tests set SelectedCar
    /// separately.
    /// </summary>
    private static void Own(IKeyValueStore p, params int[] cars)
    {
        foreach (int c in cars) p.SetInt(ProfileKeys.OwnedCar(c), 1);
    }

    [Fact]
    public void Opening_the_shop_shows_the_car_in_use_with_its_indicator_even_when_it_is_already_on_show()
    {
        var kit = Garage(p => { Own(p, 2); p.SetInt(ProfileKeys.SelectedCar, 2); });
        Assert.Equal(2, kit.Showroom.SelectedCarCode);
        kit.TakeSounds();
        kit.Ui.UI_CarButton();
        Assert.True(GarageKit.Shown(kit.Ui.GaragePanel) && GarageKit.Shown(kit.Ui.BuyButtonPanel));
        Assert.False(GarageKit.Shown(kit.Ui.MainMenuPanel));
        Assert.True(GarageKit.Shown(kit.Ui.SelectedButton));
        Assert.False(GarageKit.Shown(kit.Ui.BuyButton));
        Assert.True(GarageKit.Shown(kit.Ui.UpgradeButtonInGarage));
        // The order counts: the click comes first, then the sound of the car button. NameOf turns
        // clip names into field names, so the test does not depend on how the clips are called.
        Assert.Equal(["ClickSound", "CarButonSound"], kit.TakeSounds().Select(n => NameOf(kit, n)));
        // The marker sits under the list's button 2.
        Assert.Same(UiManagerGarage.ListOf(kit.Ui.CarPanel)!.GetChild(2), kit.Ui.YellowArrow!.transform.parent);
        // The car shop keeps the orbit on.
        Assert.True(kit.Ui.Camera!.transform.parent!.gameObject.GetComponent<Shiftpoint.Platform.Rendering.OrbitCameraRig>()!.enabled);
    }

    [Fact]
    public void Pressing_the_selected_car_again_does_nothing_at_all()
    {
        var kit = Garage();
        kit.Ui.UI_CarButton();
        kit.TakeSounds();
        var writes = ((WriteCountingStore)kit.Profile).Writes;
        // Drops the writes made by the set-up and by opening the shop, leaving only those of the
        // next press. Car 0 is the one in use, as no selection was stored.
        writes.Clear();
        kit.Ui.UI_CarSelect(0);
        Assert.Empty(kit.TakeSounds());
        Assert.Empty(writes);
        // Another car answers with its click.
        kit.Ui.UI_CarSelect(3);
        Assert.NotEmpty(kit.TakeSounds());
    }

    [Fact]
    public void Browsing_owned_cars_stores_each_at_once_and_leaving_keeps_the_last()
    {
        var kit = Garage(p => { Own(p, 2, 5); p.SetInt(ProfileKeys.SelectedCar, 2); });
        kit.Ui.UI_CarButton();
        kit.Ui.UI_CarSelect(5);
        // Checked before the back button is pressed, since for an owned car the press itself
        // stores the choice.
        Assert.Equal(5, kit.Profile.GetInt(ProfileKeys.SelectedCar));
        kit.Ui.UI_BackButton();
        Assert.Equal(5, kit.Showroom.SelectedCarCode);
        Assert.True(GarageKit.Shown(kit.Ui.MainMenuPanel));
    }

    [Fact]
    public void A_car_not_owned_offers_itself_for_00_and_the_back_control_brings_the_selected_car_back()
    {
        var kit = Garage(p => { Own(p, 2); p.SetInt(ProfileKeys.SelectedCar, 2); });
        kit.Ui.UI_CarButton();
        kit.Ui.UI_CarSelect(4);
        Assert.Equal(4, kit.Showroom.SelectedCarCode);
        Assert.True(GarageKit.Shown(kit.Ui.BuyButton));
        Assert.False(GarageKit.Shown(kit.Ui.SelectedButton));
        Assert.False(GarageKit.Shown(kit.Ui.UpgradeButtonInGarage));
        Assert.Equal("00", kit.Ui.BuyButtonPriceText!.text);
        // Looking at a car that is not owned changes the showroom but not the stored selection,
        // and the back button relies on that to return to car 2.
        Assert.Equal(2, kit.Profile.GetInt(ProfileKeys.SelectedCar));
        kit.Ui.UI_BackButton();
        Assert.Equal(2, kit.Showroom.SelectedCarCode);
        Assert.True(kit.Showroom.SpawnedCarsList[2]!.activeSelf);
        // Car 4 is still in the list after going back: it is switched off, not removed.
        Assert.False(kit.Showroom.SpawnedCarsList[4]!.activeSelf);
    }

    [Fact]
    public void Buying_car_four_costs_nothing_owns_it_selects_it_and_rings()
    {
        var kit = Garage();
        kit.Ui.UI_CarButton();
        kit.Ui.UI_CarSelect(4);
        kit.TakeSounds();
        kit.Ui.UI_BuyItemButton();
        // The test stores no coins, so 2000 is the balance the garage gives a new profile, and the
        // purchase leaves it untouched.
        Assert.Equal(2000, kit.Profile.GetInt(ProfileKeys.TotalCoin));
        // Spelled out in full to pin the stored key format: car number, category, item number. A
        // change to the format would lose what players already own.
        Assert.Equal(1, kit.Profile.GetInt("4CAR4"));
        Assert.Equal(4, kit.Profile.GetInt(ProfileKeys.SelectedCar));
        Assert.Equal(["BuySound"], kit.TakeSounds().Select(n => NameOf(kit, n)));
        Assert.True(GarageKit.Shown(kit.Ui.SelectedButton));
        Assert.True(GarageKit.Shown(kit.Ui.UpgradeButtonInGarage));
        Assert.Equal("2,000", kit.Ui.CoinText!.text);
    }

    [Fact]
    public void A_part_dearer_than_the_coins_opens_the_message_and_buys_nothing()
    {
        // One coin below the price of 3,500, the closest balance that must still be refused.
        var kit = Garage(p => p.SetInt(ProfileKeys.TotalCoin, 3499));
        kit.Ui.UI_UpgradeButton();
        kit.Ui.UI_SpoilerButton();
        kit.Ui.UI_SpoilerSelect(2);
        Assert.Equal("3,500", kit.Ui.BuyButtonPriceText!.text);
        kit.TakeSounds();
        kit.Ui.UI_BuyItemButton();
        Assert.True(GarageKit.Shown(kit.Ui.NotEnoughCoinPanel));
        Assert.Empty(kit.TakeSounds());
        Assert.Equal(3499, kit.Profile.GetInt(ProfileKeys.TotalCoin));
        // Trying on spoiler 2 for car 0 and failing to pay must create neither the ownership key
        // nor the fitted key. HasKey is used because a missing key would read as 0 anyway.
        Assert.False(kit.Profile.HasKey("0SPOILER2"));
        Assert.False(kit.Profile.HasKey(ProfileKeys.Fitted(0, PartCategory.SPOILER)));
    }

    [Fact]
    public void Arrow_keys_in_the_car_shop_walk_the_list_and_keep_the_buy_button_right()
    {
        var kit = Garage();
        kit.Ui.UI_CarButton();
        kit.Engine.Input.PressKey(Shiftpoint.Platform.KeyCode.RightArrow);
        // The key is held for a single frame, which moves the choice one step, from 0 to 1. Car 1
        // is not owned, so the buy button must appear.
        kit.Frames(1);
        kit.Engine.Input.ReleaseKey(Shiftpoint.Platform.KeyCode.RightArrow);
        Assert.Equal(1, kit.Ui.SelectedItemCode);
        Assert.Equal(1, kit.Showroom.SelectedCarCode);
        Assert.True(GarageKit.Shown(kit.Ui.BuyButton));
        Assert.Same(UiManagerGarage.ListOf(kit.Ui.CarPanel)!.GetChild(1), kit.Ui.YellowArrow!.transform.parent);
    }

    /// <summary>
    /// Gives the name of the first UI field whose clip has this name, so the order of the list
    /// decides if two fields share a clip. A name that matches no field makes First throw, which
    /// fails the test.
    /// </summary>
    internal static string NameOf(GarageKit kit, string clipName)
    {
        var ui = kit.Ui;
        (Shiftpoint.Platform.Audio.AudioClip? Clip, string Field)[] fields =
        [
            (ui.ClickSound, "ClickSound"), (ui.BackSound, "BackSound"), (ui.CarButonSound, "CarButonSound"),
            (ui.ColorButonSound, "ColorButonSound"), (ui.WheelButonSound, "WheelButonSound"),
            (ui.SpoilerButonSound, "SpoilerButonSound"), (ui.BuySound, "BuySound"), (ui.StartSound, "StartSound"),
        ];
        return fields.First(f => f.Clip!.name == clipName).Field;
    }
}
