using System.Numerics;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Tests.Core;

public class LabelPlacementTests
{
    // A gauge-like box at 100..300 x 400..600, kept 8 clear; a label 120 x 30.
    private static readonly (UiBox, float)[] Gauge = [(new UiBox(new Vector2(100, 400), new Vector2(200, 200), Vector2.One), 8f)];
    private static readonly Vector2 Label = new(120, 30);

    [Theory]
    // Clear of it: left where it is (beside, above, and with its edge just outside the gap).
    [InlineData(500f, 500f, 500f, 500f)]
    [InlineData(200f, 300f, 200f, 300f)]
    [InlineData(200f, 377f, 200f, 377f)]
    [InlineData(-30f, 500f, -30f, 500f)]
    // Edge to edge with the gap, on the left, the right and below: not touching, so not moved.
    [InlineData(32f, 500f, 32f, 500f)]
    [InlineData(368f, 500f, 368f, 500f)]
    [InlineData(200f, 623f, 200f, 623f)]
    // On it, or inside its gap at any edge: lifted so its bottom sits the gap above the top.
    [InlineData(200f, 500f, 200f, 377f)]
    [InlineData(200f, 378f, 200f, 377f)]
    [InlineData(50f, 450f, 50f, 377f)]
    [InlineData(350f, 590f, 350f, 377f)]
    [InlineData(200f, 620f, 200f, 377f)]
    public void A_label_on_a_kept_out_box_is_lifted_just_above_it(float x, float y, float ex, float ey)
    {
        var at = LabelPlacement.ClearOf(new Vector2(x, y), Label, Gauge);
        Assert.Equal(new Vector2(ex, ey), at);
    }

    [Fact]
    public void A_label_lifted_onto_another_box_goes_above_that_one_too()
    {
        (UiBox, float)[] stacked =
        [
            (new UiBox(new Vector2(100, 400), new Vector2(200, 200), Vector2.One), 8f),
            (new UiBox(new Vector2(150, 340), new Vector2(100, 50), Vector2.One), 4f),
        ];
        var at = LabelPlacement.ClearOf(new Vector2(200, 500), Label, stacked);
        Assert.Equal(new Vector2(200, 340 - 4 - 15), at);
        Assert.Equal(new Vector2(500, 500), LabelPlacement.ClearOf(new Vector2(500, 500), Label, stacked));
        // The upper box listed first: it is only met once the lower one has lifted the label onto it.
        (UiBox, float)[] reversed = [stacked[1], stacked[0]];
        Assert.Equal(new Vector2(200, 340 - 4 - 15), LabelPlacement.ClearOf(new Vector2(200, 500), Label, reversed));
    }

    [Fact]
    public void Labels_of_cars_side_by_side_stack_above_each_other_and_labels_apart_stay_put()
    {
        // Room for the gauge and four labels; the labels ask for spots in the order drawn.
        var boxes = new (UiBox Box, float Gap)[5];
        boxes[0] = Gauge[0];
        int count = 1;
        var first = LabelPlacement.Place(new Vector2(600, 200), Label, boxes, ref count, 2f);
        var second = LabelPlacement.Place(new Vector2(650, 210), Label, boxes, ref count, 2f);
        var third = LabelPlacement.Place(new Vector2(620, 205), Label, boxes, ref count, 2f);
        var apart = LabelPlacement.Place(new Vector2(1000, 200), Label, boxes, ref count, 2f);
        Assert.Equal(new Vector2(600, 200), first);
        // Its bottom sits the gap above the first one's top (200 - 15 - 2 - 15).
        Assert.Equal(new Vector2(650, 168), second);
        // Lifted off the first, then off the second: the top of the stack.
        Assert.Equal(new Vector2(620, 136), third);
        Assert.Equal(new Vector2(1000, 200), apart);
        Assert.Equal(5, count);
        // A label on the gauge still goes above it, and a full list places without adding.
        Assert.Equal(new Vector2(200, 377), LabelPlacement.Place(new Vector2(200, 500), Label, boxes, ref count, 2f));
        Assert.Equal(5, count);
    }
}
