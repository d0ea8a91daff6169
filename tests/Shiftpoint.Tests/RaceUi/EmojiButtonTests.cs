/*
 * Posts an emoji through a simulated pointer click during a multiplayer race. The test sets the
 * player's rank and waypoint so that the emoji buttons appear, presses and releases at a button's
 * centre on separate frames, then checks the name of the spawned emoji and that the button group
 * has closed.
 */
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Race;
using Shiftpoint.Platform.UI;
using Shiftpoint.Tests.Race;
using GameModes = Shiftpoint.Game.Garage.UiManagerGarage.GameModes;

namespace Shiftpoint.Tests.RaceUi;

public class EmojiButtonTests
{
    [Theory]
    [InlineData(1, 6)]
    [InlineData(3, 4)]
    public void A_click_on_an_offered_emoji_picture_posts_that_emoji_over_the_car(int rank, int pressed)
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big, GameModes.ModeMultiplayer).ToRaceStart();
        var car = kit.Player;
        kit.Director.RankListTimer = 100f;
        car.PlayerRank = rank;
        // One past half of the lane's waypoints: with 100 of them the index is 51.
        car.currentWayPoint = MoveOnPathScript.instance!.wayLine[1].wayPointLine.Length / 2 + 1;
        kit.Loop.Frame();
        var ui = kit.Ui;
        var button = ui.EmojiButtons[pressed];
        Assert.True(button.activeInHierarchy);
        // Each button shows the picture of the emoji it posts.
        Assert.Equal(SpriteIds.Emoji(pressed), button.transform.GetChild(0).gameObject.GetComponent<UiImage>()!.sprite);

        // Boxes are in canvas units and the pointer in screen units, so the centre is scaled.
        float scale = UiCanvas.ScaleFor(kit.Engine.ScreenWidth, kit.Engine.ScreenHeight);
        var at = button.GetComponent<UiRect>()!.GetCanvasBox().Center * scale;
        kit.Engine.Input.SetPointer(at, true);
        kit.Loop.Frame();
        kit.Engine.Input.SetPointer(at, false);
        kit.Loop.Frame();

        Assert.Equal("Emoji " + pressed, car.SpawnEmoji!.name);
        Assert.False(ui.EmojiButtonsParent!.activeSelf);
    }
}
