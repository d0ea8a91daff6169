using Shiftpoint.Game.Garage;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;

namespace Shiftpoint.Game.Race;

/// <summary>Player commands, lane changes, remote entry points and the rival driver.</summary>
public sealed partial class CarController
{
    public const string IgnoreLineLR = "IgnoreLineLR";
    public const string IgnoreLineL = "IgnoreLineL";
    public const string IgnoreLineR = "IgnoreLineR";

    // ---- lane changes -----------------------------------------------------------------

    public void LeftTurn()
    {
        if (!isRaceStart || IsTwoLine) return;
        string lockTag = target?.gameObject.tag ?? "";
        if (lockTag != IgnoreLineLR && lockTag != IgnoreLineL && currentLine != 0) currentLine--;
        CamDutchValue = 26f;
    }

    public void RightTurn()
    {
        if (!isRaceStart || IsTwoLine) return;
        string lockTag = target?.gameObject.tag ?? "";
        if (lockTag != IgnoreLineLR && lockTag != IgnoreLineR && currentLine != 3) currentLine++;
        CamDutchValue = -26f;
    }

    // ---- remote entry points ----------------------------------------------------------

    public void UI_GearUPRPC() => GearUp();

    public void UI_RightTurnRPC() => RightTurn();

    public void UI_LeftTurnRPC() => LeftTurn();

    public void SendCurrentLine(int index) => currentLine = index;

    public void NitroStopRPC()
    {
        if (isRaceStart) isNitro = false;
    }

    public void UI_NitroRPC()
    {
        if (isRaceStart) isNitro = true;
    }

    // ---- the player's keyboard --------------------------------------------------------

    private void PlayerCommands()
    {
        if (!isRaceStart || RaceDirectory.Of(this).Ui is { IsPaused: true }) return;
        var input = Input;
        // The first race's tutorial stands the clock still: a shift or nitro then would act on a
        // frozen car and lose the race the moment play resumes. The keys a player reaches for
        // to close a dialog press its OK instead.
        if (RaceDirectory.Of(this).Ui is { TutorialPanel.activeSelf: true } ui)
        {
            if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.Space) || input.pad.GetButtonDown(GamepadButton.A)) ui.UI_TutorialOkButton();
            return;
        }
        if (Time.timeScale <= 0f) return;
        var keys = Controls;
        if (keys.Pressed(input, RaceAction.Shift)) GearUp();
        if (keys.Held(input, RaceAction.Nitro)) isNitro = true;
        if (keys.Released(input, RaceAction.Nitro)) isNitro = false;
        if (keys.Pressed(input, RaceAction.LaneLeft)) LeftTurn();
        if (keys.Pressed(input, RaceAction.LaneRight)) RightTurn();
        if (keys.Pressed(input, RaceAction.RearView)) BackCameraOpen();
        if (keys.Released(input, RaceAction.RearView)) BackCameraClose();
        PadEmojis(input.pad);
    }

    /// <summary>The race's keys, read from the profile once per race.</summary>
    private ControlBindings Controls => _controls ??= ControlBindings.Load(this.Profile());

    private ControlBindings? _controls;

    /// <summary>While the emojis are offered, the pad's spare buttons send the four on screen.</summary>
    private void PadEmojis(GamepadState pad)
    {
        if (RaceDirectory.Of(this).Ui is not { } ui) return;
        int emoji = GamepadRace.PadEmoji(ui, pad);
        if (emoji >= 0) EmojiButton(emoji);
    }

    // ---- the rival driver -------------------------------------------------------------

    private void RivalSetUp()
    {
        AiRandomNitroValue = Random.Range(0, 6);
        AiRandomGearValue = Random.Range(85, 94);
        AiLineChangeRandomTime = Random.Range(4, 30);
        EmojiAiTimer = Random.Range(0, 6);
        if (this.Session().Race.Mode == UiManagerGarage.GameModes.ModeMultiplayer && PlayerRankText is not null)
        {
            PlayerRankText.gameObject.SetActive(true);
            PlayerRankText.text = PlayerName;
        }
    }

    private void RivalCommands()
    {
        // The shift point is stored times ten; the comparison is on the real rpm value.
        if (rpm > AiRandomGearValue / 10f) GearUp();
        if (GameTime > AiRandomNitroValue && isRaceStart) isNitro = true;
        if (GameTime > AiLineChangeRandomTime)
        {
            AiLineChangeRandomTime += Random.Range(0, 14);
            if (Random.Range(0, 2) == 1) RightTurn();
            else LeftTurn();
        }
    }

    /// <summary>A traffic car ahead in this rival's lane: move over, away from the road's middle pair.</summary>
    private void DodgeTraffic(TrafficCarControl traffic)
    {
        if (!AiPlayer || traffic.currentLine != currentLine) return;
        if (currentLine == 0 || currentLine == 2) RightTurn();
        else if (currentLine == 1 || currentLine == 3) LeftTurn();
    }
}
