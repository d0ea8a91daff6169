/*
 * Opens four garage part lists in a real window and checks the part pictures in them by their
 * pixels. One run serves the four lists: the before-frame callback opens a list, the after-frame
 * callback notes where its pictures lie, and a screenshot follows a frame later. Once the window
 * has closed, each saved image is cut into patches at the noted boxes, and the patches are
 * measured for blankness and compared in pairs. The boxes and screenshots share the shop's name as
 * key, so a list is measured against its own image.
 */
using Shiftpoint.Desktop.Window;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Storage;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Desktop.Tests;

public class ShopPicturesWindowTests
{
    /// <summary>
    /// Top left corner and side length in window pixels. One side is enough because the patches are
    /// cut as squares, with the side taken from the picture's width.
    /// </summary>
    private readonly record struct Box(int X, int Y, int Side);

    /// <summary>
    /// The wheel, spoiler, roof and neon lists show each part as a picture the renderer drew:
    /// every picture has something in it beyond the button's own fill, and no two of a list
    /// are the same picture.
    /// </summary>
    [WindowFact]
    public void Each_part_list_shows_a_distinct_picture_of_every_part()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ProfileKeys.Tutorial, 1);
        store.SetString(ProfileKeys.PlayerName, "NOVA");
        var engine = GameBoot.CreateEngine(store, seed: 3);
        engine.Scenes.LoadSceneNow(SceneNames.Garage);
        (long Frame, string Shop, Action<UiManagerGarage> Open)[] steps =
        [
            (30, "garage-wheel-pictures", ui => { ui.UI_UpgradeButton(); ui.UI_WheelButton(); }),
            (90, "garage-spoiler-pictures", ui => ui.UI_SpoilerButton()),
            (150, "garage-roof-pictures", ui => ui.UI_RoofButton()),
            (210, "garage-neon-pictures", ui => ui.UI_NeonButton()),
        ];
        // The keys must match the names in the steps, or the lookup in the after-frame callback
        // throws. Functions are stored rather than panels, so the panel is read from the UI at the
        // frame that needs it.
        var panels = new Dictionary<string, Func<UiManagerGarage, GameObject?>>
        {
            ["garage-wheel-pictures"] = ui => ui.WheelPanel,
            ["garage-spoiler-pictures"] = ui => ui.SpoilerPanel,
            ["garage-roof-pictures"] = ui => ui.RoofPanel,
            ["garage-neon-pictures"] = ui => ui.NeonPanel,
        };
        var boxes = new Dictionary<string, List<Box>>();
        var shots = new List<(int, string)>();
        foreach (var s in steps)
        {
            // An image left by an earlier run would otherwise be read back if this run wrote none.
            File.Delete(Screens.PathOf(s.Shop));
            // 45 frames after opening, and 15 before the next list opens: the wheels open at 30
            // and are shot at 75, the spoilers open at 90. The neon shot at 255 still falls before
            // the quit at 270.
            shots.Add(((int)s.Frame + 45, Screens.PathOf(s.Shop)));
        }

        int code = GameWindow.Run(engine, new WindowOptions
        {
            FixedFrameSeconds = 1f / 60f,
            QuitAfterFrames = 270,
            Screenshots = shots,
            BeforeFrame = (e, f) =>
            {
                foreach (var s in steps)
                    if (s.Frame == f) s.Open(GarageDirectory.Of(e).Ui!);
            },
            AfterFrame = (e, f) =>
            {
                // Boxes are taken one frame ahead of the shot, while this list is still the open
                // one; after the run the layout would show just the last list.
                foreach (var s in steps)
                    if (s.Frame + 44 == f) boxes[s.Shop] = PictureBoxes(e, panels[s.Shop](GarageDirectory.Of(e).Ui!));
                return true;
            },
        });
        Assert.Equal(0, code);

        foreach (var s in steps)
        {
            var pic = Screens.Load(Screens.PathOf(s.Shop));
            var list = boxes[s.Shop];
            // Guards the loops below, which would pass on an empty list without checking anything.
            Assert.True(list.Count >= 4, $"{s.Shop}: {list.Count} pictures shown");
            var patches = list.Select(b => Patch(pic, b)).ToList();
            for (int i = 0; i < patches.Count; i++)
            {
                // The button's fill is one flat colour: a drawn part breaks it up.
                Assert.True(Spread(patches[i]) > 0.03, $"{s.Shop}: picture {i} is blank ({Spread(patches[i]):F3})");
                // Comparing with earlier patches alone covers each pair once: four pictures give
                // six comparisons.
                for (int j = 0; j < i; j++)
                    Assert.True(Difference(patches[i], patches[j]) > 0.02, $"{s.Shop}: pictures {j} and {i} are alike ({Difference(patches[i], patches[j]):F3})");
            }
        }
    }

    /// <summary>The window pixels of every shown part picture of a list, in code order.</summary>
    private static List<Box> PictureBoxes(Engine engine, GameObject? panel)
    {
        var result = new List<Box>();
        // A missing list gives no boxes, which the caller's minimum of four turns into a failure.
        if (UiManagerGarage.ListOf(panel) is not { } list) return result;
        float scale = UiCanvas.ScaleFor(engine.ScreenWidth, engine.ScreenHeight);
        for (int k = 0; k < list.childCount; k++)
        {
            var picture = list.GetChild(k).Find(UiManagerGarage.PictureName)?.gameObject;
            // Hidden entries and images without a sprite are skipped, so the result can be shorter
            // than the list's child count.
            if (picture is not { activeInHierarchy: true } || picture.GetComponent<UiImage>() is not { sprite: not null }) continue;
            var box = picture.GetComponent<UiRect>()!.GetCanvasBox();
            // Canvas units times the scale give window pixels, and the cast drops the fraction:
            // 100 units at a scale of 2/3 become 66 pixels.
            result.Add(new Box((int)(box.Position.X * scale), (int)(box.Position.Y * scale), (int)(box.Size.X * scale)));
        }
        return result;
    }

    private static (byte R, byte G, byte B)[] Patch(Picture pic, Box b)
    {
        var px = new (byte R, byte G, byte B)[b.Side * b.Side];
        for (int y = 0; y < b.Side; y++)
            for (int x = 0; x < b.Side; x++) px[y * b.Side + x] = pic.At(b.X + x, b.Y + y);
        return px;
    }

    /// <summary>Share of pixels standing clearly off the patch's most common colour.</summary>
    private static double Spread((byte R, byte G, byte B)[] px)
    {
        // Needs at least one pixel. Grouping is by exact colour, so the flat fill wins as long as
        // no other single colour covers more.
        var common = px.GroupBy(p => p).MaxBy(g => g.Count())!.Key;
        return px.Count(p => Math.Abs(p.R - common.R) + Math.Abs(p.G - common.G) + Math.Abs(p.B - common.B) > 40) / (double)px.Length;
    }

    /// <summary>Share of pixels clearly apart between two patches of one size.</summary>
    private static double Difference((byte R, byte G, byte B)[] a, (byte R, byte G, byte B)[] b)
    {
        // The first patch's length drives the loop, so the second must be at least as long.
        // Channel differences are summed: 20, 15 and 10 make 45 and count, while 15, 15 and 10
        // make 40 and do not.
        int apart = 0;
        for (int i = 0; i < a.Length; i++)
            if (Math.Abs(a[i].R - b[i].R) + Math.Abs(a[i].G - b[i].G) + Math.Abs(a[i].B - b[i].B) > 40) apart++;
        return apart / (double)a.Length;
    }
}
