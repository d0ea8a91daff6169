/*
 * Resets the static fields behind GameSession's properties. They outlive any one engine, so
 * without this a second engine in the same process would start with the previous one's race and
 * pending garage requests.
 */
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.Services;

namespace Shiftpoint.Game.State;

/// <summary>Puts the process-wide carry-over state back to how a new process starts.</summary>
public static class CarryOverState
{
    public static void ResetForNewProcess()
    {
        UiManagerGarage.GameMode = UiManagerGarage.GameModes.ModeMultiplayer;
        UiManagerGarage.SelectedLevel = 0;
        UiManagerGarage.OpenLuckyWheelFromInGame = false;
        UiManagerGarage.OpenCareerPanel = false;
        UiManagerGarage.isResSet = false;
        UiManagerGarage.screenSizeWidth = 0;
        UiManagerGarage.screenSizeHeight = 0;
        // With both flags false, GameSession.Race reads as Standard.
        SceneManager1.LevelModeCheckpoint = false;
        SceneManager1.LevelModeSpeedTrap = false;
        LuckyWheelController.LastSpinTimer = 0f;
    }
}
