using Shiftpoint.Platform.UI;

namespace Shiftpoint.Tests.Garage;

public class CounterPillTests
{
    /// <summary>The coin and ticket counters' numbers have a box of their own, inside the pill and clear of its icon.</summary>
    [Theory]
    [InlineData("Coins")]
    [InlineData("Tickets")]
    public void A_counter_s_number_stands_clear_of_its_icon(string pill)
    {
        var kit = new GarageKit().Open();
        var p = kit.Engine.Scenes.Active.Find(pill)!.transform;
        var outer = p.gameObject.GetComponent<UiRect>()!.GetCanvasBox();
        var icon = p.Find(pill + " Icon")!.gameObject.GetComponent<UiRect>()!.GetCanvasBox();
        var number = p.Find(pill + " Text")!.gameObject.GetComponent<UiRect>()!.GetCanvasBox();
        Assert.True(number.Position.X >= icon.Position.X + icon.Size.X + 8f, $"the number's box starts at {number.Position.X}, on the icon that ends at {icon.Position.X + icon.Size.X}");
        Assert.True(number.Position.X + number.Size.X <= outer.Position.X + outer.Size.X, "the number's box leaves the pill");
    }
}
