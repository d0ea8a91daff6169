using System.Numerics;
using Shiftpoint.Desktop.Window;
using Shiftpoint.Game.Content.Roads;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Physics;
using Shiftpoint.Platform.Rendering;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Desktop.Tests;

/// <summary>A race as the player sees it: the road right beside a vehicle is darker than the road a little further out.</summary>
public class ContactShadowPictureTests
{
    /// <summary>Keeps a camera high over a vehicle's flank, looking down at the road beside it, after the vehicle has moved each frame.</summary>
    private sealed class Overhead : Component
    {
        public Transform? target;

        protected override void LateUpdate()
        {
            if (target is null) return;
            var along = Vector3.Normalize(target.forward with { Y = 0f });
            var across = Vector3.Cross(Vector3.UnitY, along);
            var below = target.position with { Y = 0f };
            transform.position = below + across * 2.2f + Vector3.UnitY * 7f - along * 1.5f;
            transform.LookAt(below + across * 1.2f);
        }
    }

    /// <summary>Where a world point lands on a picture, for a camera at a pose (+z forward, +x right, +y up).</summary>
    private static Vector2 OnScreen(Vector3 world, Vector3 eye, Quaternion turn, float fovDegrees, int w, int h)
    {
        var v = Vector3.Transform(world - eye, Quaternion.Inverse(turn));
        float f = 1f / MathF.Tan(fovDegrees * MathF.PI / 360f);
        return new Vector2(w / 2f + v.X / v.Z * f * h / 2f, h / 2f - v.Y / v.Z * f * h / 2f);
    }

    private static double MeanLuma(Picture pic, Vector2 at, int half)
    {
        double sum = 0;
        int n = 0;
        for (int y = (int)at.Y - half; y <= (int)at.Y + half; y++)
            for (int x = (int)at.X - half; x <= (int)at.X + half; x++)
            {
                var c = pic.At(Math.Clamp(x, 0, pic.Width - 1), Math.Clamp(y, 0, pic.Height - 1));
                sum += 0.299 * c.R + 0.587 * c.G + 0.114 * c.B;
                n++;
            }
        return sum / n;
    }

    [WindowTheory]
    [InlineData("MAP-1-(BIG)")]
    [InlineData("MAP-2-(BIG)")]
    public void The_road_beside_a_traffic_vehicle_is_darker_than_the_road_further_out(string map)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ProfileKeys.Tutorial, 1);
        var engine = GameBoot.CreateEngine(store, 1);
        new RaceRunner(engine).Load(new RaceSimOptions { Scene = map }, 1);
        string shot = Screens.PathOf("contact-shadow-" + map.ToLowerInvariant().Replace("(", "").Replace(")", ""));
        File.Delete(shot);
        const int ShotFrame = 60;
        Camera? camera = null;
        Transform? vehicle = null;
        BoxCollider? box = null;
        (Vector3 Eye, Quaternion Turn, Vector3 Position, Vector3 Forward) seen = default;
        GameWindow.Run(engine, new WindowOptions
        {
            FixedFrameSeconds = RaceRunner.FrameSeconds,
            Uncapped = true,
            Screenshots = [(ShotFrame, shot)],
            QuitAfterFrames = ShotFrame + 1,
            BeforeFrame = (e, f) =>
            {
                if (camera is not null) return;
                // The traffic vehicle nearest the start: clear road round it, nothing else in the view.
                // The race is built in its first frame.
                var traffic = e.Scenes.Active.rootObjects.Select(o => o.GetComponent<TrafficCarControl>()).OfType<TrafficCarControl>().OrderBy(t => t.transform.position.Z).FirstOrDefault();
                if (traffic is null) return;
                vehicle = traffic.transform;
                box = traffic.GetComponent<BoxCollider>();
                var go = e.Scenes.Active.CreateObject("Shadow Camera");
                camera = go.AddComponent(new Camera { fieldOfView = 30f, depth = 100 }) as Camera;
                go.AddComponent(new Overhead { target = vehicle });
            },
            AfterFrame = (e, f) =>
            {
                if (f == ShotFrame) seen = (camera!.transform.position, camera.transform.rotation, vehicle!.position, vehicle.forward);
                return true;
            },
        });
        var pic = Screens.Load(shot);
        var along = Vector3.Normalize(seen.Forward with { Y = 0f });
        var across = Vector3.Cross(Vector3.UnitY, along);
        var middle = seen.Position with { Y = 0f } + along * box!.center.Z;
        float flank = box.size.X / 2f;
        // Just outside the flank, midway between the axles, and a metre further out (still short of the lane's line).
        var beside = OnScreen(middle + across * (flank + 0.12f), seen.Eye, seen.Turn, 30f, pic.Width, pic.Height);
        var further = OnScreen(middle + across * (flank + 0.6f), seen.Eye, seen.Turn, 30f, pic.Width, pic.Height);
        double near = MeanLuma(pic, beside, 4), far = MeanLuma(pic, further, 4);
        Assert.True(near < far * 0.85, $"{map}: the road beside the vehicle ({near:F0} at {beside}) is not darker than further out ({far:F0} at {further})");
    }
}
