/*
 * Drives the parts shop through one round of previewing wheel item 5, trying to leave, and
 * answering the warning by staying. A fresh profile with 10,000 coins and car 0 owned feeds a
 * GarageKit, whose named clicks and key presses act as the player. Each case pairs a way out
 * (another tab or the shop's back control) with a way to stay (the button or Escape). The preview
 * must survive untouched, then be bought, after which the same tab change goes through without a
 * warning.
 */
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Tests.Garage;

/// <summary>The warning over an unbought preview, answered by keeping it: the preview stays the item to buy.</summary>
public class KeepPreviewTests
{
    [Theory]
    [InlineData("Tab SPOILER", "Stay Button")]
    [InlineData("Tab SPOILER", "Escape")]
    [InlineData("Tab WHEELS", "Stay Button")]
    [InlineData("Tab PAINT", "Escape")]
    [InlineData("Back Button", "Stay Button")]
    [InlineData("Back Button", "Escape")]
    public void Keeping_a_previewed_wheel_leaves_it_selected_and_buy_buys_it(string leaveBy, string keepBy)
    {
        var kit = new GarageKit(Profile()).Open().Frames(1);
        var ui = kit.Ui;
        ui.UI_UpgradeButton();
        kit.Click("Tab WHEELS");
        kit.Click("WheelPanel Item 5");
        kit.Frames(1);
        Assert.Equal("WHEEL 6", Caption(ui.WheelPanel!));

        // A click finds its control by name, so the back control shared by several panels first
        // gets a name of its own.
        kit.Click(leaveBy == "Back Button" ? BackOfPartsShop(kit) : leaveBy);
        Assert.True(GarageKit.Shown(ui.CustomizationWarningPanel));
        // Empties the sound record, so that the check below hears only the answer to the warning.
        kit.TakeSounds();
        if (keepBy == "Escape")
        {
            kit.Engine.Input.PressKey(KeyCode.Escape);
            kit.Frames(1);
            kit.Engine.Input.ReleaseKey(KeyCode.Escape);
        }
        else
        {
            kit.Click(keepBy);
        }
        kit.Frames(1);

        Assert.False(GarageKit.Shown(ui.CustomizationWarningPanel));
        Assert.Equal(["ClickSound"], kit.TakeSounds().Select(n => CarShopTests.NameOf(kit, n)));
        Assert.True(GarageKit.Shown(ui.WheelPanel) && ui.OpenPart == PartCategory.WHEEL);
        // Item codes count from zero while captions count from one, so code 5 carries the caption
        // WHEEL 6.
        Assert.Equal(5, kit.Look.WheelCode);
        Assert.Equal("WHEEL 6", Caption(ui.WheelPanel!));
        Assert.True(GarageKit.Shown(ui.BuyButton));
        Assert.Equal("2,500", ui.BuyButtonPriceText!.text);
        Assert.Same(Game.Garage.UiManagerGarage.ListOf(ui.WheelPanel)!.GetChild(5), ui.YellowArrow!.transform.parent);

        kit.Click("BuyButton");
        Assert.Equal(10_000 - 2_500, kit.Profile.GetInt(ProfileKeys.TotalCoin));
        // Owning and fitting are stored under separate keys; one purchase must write both.
        Assert.Equal(1, kit.Profile.GetInt(ProfileKeys.Owned(0, PartCategory.WHEEL, 5)));
        Assert.Equal(5, kit.Profile.GetInt(ProfileKeys.Fitted(0, PartCategory.WHEEL)));
        Assert.True(GarageKit.Shown(ui.SelectedButton));
        Assert.Equal("7,500", ui.CoinText!.text);

        // Bought, the wheel no longer holds the player in the shop.
        kit.Click("Tab SPOILER");
        Assert.False(GarageKit.Shown(ui.CustomizationWarningPanel));
        Assert.True(GarageKit.Shown(ui.SpoilerPanel));
    }

    private static WriteCountingStore Profile()
    {
        var profile = new WriteCountingStore();
        profile.SetInt(ProfileKeys.Tutorial, 1);
        profile.SetInt(ProfileKeys.TotalCoin, 10_000);
        profile.SetInt(ProfileKeys.OwnedCar(0), 1);
        return profile;
    }

    private static string Caption(GameObject list) => list.transform.Find("Item Name")!.gameObject.GetComponent<UiText>()!.text;

    /// <summary>The parts shop's own back control (every panel has one of that name).</summary>
    private static string BackOfPartsShop(GarageKit kit)
    {
        var back = kit.Ui.UpgradePanel!.transform.Find("Back Button")!.gameObject;
        // Renaming the object in the live scene lets Click tell it from the other back controls.
        back.name = "Parts Shop Back";
        return back.name;
    }
}
