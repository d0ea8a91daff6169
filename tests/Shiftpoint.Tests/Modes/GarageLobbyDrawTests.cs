/*
 * Plays the online lobby through with twelve fixed random seeds and gathers the waits between its
 * lights and the maps it loads. Together the seeds must produce every whole-second wait from 0 to
 * 5 and all three big maps, so a change in the order or number of random draws can make this fail.
 */
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;

namespace Shiftpoint.Tests.Modes;

public class GarageLobbyDrawTests
{
    [Fact]
    public void The_online_lobby_draws_whole_second_gaps_from_0_to_5_and_one_of_the_three_big_maps()
    {
        var kit = ModesKit.Garage();
        var gaps = new HashSet<int>();
        var maps = new HashSet<string>();
        for (int seed = 1; seed <= 12; seed++)
        {
            // The previous round ended in a race scene, so each later seed needs the garage loaded
            // again.
            if (seed > 1)
            {
                kit.Engine.Scenes.LoadSceneNow(SceneNames.Garage);
                kit.Frames(1);
            }
            var ui = kit.Ui;
            kit.Engine.Random.Reset(seed);
            ui.MultiPlayerStart();
            int frames = 0, lit = 0, lastLight = 0;
            // The garage's UI stops being the current one once the race scene has loaded. The
            // limit of 1200 frames is 20 seconds, above the longest lobby of three waits of 5.
            while (GarageDirectory.Of(kit.Engine).Ui == ui && frames < 1200)
            {
                kit.Loop.Frame();
                frames++;
                if (ui.MultiFakePlayerCount == lit) continue;
                lit = ui.MultiFakePlayerCount;
                Assert.Equal(lit, ui.MultiplayerGreenLights.Count(l => l.activeSelf));
                // The wait before this light, in whole seconds of 60 frames (a frame's slack either side).
                if (lit > 1) gaps.Add((int)MathF.Round((frames - lastLight - 1) / 60f));
                // The next wait is counted from here. A wait of 2 seconds ends about 121 frames
                // later, and (121 - 1) / 60 rounds to 2; a wait of 0 ends on the next frame and
                // gives 0.
                lastLight = frames;
            }
            Assert.Equal(4, lit);
            maps.Add(kit.Engine.Scenes.ActiveName);
        }
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, gaps.Order());
        Assert.Equal(new[] { SceneNames.Map1Big, SceneNames.Map2Big, SceneNames.Map3Big }, maps.Order());
    }
}
