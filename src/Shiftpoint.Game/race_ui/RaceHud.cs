using System.Numerics;
using Shiftpoint.Game.Content.Sound;
using Shiftpoint.Game.Content;
using Shiftpoint.Platform.Audio;
using Shiftpoint.Platform.UI;
using Shiftpoint.Platform;

namespace Shiftpoint.Game.RaceUi;

/// <summary>
/// Builds the race interface on the 1920x1080 canvas and wires its controls to the
/// UiManager handlers. The layout is plain: gauge bottom right, driving controls along the
/// bottom, the finish table in the middle.
/// </summary>
public static class RaceHud
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 BottomLeft = new(0f, 1f);
    private static readonly Vector2 BottomRight = new(1f, 1f);
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Color Panel = Color.FromHex("#10131CE0");
    private static readonly Color Accent = Color.FromHex("#FF6A1A");
    private static readonly Color Muted = Color.FromHex("#9AA3B5");

    public const int ProfilePictureCount = 20;

    public static UiManager Build(Scene scene)
    {
        var canvas = UiBuilder.Canvas(scene, "Race Canvas", 10);
        var root = canvas.transform;
        var ui = new UiManager();
        canvas.gameObject.AddComponent(ui);
        canvas.gameObject.AddComponent(new AudioSource());
        ui.Soundtarcks = RaceSounds.SoundtracksFor(scene.engine);

        BuildControls(root, ui);
        ui.KasPanel = UiBuilder.Text(root, "KasPanel", "GET READY", 90, Top, new Vector2(0, 160), new Vector2(1200, 120), Color.white, bold: true).gameObject;
        ui.TempPanel = Hidden(UiBuilder.Text(root, "TempPanel", "ENGINE OVERHEATING - SHIFT UP!", 54, Top, new Vector2(0, 260), new Vector2(1400, 80), Color.FromHex("#FF3B30"), bold: true).gameObject);
        ui.PerfectShift = Hidden(UiBuilder.Text(root, "PerfectShift", "PERFECT SHIFT", 70, Centre, new Vector2(0, -200), new Vector2(1000, 100), Accent, bold: true).gameObject);
        ui.PerfectShift.AddComponent(new UiFlash { holdSeconds = 0.9f, fadeSeconds = 0.5f });
        ui.LuckyWheelButtonInGame = Hidden(UiBuilder.Button(root, "LuckyWheelButtonInGame", "SPIN", 34, new Vector2(1f, 0f), new Vector2(-110, 110), new Vector2(160, 160), Accent, Color.white).gameObject);

        var flags = new UiImage[3];
        for (int i = 0; i < 3; i++)
            flags[i] = Hidden(UiBuilder.Panel(root, "CheckpointFlag " + i, Top, new Vector2(-90 + i * 90, 60), new Vector2(70, 70), Color.grey, 10)).GetComponent<UiImage>()!;
        ui.CheckpointFlags = flags;

        BuildFinishPanel(root, ui);
        ui.SceneLoadingPanel = Hidden(UiBuilder.Panel(root, "SceneLoadingPanel", Centre, Vector2.Zero, new Vector2(4000, 3000), Color.FromHex("#10131C")).gameObject);
        var tutorial = UiBuilder.Panel(root, "TutorialPanel", Centre, Vector2.Zero, new Vector2(1100, 560), Panel, 24);
        UiBuilder.Text(tutorial.transform, "Tutorial Text", "SHIFT UP WHEN THE NEEDLE HITS THE GREEN\nHOLD NITRO FOR A BURST - CHANGE LANES TO DODGE", 40, Centre, new Vector2(0, -80), new Vector2(1000, 260), Color.white);
        UiBuilder.Button(tutorial.transform, "Tutorial OK", "OK", 48, Centre, new Vector2(0, 180), new Vector2(300, 110), Accent, Color.white, ui.UI_TutorialOkButton);
        ui.TutorialPanel = Hidden(tutorial.gameObject);
        ui.ProfilSprites = [.. Enumerable.Range(0, ProfilePictureCount).Select(i => "profile-" + i)];
        return ui;
    }

    private static void BuildControls(Transform root, UiManager ui)
    {
        var panel = UiBuilder.Stretched(root, "GameControlPanel");
        panel.gameObject.AddComponent<UiGroupFader>();
        var p = panel.transform;
        UiBuilder.Button(p, "Gear Up", "SHIFT", 48, BottomRight, new Vector2(-170, -170), new Vector2(240, 240), Accent, Color.white, ui.UI_GearUp, 120);
        var nitro = UiBuilder.Button(p, "Nitro", "NOS", 44, BottomRight, new Vector2(-450, -130), new Vector2(190, 190), Color.FromHex("#1A8CFF"), Color.white, null, 95);
        nitro.onPress += ui.UI_Nitro;
        nitro.onRelease += ui.UI_NitroStop;
        UiBuilder.Button(p, "Left", "<", 70, BottomLeft, new Vector2(130, -130), new Vector2(180, 180), Panel, Color.white, ui.UI_LeftTurn, 90);
        UiBuilder.Button(p, "Right", ">", 70, BottomLeft, new Vector2(340, -130), new Vector2(180, 180), Panel, Color.white, ui.UI_RightTurn, 90);
        var rear = UiBuilder.Button(p, "Rear View", "REAR", 30, BottomLeft, new Vector2(130, -340), new Vector2(160, 90), Panel, Color.white, null, 20);
        rear.onPress += ui.UI_BackCameraOpen;
        rear.onRelease += ui.UI_BackCameraClose;

        // The rev counter sits low, so on four-lane roads it covers the bumper and not the car.
        var gauge = UiBuilder.Panel(p, "Gauge", new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(260, 260), Panel, 130);
        var g = gauge.transform;
        var needle = UiBuilder.Panel(g, "ibre", Centre, Vector2.Zero, new Vector2(10, 112), Accent);
        UiBuilder.Element(needle.transform, "ibre Tip", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(10, 10));
        ui.ibre = needle.gameObject;
        ui.ibreAnim = Hidden(UiBuilder.Panel(g, "ibreAnim", Centre, Vector2.Zero, new Vector2(40, 40), Color.white, 20).gameObject);
        ui.ibreAnim.AddComponent(new UiFlash { holdSeconds = 0.05f, fadeSeconds = 0.3f });
        ui.speedText = UiBuilder.Text(g, "speedText", "0", 54, Centre, new Vector2(0, 48), new Vector2(180, 60), Color.white, bold: true);
        UiBuilder.Text(g, "Speed Unit", "KM/H", 20, Centre, new Vector2(0, 86), new Vector2(160, 26), Muted);
        ui.gearText = UiBuilder.Text(g, "gearText", "1", 60, Centre, new Vector2(0, -32), new Vector2(100, 70), Color.white, bold: true);
        ui.nextGearText = UiBuilder.Text(g, "nextGearText", "2", 26, Centre, new Vector2(66, -32), new Vector2(80, 36), Muted);
        // The nitro charge reads above the control that fires it.
        ui.nitroBar = UiBuilder.Panel(p, "nitroBar", BottomRight, new Vector2(-450, -344), new Vector2(190, 18), Color.FromHex("#1A8CFF"), 9);
        ui.nitroLight = UiBuilder.Panel(p, "nitroLight", BottomRight, new Vector2(-656, -338), new Vector2(30, 30), Color.FromHex("#1A8CFF"), 15).gameObject;
        ui.shiftUpImage = Hidden(UiBuilder.Panel(p, "shiftUpImage", new Vector2(0.5f, 1f), new Vector2(0, -290), new Vector2(240, 50), Color.FromHex("#34C759"), 25)).GetComponent<UiImage>();

        var emojiParent = UiBuilder.Element(p, "EmojiButtonsParent", new Vector2(1f, 0.5f), new Vector2(-90, 0), new Vector2(140, 760));
        var buttons = new GameObject[8];
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = UiBuilder.Button(emojiParent.transform, "Emoji " + i, "", 20, new Vector2(0.5f, 0f), new Vector2(0, 50 + i * 95), new Vector2(84, 84), Panel, Color.white, null, 42);
            var go = b.gameObject;
            b.onClick += () => ui.UI_EmojiButton(go);
            buttons[i] = Hidden(go);
        }
        ui.EmojiButtons = buttons;
        ui.EmojiButtonsParent = Hidden(emojiParent.gameObject);
        ui.GameControlPanel = Hidden(panel.gameObject);
    }

    private static void BuildFinishPanel(Transform root, UiManager ui)
    {
        var finish = UiBuilder.Panel(root, "FinishPanel", Centre, Vector2.Zero, new Vector2(1300, 820), Panel, 28);
        var f = finish.transform;
        ui.MissionSuccessText = Hidden(UiBuilder.Text(f, "MissionSuccessText", "MISSION COMPLETE", 60, Top, new Vector2(0, 60), new Vector2(1000, 80), Color.FromHex("#34C759"), bold: true).gameObject);
        ui.MissionFailedText = Hidden(UiBuilder.Text(f, "MissionFailedText", "MISSION FAILED", 60, Top, new Vector2(0, 60), new Vector2(1000, 80), Color.FromHex("#FF3B30"), bold: true).gameObject);
        int rows = 4;
        ui.PlayerTimeText = new UiText[rows];
        ui.PlayerNameText = new UiText[rows];
        ui.PlayerTicketText = new UiText[rows];
        ui.PlayerCoinText = new UiText[rows];
        ui.PlayerProfileImages = new UiImage[rows];
        for (int i = 0; i < rows; i++)
        {
            float y = 170 + i * 110;
            UiBuilder.Text(f, "Place " + i, (i + 1) + ".", 44, Top, new Vector2(-560, y), new Vector2(80, 60), Muted, bold: true);
            ui.PlayerProfileImages[i] = Hidden(UiBuilder.Panel(f, "PlayerProfileImage " + i, Top, new Vector2(-460, y), new Vector2(80, 80), Color.white, 40)).GetComponent<UiImage>()!;
            ui.PlayerNameText[i] = UiBuilder.Text(f, "PlayerNameText " + i, "", 40, Top, new Vector2(-200, y), new Vector2(380, 60), Color.white, TextAlign.Left);
            ui.PlayerTimeText[i] = UiBuilder.Text(f, "PlayerTimeText " + i, "", 40, Top, new Vector2(140, y), new Vector2(300, 60), Color.white);
            ui.PlayerTicketText[i] = UiBuilder.Text(f, "PlayerTicketText " + i, "0", 40, Top, new Vector2(350, y), new Vector2(100, 60), Color.white);
            ui.PlayerCoinText[i] = UiBuilder.Text(f, "PlayerCoinText " + i, "0", 40, Top, new Vector2(510, y), new Vector2(180, 60), Accent);
        }
        ui.CareerNextButton = Hidden(UiBuilder.Button(f, "CareerNextButton", "NEXT", 40, new Vector2(0.5f, 1f), new Vector2(330, -80), new Vector2(280, 100), Accent, Color.white).gameObject);
        ui.ChangeMapButton = UiBuilder.Element(f, "ChangeMapButton", new Vector2(0.5f, 1f), new Vector2(-330, -80), new Vector2(280, 100)).gameObject;
        ui.ChangeMapRed = UiBuilder.Button(ui.ChangeMapButton.transform, "ChangeMapRed", "SAME MAP", 32, Centre, Vector2.Zero, new Vector2(280, 100), Color.FromHex("#B3261E"), Color.white).gameObject;
        ui.ChangeMapGreen = UiBuilder.Button(ui.ChangeMapButton.transform, "ChangeMapGreen", "NEW MAP", 32, Centre, Vector2.Zero, new Vector2(280, 100), Color.FromHex("#2E7D32"), Color.white).gameObject;
        ui.NotEnoughTicketPanelGame = Hidden(UiBuilder.Text(f, "NotEnoughTicketPanelGame", "NOT ENOUGH TICKETS", 44, new Vector2(0.5f, 1f), new Vector2(0, -190), new Vector2(900, 60), Color.FromHex("#FF3B30"), bold: true).gameObject);
        ui.FinishPanel = Hidden(finish.gameObject);
    }

    private static T Hidden<T>(T element) where T : Component
    {
        element.gameObject.SetActive(false);
        return element;
    }

    private static GameObject Hidden(GameObject go)
    {
        go.SetActive(false);
        return go;
    }
}
