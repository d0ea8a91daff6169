/*
 * Checks the rules of the parts shop by calling the garage's UI methods directly: prices,
 * previews, the guard on leaving, purchases and stored choices. The private Garage method builds a
 * profile, lets a test add keys, and opens the garage on it, so stored state must be in place
 * before the kit exists. Tests then open the shop, pick an item and compare three things that must
 * agree: the panels, the look on the car and the profile. A preview changes only the look; buying
 * an item or picking an owned one writes it to the profile.
 */
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.State;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Tests.Garage;

public class PartsShopTests
{
    /// <summary>
    /// The setUp action runs after the defaults, so it can add to or overwrite them, and before the
    /// garage opens and reads them.
    /// </summary>
    private static GarageKit Garage(int car = 0, int coins = 100_000, Action<IKeyValueStore>? setUp = null)
    {
        var profile = new WriteCountingStore();
        profile.SetInt(ProfileKeys.Tutorial, 1);
        profile.SetInt(ProfileKeys.TotalCoin, coins);
        profile.SetInt(ProfileKeys.OwnedCar(car), 1);
        profile.SetInt(ProfileKeys.SelectedCar, car);
        setUp?.Invoke(profile);
        return new GarageKit(profile).Open().Frames(1);
    }

    [Theory]
    [InlineData(0, "2,000")]
    [InlineData(15, "2,000")]
    [InlineData(16, "5,000")]
    [InlineData(20, "5,000")]
    public void Paints_up_to_fifteen_cost_two_thousand_and_the_special_ones_five(int code, string price)
    {
        var kit = Garage();
        kit.Ui.UI_UpgradeButton();
        kit.Ui.UI_PaintSelect(code);
        Assert.Equal(price, kit.Ui.BuyButtonPriceText!.text);
        Assert.Equal(code, kit.Look.ColorCode);
    }

    [Theory]
    [InlineData("WHEEL", "2,500")]
    [InlineData("SPOILER", "3,500")]
    [InlineData("ROOF", "3,000")]
    [InlineData("NEON", "5,000")]
    public void Every_category_has_its_price_and_moves_the_camera_to_its_anchor(string category, string price)
    {
        var kit = Garage();
        var ui = kit.Ui;
        ui.UI_UpgradeButton();
        // The casts give the tuple its delegate types, which the bare method names in the other
        // arms convert to. The last arm stands for NEON.
        var (open, select, panel, anchor) = category switch
        {
            "WHEEL" => ((Action)ui.UI_WheelButton, (Action<int>)ui.UI_WheelSelect, ui.WheelPanel, ui.WheelCamPos),
            "SPOILER" => (ui.UI_SpoilerButton, ui.UI_SpoilerSelect, ui.SpoilerPanel, ui.SpoilerCamPos),
            "ROOF" => (ui.UI_RoofButton, ui.UI_RoofSelect, ui.RoofPanel, ui.RoofCamPos),
            _ => ((Action)ui.UI_NeonButton, (Action<int>)ui.UI_NeonSelect, ui.NeonPanel, ui.NeonCamPos),
        };
        open();
        Assert.True(GarageKit.Shown(panel));
        Assert.False(GarageKit.Shown(ui.ColorPanel));
        Assert.Equal(anchor!.position, ui.Camera!.transform.position);
        // Item 2 is not owned in this profile, so picking it brings up the price to buy it.
        select(2);
        Assert.Equal(price, ui.BuyButtonPriceText!.text);
        Assert.Equal(category, ui.SelectedItemCatagory);
    }

    [Fact]
    public void A_new_profile_opens_car_threes_paint_on_its_own_paint_for_sale_and_may_leave()
    {
        var kit = Garage(car: 3, coins: 2000);
        kit.Ui.UI_UpgradeButton();
        Assert.True(GarageKit.Shown(kit.Ui.UpgradePanel) && GarageKit.Shown(kit.Ui.ColorPanel) && kit.Ui.OpenPart == PartCategory.COLOR);
        // Nothing fitted is stored for car 3, and it opens on paint 3 rather than on the first in
        // the list.
        Assert.Equal(3, kit.Look.ColorCode);
        Assert.Equal(3, kit.Ui.SelectedItemCode);
        Assert.True(GarageKit.Shown(kit.Ui.BuyButton));
        Assert.Equal("2,000", kit.Ui.BuyButtonPriceText!.text);
        // Paint 3 is unbought and still for sale, but it is what the car came with and not a
        // preview, so the guard lets the player go.
        kit.Ui.UI_BackButton();
        Assert.False(GarageKit.Shown(kit.Ui.CustomizationWarningPanel));
        Assert.True(GarageKit.Shown(kit.Ui.MainMenuPanel));
    }

    [Fact]
    public void A_wheel_preview_blocks_the_spoiler_tab_until_the_yes_control_puts_the_fitted_wheel_back()
    {
        var kit = Garage();
        var ui = kit.Ui;
        ui.UI_UpgradeButton();
        ui.UI_WheelButton();
        Assert.Equal(0, kit.Look.WheelCode);
        ui.UI_WheelSelect(5);
        Assert.Equal(5, kit.Look.WheelCode);

        // The refused tab must change nothing: the wheel list stays open and the previewed wheel
        // stays on the car.
        ui.UI_SpoilerButton();
        Assert.True(GarageKit.Shown(ui.CustomizationWarningPanel));
        Assert.False(ui.CustomizationExitIsOk);
        Assert.True(GarageKit.Shown(ui.WheelPanel) && ui.OpenPart == PartCategory.WHEEL);
        Assert.False(GarageKit.Shown(ui.SpoilerPanel));
        Assert.Equal(5, kit.Look.WheelCode);

        kit.TakeSounds();
        ui.UI_CustomizationExitYesButton();
        Assert.False(GarageKit.Shown(ui.CustomizationWarningPanel));
        Assert.Equal(0, kit.Look.WheelCode);
        // The code alone could be right with the wrong model showing, so wheel 0 must be on and
        // wheel 5 off at every position.
        Assert.True(kit.Look.WheelModels.All(p => p.WheelModel[0].activeSelf && !p.WheelModel[5].activeSelf));
        Assert.True(GarageKit.Shown(ui.WheelPanel));
        Assert.Equal(0, ui.SelectedItemCode);
        Assert.Same(UiManagerGarage.ListOf(ui.WheelPanel)!.GetChild(0), ui.YellowArrow!.transform.parent);
        Assert.Contains("ClickSound", kit.TakeSounds().Select(n => CarShopTests.NameOf(kit, n)));

        // Yes only drops the preview and stays on the wheels; the tab has to be pressed again to
        // get to the spoilers.
        ui.UI_SpoilerButton();
        Assert.True(GarageKit.Shown(ui.SpoilerPanel) && ui.OpenPart == PartCategory.SPOILER);
        Assert.False(GarageKit.Shown(ui.WheelPanel));
    }

    [Fact]
    public void A_roof_preview_keeps_the_player_in_the_shop_on_the_back_control()
    {
        var kit = Garage();
        kit.Ui.UI_UpgradeButton();
        kit.Ui.UI_RoofButton();
        kit.Ui.UI_RoofSelect(2);
        // Clears the sounds made by opening and picking, so the empty record below shows that the
        // refused back control is silent.
        kit.TakeSounds();
        kit.Ui.UI_BackButton();
        Assert.True(GarageKit.Shown(kit.Ui.CustomizationWarningPanel));
        Assert.True(GarageKit.Shown(kit.Ui.UpgradePanel) && GarageKit.Shown(kit.Ui.RoofPanel));
        Assert.False(GarageKit.Shown(kit.Ui.MainMenuPanel));
        Assert.Empty(kit.TakeSounds());
        Assert.Equal(2, kit.Look.RoofCode);
        Assert.True(kit.Look.RoofModels[2].activeSelf);
    }

    [Fact]
    public void An_owned_neon_after_a_preview_is_fitted_at_once_and_lets_the_player_leave()
    {
        // An owned part is stored under car, category and item run together: neon 4 of car 0 is
        // 0NEON4.
        var kit = Garage(setUp: p => p.SetInt("0NEON4", 1));
        kit.Ui.UI_UpgradeButton();
        kit.Ui.UI_NeonButton();
        kit.Ui.UI_NeonSelect(6);
        // Previewing neon 6 must leave the profile without a fitted neon.
        Assert.False(kit.Profile.HasKey(ProfileKeys.Fitted(0, PartCategory.NEON)));
        // Neon 4 is owned, so the pick itself fits and stores it, and it replaces the unbought
        // preview that would have blocked leaving.
        kit.Ui.UI_NeonSelect(4);
        Assert.Equal(4, kit.Profile.GetInt(ProfileKeys.Fitted(0, PartCategory.NEON)));
        Assert.True(GarageKit.Shown(kit.Ui.SelectedButton));
        Assert.Same(kit.Look.UnderNeonColor[4], kit.Look.UnderNeonObje!.sharedMaterial);
        kit.Ui.UI_BackButton();
        Assert.False(GarageKit.Shown(kit.Ui.CustomizationWarningPanel));
        Assert.True(GarageKit.Shown(kit.Ui.MainMenuPanel));
        Assert.Equal(4, kit.Look.NeonCode);
    }

    [Fact]
    public void Choosing_the_roof_already_chosen_does_nothing_not_even_a_sound()
    {
        var kit = Garage();
        kit.Ui.UI_UpgradeButton();
        kit.Ui.UI_RoofButton();
        kit.Ui.UI_RoofSelect(1);
        kit.TakeSounds();
        var writes = ((WriteCountingStore)kit.Profile).Writes;
        // Drops the writes made so far, so that the list holds only what the second pick of the
        // same roof causes.
        writes.Clear();
        kit.Ui.UI_RoofSelect(1);
        Assert.Empty(kit.TakeSounds());
        Assert.Empty(writes);
    }

    [Fact]
    public void Buying_and_fitting_a_paint_for_one_car_leaves_it_for_sale_on_another()
    {
        // Car 4 is owned from the start, so it can be chosen later without a purchase. Paint 5
        // costs 2,000, which leaves 3,000 of the 5,000 coins.
        var kit = Garage(car: 3, coins: 5000, setUp: p => p.SetInt(ProfileKeys.OwnedCar(4), 1));
        kit.Ui.UI_UpgradeButton();
        kit.Ui.UI_PaintSelect(5);
        kit.TakeSounds();
        kit.Ui.UI_BuyItemButton();
        Assert.Equal(3000, kit.Profile.GetInt(ProfileKeys.TotalCoin));
        Assert.Equal(1, kit.Profile.GetInt("3COLOR5"));
        Assert.Equal(5, kit.Profile.GetInt(ProfileKeys.Fitted(3, PartCategory.COLOR)));
        Assert.Equal(["BuySound"], kit.TakeSounds().Select(n => CarShopTests.NameOf(kit, n)));
        Assert.Equal("3,000", kit.Ui.CoinText!.text);

        // The paint is bought by now, so the shop lets the player out to change cars.
        kit.Ui.UI_BackButton();
        kit.Ui.UI_CarButton();
        kit.Ui.UI_CarSelect(4);
        kit.Frames(1);
        kit.Ui.UI_UpgradeButton();
        kit.Ui.UI_PaintSelect(5);
        Assert.True(GarageKit.Shown(kit.Ui.BuyButton));
        // Ownership is kept per car: 3COLOR5 is set, and nothing may appear under 4COLOR5.
        Assert.False(kit.Profile.HasKey("4COLOR5"));
    }

    [Fact]
    public void A_stale_fitted_code_shows_the_first_item_keeps_the_stored_value_and_does_not_block_leaving()
    {
        var kit = Garage(setUp: p =>
        {
            p.SetInt(ProfileKeys.Fitted(0, PartCategory.COLOR), 0);
            // No spoiler answers to code 40, so the shop falls back to item 0, which the next key
            // marks as owned.
            p.SetInt(ProfileKeys.Fitted(0, PartCategory.SPOILER), 40);
            p.SetInt("0SPOILER0", 1);
        });
        kit.Ui.UI_UpgradeButton();
        kit.Ui.UI_SpoilerButton();
        Assert.Equal(0, kit.Look.SpoilerCode);
        Assert.Equal(0, kit.Ui.SelectedItemCode);
        Assert.Equal(40, kit.Profile.GetInt(ProfileKeys.Fitted(0, PartCategory.SPOILER)));
        kit.Ui.UI_BackButton();
        Assert.True(GarageKit.Shown(kit.Ui.MainMenuPanel));
        // Read again after leaving, because neither opening the tab nor going back may overwrite
        // the stored 40 with the 0 on show.
        Assert.Equal(40, kit.Profile.GetInt(ProfileKeys.Fitted(0, PartCategory.SPOILER)));
    }

    [Fact]
    public void The_lists_show_one_button_per_catalogue_item_with_the_paints_own_colours()
    {
        var kit = Garage();
        kit.Ui.UI_UpgradeButton();
        var paints = UiManagerGarage.ListOf(kit.Ui.ColorPanel)!;
        // The list can hold more buttons than the car has paints, with the spare ones switched
        // off, so only active children are counted.
        int shown = Enumerable.Range(0, paints.childCount).Count(k => paints.GetChild(k).gameObject.activeSelf);
        Assert.Equal(kit.Look.BodyColor.Length, shown);
        var chip = paints.GetChild(2).Find(UiManagerGarage.SwatchName)!.gameObject.GetComponent<Shiftpoint.Platform.UI.UiImage>()!;
        var main = kit.Look.BodyColor[2].MainColor;
        // Compares red, green and blue only; alpha is left out of the check.
        Assert.Equal((main.r, main.g, main.b), (chip.color.r, chip.color.g, chip.color.b));
        kit.Ui.UI_SpoilerButton();
        var spoilers = UiManagerGarage.ListOf(kit.Ui.SpoilerPanel)!;
        Assert.Equal(kit.Look.SpoilerModels.Length, Enumerable.Range(0, spoilers.childCount).Count(k => spoilers.GetChild(k).gameObject.activeSelf));
    }
}
