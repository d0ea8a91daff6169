/*
 * Checks the text, place and lifetime of the line that reports a failed store link. Each test
 * takes a kit and its RecordingLinks from Settings(), and chooses the answer before clicking:
 * FailWith fails the link with that reason, and Hold keeps the answer back until the test gives it
 * through Last. A frame is then run and the line is read through Line().
 */
using Shiftpoint.Game.State;
using Shiftpoint.Platform.Services;
using Shiftpoint.Platform.Storage;
using Shiftpoint.Platform.UI;
using Shiftpoint.Tests.Garage;

namespace Shiftpoint.Tests.Modes;

/// <summary>A store link that no browser opens says so on the settings panel, in one line, instead of doing nothing.</summary>
public class StoreLinkLineTests
{
    /// <summary>
    /// A fixed opening followed by the link's own reason in capitals, here from "no browser found".
    /// </summary>
    private const string Failed = "THE PAGE COULD NOT BE OPENED: NO BROWSER FOUND";

    private static (GarageKit Kit, RecordingLinks Links) Settings()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ProfileKeys.Tutorial, 1);
        var kit = new GarageKit(store).Open().Frames(1);
        kit.Click("Settings Button");
        return (kit, (RecordingLinks)kit.Engine.Services.Get<IExternalLinks>()!);
    }

    /// <summary>
    /// Looks the line up at each call, so a test reads what the panel holds at that moment, also
    /// after it was closed and opened again.
    /// </summary>
    private static UiText Line(GarageKit kit) => kit.Ui.SettingsPanel!.transform.Find("Settings Card")!.Find("Store Link Line")!.gameObject.GetComponent<UiText>()!;

    /// <summary>
    /// A null failure is a link that opens, which must leave the line empty for both buttons.
    /// </summary>
    [Theory]
    [InlineData("Rate Us Button", "no browser found", Failed)]
    [InlineData("More Games Button", "no browser found", Failed)]
    [InlineData("Rate Us Button", "not a web address", "THE PAGE COULD NOT BE OPENED: NOT A WEB ADDRESS")]
    [InlineData("Rate Us Button", null, "")]
    [InlineData("More Games Button", null, "")]
    public void A_link_says_in_one_line_when_it_could_not_be_opened(string button, string? failure, string shown)
    {
        var (kit, links) = Settings();
        links.FailWith = failure;
        kit.Click(button);
        kit.Frames(1);

        // A failed link is asked for once and not tried again.
        Assert.Single(links.Opened);
        var line = Line(kit);
        Assert.Equal(shown, line.text);
        // The line stays active even when empty, so the layout is checked in the rows that succeed
        // as well.
        Assert.True(line.gameObject.activeInHierarchy);
        // One line inside the card, clear of the switches above and the link buttons below.
        var box = line.GetComponent<UiRect>()!.GetCanvasBox();
        var card = kit.Ui.SettingsPanel!.transform.Find("Settings Card")!.gameObject.GetComponent<UiRect>()!.GetCanvasBox();
        var rateUs = kit.Engine.Scenes.Active.Find("Rate Us Button")!.GetComponent<UiRect>()!.GetCanvasBox();
        var lastRow = kit.Engine.Scenes.Active.Find("Smooth Edges Row")!.GetComponent<UiRect>()!.GetCanvasBox();
        Assert.True(box.Position.X >= card.Position.X && box.Position.X + box.Size.X <= card.Position.X + card.Size.X, box.ToString());
        // Y grows downwards: the line starts at or below the bottom of the last row and ends at or
        // above the top of the button.
        Assert.True(box.Position.Y >= lastRow.Position.Y + lastRow.Size.Y && box.Position.Y + box.Size.Y <= rateUs.Position.Y, box.ToString());
        // Two lines of text need at least about twice the font size, so a smaller height means
        // one.
        Assert.True(box.Size.Y < 2 * line.fontSize, "more than one line high");
    }

    [Fact]
    public void A_failure_that_comes_after_the_tap_shows_then_and_the_next_visit_starts_clear()
    {
        var (kit, links) = Settings();
        // The answer is held back, so the line has nothing to say until Fail is called below.
        links.Hold = true;
        kit.Click("More Games Button");
        kit.Frames(2);
        Assert.Equal("", Line(kit).text);

        links.Last!.Fail("no browser found");
        kit.Frames(1);
        Assert.Equal(Failed, Line(kit).text);

        // A later answer does not take it back.
        links.Last.Succeed();
        kit.Frames(1);
        Assert.Equal(Failed, Line(kit).text);

        // Closing and reopening the panel is what clears the message here, with no new link
        // tapped.
        kit.Click("Settings Back");
        kit.Click("Settings Button");
        kit.Frames(1);
        Assert.Equal("", Line(kit).text);

        // A link that works after one that failed clears the line.
        links.Hold = false;
        links.FailWith = "no browser found";
        kit.Click("Rate Us Button");
        kit.Frames(1);
        Assert.Equal(Failed, Line(kit).text);
        links.FailWith = null;
        kit.Click("Rate Us Button");
        kit.Frames(1);
        Assert.Equal("", Line(kit).text);
    }
}
