/*
 * Builds four panels under the given root, each hidden from the start, and hands them to the code
 * that shows them later. Pause, Tutorial and Loading end by switching their object off, while
 * Lobby leaves its object active and hides it through a fader. Pause gives its parts to a
 * RacePause component, and Tutorial and Loading store theirs in the UiManager. RacePause reads
 * both of those fields, so a race can't be paused behind the loading screen. Pause and Tutorial
 * also register with Screens, where their RaceRank settles which one gets Escape and Enter.
 */
using System.Numerics;
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;
using static Shiftpoint.Game.Content.Look.UiKit;

namespace Shiftpoint.Game.RaceUi;

/// <summary>The race screen's panels over the driving view: rematch lobby, pause, tutorial and loading screen.</summary>
internal static class RaceOverlaysBuilder
{
    /// <summary>Four slots side by side; the panel is see-through and untouchable until the lobby runs.</summary>
    public static void Lobby(Transform root, UiManager ui)
    {
        var shade = Shade(root, "PlayAgainPanel", UiStyle.Overlay, blocks: true);
        // The object stays active, so raising the fader's alpha is what brings the lobby into
        // view. With blocksRaycasts false, touches go through to the race although the shade
        // itself is built to block.
        shade.gameObject.AddComponent(new UiGroupFader { alpha = 0f, interactable = false, blocksRaycasts = false });
        var card = UiBuilder.Panel(shade.transform, "Lobby Card", Centre, Vector2.Zero, new Vector2(1000, 560), UiStyle.Surface, 30);
        var c = card.transform;
        UiBuilder.Text(c, "Lobby Title", "FINDING RACERS", 56, Top, new Vector2(0, 30), new Vector2(900, 76), Color.white, bold: true);
        UiBuilder.Text(c, "Lobby Caption", "THE REMATCH STARTS WHEN FOUR PLAYERS ARE IN", 26, Top, new Vector2(0, 108), new Vector2(900, 40), UiStyle.TextSecondary);
        // No click handler is given here; the button reaches its user through
        // PlayAgainPanel.CloseButton. The caption is empty because the icon is the label.
        var close = UiBuilder.Button(c, "Lobby Close", "", 20, TopRight, new Vector2(-20, 20), new Vector2(64, 64), UiStyle.SurfaceRaised, Color.white, null, 32);
        Icon(close.transform, "Lobby Close Icon", SpriteIds.Close, Centre, Vector2.Zero, 40, Color.white);

        var panel = new PlayAgainPanel { CloseButton = close };
        var slots = new List<PlayAgainPanel.PlayerInfo>();
        int playerPicture = 0;
        for (int i = 0; i < 4; i++)
        {
            // The slots' x runs -345, -115, 115, 345, symmetric about the card's middle. At 210
            // wide they leave gaps of 20, and the outer edges at 450 either side stay inside the
            // card's 500.
            var slot = UiBuilder.Element(c, "Slot " + i, Top, new Vector2(-345 + i * 230, 180), new Vector2(210, 320));
            slot.pivot = Top;
            var s = slot.transform;
            // The three marks lie on the same spot, made in the order gray, green, red. Gray is
            // the one left active, so an empty slot shows "?".
            var gray = Mark(s, "GrayImage", UiStyle.SurfaceRaised, UiStyle.Outline, "?");
            var green = Mark(s, "GreenImage", UiStyle.SurfaceRaised, UiStyle.Success, null);
            // The first slot is the player; the others get pictures of their own.
            var picture = UiBuilder.Panel(green.transform, "Slot Picture", Centre, Vector2.Zero, new Vector2(150, 150), Color.white, 75);
            // Gives avatars 0, 7, 11 and 15 for slots 0 to 3, so no two slots share a picture.
            picture.sprite = SpriteIds.Avatar(i == 0 ? playerPicture : 3 + i * 4);
            picture.raycastTarget = false;
            var red = Mark(s, "RedImage", UiStyle.SurfaceRaised, UiStyle.Danger, "LEFT");
            green.SetActive(false);
            red.SetActive(false);
            var name = UiBuilder.Text(s, "Slot Name", "", 36, Top, new Vector2(0, 200), new Vector2(210, 50), Color.white, bold: true);
            var state = UiBuilder.Text(s, "Slot State", "WAITING", 22, Top, new Vector2(0, 252), new Vector2(210, 34), UiStyle.TextSecondary, bold: true);
            // The state text goes to LobbySlotState along with the green and red marks; PlayerInfo
            // below gets the marks and the name but not this text.
            state.gameObject.AddComponent(new LobbySlotState { Green = green, Red = red, Text = state });
            slots.Add(new PlayAgainPanel.PlayerInfo { GreenImage = green, RedImage = red, GrayImage = gray, playerNameText = name });
        }
        // Filled in before the panel is added to the shade, so the component already has its slots
        // and close button when it joins.
        panel.currentPlayers = slots;
        shade.gameObject.AddComponent(panel);
    }

    /// <summary>
    /// Makes one round badge for a slot and returns its object, so the caller can switch it on and
    /// off. A null text gives a bare disc, as for the green mark, which carries the picture
    /// instead.
    /// </summary>
    private static GameObject Mark(Transform slot, string name, Color fill, Color ring, string? text)
    {
        // A radius of 90 is half of 180, which turns the square panel into a circle.
        var mark = UiBuilder.Panel(slot, name, Top, Vector2.Zero, new Vector2(180, 180), fill, 90);
        mark.outlineColor = ring;
        mark.outlineWidth = 8f;
        mark.raycastTarget = false;
        // A single character such as "?" is drawn at 90; a word such as "LEFT" drops to 40 to fit
        // the 170 width.
        if (text is not null) UiBuilder.Text(mark.transform, name + " Text", text, text.Length > 1 ? 40 : 90, Centre, Vector2.Zero, new Vector2(170, 110), ring, bold: true);
        return mark.gameObject;
    }

    public static void Pause(Transform root, UiManager ui)
    {
        var shade = Shade(root, "PausePanel", UiStyle.Overlay, blocks: true);
        var card = UiBuilder.Panel(shade.transform, "Pause Card", Centre, Vector2.Zero, new Vector2(720, 520), UiStyle.Surface, 30);
        var c = card.transform;
        var title = UiBuilder.Text(c, "Pause Title", "PAUSED", 80, Top, new Vector2(0, 40), new Vector2(660, 100), Color.white, bold: true);
        // Sits on the UiManager's object, not on the panel, so it does not go inactive when the
        // panel is switched off and can still notice a lost focus.
        var pause = ui.gameObject.AddComponent<RacePause>();
        var resume = UiBuilder.Button(c, "Resume", "RESUME", 44, Top, new Vector2(0, 170), new Vector2(440, 110), UiStyle.Accent, Color.white, pause.UI_Resume, 26);
        UiBuilder.Button(c, "Pause Garage", "GARAGE", 44, Top, new Vector2(0, 300), new Vector2(440, 110), UiStyle.SurfaceRaised, Color.white, pause.UI_Garage, 26);
        UiBuilder.Text(c, "Pause Keys", "ESC: BACK TO THE RACE", 24, Bottom, new Vector2(0, -24), new Vector2(660, 36), UiStyle.TextSecondary, bold: true);
        // RacePause.Open rewrites the title and the resume button's caption for the race's mode,
        // so the words set above hold for races against the computer.
        pause.PausePanel = shade.gameObject;
        pause.TitleText = title;
        pause.ResumeButton = resume.gameObject;
        // RacePause.IsOpen reads this flag, so the race begins unpaused.
        shade.gameObject.SetActive(false);
        var screens = Screens.Of(shade.gameObject);
        // Enter presses nothing behind the pause; Escape there resumes, and elsewhere pauses.
        screens.Add(shade.gameObject, RaceRank.Pause, back: () =>
        {
            pause.UI_Resume();
            return true;
        }, confirm: static () => { });
        // OpenByKey checks for itself that the pause is closed and the race can be paused, so the
        // fallback needs no condition here.
        screens.Fallback = pause.OpenByKey;
    }

    public static void Tutorial(Transform root, UiManager ui)
    {
        var tutorial = UiBuilder.Panel(root, "TutorialPanel", Centre, Vector2.Zero, new Vector2(1200, 640), new Color(0.06f, 0.07f, 0.11f, 0.92f), 28);
        var t = tutorial.transform;
        UiBuilder.Text(t, "Tutorial Title", "HOW TO RACE", 60, Top, new Vector2(0, 34), new Vector2(1100, 80), Color.white, bold: true);
        // Written for the keys they came with; the race names the player's own as it starts.
        string[] lines = HudKeyLabels.TutorialLines(new ControlBindings());
        // Rows start at 150 and step by 82, so the fourth sits at 396. The first is green and
        // bold, to stand out from the rest.
        for (int i = 0; i < lines.Length; i++)
            UiBuilder.Text(t, HudKeyLabels.TutorialLineName(i), lines[i], 32, Top, new Vector2(0, 150 + i * 82), new Vector2(1120, 60), i == 0 ? UiStyle.Success : Color.white, bold: i == 0);
        UiBuilder.Button(t, "Tutorial OK", "OK", 48, Bottom, new Vector2(0, -36), new Vector2(300, 110), UiStyle.Accent, Color.white, ui.UI_TutorialOkButton);
        // While this panel is active, RacePause leaves the driving controls' fader alone, so
        // resuming does not lift the tutorial's block.
        ui.TutorialPanel = tutorial.gameObject;
        tutorial.gameObject.SetActive(false);
        // Enter does the same as the OK button. No back action is given, so Escape has none of its
        // own here.
        Screens.Of(tutorial.gameObject).Add(tutorial.gameObject, RaceRank.Tutorial, confirm: ui.UI_TutorialOkButton);
    }

    /// <summary>
    /// Covers the view with the background style rather than the overlay one, and registers no
    /// keys.
    /// </summary>
    public static void Loading(Transform root, UiManager ui)
    {
        var panel = Shade(root, "SceneLoadingPanel", UiStyle.Background, blocks: true);
        UiBuilder.Text(panel.transform, "Loading Text", "LOADING...", 64, Centre, Vector2.Zero, new Vector2(900, 100), Color.white, bold: true);
        ui.SceneLoadingPanel = panel.gameObject;
        panel.gameObject.SetActive(false);
    }
}
