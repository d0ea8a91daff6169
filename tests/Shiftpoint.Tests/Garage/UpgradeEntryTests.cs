/*
 * Drives the garage's shop screens through UI methods, named clicks and pointer taps, then checks
 * which panels show and what the profile holds. Every test builds its own kit with Garage(), which
 * fills a fresh in-memory profile before the garage opens, so no balance or ownership passes from
 * one test to the next. Layout checks compare canvas boxes from Box, and Tap turns a canvas point
 * into a screen point for the input.
 */
using System.Numerics;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Tests.Garage;

/// <summary>The ways into the parts shop: the car shop's UPGRADE, clear of its buy button, and UPGRADE on a car not owned.</summary>
public class UpgradeEntryTests
{
    /// <summary>
    /// The profile must be filled before Open, so that the garage starts with these values; one
    /// frame then runs before a test touches the UI.
    /// </summary>
    private static GarageKit Garage(int coins = 10_000)
    {
        var profile = new WriteCountingStore();
        profile.SetInt(ProfileKeys.Tutorial, 1);
        profile.SetInt(ProfileKeys.TotalCoin, coins);
        return new GarageKit(profile).Open().Frames(1);
    }

    [Fact]
    public void Upgrade_in_the_car_shop_stands_apart_from_the_buy_button_and_the_in_use_sign()
    {
        var kit = Garage();
        kit.Ui.UI_CarButton();
        var upgrade = Box(kit.Ui.UpgradeButtonInGarage!);
        var boxes = new[] { Box(kit.Ui.BuyButton!), Box(kit.Ui.SelectedButton!), Box(kit.Ui.UpgradeNeedsCarLine!) };

        // The range [..2] takes the buy button and the in-use sign. The line that says a car is
        // needed is left out here and is held to the canvas bounds below.
        Assert.All(boxes[..2], b => Assert.False(Overlap(upgrade, b), $"UPGRADE {upgrade} overlaps {b}"));
        // All of them on the canvas, over the car list.
        var list = Box(kit.Ui.CarPanel!);
        Assert.All(boxes.Append(upgrade), b =>
        {
            // Y grows downwards, so a box lies over the list when its bottom edge, Y plus height,
            // is no greater than the list's top.
            Assert.True(b.Position.X >= 0 && b.Position.Y >= 0 && b.Position.X + b.Size.X <= UiCanvas.ReferenceWidth && b.Position.Y + b.Size.Y <= list.Position.Y, b.ToString());
        });
    }

    [Fact]
    public void A_tap_on_in_use_opens_nothing_and_a_tap_on_upgrade_opens_the_parts_shop_in_place_of_the_car_shop()
    {
        var kit = Garage();
        kit.Ui.UI_CarButton();
        Assert.True(GarageKit.Shown(kit.Ui.SelectedButton) && GarageKit.Shown(kit.Ui.UpgradeButtonInGarage));

        // The tap goes to a point, not to a named control, so an UPGRADE button reaching over the
        // sign's centre would open the parts shop and fail the next check.
        Tap(kit, Box(kit.Ui.SelectedButton!).Center);
        Assert.False(GarageKit.Shown(kit.Ui.UpgradePanel));
        Assert.True(GarageKit.Shown(kit.Ui.GaragePanel));

        Tap(kit, Box(kit.Ui.UpgradeButtonInGarage!).Center);
        Assert.True(GarageKit.Shown(kit.Ui.UpgradePanel) && GarageKit.Shown(kit.Ui.ColorPanel));
        Assert.False(GarageKit.Shown(kit.Ui.GaragePanel));
        Assert.False(GarageKit.Shown(kit.Ui.MainMenuPanel));
        Assert.Equal("COLOR", kit.Ui.SelectedItemCatagory);
    }

    [Fact]
    public void Upgrade_on_a_car_not_owned_offers_the_car_first_and_says_why()
    {
        var kit = Garage();
        var ui = kit.Ui;
        kit.Click("Next Car");
        Assert.Equal(1, kit.Showroom.SelectedCarCode);

        kit.Click("Upgrade Button");

        Assert.False(GarageKit.Shown(ui.UpgradePanel));
        Assert.True(GarageKit.Shown(ui.GaragePanel) && GarageKit.Shown(ui.BuyButton));
        Assert.Equal(("CAR", 1), (ui.SelectedItemCatagory, ui.SelectedItemCode));
        Assert.Equal("00", ui.BuyButtonPriceText!.text);
        Assert.False(GarageKit.Shown(ui.UpgradeButtonInGarage));
        Assert.True(GarageKit.Shown(ui.UpgradeNeedsCarLine));
        Assert.Equal("TAKE THIS CAR FIRST TO UPGRADE IT", ui.UpgradeNeedsCarLine!.GetComponentInChildren<UiText>()!.text);
        // Browsing to car 1 and being offered it must not store it as the selected car.
        Assert.Equal(0, kit.Profile.GetInt(ProfileKeys.SelectedCar));

        // Taking the car opens the way to its parts.
        kit.Click("BuyButton");
        Assert.Equal(1, kit.Profile.GetInt(ProfileKeys.OwnedCar(1)));
        Assert.False(GarageKit.Shown(ui.UpgradeNeedsCarLine));
        kit.Click("UpgradeButtonInGarage");
        Assert.True(GarageKit.Shown(ui.UpgradePanel));
        kit.Ui.UI_PaintSelect(9);
        kit.Click("BuyButton");
        // 10,000 less 2,000 leaves 8,000. Paint 9 accounts for the whole drop, since taking car 1
        // is free.
        Assert.Equal(10_000 - 2_000, kit.Profile.GetInt(ProfileKeys.TotalCoin));
        Assert.Equal(1, kit.Profile.GetInt(ProfileKeys.Owned(1, PartCategory.COLOR, 9)));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(7, false)]
    public void Upgrade_on_the_main_menu_opens_the_parts_shop_only_for_an_owned_car(int browsedTo, bool opensParts)
    {
        var kit = Garage();
        kit.Showroom.MenuCarSpawn(browsedTo);
        var writes = ((WriteCountingStore)kit.Profile).Writes;
        // Browsing may write to the profile too, so the log is emptied here and holds just the
        // keys written by the UPGRADE press.
        writes.Clear();

        kit.Ui.UI_UpgradeButton();

        Assert.Equal(opensParts, GarageKit.Shown(kit.Ui.UpgradePanel));
        Assert.Equal(!opensParts, GarageKit.Shown(kit.Ui.GaragePanel));
        Assert.Equal(browsedTo, kit.Showroom.SelectedCarCode);
        Assert.False(GarageKit.Shown(kit.Ui.MainMenuPanel));
        Assert.DoesNotContain(ProfileKeys.TotalCoin, writes);
        Assert.DoesNotContain(ProfileKeys.SelectedCar, writes);
    }

    private static UiBox Box(GameObject go) => go.GetComponent<UiRect>()!.GetCanvasBox();

    /// <summary>
    /// The comparisons are strict, so boxes that merely touch do not overlap: one ending at X 100
    /// and another starting at X 100 give false.
    /// </summary>
    private static bool Overlap(UiBox a, UiBox b) =>
        a.Position.X < b.Position.X + b.Size.X && b.Position.X < a.Position.X + a.Size.X
        && a.Position.Y < b.Position.Y + b.Size.Y && b.Position.Y < a.Position.Y + a.Size.Y;

    /// <summary>A press and release of the pointer at a point of the canvas, as a player's tap.</summary>
    private static void Tap(GarageKit kit, Vector2 canvasPoint)
    {
        var at = canvasPoint * UiCanvas.ScaleFor(kit.Engine.ScreenWidth, kit.Engine.ScreenHeight);
        kit.Engine.Input.SetPointer(at, true);
        // Press and release each get a frame of their own, so the UI sees the pointer down in one
        // frame and up in the next.
        kit.Frames(1);
        kit.Engine.Input.SetPointer(at, false);
        kit.Frames(1);
    }
}
