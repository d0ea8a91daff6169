/*
 * Plays the same physics scene twice from scratch and demands identical results down to the last
 * bit. Record builds a new rig, drives two cars through a fixed script and logs values after each
 * step; the test compares the two logs. It also checks that the crash and the pickup took place,
 * since a scene where nothing touched would prove little.
 */
using System.Numerics;

namespace Shiftpoint.Tests.Physics;

public class DeterminismTests
{
    /// <summary>Two cars, a crash into traffic, steering and triggers: every float of every step, as raw bits.</summary>
    private static List<int> Record() => Record(out _, out _);

    private static List<int> Record(out float trafficShove, out int pickups)
    {
        var rig = new PhysicsRig();
        rig.Road();
        var a = rig.Car(new Vector3(-2f, 0.2f, 0f));
        var b = rig.Car(new Vector3(2f, 0.2f, 0f), "Rival");
        var traffic = rig.Box("TrafficCar", new Vector3(2f, 0.9f, 25f), new Vector3(1.8f, 1.6f, 4.2f), mass: 700f);
        rig.Trigger("Nos", new Vector3(-2f, 1f, 30f), new Vector3(2f, 2f, 1f));
        var bits = new List<int>();
        for (int step = 0; step < 400; step++)
        {
            // Steps 0 to 50 run without drive while the cars settle on their springs; steering
            // joins in after step 200.
            a.Motor(step > 50 ? 350f : 0f);
            b.Motor(step > 50 ? 300f : 0f);
            a.Steer(step > 200 ? 3f * MathF.Sin(step * 0.05f) : 0f);
            rig.Steps(1);
            foreach (var v in new[] { a.Position, b.Position, traffic.position, a.Body.velocity, b.Body.angularVelocity })
            {
                // Raw bits make the comparison exact, and even 0 and -0 count as different.
                bits.Add(BitConverter.SingleToInt32Bits(v.X));
                bits.Add(BitConverter.SingleToInt32Bits(v.Y));
                bits.Add(BitConverter.SingleToInt32Bits(v.Z));
            }
            var q = b.Body.transform.rotation;
            bits.Add(BitConverter.SingleToInt32Bits(q.X));
            bits.Add(BitConverter.SingleToInt32Bits(q.Y));
            bits.Add(BitConverter.SingleToInt32Bits(b.Wheels[3].rpm));
            // Logging the count at each step also compares when the trigger fired.
            bits.Add(a.Probe.Entries.Count);
        }
        trafficShove = traffic.position.Z - 25f;
        pickups = a.Probe.Entries.Count;
        return bits;
    }

    [Fact]
    public void Two_identical_runs_give_bit_identical_results()
    {
        var first = Record(out float shove, out int pickups);
        var second = Record();
        Assert.Equal(first.Count, second.Count);
        // The length of the matching run is the index of the first difference. Each step logs 19
        // values, so index 200 lies in step 10.
        int firstDifference = first.Zip(second).TakeWhile(p => p.First == p.Second).Count();
        Assert.True(firstDifference == first.Count, $"runs part at value {firstDifference}");
        // The scenario really did crash into the traffic box and drive through the pickup.
        Assert.True(shove > 2f, $"traffic moved {shove} m");
        Assert.Equal(1, pickups);
    }
}
