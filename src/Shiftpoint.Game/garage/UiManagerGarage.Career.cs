/*
 * Runs the career panel from refresh to race start. CareerPanelRefresh stores and reads back the
 * highest open level, then selects its button; LevelButtonsSelect turns a button into
 * SelectedLevel, the session's race kind and the panel's texts and marks; CareerStart loads the
 * map for that level. SelectedLevel and CurrentLevel carry the state between these calls, so a
 * selection has to come before the start.
 */
using System.Globalization;
using System.Numerics;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;

namespace Shiftpoint.Game.Garage;

public sealed partial class UiManagerGarage
{
    /// <summary>Every career level is open; the panel opens on the last one.</summary>
    public void CareerPanelRefresh()
    {
        var profile = this.Profile();
        profile.SetInt(ProfileKeys.CurrentLevel, CareerTable.LevelCount - 1);
        CurrentLevel = profile.GetInt(ProfileKeys.CurrentLevel);
        // Goes through the same path as a click, so a level and its race kind are already chosen
        // if the player starts without picking one.
        if (CurrentLevel >= 0 && CurrentLevel < LevelButtons.Length) LevelButtonsSelect(LevelButtons[CurrentLevel]);
    }

    /// <summary>A level button: its place among its siblings is its level number.</summary>
    public void LevelButtonsSelect(GameObject SelectedButtonCode)
    {
        // This number is compared with array positions below, so LevelButtons must follow the
        // sibling order or the wrong button is enlarged.
        SelectedLevel = SelectedButtonCode.transform.GetSiblingIndex();
        if (SelectedLevel > CurrentLevel) return;
        if (CurrentLevelText is not null) CurrentLevelText.text = (SelectedLevel + 1).ToString(CultureInfo.InvariantCulture);
        if (SelectedLevel < LevelMode.Length)
        {
            var kind = LevelMode[SelectedLevel];
            // Only the kind is replaced; the session's other race settings carry over.
            this.Session().Race = this.Session().Race with { Kind = RaceKinds.Of(kind) };
            if (LevelTitleText is not null) LevelTitleText.text = TitleOf(kind);
            if (LevelInfoText is not null) LevelInfoText.text = InfoOf(kind);
        }
        // The tick array sets the length of the pass; lock images and buttons are checked
        // separately because their arrays may be shorter.
        for (int j = 0; j < LevelButtonsTick.Length; j++)
        {
            if (j > CurrentLevel)
            {
                Hide(LevelButtonsTick[j]);
                if (j < lockbtnimg.Length) Show(lockbtnimg[j]);
            }
            else
            {
                Show(LevelButtonsTick[j]);
            }
            if (j < LevelButtons.Length) LevelButtons[j].transform.localScale = j == SelectedLevel ? new Vector3(1.2f) : Vector3.One;
        }
        PlayOnce(ClickSound);
    }

    /// <summary>Loads the chosen level's race scene; the race-kind flags are those of the last level selection.</summary>
    public void CareerStart()
    {
        Restart(SceneLoadingPanel);
        UI_LoadingPanelOpen();
        // The level number indexes MapName directly, so each selectable level needs an entry
        // there.
        engine.Scenes.LoadScene(MapName[SelectedLevel]);
    }

    public static string TitleOf(LevelModes kind) => kind switch
    {
        LevelModes.FourLineCheckpoint or LevelModes.TwoLineCheckpoint => "CHECKPOINT RUSH",
        LevelModes.FourLineSpeedTrap or LevelModes.TwoLineSpeedTrap => "SPEED TRAP DRAG",
        _ => "STANDART DRAG",
    };

    /// <summary>
    /// A new mode needs an arm here and in TitleOf: the fallbacks differ, two-racer speed trap here
    /// and standard drag there.
    /// </summary>
    public static string InfoOf(LevelModes kind) => kind switch
    {
        LevelModes.FourLineStandart => "STANDART DRAG RACE ON THE TRAFFIC ROAD WITH 4 RACERS",
        LevelModes.FourLineCheckpoint => "WITH 4 RACERS, YOU HAVE TO REACH THE CHECKPOINT AS FAST AS POSSIBLE",
        LevelModes.FourLineSpeedTrap => "WITH 4 RACERS YOU MUST PASS FROM SPEED TRAP AS FAST POSSIBLE",
        LevelModes.TwoLineStandart => "STANDART DRAG RACE WITH 2 RACERS",
        LevelModes.TwoLineCheckpoint => "WITH 2 RACERS, YOU HAVE TO REACH THE CHECKPOINT AS FAST AS POSSIBLE",
        _ => "WITH 2 RACERS YOU MUST PASS FROM SPEED TRAP AS FAST POSSIBLE",
    };
}
