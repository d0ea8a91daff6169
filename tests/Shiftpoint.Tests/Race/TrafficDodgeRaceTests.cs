/*
 * Checks that a rival at racing speed has fully changed lanes before it reaches slower traffic.
 * The test clears the road, lets the rival get up to speed, places one cruising traffic car 110 m
 * ahead in its lane, then measures the sideways gap frame by frame until the rival is past.
 */
using System.Numerics;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Race;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Physics;

namespace Shiftpoint.Tests.Race;

public class TrafficDodgeRaceTests
{
    /// <summary>
    /// Half the racer's size, added to half the traffic box to get the centre-to-centre distances
    /// at which the two would touch.
    /// </summary>
    private const float RacerHalfWidth = 0.95f;
    private const float RacerHalfLength = 2.2f;

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_rival_at_racing_speed_is_beside_a_traffic_car_in_its_lane_before_it_gets_there(int lane)
    {
        var kit = new RaceKit(seed: 5).Start(SceneNames.Map3Big);
        kit.ToRaceStart();
        var rival = kit.Car(lane);
        ((AiDriver)rival.Driver!).NextLaneChange = float.MaxValue;
        var traffic = kit.Engine.Scenes.Active.rootObjects.Select(o => o.GetComponent<TrafficCarControl>()).OfType<TrafficCarControl>().ToList();
        // The road to itself: the other racers and the other traffic cars wait off it.
        for (int i = 0; i < kit.Director.OnSceneCars.Count; i++)
            if (i != lane) Park(kit.Car(i)._rb!, i);
        // Slots start at 11 here, clear of the low slots given to the racers, so no two parked
        // bodies overlap.
        for (int i = 1; i < traffic.Count; i++) Park(traffic[i]._rb!, 10 + i);
        Assert.True(kit.Loop.RunUntil(() => rival.speed > 170f, 15f), $"rival at {rival.speed}");

        // One traffic car 110 m ahead in the rival's lane, already cruising.
        var slow = traffic[0];
        var points = RaceDirectory.Of(kit.Engine).Path!.wayLine[lane].wayPointLine;
        // X comes from the lane's first waypoint, Z from where the rival is now.
        var at = new Vector3(points[0].position.X, 0.05f, rival.transform.position.Z + 110f);
        slow.currentLine = lane;
        // Aims the traffic car at the first waypoint more than 5 m ahead of its new place, so it
        // doesn't turn back for one behind it.
        slow.currentWayPoint = Array.FindIndex(points, p => p.position.Z > at.Z + 5f);
        slow._rb!.MovePosition(at);
        slow._rb.MoveRotation(Quaternion.Identity);
        slow._rb.velocity = new Vector3(0f, 0f, 12f);
        // One frame lets the moved body take its new place before positions are read.
        kit.Loop.Frame();
        var box = slow.GetComponent<BoxCollider>()!;
        // Centres must be further apart than this sideways for the cars not to overlap: a box 2 m
        // wide would need 0.95 + 1 = 1.95 m.
        float clearance = RacerHalfWidth + box.size.X / 2f;
        float reach = RacerHalfLength + box.size.Z / 2f;

        // Stays NaN if the rival never draws level, and NaN > clearance is false, so the test then
        // fails.
        float sideGapWhenLevel = float.NaN;
        float closestSideGap = float.MaxValue;
        // Ends once the rival's tail has cleared the traffic car's nose, or after 480 frames if it
        // never does.
        for (int f = 0; f < 60 * 8 && rival.transform.position.Z < slow.transform.position.Z + reach; f++)
        {
            kit.Loop.Frame();
            var r = rival.transform.position;
            var t = slow.transform.position;
            float side = MathF.Abs(r.X - t.X);
            // Gaps count only from the moment the rival's nose reaches the traffic car's tail;
            // before that it may still be in the lane.
            if (t.Z - r.Z > reach) continue;
            if (float.IsNaN(sideGapWhenLevel)) sideGapWhenLevel = side;
            closestSideGap = MathF.Min(closestSideGap, side);
        }

        // By the time its nose reaches the traffic car's tail it is wholly beside it, and stays so.
        Assert.True(sideGapWhenLevel > clearance, $"side gap {sideGapWhenLevel:0.00} m when level, needs {clearance:0.00}");
        Assert.True(closestSideGap > clearance, $"closest side gap {closestSideGap:0.00} m");
        Assert.True(rival.transform.position.Z > slow.transform.position.Z, "the rival got past");
        Assert.False(rival.isCrashedFinish);
        Assert.True(rival.speed > 150f, $"rival kept its speed: {rival.speed}");
    }

    private static void Park(Rigidbody body, int slot)
    {
        // Kinematic, so forces and contacts no longer move it. Slot 0 stands at X 150 and each
        // further slot 12 m beyond.
        body.isKinematic = true;
        body.MovePosition(new Vector3(150f + 12f * slot, 0f, 0f));
    }
}
