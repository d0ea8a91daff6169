using System.Numerics;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Platform.UI;
using Shiftpoint.Tests.Race;

namespace Shiftpoint.Tests.RaceUi;

public class GaugeTests
{
    /// <summary>The drawn direction from a box's bottom middle to its top middle, in degrees clockwise from straight up.</summary>
    private static float DrawnLean(UiRect rect)
    {
        var box = rect.GetCanvasBox();
        Vector2 d = box.DrawnAt(new Vector2(0.5f, 0f)) - box.DrawnAt(new Vector2(0.5f, 1f));
        return MathF.Atan2(d.X, -d.Y) * 180f / MathF.PI;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2.5f)]
    [InlineData(5f)]
    [InlineData(8.6f)]
    [InlineData(10f)]
    public void The_drawn_needle_leans_with_the_rpm_and_points_at_its_mark_on_the_dial(float rpm)
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big);
        var car = RaceKit.Racing(kit.Player, gear: 2, rpm: rpm);
        for (int i = 0; i < 40; i++) kit.Ui.GetComponent<RaceHudFeed>()!.HudFeed(0.02f);
        var needle = kit.Ui.ibre!.GetComponent<UiRect>()!;

        // 4.68 degrees per unit of rpm, clockwise, with rpm 5 upright.
        Assert.Equal(rpm * 4.68f - 23.4f, DrawnLean(needle), 0.05f);

        // Pivot fixed at the hub, whatever the angle.
        var gauge = kit.Ui.ibre.transform.parent!.parent!.gameObject.GetComponent<UiRect>()!.GetCanvasBox();
        var pivot = needle.GetCanvasBox().DrawnAt(new Vector2(0.5f, 1f));
        Assert.True(Vector2.Distance(gauge.Position + RaceGauge.Hub * gauge.Scale, pivot) < 0.5f, $"pivot {pivot}");

        // The tip lies on the dial's band mark for the same rpm.
        var tip = kit.Ui.ibre.transform.GetChild(0).gameObject.GetComponent<UiRect>()!.GetCanvasBox().DrawnAt(new Vector2(0.5f, 0.5f));
        var dial = kit.Ui.transform.Find("GameControlPanel")!.Find("Gauge")!.Find("Dial")!;
        int tenth = (int)MathF.Round(rpm * 10);
        var band = dial.Find("Band " + tenth) ?? dial.Find("Half Mark " + tenth)!;
        Vector2 bandDir = Vector2.Normalize(band.GetChild(0).gameObject.GetComponent<UiRect>()!.GetCanvasBox().DrawnAt(new Vector2(0.5f, 0.5f)) - pivot);
        Vector2 tipDir = Vector2.Normalize(tip - pivot);
        Assert.True(Vector2.Dot(bandDir, tipDir) > 0.99995f, $"tip {tip} band direction {bandDir}");
    }

    [Fact]
    public void The_needle_eases_toward_a_new_rpm_and_the_shift_flash_lands_on_its_tip()
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big);
        var car = RaceKit.Racing(kit.Player, gear: 1, rpm: 2f);
        for (int i = 0; i < 40; i++) kit.Ui.GetComponent<RaceHudFeed>()!.HudFeed(0.02f);
        var needle = kit.Ui.ibre!.GetComponent<UiRect>()!;
        float low = DrawnLean(needle);
        car.rpm = 8.6f;
        kit.Ui.GetComponent<RaceHudFeed>()!.HudFeed(0.02f);
        float oneStep = DrawnLean(needle);
        // One step of 0.02 s covers 0.32 of the way.
        Assert.Equal(low + (8.6f - 2f) * 4.68f * 0.32f, oneStep, 0.05f);

        car.GearUp();
        var flash = kit.Ui.ibreAnim!;
        Assert.True(flash.activeSelf);
        var tip = kit.Ui.ibre.transform.GetChild(0).gameObject.GetComponent<UiRect>()!.GetCanvasBox().DrawnAt(new Vector2(0.5f, 0.5f));
        var at = flash.GetComponent<UiRect>()!.GetCanvasBox().DrawnAt(new Vector2(0.5f, 0.5f));
        Assert.True(Vector2.Distance(tip, at) < 0.5f, $"flash at {at}, tip at {tip}");
        // Far from the hub: the old flash sat on the gauge's middle.
        Assert.True(Vector2.Distance(tip, needle.GetCanvasBox().DrawnAt(new Vector2(0.5f, 1f))) > 200f);
    }
}
