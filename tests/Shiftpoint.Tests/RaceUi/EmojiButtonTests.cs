/*
 * Checks that the emojis offered in an online race can be sent by pointer and by gamepad. Both
 * tests set the player's rank and move its waypoint past the middle of the track, run a frame so
 * the buttons come up, then press and look for the spawned emoji and the closed panel. The pad
 * test goes on to check the label on each offered button.
 */
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;
using Shiftpoint.Tests.Race;
using GameModes = Shiftpoint.Game.Garage.UiManagerGarage.GameModes;

namespace Shiftpoint.Tests.RaceUi;

public class EmojiButtonTests
{
    /// <summary>
    /// Each row pairs a rank with one of the emojis that rank is offered.
    /// </summary>
    [Theory]
    [InlineData(1, 6)]
    [InlineData(3, 4)]
    public void A_click_on_an_offered_emoji_picture_posts_that_emoji_over_the_car(int rank, int pressed)
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big, GameModes.ModeMultiplayer).ToRaceStart();
        var car = kit.Player;
        kit.Director.RankListTimer = 100f;
        car.PlayerRank = rank;
        // One waypoint past the halfway point of the lane; after the next frame the buttons must
        // be showing.
        car.currentWayPoint = RaceDirectory.Of(kit.Engine).Path!.wayLine[1].wayPointLine.Length / 2 + 1;
        kit.Loop.Frame();
        var ui = kit.Ui;
        // EmojiButtons is indexed by emoji number, not by place on screen.
        var button = ui.EmojiButtons[pressed];
        Assert.True(button.activeInHierarchy);
        // Each button shows the picture of the emoji it posts.
        Assert.Equal(SpriteIds.Emoji(pressed), button.transform.GetChild(0).gameObject.GetComponent<UiImage>()!.sprite);

        // The button's box is in canvas units while the pointer is in screen pixels, so the centre
        // has to be scaled.
        float scale = UiCanvas.ScaleFor(kit.Engine.ScreenWidth, kit.Engine.ScreenHeight);
        var at = button.GetComponent<UiRect>()!.GetCanvasBox().Center * scale;
        // Press and release each get a frame of their own, so the UI sees the pointer go down and
        // then up on the button.
        kit.Engine.Input.SetPointer(at, true);
        kit.Loop.Frame();
        kit.Engine.Input.SetPointer(at, false);
        kit.Loop.Frame();

        Assert.Equal("Emoji " + pressed, car.SpawnEmoji!.name);
        Assert.False(ui.EmojiButtonsParent!.activeSelf);
    }

    /// <summary>
    /// The pad's spare buttons send the four emojis on screen, in the order they stand, and each
    /// offered button says which pad button sends it, written inside the button under its picture.
    /// </summary>
    [Theory]
    [InlineData(0, GamepadButton.DPadUp, 0)]
    [InlineData(1, GamepadButton.Back, 6)]
    [InlineData(2, GamepadButton.DPadDown, 3)]
    [InlineData(3, GamepadButton.DPadUp, 4)]
    [InlineData(3, GamepadButton.LeftTrigger, 7)]
    [InlineData(2, GamepadButton.Back, 4)]
    public void A_pad_button_sends_the_offered_emoji_it_is_written_on(int rank, GamepadButton pressed, int posted)
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big, GameModes.ModeMultiplayer).ToRaceStart();
        var car = kit.Player;
        kit.Director.RankListTimer = 100f;
        car.PlayerRank = rank;
        car.currentWayPoint = RaceDirectory.Of(kit.Engine).Path!.wayLine[1].wayPointLine.Length / 2 + 1;
        kit.Loop.Frame();
        var ui = kit.Ui;
        var pad = kit.Engine.Input.pad;
        // The pad is connected before the press, and the button stays down for a whole frame so
        // that the race can read it.
        pad.SetConnected(true);
        pad.PressButton(pressed);
        kit.Loop.Frame();
        pad.ReleaseButton(pressed);

        Assert.Equal("Emoji " + posted, car.SpawnEmoji!.name);
        Assert.False(ui.EmojiButtonsParent!.activeSelf);

        // The rank's emojis in on-screen order. The names below follow the same order, so slot k
        // is sent by names[k]: at rank 2, BACK is slot 2 and posts emoji 4.
        int[] offered = CarController.EmojiByRank[rank];
        string[] names = ["UP", "DOWN", "BACK", "LT"];
        for (int k = 0; k < 4; k++)
        {
            var button = ui.EmojiButtons[offered[k]];
            // The panel is already closed by now, but Find also reaches children of inactive
            // objects, so labels and boxes can still be read.
            var label = button.transform.Find("Emoji " + offered[k] + " Pad")!.gameObject.GetComponent<UiText>()!;
            Assert.Equal(names[k], label.text);
            var box = label.GetComponent<UiRect>()!.GetCanvasBox();
            var buttonBox = button.GetComponent<UiRect>()!.GetCanvasBox();
            var pictureBox = button.transform.GetChild(0).gameObject.GetComponent<UiRect>()!.GetCanvasBox();
            // Testing two opposite corners is enough to show that the whole label lies within the
            // button.
            Assert.True(buttonBox.Contains(box.Position) && buttonBox.Contains(box.Position + box.Size), $"the pad name {box} spills out of its button {buttonBox}");
            // Y grows downwards on the canvas, so the label's top edge must be at or below the
            // picture's bottom edge.
            Assert.True(box.Position.Y >= pictureBox.Position.Y + pictureBox.Size.Y, "the pad name covers the picture");
        }
    }
}
