/*
 * Checks when the physics world reports a trigger entry, to whom and with which collider. A test
 * builds a PhysicsRig scene, sets velocity or position by hand, advances fixed steps and then
 * reads the TriggerProbe on either side. A probe's list only grows, so its count covers the whole
 * run so far. The asserts depend on distances worked out for a step of 0.02 s, so changing a size,
 * speed or duration means reworking them.
 */
using System.Numerics;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Physics;

namespace Shiftpoint.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Gravity is off, so the body keeps its height and the velocity a test gives it. The volume
    /// spans z = 19.5 to 20.5 and the body reaches 2.2 m either side of its centre, so they overlap
    /// while the body's z is between 17.3 and 22.7.
    /// </summary>
    private static (PhysicsRig Rig, Rigidbody Body, GameObject Trigger) Shuttle(string tag = "Nos")
    {
        var rig = new PhysicsRig();
        var trigger = rig.Trigger(tag, new Vector3(0f, 1f, 20f), new Vector3(6f, 3f, 1f));
        var body = rig.Box("Racer", new Vector3(0f, 1f, 0f), new Vector3(1.8f, 1.2f, 4.4f), mass: 1200f, gravity: false);
        return (rig, body, trigger);
    }

    [Fact]
    public void Entry_is_reported_once_to_both_sides_with_the_other_collider()
    {
        var (rig, body, trigger) = Shuttle("CheckpointFlag");
        body.velocity = new Vector3(0f, 0f, 10f);

        rig.Seconds(4f); // passes through: overlaps for about 27 steps

        var bodyProbe = body.GetComponent<TriggerProbe>()!;
        var triggerProbe = trigger.GetComponent<TriggerProbe>()!;
        Assert.Equal(["CheckpointFlag"], bodyProbe.Tags);
        Assert.Same(trigger.GetComponent<BoxCollider>(), bodyProbe.Entries[0].Other);
        Assert.Equal(["Racer"], triggerProbe.Tags);
        Assert.Same(body.GetComponent<BoxCollider>(), triggerProbe.Entries[0].Other);
        // Front of a 4.4 m body reaches the near face (z = 19.5) after 17.3 m: on step 87 at 10 m/s.
        Assert.InRange(bodyProbe.Entries[0].Step, 86, 89);
        // Triggers never push.
        Assert.Equal(10f, body.velocity.Z, 1e-4f);
    }

    [Fact]
    public void Leaving_and_coming_back_reports_a_new_entry()
    {
        var (rig, body, _) = Shuttle();
        var probe = body.GetComponent<TriggerProbe>()!;
        body.velocity = new Vector3(0f, 0f, 10f);
        rig.Seconds(3f);       // through and out the far side (z = 30)
        Assert.Single(probe.Entries);
        body.velocity = new Vector3(0f, 0f, -10f);
        rig.Seconds(0.3f);     // backing into it: still overlapping at z = 27? no, 27 - 2.2 = 24.8 > 20.5
        Assert.Single(probe.Entries);
        // From z = 27 this ends near z = 17, with the front at 19.2, just short of the near face.
        // The body is outside again when it stops, so the last second must add nothing.
        rig.Seconds(1f);       // back through it
        Assert.Equal(2, probe.Entries.Count);
        body.velocity = Vector3.Zero;
        rig.Seconds(1f);
        Assert.Equal(2, probe.Entries.Count);
    }

    [Fact]
    public void Resting_inside_a_trigger_reports_once_only()
    {
        var rig = new PhysicsRig();
        rig.Road();
        var trigger = rig.Trigger("SpeedTrap", new Vector3(0f, 1f, 0f), new Vector3(10f, 2f, 10f));
        var car = rig.Car(new Vector3(0f, 0.2f, 0f));
        rig.Seconds(5f);
        Assert.Equal(["SpeedTrap"], car.Probe.Tags);
        // The trigger hears of the collider that entered: the hull on the car's child object.
        Assert.Same(car.Hull, trigger.GetComponent<TriggerProbe>()!.Entries.Single().Other);
    }

    /// <summary>
    /// The last name is served by the default arm of the switch below. A new name without its own
    /// arm would silently repeat the hidden body case.
    /// </summary>
    public static TheoryData<string> Switches => new() { "trigger disabled", "trigger object hidden", "body collider disabled", "body object hidden" };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_switched_off_collider_reports_nothing_and_reports_again_when_switched_back_inside(string which)
    {
        var (rig, body, trigger) = Shuttle();
        Action<bool> set = which switch
        {
            "trigger disabled" => on => trigger.GetComponent<BoxCollider>()!.enabled = on,
            "trigger object hidden" => on => trigger.SetActive(on),
            "body collider disabled" => on => body.GetComponent<BoxCollider>()!.enabled = on,
            _ => on => body.gameObject.SetActive(on),
        };
        var probe = body.GetComponent<TriggerProbe>()!;
        set(false);
        // The body spans z = 16.8 to 21.2 here and has no velocity, so the entry after switching
        // on comes from the switch and not from movement.
        body.transform.position = new Vector3(0f, 1f, 19f); // overlapping the volume
        rig.Seconds(1f);
        Assert.Empty(probe.Entries);
        Assert.Empty(trigger.GetComponent<TriggerProbe>()!.Entries);

        set(true);
        rig.Steps(1);
        Assert.Single(probe.Entries);
        rig.Seconds(2f);
        Assert.Single(probe.Entries);
    }

    [Fact]
    public void Triggers_do_not_report_each_other_or_static_colliders()
    {
        var rig = new PhysicsRig();
        // The two volumes share x from -0.5 to 1, so they overlap from the start and distance
        // cannot explain the silence.
        var a = rig.Trigger("Nos", Vector3.Zero, new Vector3(2f, 2f, 2f));
        var b = rig.Trigger("FinishCameraTrigger", new Vector3(0.5f, 0f, 0f), new Vector3(2f, 2f, 2f));
        rig.Road(top: 0.5f); // a static solid slab through both
        rig.Seconds(1f);
        Assert.Empty(a.GetComponent<TriggerProbe>()!.Entries);
        Assert.Empty(b.GetComponent<TriggerProbe>()!.Entries);
    }

    /// <summary>
    /// At 100 m/s the body moves 2 m a step, twice the thickness of the volume. Body and volume
    /// together are 5.4 m long, so two or three steps still find them overlapping, and those must
    /// count as one entry.
    /// </summary>
    [Theory]
    [InlineData(60f)]
    [InlineData(100f)]
    public void A_fast_body_through_a_thin_line_is_seen_exactly_once(float speed)
    {
        var (rig, body, trigger) = Shuttle("FinishCameraTrigger");
        body.velocity = new Vector3(0f, 0f, speed);
        rig.Seconds(1f);
        Assert.Single(body.GetComponent<TriggerProbe>()!.Entries);
        Assert.Single(trigger.GetComponent<TriggerProbe>()!.Entries);
    }

    [Fact]
    public void A_trigger_carried_by_a_body_reports_to_that_body_and_ignores_its_own_colliders()
    {
        var rig = new PhysicsRig();
        var rival = rig.Box("Rival", new Vector3(3.5f, 1f, 0f), new Vector3(1.8f, 1.2f, 4.4f), 1200f, gravity: false);
        // The detector reaches from 3 to 9 m ahead of the rival's centre. At the end the rival's
        // own front is at 24.2, short of the traffic car's rear at 27.8, so only the detector can
        // have caused the entry.
        var detector = rig.Scene.CreateObject("Detector", rival.transform);
        detector.transform.localPosition = new Vector3(0f, 0f, 6f);
        var box = detector.AddComponent<BoxCollider>();
        box.size = new Vector3(1f, 1f, 6f);
        box.isTrigger = true;
        var traffic = rig.Box("TrafficCar", new Vector3(3.5f, 1f, 30f), new Vector3(1.8f, 1.2f, 4.4f), 900f, gravity: false);
        rival.velocity = new Vector3(0f, 0f, 10f);

        rig.Seconds(1f);
        Assert.Empty(rival.GetComponent<TriggerProbe>()!.Entries);
        rig.Seconds(1.2f); // detector front at 6 + 3 + 22 = 31 > 27.8: in
        Assert.Equal(["TrafficCar"], rival.GetComponent<TriggerProbe>()!.Tags);
        Assert.Same(box, traffic.GetComponent<TriggerProbe>()!.Entries.Single().Other);
        Assert.Same(rival, box.attachedRigidbody);
    }

    [Fact]
    public void A_moved_static_trigger_is_found_at_its_new_place()
    {
        var (rig, body, trigger) = Shuttle();
        trigger.transform.position = new Vector3(0f, 1f, 40f);
        rig.Steps(1);
        body.velocity = new Vector3(0f, 0f, 10f);
        rig.Seconds(2.5f); // z = 25: past the old place only
        Assert.Empty(body.GetComponent<TriggerProbe>()!.Entries);
        // Ends at z = 40, in the middle of the moved volume.
        rig.Seconds(1.5f);
        Assert.Single(body.GetComponent<TriggerProbe>()!.Entries);
    }

    [Fact]
    public void A_handler_may_destroy_the_trigger_it_entered()
    {
        var rig = new PhysicsRig();
        var pickup = rig.Trigger("Nos", new Vector3(0f, 1f, 10f), new Vector3(2f, 2f, 2f));
        var body = rig.Box("Racer", new Vector3(0f, 1f, 0f), new Vector3(1.8f, 1.2f, 4.4f), 1200f, gravity: false);
        // The eater sits beside the probe on the same object, so the probe must keep its record of
        // the entry although the trigger is destroyed during the callback.
        body.gameObject.AddComponent<PickupEater>();
        body.velocity = new Vector3(0f, 0f, 10f);
        rig.Seconds(2f);
        Assert.True(pickup.isDestroyed);
        Assert.Single(body.GetComponent<TriggerProbe>()!.Entries);
        Assert.Equal(0, rig.World.triggerCount);
    }

    private sealed class PickupEater : Component
    {
        protected override void OnTriggerEnter(ICollider other)
        {
            if (other.gameObject.CompareTag("Nos")) Destroy(other.gameObject);
        }
    }
}
