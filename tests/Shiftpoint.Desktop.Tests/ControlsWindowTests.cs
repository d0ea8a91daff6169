/*
 * Drives the settings' controls list through a refused rebind in a real window, then checks the
 * result both in the objects and in a saved picture. The frame callback plays a fixed script by
 * frame number, opening each screen some frames before the next click so that what the click needs
 * is already there. It also leaves behind the canvas scale and the panel, which the checks after
 * the run use to turn canvas boxes into picture pixels.
 */
using System.Numerics;
using Shiftpoint.Desktop.Window;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Storage;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Desktop.Tests;

public class ControlsWindowTests
{
    /// <summary>
    /// The settings' controls list in the window after a refused rebind: every key button's
    /// orange outline is drawn, and the clash message is drawn in red over the message line.
    /// </summary>
    [WindowFact]
    public void The_controls_list_draws_its_keys_and_a_refused_rebind()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ProfileKeys.Tutorial, 1);
        store.SetString(ProfileKeys.PlayerName, "NOVA");
        var engine = GameBoot.CreateEngine(store, seed: 3);
        engine.Scenes.LoadSceneNow(SceneNames.Garage);
        string shot = Screens.PathOf("settings-controls");
        File.Delete(shot);
        ControlsPanel? panel = null;
        float scale = 0f;

        GameWindow.Run(engine, new WindowOptions
        {
            FixedFrameSeconds = 1f / 60f,
            QuitAfterFrames = 62,
            Screenshots = [(60, shot)],
            BeforeFrame = (e, frame) =>
            {
                // Pixels per canvas unit. The canvas boxes read after the run must be multiplied
                // by this before they match the picture.
                scale = UiCanvas.ScaleFor(e.ScreenWidth, e.ScreenHeight);
                if (frame == 20) GarageDirectory.Of(e).Ui!.UI_SettingsButton();
                if (frame == 30)
                {
                    panel = e.Scenes.Active.Find("Controls")!.GetComponent<ControlsPanel>()!;
                    e.Scenes.Active.Find("Controls Button")!.GetComponent<UiButton>()!.Click();
                }
                if (frame == 34) e.Scenes.Active.Find("Key Button 0")!.GetComponent<UiButton>()!.Click();
                // Pressed two frames after the first key button was clicked. C already belongs to
                // the rear view, so the rebind is refused and the message is set well before the
                // picture at frame 60.
                if (frame == 36) e.Input.PressKey(KeyCode.C);
                if (frame == 38) e.Input.ReleaseKey(KeyCode.C);
            },
        });

        Assert.NotNull(panel);
        Assert.Equal("C IS ALREADY REAR VIEW", panel.Message!.text);
        var pic = Screens.Load(shot);
        foreach (var text in panel.KeyTexts)
        {
            var box = text.transform.parent!.gameObject.GetComponent<UiRect>()!.GetCanvasBox();
            // The row of the button's top edge. Each column counts as a hit if an accent pixel
            // lies within two rows of it, which absorbs rounding, and 30 units are left out at
            // both ends.
            int y = (int)(box.Position.Y * scale), hits = 0, all = 0;
            for (int x = (int)((box.Position.X + 30) * scale); x < (int)((box.Position.X + box.Size.X - 30) * scale); x++, all++)
                for (int dy = -2; dy <= 2; dy++)
                    if (Picture.IsAccent(pic.At(x, y + dy))) { hits++; break; }
            Assert.True(hits > all * 0.8, $"{text.name}: outline on {hits} of {all} columns");
        }
        var line = panel.Message.GetComponent<UiRect>()!.GetCanvasBox();
        // Share takes fractions of the picture, so the scaled box is divided by the picture's
        // size.
        var p0 = line.Position * scale / new Vector2(pic.Width, pic.Height);
        var p1 = (line.Position + line.Size) * scale / new Vector2(pic.Width, pic.Height);
        Assert.True(pic.Share(p0.X, p0.Y, p1.X, p1.Y, c => c.R > 200 && c.G < 110 && c.B < 120) > 0.01, "the refusal is drawn in red");
    }
}
