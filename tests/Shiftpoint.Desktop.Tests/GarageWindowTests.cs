using System.Numerics;
using Shiftpoint.Desktop.Window;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Storage;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Desktop.Tests;

public class GarageWindowTests
{
    /// <summary>
    /// A scripted player in the real window: buys and fits a paint and a wheel, previews a roof,
    /// is stopped by the warning on the way out, drops the preview and leaves. The store holds
    /// exactly what was bought and fitted, and the last picture shows the car in its new paint.
    /// </summary>
    [WindowFact]
    public void A_player_buys_and_fits_a_paint_and_a_wheel_and_leaves_a_preview_through_the_warning()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ProfileKeys.Tutorial, 1);
        store.SetInt(ProfileKeys.TotalCoin, 10_000);
        store.SetString(ProfileKeys.PlayerName, "NOVA");
        var engine = GameBoot.CreateEngine(store, seed: 3);
        engine.Scenes.LoadSceneNow(SceneNames.Garage);

        string[] shots = ["garage-main-menu", "garage-paint-shop", "garage-wheel-shop", "garage-preview-warning", "garage-fitted-look"];
        foreach (var s in shots) File.Delete(Screens.PathOf(s));
        var script = new ClickScript();
        script.At(30, "Upgrade Button");
        script.At(60, "Paint 7");
        script.At(80, "BuyButton");
        script.At(100, "Tab WHEELS");
        script.At(130, "WheelPanel Item 3");
        script.At(150, "BuyButton");
        script.At(170, "Tab ROOF");
        script.At(190, "RoofPanel Item 2");
        script.At(210, "Back Button");
        script.At(240, "Yes Button");
        script.At(260, "Back Button");
        bool warned = false;

        int code = GameWindow.Run(engine, new WindowOptions
        {
            FixedFrameSeconds = 1f / 60f,
            QuitAfterFrames = 420,
            Screenshots = [(25, Screens.PathOf(shots[0])), (75, Screens.PathOf(shots[1])), (145, Screens.PathOf(shots[2])), (230, Screens.PathOf(shots[3])), (410, Screens.PathOf(shots[4]))],
            BeforeFrame = script.Run,
            AfterFrame = (e, f) =>
            {
                warned |= GarageDirectory.Of(e).Ui?.CustomizationWarningPanel is { activeInHierarchy: true };
                return true;
            },
        });

        Assert.Equal(0, code);
        Assert.Empty(script.Missed);
        Assert.True(warned, "leaving with the roof on preview never raised the warning");
        Assert.Equal(10_000 - 2000 - 2500, store.GetInt(ProfileKeys.TotalCoin));
        Assert.Equal(1, store.GetInt("0COLOR7"));
        Assert.Equal(7, store.GetInt(ProfileKeys.Fitted(0, PartCategory.COLOR)));
        Assert.Equal(1, store.GetInt("0WHEEL3"));
        Assert.Equal(3, store.GetInt(ProfileKeys.Fitted(0, PartCategory.WHEEL)));
        Assert.False(store.HasKey("0ROOF2"));
        Assert.False(store.HasKey(ProfileKeys.Fitted(0, PartCategory.ROOF)));

        // Back on the main menu with the orbit recentred: the gold paint fills the middle of the picture.
        var pic = Screens.Load(Screens.PathOf(shots[4]));
        double gold = pic.Share(0.3, 0.35, 0.7, 0.75, IsGold);
        Assert.True(gold > 0.08, $"gold paint share in the middle {gold:F3}");
        var before = Screens.Load(Screens.PathOf(shots[0]));
        Assert.True(before.Share(0.3, 0.35, 0.7, 0.75, IsGold) < gold / 2, "the car was gold before the paint was bought");
        // The coin counter, top right, shows the new balance in white figures on the dark pill.
        Assert.True(pic.Share(0.70, 0.05, 0.82, 0.12, Picture.IsWhite) > 0.05, "coin figures");
        // The warning picture: a dark shade over the shop with the card in the middle.
        var warn = Screens.Load(Screens.PathOf(shots[3]));
        Assert.True(warn.Share(0.42, 0.58, 0.75, 0.68, Picture.IsAccent) > 0.2, "the warning's YES button");
    }

    /// <summary>
    /// A new player's garage, panel by panel: each picture is kept for the docs and checked for
    /// the control that panel is about.
    /// </summary>
    [WindowFact]
    public void Every_garage_panel_draws_over_the_showroom()
    {
        var store = new MemoryKeyValueStore();
        var engine = GameBoot.CreateEngine(store, seed: 4);
        engine.Scenes.LoadSceneNow(SceneNames.Garage);
        // Each picture waits for the short loading overlay (half a second) of the step before it.
        var steps = new Dictionary<long, Action<UiManagerGarage>>
        {
            [45] = ui => ui.UI_BackButton(),
            [90] = ui => ui.UI_CarButton(),
            [100] = ui => ui.UI_CarSelect(3),
            [135] = ui => ui.UI_BackButton(),
            [145] = ui => ui.UI_UpgradeButton(),
            [150] = ui => ui.UI_SpoilerButton(),
            [155] = ui => ui.UI_SpoilerSelect(3),
            [195] = ui => ui.UI_SpoilerSelect(0),
            [200] = ui => ui.UI_RoofButton(),
            [205] = ui => ui.UI_RoofSelect(3),
            [245] = ui => ui.UI_RoofSelect(0),
            [250] = ui => ui.UI_NeonButton(),
            [255] = ui => ui.UI_NeonSelect(2),
            [295] = ui => ui.UI_NeonSelect(0),
            [300] = ui => ui.UI_BackButton(),
            [335] = ui => ui.UI_StartButton(),
            [375] = ui => ui.UI_OpenTicketPanel(0),
        };
        (int Frame, string Name)[] shots = [(40, "garage-profile"), (85, "garage-main-menu"), (130, "garage-car-shop"), (190, "garage-spoiler-shop"), (240, "garage-roof-shop"), (290, "garage-neon-shop"), (370, "garage-mode-select"), (385, "garage-ticket")];
        foreach (var (_, name) in shots) File.Delete(Screens.PathOf(name));

        int code = GameWindow.Run(engine, new WindowOptions
        {
            FixedFrameSeconds = 1f / 60f,
            QuitAfterFrames = 395,
            Screenshots = [.. shots.Select(s => (s.Frame, Screens.PathOf(s.Name)))],
            BeforeFrame = (e, f) =>
            {
                if (steps.TryGetValue(f, out var step)) step(GarageDirectory.Of(e).Ui!);
            },
        });
        Assert.Equal(0, code);

        var pic = shots.ToDictionary(s => s.Name, s => Screens.Load(Screens.PathOf(s.Name)));
        // The profile card fills the middle; its orange SAVE button sits bottom right of the card.
        Assert.True(pic["garage-profile"].Share(0.63, 0.78, 0.78, 0.86, Picture.IsAccent) > 0.4, "SAVE button");
        // The main menu: START bottom right, the car in the middle standing out from the dark studio.
        Assert.True(pic["garage-main-menu"].Share(0.76, 0.86, 0.96, 0.94, Picture.IsAccent) > 0.4, "START button");
        Assert.True(pic["garage-main-menu"].Share(0.35, 0.4, 0.65, 0.7, Bright) > 0.1, "the car on the spot");
        // Shops: the orange BUY button bottom right (nothing is owned on a new profile but car 0).
        foreach (var shop in new[] { "garage-car-shop", "garage-spoiler-shop", "garage-roof-shop", "garage-neon-shop" })
            Assert.True(pic[shop].Share(0.80, 0.68, 0.97, 0.76, Picture.IsAccent) > 0.3, shop + ": BUY button");
        // The mode selection darkens the garage behind its card.
        double behind = pic["garage-mode-select"].Share(0.0, 0.3, 0.12, 0.7, Bright), before = pic["garage-main-menu"].Share(0.0, 0.3, 0.12, 0.7, Bright);
        Assert.True(behind <= before, "the backdrop behind the mode selection");
        Assert.True(pic["garage-ticket"].Share(0.55, 0.6, 0.72, 0.7, Picture.IsAccent) > 0.3, "the ticket panel's PLAY button");
    }

    /// <summary>A new player types a name into the profile panel, saves, and lands on the main menu with it.</summary>
    [WindowFact]
    public void A_new_player_names_the_driver_and_saves()
    {
        var store = new MemoryKeyValueStore();
        var engine = GameBoot.CreateEngine(store, seed: 5);
        engine.Scenes.LoadSceneNow(SceneNames.Garage);
        var script = new ClickScript();
        script.At(40, "PlayerNameTextInput");
        script.At(60, "Picture 5");
        script.At(90, "Save Button");
        string shot = Screens.PathOf("garage-named");
        File.Delete(shot);
        bool menuAtEnd = false, profileAtEnd = true;

        int code = GameWindow.Run(engine, new WindowOptions
        {
            FixedFrameSeconds = 1f / 60f,
            QuitAfterFrames = 150,
            Screenshots = [(140, shot)],
            BeforeFrame = (e, f) =>
            {
                script.Run(e, f);
                if (f == 50) e.Input.TypeText("NOVA");
            },
            AfterFrame = (e, f) =>
            {
                menuAtEnd = GarageDirectory.Of(e).Ui?.MainMenuPanel is { activeInHierarchy: true };
                profileAtEnd = GarageDirectory.Of(e).Ui?.ProfilPanel is { activeInHierarchy: true };
                return true;
            },
        });

        Assert.Equal(0, code);
        Assert.Empty(script.Missed);
        Assert.Equal("NOVA", store.GetString(ProfileKeys.PlayerName));
        Assert.Equal(5, store.GetInt(ProfileKeys.ProfilePicture));
        Assert.True(menuAtEnd && !profileAtEnd, "saving a long enough name goes back to the main menu");
        // The main menu's player card carries the name in white letters, top left.
        Assert.True(Screens.Load(shot).Share(0.09, 0.04, 0.2, 0.09, Picture.IsWhite) > 0.05, "the name on the player card");
    }

    private static bool Bright((byte R, byte G, byte B) c) => c.R + c.G + c.B > 240;

    private static bool IsGold((byte R, byte G, byte B) c) => c.R > 120 && c.G > 80 && c.B < c.G * 0.6 && c.R > c.G && c.R - c.G < 90;

    /// <summary>
    /// Presses the pointer over a named control at a frame and lets go the next: the window feeds
    /// the real mouse each frame before the script, so the release must come from the script too.
    /// </summary>
    private sealed class ClickScript
    {
        private readonly List<(long Frame, string Name)> _clicks = [];
        private Vector2 _at;

        public List<string> Missed { get; } = [];

        public void At(long frame, string name) => _clicks.Add((frame, name));

        public void Run(Engine engine, long frame)
        {
            foreach (var (f, name) in _clicks)
            {
                if (frame == f)
                {
                    if (Centre(engine, name) is not { } at) { Missed.Add(name); continue; }
                    _at = at;
                    engine.Input.SetPointer(at, true);
                }
                else if (frame == f + 1)
                {
                    engine.Input.SetPointer(_at, false);
                }
            }
        }

        private static Vector2? Centre(Engine engine, string name)
        {
            var go = engine.Scenes.Active.Find(name);
            if (go?.GetComponent<UiRect>() is not { } rect || (go.GetComponent<UiButton>() is null && go.GetComponent<UiInputField>() is null)) return null;
            var box = rect.GetCanvasBox();
            return (box.Position + box.Size / 2f) * UiCanvas.ScaleFor(engine.ScreenWidth, engine.ScreenHeight);
        }
    }
}
