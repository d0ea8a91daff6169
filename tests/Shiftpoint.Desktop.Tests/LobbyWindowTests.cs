/*
 * Drives an online race's rematch from the finish screen to the next map in the real window, then
 * checks the ticket paid, the map loaded and the lobby's picture. The AfterFrame callback works as
 * a small state machine: it ends the race, taps the button, photographs the lobby and stops when a
 * new race scene appears. Its state lives in captured locals whose starting values (null, -1) mean
 * "not yet", so each step runs once.
 */
using Shiftpoint.Desktop.Window;
using Shiftpoint.Game.Content;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Game.State;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Desktop.Tests;

public class LobbyWindowTests
{
    /// <summary>
    /// Green must be strong while red and blue stay within bands, so white text, with all three
    /// channels high, is not counted as a lit slot.
    /// </summary>
    private static bool Ready((byte R, byte G, byte B) c) => c.G > 180 && c.R is > 30 and < 110 && c.B is > 90 and < 170;

    /// <summary>
    /// An online race's finish: PLAY AGAIN, clicked with the mouse, pays a ticket and opens the
    /// rematch lobby over the finish screen; its slots light up one by one, and when four
    /// players are in, a four-lane map loads.
    /// </summary>
    [WindowFact]
    public void Play_again_online_fills_the_lobby_on_screen_and_loads_a_big_map()
    {
        if (!File.Exists("/usr/bin/xdotool")) Assert.Fail("xdotool is needed to click in the real window (apt-get install xdotool).");
        var profile = new MemoryKeyValueStore();
        profile.SetInt(ProfileKeys.Tutorial, 1);
        profile.SetInt(ProfileKeys.TotalTicket, 2);
        var engine = FreshRace.Boot(SceneNames.Map1Short, 8, UiManagerGarage.GameModes.ModeMultiplayer, profile);
        var mouse = new WindowMouse();
        string shot = Screens.PathOf("rematch-lobby");
        // Handed over empty and filled during the run, since the frame on which the lobby has
        // enough players is not known beforehand.
        var shots = new List<(int, string)>();
        UiManager? first = null;
        int ticketsAtClick = -1, ticketsInLobby = -1, slotsShot = -1;
        string loaded = "";

        GameWindow.Run(engine, new WindowOptions
        {
            FixedFrameSeconds = 1f / 60f,
            Uncapped = true,
            QuitAfterFrames = 2400,
            Screenshots = shots,
            AfterFrame = (e, frame) =>
            {
                var ui = RaceDirectory.Of(e).Ui;
                // There may be no race UI while scenes change, and a tap still in progress must
                // end before the next step.
                if (ui is null || mouse.Busy) return true;
                if (first is null)
                {
                    if (ui.MainPlayerController is not { } car || frame < 30) return true;
                    first = ui;
                    // Ends the race at once instead of driving it, which brings up the finish
                    // screen the rematch starts from.
                    car.FinishedFromFail();
                    return true;
                }
                // A different UiManager instance means another race scene has replaced the first.
                // Comparing names would miss a reload of the same map.
                if (ui != first)
                {
                    loaded = e.Scenes.ActiveName;
                    return false;
                }
                if (ticketsAtClick < 0 && frame > 60)
                {
                    // Read before the tap, so the later check compares balances on either side of
                    // the rematch's payment, whatever the first race did to the count.
                    ticketsAtClick = profile.GetInt(ProfileKeys.TotalTicket);
                    mouse.Tap(e, ui.FinishPanel!.transform.Find("Finish Buttons")!.Find("Play Again")!);
                    return true;
                }
                if (ui.MultiFakePlayerCount >= 2 && slotsShot < 0)
                {
                    slotsShot = ui.MultiFakePlayerCount;
                    ticketsInLobby = profile.GetInt(ProfileKeys.TotalTicket);
                    // Asks for the next frame, as this one is already over. Setting slotsShot
                    // above keeps it to one picture.
                    shots.Add(((int)frame + 1, shot));
                }
                return true;
            },
        });
        mouse.Dispose();

        Assert.Equal(ticketsAtClick - 1, ticketsInLobby);
        // If no rematch loads within the 2400 frames, loaded is still empty and this fails.
        Assert.Contains(loaded, new[] { SceneNames.Map1Big, SceneNames.Map2Big, SceneNames.Map3Big });
        var pic = Screens.Load(shot);
        // The slots stand in a row across the middle; at least two are lit green and named.
        double lit = pic.Share(0.25, 0.4, 0.75, 0.62, Ready);
        // The area searched is mostly background and thin rings cover little of it, hence the low
        // limit of 1%.
        Assert.True(lit > 0.01, $"green 'joined' rings in the lobby: {lit:F3}");
        Assert.True(pic.Share(0.3, 0.28, 0.7, 0.34, Picture.IsWhite) > 0.03, "the lobby's title is drawn");
    }
}
