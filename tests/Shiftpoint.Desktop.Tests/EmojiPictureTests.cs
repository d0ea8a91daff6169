/*
 * Draws the eight emoji sprites in one row of a bare scene, takes a screenshot, and compares the
 * pictures pixel by pixel. Each cell is first checked for enough bright pixels, then against every
 * later cell, so a blank or repeated sprite fails.
 */
using System.Numerics;
using Shiftpoint.Desktop.Window;
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Desktop.Tests;

public class EmojiPictureTests
{
    /// <summary>The eight emoji side by side in the window: each is drawn, and no two look alike.</summary>
    [WindowFact]
    public void The_eight_emoji_are_eight_different_pictures()
    {
        var engine = new Engine();
        engine.Scenes.SetBuildList([new SceneDefinition("Emoji", scene =>
        {
            var root = UiBuilder.Canvas(scene, "Emoji").transform;
            UiBuilder.Stretched(root, "Back").gameObject.AddComponent(new UiImage { color = UiStyle.Background });
            for (int i = 0; i < 8; i++)
            {
                // Cells are 200 wide and start 230 apart, so the last spans 1650 to 1850 and fits
                // the 1920 window. The pixel reads below repeat these numbers and rely on one
                // canvas unit being one pixel at this size; change both together.
                var picture = UiBuilder.Panel(root, "Emoji " + i, Vector2.Zero, new Vector2(40 + i * 230, 400), new Vector2(200, 200), Color.white);
                picture.sprite = SpriteIds.Emoji(i);
            }
        })]);
        engine.Scenes.LoadSceneNow(0);
        string shot = Screens.PathOf("emoji-set");

        GameWindow.Run(engine, new WindowOptions { Width = 1920, Height = 1080, Screenshots = [(5, shot)], QuitAfterFrames = 6 });

        var pic = Screens.Load(shot);
        var cells = new (byte R, byte G, byte B)[8][];
        for (int i = 0; i < 8; i++)
        {
            cells[i] = new (byte, byte, byte)[200 * 200];
            for (int y = 0; y < 200; y++)
                for (int x = 0; x < 200; x++) cells[i][y * 200 + x] = pic.At(40 + i * 230 + x, 400 + y);
            int face = cells[i].Count(c => c.R > 120 || c.G > 120);
            Assert.True(face > 200 * 200 / 3, $"emoji {i} has only {face} bright pixels");
        }
        // Starting b after a visits each of the 28 pairs once.
        for (int a = 0; a < 8; a++)
            for (int b = a + 1; b < 8; b++)
            {
                int differ = 0;
                for (int k = 0; k < cells[a].Length; k++)
                {
                    var p = cells[a][k];
                    var q = cells[b][k];
                    // Channel differences are summed, so 40 + 30 + 30 = 100 counts as a different
                    // pixel, while slight shading noise doesn't.
                    if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 90) differ++;
                }
                Assert.True(differ > 600, $"emoji {a} and {b} differ in only {differ} pixels");
            }
    }
}
