/*
 * Puts a traffic car just ahead of a computer-driven rival in a running race and checks which lane
 * the rival picks within three frames.
 */
using System.Numerics;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Content;
using Shiftpoint.Game.Race;

namespace Shiftpoint.Tests.Race;

public class TrafficDetectionTests
{
    /// <summary>
    /// In the last row the traffic stands in the same place but carries another lane number, so the
    /// rival must stay put: the lane number decides, not the position alone.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(2, 2, 3)]
    [InlineData(3, 3, 2)]
    [InlineData(2, 3, 2)]
    public void A_rival_moves_over_when_its_detector_meets_traffic_in_its_lane(int rivalLane, int trafficLane, int laneAfter)
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big);
        kit.ToRaceStart();
        var rival = kit.Car(rivalLane == 1 ? 0 : rivalLane);
        ((AiDriver)rival.Driver!).NextLaneChange = 1000f;
        rival.currentLine = rivalLane;
        var traffic = kit.Engine.Scenes.Active.rootObjects.Select(o => o.GetComponent<TrafficCarControl>()).OfType<TrafficCarControl>().First();
        traffic.currentLine = trafficLane;
        // Put the traffic car inside the rival's forward detector, 12 m ahead in the rival's own track.
        var p = rival.transform.position;
        traffic._rb!.MovePosition(new Vector3(p.X, p.Y, p.Z + 12f));
        // Matching speeds hold the 12 m gap while the frames run.
        traffic._rb.velocity = rival._rb!.velocity;
        kit.Loop.Frames(3);
        Assert.Equal(laneAfter, rival.currentLine);
    }
}
