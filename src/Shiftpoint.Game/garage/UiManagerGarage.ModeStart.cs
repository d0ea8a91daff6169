using Shiftpoint.Game.Race;
using Shiftpoint.Game.State;

namespace Shiftpoint.Game.Garage;

public sealed partial class UiManagerGarage
{
    /// <summary>A mode button: 0 quick race, 1 online, 2 with friends, 3 career; other codes keep the mode.</summary>
    public void UI_OpenTicketPanel(int SelectedGameMode)
    {
        switch (SelectedGameMode)
        {
            case 0: GameMode = GameModes.ModeAi; break;
            case 1: GameMode = GameModes.ModeMultiplayer; break;
            case 2: GameMode = GameModes.ModeWithFriends; break;
            case 3: GameMode = GameModes.ModeCareer; break;
        }
        Show(GiveTicketPanel);
        PlayOnce(ClickSound);
    }

    /// <summary>The ticket panel's confirm: one ticket pays the start of the chosen mode.</summary>
    public void UI_TicketPanelOk()
    {
        // The stored balance decides, in one step of the store: the counter shown may be stale
        // when another copy of the game on this profile has spent or won tickets since.
        bool paid = this.Profile().TryTakeInt(ProfileKeys.TotalTicket, 1);
        TotalTicketControl();
        if (!paid)
        {
            Show(NotEnoughTicketPanel);
        }
        else
        {
            switch (GameMode)
            {
                case GameModes.ModeAi: Debug.Log("SinglePlayerMode"); SinglePlayerStart(); break;
                case GameModes.ModeMultiplayer: Debug.Log("MultiplayerNode"); MultiPlayerStart(); break;
                case GameModes.ModeWithFriends: Debug.Log("PlayWithFriend"); WithFriendsJoinOrCreatePanelOpen(); break;
                case GameModes.ModeCareer: Debug.Log("CareerMode"); CareerStart(); break;
            }
        }
        PlayOnce(ClickSound);
    }

    /// <summary>Gives one ticket back.</summary>
    public void UI_RefoundTicket()
    {
        this.Profile().AddInt(ProfileKeys.TotalTicket, 1);
        TotalTicketControl();
    }

    /// <summary>A quick race: a standard drag race on the scene of a random career level.</summary>
    public void SinglePlayerStart()
    {
        Restart(SceneLoadingPanel);
        UI_LoadingPanelOpen();
        this.Session().Race = this.Session().Race with { Kind = RaceKind.Standard };
        engine.Scenes.LoadScene(MapName[Random.Range(0, MapName.Length)]);
    }

    /// <summary>Loads the scene at build index 7, without the loading panel.</summary>
    public void OnClickScene() => engine.Scenes.LoadScene(7);
}
