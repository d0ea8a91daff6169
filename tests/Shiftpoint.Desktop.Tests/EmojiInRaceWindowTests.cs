/*
 * Races the player's car by script in a real window, raises one emoji over it and checks how that
 * emoji looks in a saved picture. The frame callbacks drive the car, press the emoji button and,
 * on the picture's own frame, project the emoji's quad into pixels. After the run, the colours
 * inside that projected box are counted: enough yellow shows the face is there, and the average
 * place of the pink shows which way up and round it is.
 */
using System.Numerics;
using Shiftpoint.Desktop.Window;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Game.State;
using Shiftpoint.Platform.Rendering;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Desktop.Tests;

public class EmojiInRaceWindowTests
{
    /// <summary>
    /// An emoji over the player's car in the real window, one whose picture no button has shown
    /// yet (so it is first painted for the road): it is drawn where its quad projects, and reads
    /// the right way up and round: the wink's pink cheek sits low and to the right.
    /// </summary>
    [WindowFact]
    public void An_emoji_over_the_car_is_drawn_upright_and_unmirrored()
    {
        // At 60 frames a second, frame 1140 is 19 seconds in.
        const int Wink = 5, ShotFrame = 1140;
        var store = new MemoryKeyValueStore();
        store.SetInt(ProfileKeys.Tutorial, 1);
        var engine = GameBoot.CreateEngine(store, seed: 3);
        // Set before the scene is loaded, so the mode is already in the session when the race is
        // built.
        engine.Session().Race = engine.Session().Race with { Mode = UiManagerGarage.GameModes.ModeAi };
        engine.Scenes.LoadSceneNow(SceneNames.Map1Big);
        var driver = new ScriptedPlayer(8.6f, nitro: false, dodge: true);
        string shot = Path.Combine(Screens.FreshFolder("emoji-in-race"), "wink.png");
        Vector2[]? corners = null;

        GameWindow.Run(engine, new WindowOptions
        {
            FixedFrameSeconds = 1f / 60f,
            QuitAfterFrames = ShotFrame + 1,
            Screenshots = [(ShotFrame, shot)],
            BeforeFrame = (e, frame) =>
            {
                driver.BeforeFrame(e);
                // Checked each frame, so the button is pressed once the race has started, and
                // again whenever the car has no emoji left. This keeps one up for the picture
                // frame.
                if (RaceDirectory.Of(e).Ui?.MainPlayerController is { isRaceStart: true, SpawnEmoji: null } car) car.EmojiButton(Wink);
            },
            AfterFrame = (e, frame) =>
            {
                // The car and camera move all the time, so the corners are only comparable with
                // the picture if they are taken on the same frame.
                if (frame != ShotFrame) return true;
                var car = RaceDirectory.Of(e).Ui!.MainPlayerController!;
                var face = car.SpawnEmoji!.GetComponentsInChildren<MeshRenderer>().Single();
                var cam = Camera.MainOf(e.Scenes.Active)!;
                var m = face.transform.localToWorldMatrix;
                // The quad's corners in its own space, 0.65 from the centre each way, carried into
                // the world by the face's matrix.
                corners = [.. new[] { new Vector2(-1, -1), new Vector2(-1, 1), new Vector2(1, 1), new Vector2(1, -1) }
                    .Select(c => Pixel(cam, Vector3.Transform(new Vector3(c * 0.65f, 0f), m), e.ScreenWidth, e.ScreenHeight))];
                return true;
            },
        });

        Assert.NotNull(corners);
        var pic = Screens.Load(shot);
        // The smallest upright box round the four projected corners, whatever order they land in.
        float x0 = corners.Min(c => c.X), x1 = corners.Max(c => c.X), y0 = corners.Min(c => c.Y), y1 = corners.Max(c => c.Y);
        Assert.True(x1 - x0 > 30 && x0 > 0 && x1 < pic.Width && y0 > 0 && y1 < pic.Height, $"the emoji's quad {x0:F0},{y0:F0}-{x1:F0},{y1:F0} is not well in view");
        int face = 0, all = 0;
        float pinkX = 0, pinkY = 0;
        int pink = 0;
        for (int y = (int)y0; y < (int)y1; y++)
            for (int x = (int)x0; x < (int)x1; x++)
            {
                var c = pic.At(x, y);
                all++;
                if (c.R > 210 && c.G is > 160 and < 225 && c.B < 110) face++;
                if (c.R > 210 && c.G is > 70 and < 140 && c.B is > 90 and < 160)
                {
                    pink++;
                    // Sums fractions of the box, from 0 at the left or top to 1 at the right or
                    // bottom, so the average does not depend on how large the emoji appears.
                    pinkX += (x - x0) / (x1 - x0);
                    pinkY += (y - y0) / (y1 - y0);
                }
            }
        Assert.True(face > all / 3, $"the emoji's face colours only {face} of {all} pixels where it stands");
        Assert.True(pink > 20, $"the wink's cheek shows in {pink} pixels");
        // Painted at 58% across and 72% down.
        Assert.InRange(pinkX / pink, 0.52f, 0.66f);
        // Rows count downwards. Mirrored, the cheek would average about 0.42 across, and upside
        // down about 0.28 down, both outside these ranges.
        Assert.InRange(pinkY / pink, 0.62f, 0.82f);
    }

    /// <summary>A world point in window pixels, as the renderer's camera projects it.</summary>
    private static Vector2 Pixel(Camera cam, Vector3 world, int width, int height)
    {
        var t = cam.transform;
        var d = world - t.position;
        float z = Vector3.Dot(d, t.forward);
        // The field of view is the full vertical angle in degrees, so dividing by 360 gives half
        // of it in radians. At 60 degrees and 1280 by 720, tanY is 0.577 and tanX is 1.026.
        float tanY = MathF.Tan(cam.fieldOfView * MathF.PI / 360f), tanX = tanY * width / height;
        // Both run from -1 to 1 across the view. The point must lie in front of the camera, as a
        // negative depth would flip the signs.
        float sx = Vector3.Dot(d, t.right) / z / tanX, sy = Vector3.Dot(d, t.up) / z / tanY;
        return new Vector2((sx + 1f) * width / 2f, (1f - sy) * height / 2f);
    }
}
