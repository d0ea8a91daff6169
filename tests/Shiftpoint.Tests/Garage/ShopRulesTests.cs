/*
 * Drives the garage's shop through its button methods and checks the result in the stored profile
 * and in the panels shown. Garage prepares a profile and opens a GarageKit on it; the Open, Select
 * and PanelOf helpers turn a category into the matching button, item selector or panel, so one
 * test body serves several categories. The usual path is the upgrade button, a category's button,
 * an item, then buy or back. The profile must be filled before the kit opens.
 */
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Tests.Garage;

/// <summary>The shop's rules that hold by a number or an order: the coin test, what a new list resets, what back closes.</summary>
public class ShopRulesTests
{
    /// <summary>
    /// The defaults are a finished tutorial, 100,000 coins and car 0 owned. setUp runs after them,
    /// so it can override any of these, and before the kit exists, so the garage opens on the final
    /// values.
    /// </summary>
    private static GarageKit Garage(int coins = 100_000, Action<IKeyValueStore>? setUp = null)
    {
        var profile = new WriteCountingStore();
        profile.SetInt(ProfileKeys.Tutorial, 1);
        profile.SetInt(ProfileKeys.TotalCoin, coins);
        profile.SetInt(ProfileKeys.OwnedCar(0), 1);
        setUp?.Invoke(profile);
        return new GarageKit(profile).Open().Frames(1);
    }

    /// <summary>
    /// A pair of rows one coin apart fixes a price: colour 4 is refused at 1999 and bought at 2000,
    /// so it costs exactly 2000. Colour 17 and spoiler 2 are pinned the same way at 5000 and 3500.
    /// </summary>
    [Theory]
    [InlineData(PartCategory.COLOR, 4, 1999, false)]
    [InlineData(PartCategory.COLOR, 4, 2000, true)]
    [InlineData(PartCategory.COLOR, 17, 5000, true)]
    [InlineData(PartCategory.COLOR, 17, 4999, false)]
    [InlineData(PartCategory.WHEEL, 3, 2500, true)]
    [InlineData(PartCategory.SPOILER, 2, 3500, true)]
    [InlineData(PartCategory.SPOILER, 2, 3499, false)]
    [InlineData(PartCategory.ROOF, 1, 3000, true)]
    [InlineData(PartCategory.NEON, 3, 5000, true)]
    [InlineData(PartCategory.NEON, 3, 5001, true)]
    public void A_part_is_bought_with_exactly_its_price_and_not_with_a_coin_less(PartCategory category, int code, int coins, bool bought)
    {
        var kit = Garage(coins);
        var ui = kit.Ui;
        ui.UI_UpgradeButton();
        // Open and Select return the button's method without running it; the second pair of
        // brackets makes the call.
        Open(ui, category)();
        Select(ui, category)(code);
        ui.UI_BuyItemButton();

        Assert.Equal(bought, kit.Profile.GetInt(ProfileKeys.Owned(0, category, code)) == 1);
        Assert.Equal(!bought, GarageKit.Shown(ui.NotEnoughCoinPanel));
        int price = UiManagerGarage.PriceOf(category, code);
        // A refusal must leave the balance whole and the fitted code at 0. For example, 1999 coins
        // stay 1999, while 2000 spent on colour 4 leave 0.
        Assert.Equal(bought ? coins - price : coins, kit.Profile.GetInt(ProfileKeys.TotalCoin));
        Assert.Equal(bought ? code : 0, kit.Profile.GetInt(ProfileKeys.Fitted(0, category)));
    }

    // The code last shown in one list equals the code the next list opens on: without the reset
    // the next list's selection would be skipped and BUY would still buy the item before.
    [Theory]
    [InlineData(PartCategory.COLOR, 0, PartCategory.CAR)]
    [InlineData(PartCategory.NEON, 0, PartCategory.CAR)]
    [InlineData(PartCategory.WHEEL, 0, PartCategory.SPOILER)]
    [InlineData(PartCategory.SPOILER, 0, PartCategory.ROOF)]
    [InlineData(PartCategory.ROOF, 0, PartCategory.NEON)]
    [InlineData(PartCategory.NEON, 0, PartCategory.COLOR)]
    [InlineData(PartCategory.COLOR, 0, PartCategory.WHEEL)]
    [InlineData(PartCategory.WHEEL, 1, PartCategory.ROOF)]
    [InlineData(PartCategory.NEON, 1, PartCategory.SPOILER)]
    public void Each_new_list_shows_its_own_item_even_when_its_code_equals_the_one_before(PartCategory from, int fitted, PartCategory to)
    {
        // The same code goes into all five categories, so the second list opens on the number the
        // first one ended on. For the car list the match is car 0, which is why those rows use 0.
        var kit = Garage(setUp: p =>
        {
            // Everything fitted is owned, so the lists can be left freely.
            foreach (var c in new[] { PartCategory.COLOR, PartCategory.WHEEL, PartCategory.SPOILER, PartCategory.ROOF, PartCategory.NEON })
            {
                p.SetInt(ProfileKeys.Fitted(0, c), fitted);
                p.SetInt(ProfileKeys.Owned(0, c, fitted), 1);
            }
        });
        var ui = kit.Ui;
        ui.UI_UpgradeButton();
        Open(ui, from)();
        Assert.Equal((from.ToString(), fitted), (ui.SelectedItemCatagory, ui.SelectedItemCode));
        // Empties the sounds made so far, so the last check can only be met by the second list.
        kit.TakeSounds();

        // The car list is reached from the main menu, so back comes first; part lists switch
        // directly from one to another.
        if (to == PartCategory.CAR)
        {
            ui.UI_BackButton();
            ui.UI_CarButton();
        }
        else
        {
            Open(ui, to)();
        }

        Assert.Equal((to.ToString(), fitted), (ui.SelectedItemCatagory, ui.SelectedItemCode));
        Assert.Equal(UiManagerGarage.PriceOf(to, fitted), ui.SelectedItemPrice);
        // Items lie in the list in code order, so the child at the fitted code is the one that
        // must carry the arrow.
        Assert.Same(UiManagerGarage.ListOf(PanelOf(ui, to))!.GetChild(fitted), ui.YellowArrow!.transform.parent);
        Assert.NotEmpty(kit.TakeSounds());
    }

    [Theory]
    [InlineData(PartCategory.COLOR, 7)]
    [InlineData(PartCategory.WHEEL, 4)]
    [InlineData(PartCategory.SPOILER, 2)]
    [InlineData(PartCategory.ROOF, 1)]
    [InlineData(PartCategory.NEON, 3)]
    public void A_preview_in_any_category_holds_the_player_until_bought_or_dropped(PartCategory category, int code)
    {
        var kit = Garage();
        var ui = kit.Ui;
        ui.UI_UpgradeButton();
        Open(ui, category)();
        Select(ui, category)(code);

        // The chosen code is neither owned nor fitted, so back raises the warning and the
        // category's panel stays open behind it. Buying the item after the keep button removes the
        // reason to hold, and the same back control then reaches the main menu.
        ui.UI_BackButton();
        Assert.True(GarageKit.Shown(ui.CustomizationWarningPanel));
        Assert.Equal([category], OpenPanels(ui));
        Assert.False(GarageKit.Shown(ui.MainMenuPanel));

        ui.UI_CustomizationKeepButton();
        ui.UI_BuyItemButton();
        Assert.Equal(1, kit.Profile.GetInt(ProfileKeys.Owned(0, category, code)));
        ui.UI_BackButton();
        Assert.True(GarageKit.Shown(ui.MainMenuPanel));
        Assert.Equal(code, UiManagerGarage.CodeOn(kit.Look, category));
    }

    [Theory]
    [InlineData(PartCategory.COLOR)]
    [InlineData(PartCategory.WHEEL)]
    [InlineData(PartCategory.SPOILER)]
    [InlineData(PartCategory.ROOF)]
    [InlineData(PartCategory.NEON)]
    public void Leaving_a_category_closes_its_panel_and_clears_its_flag(PartCategory category)
    {
        var kit = Garage();
        var ui = kit.Ui;
        ui.UI_UpgradeButton();
        Open(ui, category)();
        Assert.True(GarageKit.Shown(PanelOf(ui, category)));

        // Another tab shows that tab's panel alone.
        var other = category == PartCategory.COLOR ? PartCategory.NEON : PartCategory.COLOR;
        // No item is picked by hand here, so no unpaid preview stands in the way of changing tabs.
        Open(ui, other)();
        Assert.Equal([other], OpenPanels(ui));
        Open(ui, category)();
        Assert.Equal([category], OpenPanels(ui));

        ui.UI_BackButton();
        Assert.Empty(OpenPanels(ui));
        Assert.Null(ui.OpenPart);
        Assert.True(GarageKit.Shown(ui.MainMenuPanel));
    }

    [Fact]
    public void Back_closes_every_menu_panel_it_names_and_leaves_the_message_panels_to_their_own_controls()
    {
        var kit = Garage();
        var ui = kit.Ui;
        var closed = new[]
        {
            ui.UpgradePanel, ui.GaragePanel, ui.BuyButtonPanel, ui.MultiplayerPanel, ui.NotEnoughTicketPanel, ui.LuckyWheelPanel,
            ui.ModeSelectPanel, ui.ProfilPanel, ui.GarageBlurBackground, ui.SettingsPanel, ui.JoinRoomPanel, ui.CreateRoomPanel, ui.CareerPanel,
        };
        var kept = new[] { ui.NotEnoughCoinPanel, ui.GiveTicketPanel, ui.WithFriendsPanel };
        foreach (var panel in closed.Concat(kept)) panel!.SetActive(true);
        // Both are hidden first, so finding them shown afterwards proves that back opened them.
        ui.MainMenuPanel!.SetActive(false);
        ui.TopPanel!.SetActive(false);

        ui.UI_BackButton();

        // Comparing names rather than a count makes a failure list the panels that stayed open.
        Assert.Equal([], closed.Where(p => p!.activeSelf).Select(p => p!.name));
        Assert.All(kept, p => Assert.True(p!.activeSelf, p.name));
        Assert.True(ui.MainMenuPanel.activeSelf && ui.TopPanel.activeSelf);
    }

    /// <summary>
    /// The gift depends on whether the key is present, not on its value: with no key a 1 is written
    /// once, while a stored 0 stays 0 and gets no write.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void The_first_car_is_given_once_and_its_key_is_not_written_again(int? stored, int owned)
    {
        var profile = new WriteCountingStore();
        profile.SetInt(ProfileKeys.Tutorial, 1);
        if (stored is { } s) profile.SetInt(ProfileKeys.OwnedCar(0), s);
        // Forgets the writes made by the set-up above, so the count covers only what the garage
        // writes.
        profile.Writes.Clear();

        var kit = new GarageKit(profile).Open().Frames(1);
        // Loads the garage a second time on the same profile; a gift repeated at each start would
        // make the count 2.
        kit.Engine.Scenes.LoadSceneNow(SceneNames.Garage);
        kit.Frames(2);

        Assert.Equal(stored is null ? 1 : 0, profile.Writes.Count(k => k == ProfileKeys.OwnedCar(0)));
        Assert.Equal(owned, profile.GetInt(ProfileKeys.OwnedCar(0)));
    }

    /// <summary>
    /// A category without an arm of its own falls to the car list here, in Select and in PanelOf. A
    /// new part category needs an arm in all three, or its tests would quietly work on cars.
    /// </summary>
    private static Action Open(UiManagerGarage ui, PartCategory category) => category switch
    {
        PartCategory.COLOR => ui.UI_ColorButton,
        PartCategory.WHEEL => ui.UI_WheelButton,
        PartCategory.SPOILER => ui.UI_SpoilerButton,
        PartCategory.ROOF => ui.UI_RoofButton,
        PartCategory.NEON => ui.UI_NeonButton,
        _ => ui.UI_CarButton,
    };

    private static Action<int> Select(UiManagerGarage ui, PartCategory category) => category switch
    {
        PartCategory.COLOR => ui.UI_PaintSelect,
        PartCategory.WHEEL => ui.UI_WheelSelect,
        PartCategory.SPOILER => ui.UI_SpoilerSelect,
        PartCategory.ROOF => ui.UI_RoofSelect,
        PartCategory.NEON => ui.UI_NeonSelect,
        _ => ui.UI_CarSelect,
    };

    private static GameObject? PanelOf(UiManagerGarage ui, PartCategory category) => category switch
    {
        PartCategory.COLOR => ui.ColorPanel,
        PartCategory.WHEEL => ui.WheelPanel,
        PartCategory.SPOILER => ui.SpoilerPanel,
        PartCategory.ROOF => ui.RoofPanel,
        PartCategory.NEON => ui.NeonPanel,
        _ => ui.CarPanel,
    };

    /// <summary>
    /// The result keeps this fixed order whatever was opened first. The car panel is not looked at,
    /// so an empty result says nothing about it.
    /// </summary>
    private static PartCategory[] OpenPanels(UiManagerGarage ui) =>
        [.. new[] { PartCategory.COLOR, PartCategory.WHEEL, PartCategory.SPOILER, PartCategory.ROOF, PartCategory.NEON }.Where(c => GarageKit.Shown(PanelOf(ui, c)))];
}
