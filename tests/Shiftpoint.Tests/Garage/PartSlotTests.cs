using Shiftpoint.Game.Garage;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Tests.Garage;

/// <summary>
/// Each parts-shop tab, opened as the player opens it: its own list and nothing else, the camera
/// on its own spot, a button for every item the car offers, its pick sound and price, the keys
/// wrapping at its own count, and a bought item kept under its own profile key.
/// </summary>
public class PartSlotTests
{
    public static TheoryData<PartCategory, string, string, string, int, int, string> Slots() => new()
    {
        // category, list, camera spot, pick sound, price of item 1, price of the last item, stored key
        { PartCategory.COLOR, "ColorPanel", "PaintCamPos", "ColorButonSound", UiManagerGarage.PaintPrice, UiManagerGarage.SpecialPaintPrice, "CAR 0 SELECTED COLOR CODE" },
        { PartCategory.WHEEL, "WheelPanel", "WheelCamPos", "WheelButonSound", UiManagerGarage.WheelPrice, UiManagerGarage.WheelPrice, "CAR 0 SELECTED WHEEL CODE" },
        { PartCategory.SPOILER, "SpoilerPanel", "SpoilerCamPos", "SpoilerButonSound", UiManagerGarage.SpoilerPrice, UiManagerGarage.SpoilerPrice, "CAR 0 SELECTED SPOILER CODE" },
        { PartCategory.ROOF, "RoofPanel", "RoofCamPos", "SpoilerButonSound", UiManagerGarage.RoofPrice, UiManagerGarage.RoofPrice, "CAR 0 SELECTED ROOF CODE" },
        { PartCategory.NEON, "NeonPanel", "NeonCamPos", "SpoilerButonSound", UiManagerGarage.NeonPrice, UiManagerGarage.NeonPrice, "CAR 0 SELECTED NEON CODE" },
    };

    [Theory]
    [MemberData(nameof(Slots))]
    public void Each_tab_opens_its_own_list_camera_sound_price_count_and_key(PartCategory category, string list, string spot, string sound, int firstPrice, int lastPrice, string key)
    {
        var profile = new MemoryKeyValueStore();
        profile.SetInt(ProfileKeys.Tutorial, 1);
        profile.SetInt(ProfileKeys.TotalCoin, 100_000);
        profile.SetInt(ProfileKeys.OwnedCar(0), 1);
        var kit = new GarageKit(profile).Open().Frames(1);
        var ui = kit.Ui;
        ui.UI_UpgradeButton();
        Tab(ui, category)();

        Assert.Equal(category, ui.OpenPart);
        var lists = new[] { "ColorPanel", "WheelPanel", "SpoilerPanel", "RoofPanel", "NeonPanel" };
        Assert.Equal([list], lists.Where(name => kit.Engine.Scenes.Active.Find(name) is { activeInHierarchy: true }));
        var anchor = kit.Engine.Scenes.Active.Find(spot)!.transform;
        Assert.Equal(anchor.position, ui.Camera!.transform.position);

        // As many buttons as the car on show has items, read from the car's own catalogue.
        int count = Offered(kit.Look, category);
        Assert.True(count > 2, "the car offers too few items to tell the first from the last");
        var buttons = UiManagerGarage.ListOf(kit.Engine.Scenes.Active.Find(list))!;
        Assert.Equal(count, Enumerable.Range(0, buttons.childCount).Count(i => buttons.GetChild(i).gameObject.activeSelf));

        kit.TakeSounds();
        Pick(ui, category)(1);
        Assert.Equal([sound], kit.TakeSounds());
        Assert.Equal(firstPrice, ui.SelectedItemPrice);
        Assert.Equal(1, UiManagerGarage.CodeOn(kit.Look, category));

        // The last item, then one step on: the keys wrap to the first at this tab's own count.
        Pick(ui, category)(count - 1);
        Assert.Equal(lastPrice, ui.SelectedItemPrice);
        Assert.True(ui.BrowseShopByKey(1));
        Assert.Equal(0, UiManagerGarage.CodeOn(kit.Look, category));

        Pick(ui, category)(2);
        ui.UI_BuyItemButton();
        Assert.Equal(2, profile.GetInt(key));
    }

    [Fact]
    public void The_car_has_no_part_row_and_is_priced_as_a_car()
    {
        Assert.Null(PartSlot.Of(PartCategory.CAR));
        Assert.Equal(UiManagerGarage.CarPrice, UiManagerGarage.PriceOf(PartCategory.CAR, 3));
        Assert.Equal(
            [PartCategory.COLOR, PartCategory.WHEEL, PartCategory.SPOILER, PartCategory.ROOF, PartCategory.NEON],
            PartSlot.Parts.Select(p => p.Category));
    }

    // The special paints (skins, pearl, two-tone) start at the seventeenth.
    [Theory]
    [InlineData(PartCategory.COLOR, 0, 2000)]
    [InlineData(PartCategory.COLOR, 15, 2000)]
    [InlineData(PartCategory.COLOR, 16, 5000)]
    [InlineData(PartCategory.WHEEL, 16, 2500)]
    [InlineData(PartCategory.SPOILER, 0, 3500)]
    [InlineData(PartCategory.ROOF, 4, 3000)]
    [InlineData(PartCategory.NEON, 0, 5000)]
    public void A_part_costs_its_rows_price(PartCategory category, int code, int price) =>
        Assert.Equal(price, UiManagerGarage.PriceOf(category, code));

    private static int Offered(CarCustomization look, PartCategory category) => category switch
    {
        PartCategory.COLOR => look.BodyColor.Length,
        PartCategory.WHEEL => look.WheelModels[0].WheelModel.Length,
        PartCategory.SPOILER => look.SpoilerModels.Length,
        PartCategory.ROOF => look.RoofModels.Length,
        _ => look.UnderNeonColor.Length,
    };

    private static Action Tab(UiManagerGarage ui, PartCategory category) => category switch
    {
        PartCategory.COLOR => ui.UI_ColorButton,
        PartCategory.WHEEL => ui.UI_WheelButton,
        PartCategory.SPOILER => ui.UI_SpoilerButton,
        PartCategory.ROOF => ui.UI_RoofButton,
        _ => ui.UI_NeonButton,
    };

    private static Action<int> Pick(UiManagerGarage ui, PartCategory category) => category switch
    {
        PartCategory.COLOR => ui.UI_PaintSelect,
        PartCategory.WHEEL => ui.UI_WheelSelect,
        PartCategory.SPOILER => ui.UI_SpoilerSelect,
        PartCategory.ROOF => ui.UI_RoofSelect,
        _ => ui.UI_NeonSelect,
    };
}
