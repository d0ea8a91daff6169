/*
 * Assembles the garage in one pass: the studio and camera rig, the car manager, one canvas for the
 * menus, then a separate music player. The canvas object also carries the UiManagerGarage and the
 * audio source for menu sounds. That manager is given its camera, anchors, sounds and career
 * tables before the first panel is built, and is then handed to the panel builders. The order of
 * the builder calls is the stacking order on screen.
 */
using System.Numerics;
using Shiftpoint.Game.Content.Cars;
using Shiftpoint.Game.Content.Garage;
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Game.Content.Sound;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Audio;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Game.Content.Scenes;

/// <summary>
/// The garage: the studio with the show car, the orbiting camera and its anchors, and every
/// menu panel. Panels are built bottom first, so the later ones draw and catch touches on top.
/// </summary>
public static class GarageScene
{
    public static void Build(Scene scene)
    {
        var rig = GarageStudio.Build(scene);

        var garage = scene.CreateObject("GarageManager").AddComponent<GarageManager>();
        garage.CarTemplates = CarTemplates.Race();
        // Sized from the templates, so it must follow their assignment; each slot starts out null.
        garage.SpawnedCarsList = new GameObject?[garage.CarTemplates.Length];

        var canvas = UiBuilder.Canvas(scene, "Garage Canvas");
        var uiObject = canvas.gameObject;
        uiObject.AddComponent(new AudioSource());
        var ui = uiObject.AddComponent<UiManagerGarage>();
        ui.Camera = rig.Camera;
        GarageStudio.PlaceAnchors(scene, ui);
        Wire(ui);

        var root = canvas.transform;
        GarageMenus.DragArea(root, rig.Touch);
        GarageMenus.MainMenu(root, ui);
        GarageShops.CarShop(root, ui);
        GarageShops.PartsShop(root, ui);
        GarageShops.BuyPanel(root, ui);
        // Its place in the order makes the backdrop cover the main menu and shops, while the top
        // bar and the dialogs built below stay above it.
        GarageDialogs.Backdrop(root, ui);
        GarageMenus.TopBar(root, ui);
        GarageModes.ModeSelect(root, ui);
        GarageModes.Career(root, ui, CareerTable.LevelCount);
        GarageModes.Lobby(root, ui);
        GarageDialogs.Profile(root, ui);
        GarageSettings.Build(root, ui);
        GarageDialogs.LuckyWheel(root, ui);
        GarageModes.Rooms(root, ui);
        GarageDialogs.TicketPanels(root, ui);
        GarageDialogs.ShopMessages(root, ui);
        // Built after the dialogs so the warning strip shows over them; only the overlays come
        // later.
        ProfileLine(root);
        GarageDialogs.Overlays(root, ui);

        // What Escape does when no panel answers it: the menu's back, as the back controls do.
        Screens.Of(scene).Fallback = ui.UI_BackButton;
        uiObject.AddComponent<ScreenKeys>();

        // Its own player: the menu sounds are one-shots on the interface's.
        var music = scene.CreateObject("Garage Music");
        // Loops but starts at volume 0, so nothing is heard until the volume is raised.
        music.AddComponent(new AudioSource { loop = true, volume = 0f });
        music.AddComponent<GarageMusic>();
    }

    private static void Wire(UiManagerGarage ui)
    {
        var bank = SoundBank.Shared;
        ui.ClickSound = bank.ClickSound;
        ui.BackSound = bank.BackSound;
        ui.CarButonSound = bank.CarButonSound;
        ui.ColorButonSound = bank.ColorButonSound;
        ui.WheelButonSound = bank.WheelButonSound;
        ui.SpoilerButonSound = bank.SpoilerButonSound;
        ui.BuySound = bank.BuySound;
        ui.LuckyWheelSound = bank.LuckyWheelSound;
        ui.StartSound = bank.StartSound;
        // Both lists are fresh copies spread from the same career rows, so index i means the same
        // level in each: index 4 is level 5, a TwoLineCheckpoint on Map3Short.
        ui.MapName = [.. CareerTable.Maps];
        ui.LevelMode = [.. CareerTable.Modes];
    }

    private static void ProfileLine(Transform canvas)
    {
        var strip = UiBuilder.Panel(canvas, "Profile Warning", UiKit.Top, new Vector2(0, 148), new Vector2(1500, 48), UiStyle.Danger, UiStyle.SmallCornerRadius);
        var text = UiBuilder.Text(strip.transform, "Line", "", UiStyle.CaptionSize - 2f, UiKit.Left, new Vector2(24, 0), new Vector2(1400, 44), UiStyle.TextPrimary, TextAlign.Left, true);
        // The text is set in the initializer, so the component already has it when attached; the
        // instance is kept because the button needs its Dismiss.
        var line = strip.gameObject.AddComponent(new ProfileWarningLine { LineText = text }) as ProfileWarningLine;
        UiKit.IconButton(strip.transform, "Dismiss", SpriteIds.Close, UiKit.Right, new Vector2(-8, 0), line!.Dismiss, 40);
    }
}
