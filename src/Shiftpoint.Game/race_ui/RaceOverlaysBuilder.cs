using System.Numerics;
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Game.Race;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Game.RaceUi;

/// <summary>The race screen's panels over the driving view: rematch lobby, pause, tutorial and loading screen.</summary>
internal static class RaceOverlaysBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopMiddle = new(0.5f, 0f);
    private static readonly Vector2 BottomMiddle = new(0.5f, 1f);

    /// <summary>Four slots side by side; the panel is see-through and untouchable until the lobby runs.</summary>
    public static void Lobby(Transform root, UiManager ui)
    {
        var shade = UiBuilder.Stretched(root, "PlayAgainPanel");
        shade.gameObject.AddComponent(new UiImage { color = UiStyle.Overlay });
        shade.gameObject.AddComponent(new UiGroupFader { alpha = 0f, interactable = false, blocksRaycasts = false });
        var card = UiBuilder.Panel(shade.transform, "Lobby Card", Centre, Vector2.Zero, new Vector2(1000, 560), UiStyle.Surface, 30);
        var c = card.transform;
        UiBuilder.Text(c, "Lobby Title", "FINDING RACERS", 56, TopMiddle, new Vector2(0, 30), new Vector2(900, 76), Color.white, bold: true);
        UiBuilder.Text(c, "Lobby Caption", "THE REMATCH STARTS WHEN FOUR PLAYERS ARE IN", 26, TopMiddle, new Vector2(0, 108), new Vector2(900, 40), UiStyle.TextSecondary);
        var close = UiBuilder.Button(c, "Lobby Close", "", 20, new Vector2(1f, 0f), new Vector2(-20, 20), new Vector2(64, 64), UiStyle.SurfaceRaised, Color.white, null, 32);
        var x = UiBuilder.Panel(close.transform, "Lobby Close Icon", Centre, Vector2.Zero, new Vector2(40, 40), Color.white);
        x.sprite = SpriteIds.Close;
        x.raycastTarget = false;

        var panel = new PlayAgainPanel { CloseButton = close };
        var slots = new List<PlayAgainPanel.PlayerInfo>();
        int playerPicture = 0;
        for (int i = 0; i < 4; i++)
        {
            var slot = UiBuilder.Element(c, "Slot " + i, TopMiddle, new Vector2(-345 + i * 230, 180), new Vector2(210, 320));
            slot.pivot = TopMiddle;
            var s = slot.transform;
            var gray = Mark(s, "GrayImage", UiStyle.SurfaceRaised, UiStyle.Outline, "?");
            var green = Mark(s, "GreenImage", UiStyle.SurfaceRaised, UiStyle.Success, null);
            // The first slot is the player; the others get pictures of their own.
            var picture = UiBuilder.Panel(green.transform, "Slot Picture", Centre, Vector2.Zero, new Vector2(150, 150), Color.white, 75);
            picture.sprite = SpriteIds.Avatar(i == 0 ? playerPicture : 3 + i * 4);
            picture.raycastTarget = false;
            var red = Mark(s, "RedImage", UiStyle.SurfaceRaised, UiStyle.Danger, "LEFT");
            green.SetActive(false);
            red.SetActive(false);
            var name = UiBuilder.Text(s, "Slot Name", "", 36, TopMiddle, new Vector2(0, 200), new Vector2(210, 50), Color.white, bold: true);
            var state = UiBuilder.Text(s, "Slot State", "WAITING", 22, TopMiddle, new Vector2(0, 252), new Vector2(210, 34), UiStyle.TextSecondary, bold: true);
            state.gameObject.AddComponent(new LobbySlotState { Green = green, Red = red, Text = state });
            slots.Add(new PlayAgainPanel.PlayerInfo { GreenImage = green, RedImage = red, GrayImage = gray, playerNameText = name });
        }
        panel.currentPlayers = slots;
        shade.gameObject.AddComponent(panel);
    }

    private static GameObject Mark(Transform slot, string name, Color fill, Color ring, string? text)
    {
        var mark = UiBuilder.Panel(slot, name, TopMiddle, Vector2.Zero, new Vector2(180, 180), fill, 90);
        mark.outlineColor = ring;
        mark.outlineWidth = 8f;
        mark.raycastTarget = false;
        if (text is not null) UiBuilder.Text(mark.transform, name + " Text", text, text.Length > 1 ? 40 : 90, Centre, Vector2.Zero, new Vector2(170, 110), ring, bold: true);
        return mark.gameObject;
    }

    public static void Pause(Transform root, UiManager ui)
    {
        var shade = UiBuilder.Stretched(root, "PausePanel");
        shade.gameObject.AddComponent(new UiImage { color = UiStyle.Overlay });
        var card = UiBuilder.Panel(shade.transform, "Pause Card", Centre, Vector2.Zero, new Vector2(720, 520), UiStyle.Surface, 30);
        var c = card.transform;
        var title = UiBuilder.Text(c, "Pause Title", "PAUSED", 80, TopMiddle, new Vector2(0, 40), new Vector2(660, 100), Color.white, bold: true);
        var pause = ui.gameObject.AddComponent<RacePause>();
        var resume = UiBuilder.Button(c, "Resume", "RESUME", 44, TopMiddle, new Vector2(0, 170), new Vector2(440, 110), UiStyle.Accent, Color.white, pause.UI_Resume, 26);
        UiBuilder.Button(c, "Pause Garage", "GARAGE", 44, TopMiddle, new Vector2(0, 300), new Vector2(440, 110), UiStyle.SurfaceRaised, Color.white, pause.UI_Garage, 26);
        UiBuilder.Text(c, "Pause Keys", "ESC: BACK TO THE RACE", 24, BottomMiddle, new Vector2(0, -24), new Vector2(660, 36), UiStyle.TextSecondary, bold: true);
        pause.PausePanel = shade.gameObject;
        pause.TitleText = title;
        pause.ResumeButton = resume.gameObject;
        shade.gameObject.SetActive(false);
    }

    public static void Tutorial(Transform root, UiManager ui)
    {
        var tutorial = UiBuilder.Panel(root, "TutorialPanel", Centre, Vector2.Zero, new Vector2(1200, 640), new Color(0.06f, 0.07f, 0.11f, 0.92f), 28);
        var t = tutorial.transform;
        UiBuilder.Text(t, "Tutorial Title", "HOW TO RACE", 60, TopMiddle, new Vector2(0, 34), new Vector2(1100, 80), Color.white, bold: true);
        // Written for the keys they came with; the race names the player's own as it starts.
        string[] lines = HudKeyLabels.TutorialLines(new ControlBindings());
        for (int i = 0; i < lines.Length; i++)
            UiBuilder.Text(t, HudKeyLabels.TutorialLineName(i), lines[i], 32, TopMiddle, new Vector2(0, 150 + i * 82), new Vector2(1120, 60), i == 0 ? UiStyle.Success : Color.white, bold: i == 0);
        UiBuilder.Button(t, "Tutorial OK", "OK", 48, BottomMiddle, new Vector2(0, -36), new Vector2(300, 110), UiStyle.Accent, Color.white, ui.UI_TutorialOkButton);
        ui.TutorialPanel = tutorial.gameObject;
        tutorial.gameObject.SetActive(false);
    }

    public static void Loading(Transform root, UiManager ui)
    {
        var panel = UiBuilder.Stretched(root, "SceneLoadingPanel");
        panel.gameObject.AddComponent(new UiImage { color = UiStyle.Background });
        UiBuilder.Text(panel.transform, "Loading Text", "LOADING...", 64, Centre, Vector2.Zero, new Vector2(900, 100), Color.white, bold: true);
        ui.SceneLoadingPanel = panel.gameObject;
        panel.gameObject.SetActive(false);
    }
}
