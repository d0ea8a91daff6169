using System.Numerics;
using Shiftpoint.Game.Content.Sound;
using Shiftpoint.Game.Content;
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Platform.Audio;
using Shiftpoint.Platform.UI;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using static Shiftpoint.Game.Content.Look.UiKit;

namespace Shiftpoint.Game.RaceUi;

/// <summary>
/// Builds the race interface on the 1920x1080 canvas and wires its controls to the
/// UiManager handlers. The layout is plain: gauge bottom right, driving controls along the
/// bottom, the finish table in the middle.
/// </summary>
public static class RaceHud
{
    /// <summary>
    /// Exclusive upper bound of the picture index: Build turns it into the names "profile-0" to
    /// "profile-19".
    /// </summary>
    public const int ProfilePictureCount = 20;

    public static UiManager Build(Scene scene)
    {
        var canvas = UiBuilder.Canvas(scene, "Race Canvas", 10);
        var root = canvas.transform;
        var ui = new UiManager();
        canvas.gameObject.AddComponent(ui);
        canvas.gameObject.AddComponent(new AudioSource());
        ui.Soundtarcks = RaceSounds.SoundtracksFor(scene.engine, canvas.gameObject);

        BuildControls(root, ui);
        ui.KasPanel = UiBuilder.Text(root, "KasPanel", "GET READY", 90, Top, new Vector2(0, 160), new Vector2(1200, 120), Color.white, bold: true).gameObject;
        var count = UiBuilder.Text(root, "Countdown", "", 150, Top, new Vector2(0, 230), new Vector2(400, 190), Color.white, bold: true);
        count.GetComponent<UiRect>()!.pivot = new Vector2(0.5f, 0.5f);
        count.GetComponent<UiRect>()!.anchoredPosition = new Vector2(0, 236);
        count.gameObject.SetActive(false);
        canvas.gameObject.AddComponent(new RaceCountdown { CountText = count });
        // Low on the screen, clear of the grid the fly-by films.
        var skip = UiBuilder.Text(root, "IntroSkipText", IntroSkip.Line, 40, Bottom, new Vector2(0, -70), new Vector2(1000, 60), new Color(1f, 1f, 1f, 0.8f), bold: true);
        skip.gameObject.SetActive(false);
        canvas.gameObject.AddComponent(new IntroSkip { SkipText = skip.gameObject });
        canvas.gameObject.AddComponent(new GamepadRace());
        canvas.gameObject.AddComponent(new HudKeyLabels());
        var feed = new RaceHudFeed();
        canvas.gameObject.AddComponent(feed);
        // Under the driving controls, so it goes with them when the race ends.
        ui.TempPanel = Hidden(UiBuilder.Text(ui.GameControlPanel!.transform, "TempPanel", "ENGINE OVERHEATING - SHIFT UP!", 54, Top, new Vector2(0, 250), new Vector2(1400, 80), Color.FromHex("#FF3B30"), bold: true).gameObject);
        ui.PerfectShift = Hidden(UiBuilder.Text(root, "PerfectShift", "PERFECT SHIFT", 64, Top, new Vector2(0, 110), new Vector2(900, 90), UiStyle.Accent, bold: true).gameObject);
        ui.PerfectShift.AddComponent(new UiFlash { holdSeconds = 0.9f, fadeSeconds = 0.5f });

        var flags = new UiImage[3];
        for (int i = 0; i < 3; i++)
            flags[i] = Hidden(UiBuilder.Panel(root, "CheckpointFlag " + i, Top, new Vector2(-90 + i * 90, 24), new Vector2(70, 70), Color.grey, 10)).GetComponent<UiImage>()!;
        ui.CheckpointFlags = flags;
        // Read beside the squares: how many flags are in against the two the rush asks for.
        feed.FlagsText = Hidden(UiBuilder.Text(root, "Flags Count", "", 40, Top, new Vector2(262, 34), new Vector2(240, 50), Color.white, TextAlign.Left, true));
        // On a dark band of its own: the trap's gantry and the city's lights stand right behind it.
        var trap = UiBuilder.Panel(root, "Trap Speed", Top, new Vector2(0, 196), new Vector2(860, 88), UiStyle.HudPanel, 44);
        trap.raycastTarget = false;
        feed.TrapText = UiBuilder.Text(trap.transform, "Trap Speed Text", "", 56, Centre, Vector2.Zero, new Vector2(820, 76), UiStyle.Nitro, bold: true);
        feed.TrapBanner = Hidden(trap.gameObject);

        FinishPanelBuilder.Build(root, ui);
        RaceOverlaysBuilder.Lobby(root, ui);
        // The wheel's shortcut stays usable on the finish screen, clear of the results and the buttons.
        ui.LuckyWheelButtonInGame = Hidden(KeyedButton(root, "LuckyWheelButtonInGame", "SPIN", "FREE", 34, TopRight, new Vector2(-40, 40), new Vector2(160, 160), UiStyle.Accent, 24).gameObject);
        ui.LuckyWheelButtonInGame.GetComponent<UiButton>()!.onClick += ui.UI_LuckyWheelInGame;
        var pauseButton = KeyedButton(root, "Pause Button", "II", "ESC", 40, TopLeft, new Vector2(40, 40), new Vector2(110, 110), UiStyle.HudPanel, 24);
        RaceOverlaysBuilder.Pause(root, ui);
        var pause = ui.GetComponent<RacePause>()!;
        pauseButton.onClick += pause.Open;
        pause.PauseButton = pauseButton.gameObject;
        RaceOverlaysBuilder.Tutorial(root, ui);
        RaceOverlaysBuilder.Loading(root, ui);
        canvas.gameObject.AddComponent<ScreenKeys>();
        ui.ProfilSprites = [.. Enumerable.Range(0, ProfilePictureCount).Select(i => "profile-" + i)];
        return ui;
    }

    private static void BuildControls(Transform root, UiManager ui)
    {
        // The panel swells with speed (to about 1.07) about the screen's middle: the margins
        // keep the controls on screen at full size.
        var panel = UiBuilder.Stretched(root, "GameControlPanel");
        panel.gameObject.AddComponent<UiGroupFader>();
        var p = panel.transform;
        // The shift cue glows behind the button it asks for.
        ui.shiftUpImage = Hidden(UiBuilder.Panel(p, "shiftUpImage", BottomRight, new Vector2(-71, -37), new Vector2(290, 290), UiStyle.Success, 145)).GetComponent<UiImage>();
        ui.shiftUpImage!.raycastTarget = false;
        KeyedButton(p, "Gear Up", "SHIFT", "SPACE", 48, BottomRight, new Vector2(-96, -62), new Vector2(240, 240), UiStyle.Accent, 120).onClick += ui.UI_GearUp;
        var nitro = KeyedButton(p, "Nitro", "NOS", "L-SHIFT", 44, BottomRight, new Vector2(-376, -62), new Vector2(190, 190), Color.FromHex("#1A8CFF"), 95);
        nitro.onPress += ui.UI_Nitro;
        nitro.onRelease += ui.UI_NitroStop;
        KeyedButton(p, "Left", "<", "A / LEFT", 70, BottomLeft, new Vector2(96, -62), new Vector2(180, 180), UiStyle.HudPanel, 90).onClick += ui.UI_LeftTurn;
        KeyedButton(p, "Right", ">", "D / RIGHT", 70, BottomLeft, new Vector2(306, -62), new Vector2(180, 180), UiStyle.HudPanel, 90).onClick += ui.UI_RightTurn;
        var rear = KeyedButton(p, "Rear View", "REAR", "C", 30, BottomLeft, new Vector2(96, -262), new Vector2(160, 100), UiStyle.HudPanel, 20);
        rear.onPress += ui.UI_BackCameraOpen;
        rear.onRelease += ui.UI_BackCameraClose;

        // The rev counter stands over the shift button, clear of the car, its flame and the road.
        var gauge = RaceGauge.Build(p, ui, BottomRight, new Vector2(-92, -322));
        // The names over the rivals' cars are lifted off it: it must read at a glance.
        gauge.gameObject.AddComponent(new UiLabelKeepOut());
        // The nitro charge reads above the control that fires it.
        ui.nitroBar = UiBuilder.Panel(p, "nitroBar", BottomRight, new Vector2(-376, -262), new Vector2(190, 18), Color.FromHex("#1A8CFF"), 9);
        ui.nitroBar.raycastTarget = false;
        ui.nitroLight = UiBuilder.Panel(p, "nitroLight", BottomRight, new Vector2(-576, -258), new Vector2(30, 30), Color.FromHex("#1A8CFF"), 15).gameObject;
        ui.nitroLight.GetComponent<UiImage>()!.raycastTarget = false;

        // Two columns on the left, so whichever four are offered stay clear of the driving controls.
        var emojiParent = UiBuilder.Element(p, "EmojiButtonsParent", new Vector2(0f, 0.5f), new Vector2(96, -70), new Vector2(200, 390));
        emojiParent.pivot = new Vector2(0f, 0.5f);
        var buttons = new GameObject[8];
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = UiBuilder.Button(emojiParent.transform, "Emoji " + i, "", 20, Vector2.Zero, new Vector2(i % 2 * 104, i / 2 * 100), new Vector2(88, 88), UiStyle.HudPanel, Color.white, null, 44);
            var picture = UiBuilder.Panel(b.transform, "Emoji " + i + " Picture", Centre, new Vector2(0, -10), new Vector2(58, 58), Color.white);
            picture.sprite = SpriteIds.Emoji(i);
            picture.raycastTarget = false;
            // The pad button that sends it, written when the four are offered.
            UiBuilder.Text(b.transform, GamepadRace.EmojiPadLabelName(i), "", 17, Bottom, new Vector2(0, -2), new Vector2(84, 20), new Color(1f, 1f, 1f, 0.72f), bold: true);
            var go = b.gameObject;
            b.onClick += () => ui.UI_EmojiButton(go);
            buttons[i] = Hidden(go);
        }
        ui.EmojiButtons = buttons;
        ui.EmojiButtonsParent = Hidden(emojiParent.gameObject);
        ui.GameControlPanel = Hidden(panel.gameObject);
    }

    /// <summary>A round control with its keyboard key written small under its label.</summary>
    private static UiButton KeyedButton(Transform parent, string name, string label, string key, float fontSize, Vector2 anchor, Vector2 position, Vector2 size, Color fill, float cornerRadius)
    {
        var button = UiBuilder.Button(parent, name, "", fontSize, anchor, position, size, fill, Color.white, null, cornerRadius);
        var t = button.transform;
        // A fifth of the height, capped at 24: the 100-high rear view button gets 20, while
        // anything from 120 up gets 24. The label moves up and the key down from the centre by
        // amounts based on these sizes.
        float keySize = MathF.Min(24f, size.Y * 0.2f);
        UiBuilder.Text(t, name + " Label", label, fontSize, Centre, new Vector2(0, -keySize * 0.45f), new Vector2(size.X, fontSize * 1.2f), Color.white, bold: true);
        UiBuilder.Text(t, name + " Key", key, keySize, Centre, new Vector2(0, fontSize * 0.55f + keySize * 0.25f), new Vector2(size.X - 16, keySize * 1.3f), new Color(1f, 1f, 1f, 0.72f), bold: true);
        return button;
    }
}
