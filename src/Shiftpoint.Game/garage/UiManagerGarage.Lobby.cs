using Shiftpoint.Game.Content.Roads;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.State;

namespace Shiftpoint.Game.Garage;

public sealed partial class UiManagerGarage
{
    /// <summary>
    /// An online race: the lobby opens with its four lights off and fills one player at a time.
    /// The timer is left as it is, so a lobby left early makes the next one wait out its rest.
    /// </summary>
    public void MultiPlayerStart()
    {
        this.Session().Race = this.Session().Race with { Kind = RaceKind.Standard };
        Hide(MainMenuPanel);
        Hide(TopPanel);
        Hide(GiveTicketPanel);
        Show(MultiplayerPanel);
        UI_LoadingPanelOpen();
        CameraPositionSet(MultiplayerCamPos);
        Hide(GarageBlurBackground);
        for (int i = 0; i < 4 && i < MultiplayerGreenLights.Length; i++) Hide(MultiplayerGreenLights[i]);
        MultiFakeAnim = true;
        MultiFakePlayerCount = 0;
    }

    /// <summary>The lobby step: a light per wait of 0 to 5 whole seconds; the fourth loads a big map.</summary>
    protected override void Update()
    {
        if (!MultiFakeAnim || MultiFakePlayerCount > 3) return;
        if (MultiplayerFakeTimer > 0f)
        {
            MultiplayerFakeTimer -= Time.deltaTime;
            return;
        }
        if (MultiFakePlayerCount < MultiplayerGreenLights.Length) Show(MultiplayerGreenLights[MultiFakePlayerCount]);
        MultiFakePlayerCount++;
        MultiplayerFakeTimer = Random.Range(0, 6);
        if (MultiFakePlayerCount == 4)
        {
            Restart(SceneLoadingPanel);
            UI_LoadingPanelOpen();
            engine.Scenes.LoadScene(Maps.Pick(Maps.FourLane, Random).Name);
        }
    }
}
