using System.Numerics;
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Physics;
using Shiftpoint.Platform.Rendering;
using Shiftpoint.Tests.Race;

namespace Shiftpoint.Tests.Rendering;

/// <summary>The dark patch under every car and traffic vehicle: flat on the road, over the painted lines, under the vehicle's footprint.</summary>
public class ContactShadowTests
{
    /// <summary>Top of the road's painted lines, m above the asphalt.</summary>
    private const float LinesTop = 0.022f;

    private static (MeshRenderer Patch, Vector3[] Corners) ShadowOf(GameObject vehicle)
    {
        var patch = vehicle.transform.Find("Shadow")?.gameObject.GetComponent<MeshRenderer>();
        Assert.True(patch is not null, $"{vehicle.name} has no shadow");
        var m = patch!.mesh!;
        Vector3[] corners =
        [
            patch.transform.TransformPoint(m.boundsMin), patch.transform.TransformPoint(m.boundsMax),
            patch.transform.TransformPoint(new Vector3(m.boundsMin.X, m.boundsMin.Y, m.boundsMax.Z)),
            patch.transform.TransformPoint(new Vector3(m.boundsMax.X, m.boundsMin.Y, m.boundsMin.Z)),
        ];
        return (patch, corners);
    }

    private static void AssertUnderFootprint(GameObject vehicle, BoxCollider box, string when)
    {
        var (patch, corners) = ShadowOf(vehicle);
        Assert.Equal("Shadow", patch.sharedMaterial!.shader);
        foreach (var c in corners)
        {
            // On the road (at 0), over its lines, and flat: every corner at the same small height.
            Assert.True(c.Y > LinesTop + 0.005f && c.Y < 0.06f, $"{when}: {vehicle.name}'s shadow corner at height {c.Y}");
            // Within the footprint and its soft edge, along and across the vehicle's heading on the road.
            var t = vehicle.transform;
            var along = Vector3.Normalize(t.forward with { Y = 0f });
            var across = Vector3.Cross(Vector3.UnitY, along);
            var off = c - t.TransformPoint(box.center);
            var local = new Vector3(Vector3.Dot(off, across), 0f, Vector3.Dot(off, along));
            Assert.True(MathF.Abs(local.X) <= box.size.X / 2f + ContactShadow.Spread + 0.02f && MathF.Abs(local.Z) <= box.size.Z / 2f + ContactShadow.Spread + 0.02f,
                $"{when}: {vehicle.name}'s shadow reaches {local} from the footprint's middle");
            Assert.True(MathF.Abs(local.X) >= box.size.X / 2f - 0.02f && MathF.Abs(local.Z) >= box.size.Z / 2f - 0.02f,
                $"{when}: {vehicle.name}'s shadow stops at {local}, short of the footprint");
        }
    }

    /// <summary>
    /// The bodies settle below their origins on their springs, pitch as they pull and the
    /// racers run from a standstill to racing speed: at every stage each shadow lies on the road
    /// under its vehicle, not under the asphalt nor in the air.
    /// </summary>
    [Fact]
    public void Every_car_and_traffic_vehicle_has_a_shadow_on_the_road_under_its_footprint()
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big);
        var roots = kit.Engine.Scenes.Active.rootObjects;
        var traffic = roots.Select(o => o.GetComponent<TrafficCarControl>()).OfType<TrafficCarControl>().Select(t => t.gameObject).ToList();
        Assert.NotEmpty(traffic);
        void CheckAll(string when)
        {
            foreach (var car in kit.Director.OnSceneCars)
            {
                var c = car.GetComponent<CarController>()!;
                AssertUnderFootprint(car, c.BoxCollider!, when);
            }
            foreach (var t in traffic) AssertUnderFootprint(t, t.GetComponent<BoxCollider>()!, when);
        }
        kit.Loop.Frames(30);
        CheckAll("on the grid");
        kit.ToRaceStart();
        var player = kit.Player;
        var driver = new ScriptedPlayer(8.6f, nitro: true, dodge: true);
        for (int f = 0; f < 180; f++)
        {
            driver.BeforeFrame(kit.Engine);
            kit.Loop.Frame();
        }
        Assert.True(player.speed > 30f, $"the player is at {player.speed} km/h");
        CheckAll("at speed");
    }

    [Fact]
    public void The_turntable_glow_hugs_the_show_cars_footprint_and_leaves_it_dark_underneath()
    {
        var footprint = new Vector2(1.9f, 4.4f);
        var size = ShowroomGlow.Size(footprint);
        var glow = ShowroomGlow.For(footprint);
        float At(float x, float z)
        {
            int px = Math.Clamp((int)((x / size.X + 0.5f) * glow.width), 0, glow.width - 1);
            int pz = Math.Clamp((int)((z / size.Y + 0.5f) * glow.height), 0, glow.height - 1);
            return glow.pixels[pz * glow.width + px].a;
        }
        Assert.True(At(0, 0) < 0.05f, $"under the car's middle the glow is {At(0, 0)}");
        // Just outside each side and end: bright, whatever the footprint's proportions.
        foreach (var (x, z) in new[] { (footprint.X / 2f + 0.1f, 0f), (-footprint.X / 2f - 0.1f, 0f), (0f, footprint.Y / 2f + 0.1f), (0f, -footprint.Y / 2f - 0.1f) })
            Assert.True(At(x, z) > 0.8f, $"at ({x}, {z}) the glow is only {At(x, z)}");
        Assert.True(At(size.X / 2f - 0.02f, 0) < 0.05f && At(0, size.Y / 2f - 0.02f) < 0.05f, "the glow must fade out before the quad's edges");
    }
}
