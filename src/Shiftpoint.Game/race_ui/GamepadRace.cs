using Shiftpoint.Game.Race;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Game.RaceUi;

/// <summary>
/// The pad in a race: while the car is racing its buttons drive the car (the car reads them)
/// rather than the interface's focus; Start opens and closes the pause, and a pad pulled out
/// before the finish opens the pause, so a player whose cable came out is not left racing blind.
/// </summary>
public sealed class GamepadRace : Component
{
    /// <summary>The pad's spare buttons, one per offered emoji in the order the buttons stand.</summary>
    public static readonly GamepadButton[] EmojiPadButtons = [GamepadButton.DPadUp, GamepadButton.DPadDown, GamepadButton.Back, GamepadButton.LeftTrigger];

    /// <summary>What each emoji button shows of the pad button that sends it.</summary>
    public static readonly string[] EmojiPadNames = ["UP", "DOWN", "BACK", "LT"];

    /// <summary>
    /// The emoji a pad button sends while the emojis are offered: the spare buttons go to the
    /// shown emoji buttons in their order, whichever four the race position offers; -1 for none.
    /// </summary>
    public static int PadEmoji(UiManager ui, GamepadState pad)
    {
        if (ui.EmojiButtonsParent is not { activeSelf: true }) return -1;
        int slot = 0;
        for (int i = 0; i < ui.EmojiButtons.Length && slot < EmojiPadButtons.Length; i++)
        {
            if (!ui.EmojiButtons[i].activeSelf) continue;
            if (pad.GetButtonDown(EmojiPadButtons[slot])) return i;
            slot++;
        }
        return -1;
    }

    /// <summary>Writes on each shown emoji button the pad button that sends it (see <see cref="PadEmoji"/>).</summary>
    public static void LabelOfferedEmojis(UiManager ui)
    {
        int slot = 0;
        for (int i = 0; i < ui.EmojiButtons.Length; i++)
        {
            if (!ui.EmojiButtons[i].activeSelf) continue;
            if (ui.EmojiButtons[i].transform.Find(EmojiPadLabelName(i))?.gameObject.GetComponent<UiText>() is { } label)
                label.text = slot < EmojiPadNames.Length ? EmojiPadNames[slot] : "";
            slot++;
        }
    }

    public static string EmojiPadLabelName(int emoji) => "Emoji " + emoji + " Pad";

    protected override void Update()
    {
        var ui = RaceDirectory.Of(this).Ui;
        var pause = ui?.GetComponent<RacePause>();
        if (ui is null || pause is null) return;
        var car = ui.MainPlayerController;
        bool racing = car is { isRaceStart: true, FinishAnimationStart: false } && !pause.IsOpen && ui.TutorialPanel is not { activeSelf: true };
        engine.Ui.padNavigation = !racing;

        bool canPause = ui.FinishPanel is not { activeSelf: true } && ui.SceneLoadingPanel is not { activeSelf: true };
        var pad = Input.pad;
        if (pad.disconnectedThisFrame)
        {
            if (canPause && !pause.IsOpen) pause.Open();
        }
        else if (pad.GetButtonDown(GamepadButton.Start))
        {
            if (pause.IsOpen) pause.UI_Resume();
            else if (canPause) pause.Open();
        }
    }

    protected override void OnDestroy() => engine.Ui.padNavigation = true;
}
