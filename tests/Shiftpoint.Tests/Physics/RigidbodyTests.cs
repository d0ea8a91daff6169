/*
 * Exercises the Rigidbody component and its physics world: forces, drag, torque, collisions,
 * kinematic bodies, collider switching, destruction, ray casts and the world's tie to its scene.
 * Most tests build a PhysicsRig, place objects, advance it by steps or seconds of 0.02 s frames
 * and compare with values worked out by hand. Changes made between steps are read back after the
 * next one, so the order of setting, stepping and asserting matters.
 */
using System.Numerics;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Physics;

namespace Shiftpoint.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>Adds a fixed push in every FixedUpdate, as a game component does.</summary>
    private sealed class Pusher : Component
    {
        public Vector3 Force;
        /// <summary>
        /// Applies to the force and the torque alike. Tests that leave it unset rely on the enum's
        /// default acting as a plain force, scaled by mass and step time.
        /// </summary>
        public ForceMode Mode;
        /// <summary>
        /// Limits the push to a single fixed step.
        /// </summary>
        public bool Once;
        public Vector3 Torque;

        protected override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            if (Force != Vector3.Zero) rb.AddForce(Force, Mode);
            if (Torque != Vector3.Zero) rb.AddTorque(Torque, Mode);
            // Disabling itself stops further FixedUpdate calls, after this one has already pushed.
            if (Once) enabled = false;
        }
    }

    /// <summary>
    /// The expected speed change follows the mode. Force gives 0.02 * 1200 / 400 = 0.06 m/s and
    /// Acceleration 0.02 * 3 = 0.06, without mass; Impulse gives 400 / 400 = 1, without time;
    /// VelocityChange gives its 2 directly.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 1200f, 0.02f * 1200f / 400f)]
    [InlineData(ForceMode.Acceleration, 3f, 0.02f * 3f)]
    [InlineData(ForceMode.Impulse, 400f, 1f)]
    [InlineData(ForceMode.VelocityChange, 2f, 2f)]
    public void A_force_added_in_FixedUpdate_acts_in_that_same_step(ForceMode mode, float amount, float expectedDv)
    {
        var rig = new PhysicsRig();
        var rb = rig.Box("Box", Vector3.Zero, Vector3.One, mass: 400f, gravity: false);
        var pusher = rb.gameObject.AddComponent<Pusher>();
        pusher.Force = new Vector3(0f, 0f, amount);
        pusher.Mode = mode;
        pusher.Once = true;

        rig.Steps(1);

        // Checked after a single step: a force held over to the next one would still read zero
        // here.
        Assert.Equal(expectedDv, rb.velocity.Z, expectedDv * 1e-4f);
        rig.Steps(9);
        Assert.Equal(expectedDv, rb.velocity.Z, expectedDv * 1e-4f);
        // Ten full steps of travel, the first included, so the speed must change before the
        // position moves. For a change of 1 m/s that is 0.2 m, and the tolerance is too tight to
        // hide one step more or less.
        Assert.Equal(expectedDv * 0.02f * 10f, rb.position.Z, expectedDv * 0.02f * 0.01f + 1e-5f);
    }

    [Fact]
    public void Continuous_force_gives_constant_acceleration_and_drag_caps_the_speed()
    {
        var rig = new PhysicsRig();
        var rb = rig.Box("Traffic", Vector3.Zero, new Vector3(1.8f, 1.2f, 4.4f), mass: 1000f, gravity: false);
        var pusher = rb.gameObject.AddComponent<Pusher>();
        pusher.Force = new Vector3(0f, 0f, 15000f);
        // 15000 N on 1000 kg is 15 m/s², so one second gives 15 m/s.
        rig.Seconds(1f);
        Assert.Equal(15f, rb.velocity.Z, 0.01f);

        rb.drag = 1f;
        // The push goes on throughout. With a drag of 1 the speed closes in on its limit with a
        // time constant of about a second, so thirty seconds leave it settled.
        rig.Seconds(30f);
        // v = (v + a dt) / (1 + drag dt) settles where a dt = drag dt v: v = a / drag... slightly above with this scheme.
        Assert.Equal(15f / 1f, rb.velocity.Z, 0.5f);
    }

    [Fact]
    public void Torque_spins_by_the_inverse_inertia_and_point_forces_turn_about_the_centre_of_mass()
    {
        var rig = new PhysicsRig();
        var rb = rig.Box("Box", Vector3.Zero, new Vector3(2f, 2f, 2f), mass: 600f, gravity: false);
        // Angular drag is switched off so that the spin depends on torque and inertia alone.
        rb.angularDrag = 0f;
        rb.gameObject.AddComponent<Pusher>().Torque = new Vector3(0f, 400f, 0f);
        rig.Steps(1);
        // A 2 m cube of 600 kg: I = 600 * 8 / 12 = 400.
        Assert.Equal(0.02f, rb.angularVelocity.Y, 1e-5f);

        var other = rig.Box("Other", new Vector3(10f, 0f, 0f), new Vector3(2f, 2f, 2f), mass: 600f, gravity: false);
        other.angularDrag = 0f;
        // The point lies 1 m to the side of the centre, so the impulse both moves the box, 600 /
        // 600 = 1 m/s, and turns it.
        other.AddForceAtPosition(new Vector3(0f, 0f, 600f), new Vector3(11f, 0f, 0f), ForceMode.Impulse);
        rig.Steps(1);
        Assert.Equal(1f, other.velocity.Z, 1e-4f);
        Assert.Equal(-1.5f, other.angularVelocity.Y, 1e-4f); // r x J = (1,0,0) x (0,0,600) = (0,-600,0); / 400
        Vector3 p = new(10f, 0f, 1f);
        // After the step the centre is at z = 0.02, so the arm is 0.98 m and the spin adds about
        // -1.47 m/s along x to the 1 m/s along z.
        Assert.Equal(other.velocity + Vector3.Cross(other.angularVelocity, p - other.worldCenterOfMass), other.GetPointVelocity(p));
    }

    [Fact]
    public void A_car_that_hits_a_slow_box_loses_speed_and_shoves_it()
    {
        var rig = new PhysicsRig();
        rig.Road();
        var car = rig.Car(new Vector3(0f, 0.2f, 0f));
        var traffic = rig.Box("TrafficCar", new Vector3(0f, 0.9f, 30f), new Vector3(1.8f, 1.6f, 4.2f), mass: 600f);
        // The car starts above its resting height; this second lets the springs settle before it
        // is given speed.
        rig.Seconds(1f);
        car.Body.velocity = new Vector3(0f, 0f, 20f);
        traffic.velocity = new Vector3(0f, 0f, 2f);
        rig.Seconds(0.6f); // the wheels spin up to the road speed, the gap is still 15 m
        float before = car.Body.velocity.Z;
        // Makes sure the loss measured below comes from the hit and not from the wheels being
        // dragged up to speed.
        Assert.True(before > 17f, $"slowed before the hit: {before}");
        rig.Seconds(1.5f);
        // If both ended at one speed it would be (1200 * 20 + 600 * 2) / 1800 = 14 m/s, which is
        // below 0.8 of the starting 20 and well above the 8 asked of the box.
        Assert.True(car.Body.velocity.Z < before * 0.8f, $"car kept {car.Body.velocity.Z} of {before}");
        Assert.True(traffic.velocity.Z > 8f, $"box only at {traffic.velocity.Z}");
        // Both are 4.2 m long, so their centres are 4.2 m apart when they touch end to end; 3 m
        // leaves room for some overlap or turning.
        Assert.True(car.Position.Z < traffic.position.Z - 3f, "went through the box");
    }

    [Fact]
    public void A_switched_off_solid_collider_lets_bodies_pass_and_blocks_again_when_switched_on()
    {
        var rig = new PhysicsRig();
        var floor = rig.Road(top: 0f);
        var box = rig.Box("Box", new Vector3(0f, 2f, 0f), Vector3.One, mass: 50f);
        rig.Seconds(2f);
        // A one-metre cube rests with its centre half a metre above the slab.
        Assert.Equal(0.5f, box.position.Y, 0.03f);

        floor.GetComponent<BoxCollider>()!.enabled = false;
        rig.Seconds(0.5f);
        // Half a second of free fall is about 1.2 m, which takes the centre from 0.5 to roughly
        // -0.7.
        Assert.True(box.position.Y < -0.5f, $"still held at {box.position.Y}");

        // By now the cube is inside the one-metre slab, so it is lifted clear and its fall speed
        // is cleared before the floor becomes solid again.
        box.transform.position = new Vector3(0f, 3f, 0f);
        box.velocity = Vector3.Zero;
        floor.GetComponent<BoxCollider>()!.enabled = true;
        rig.Seconds(2f);
        Assert.Equal(0.5f, box.position.Y, 0.03f);
    }

    [Fact]
    public void Swapping_a_cars_colliders_keeps_its_mass_and_its_ride()
    {
        // The race start hides the pre-start body collider and enables the race box.
        var rig = new PhysicsRig();
        rig.Road();
        var car = rig.Car(new Vector3(0f, 0.2f, 0f));
        // The second box sits on the root while the hull's is on a child object, so the swap
        // covers both places a collider can be.
        var raceBox = car.Body.gameObject.AddComponent<BoxCollider>();
        raceBox.center = PhysicsRig.HullCenter;
        raceBox.size = PhysicsRig.HullSize * 0.9f;
        // Disabled before the first step, so the car settles on the hull alone and y is its height
        // before the swap.
        raceBox.enabled = false;
        rig.Seconds(2f);
        float y = car.Position.Y;

        // This switches off the whole child object, where the race box is switched through its own
        // enabled flag; both ways must work.
        car.Hull.gameObject.SetActive(false);
        raceBox.enabled = true;
        rig.Seconds(1f);
        Assert.Equal(y, car.Position.Y, 0.002f);
        Assert.Equal(PhysicsRig.CarMass, car.Body.mass);
        // Each wheel carries a quarter of the weight, 1200 * 9.81 / 4 = 2943 N. A mass recomputed
        // from the smaller box would show here.
        Assert.Equal(PhysicsRig.CarMass * 9.81f / 4f, car.Wheels[0].load, 10f);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_ignores_forces_and_pushes_dynamic_bodies()
    {
        var rig = new PhysicsRig();
        var pusher = rig.Box("Plow", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 1f), mass: 1000f);
        pusher.isKinematic = true;
        var crate = rig.Box("Crate", new Vector3(0f, 1f, 3f), new Vector3(1f, 1f, 1f), mass: 10f, gravity: false);
        for (int i = 1; i <= 100; i++)
        {
            // Five centimetres a step is 2.5 m/s, ending at z = 5.
            pusher.transform.position = new Vector3(0f, 1f, i * 0.05f);
            // Neither this force nor gravity, which is on for the plow, may move it from the
            // position just set.
            pusher.AddForce(new Vector3(0f, 1e6f, 0f));
            rig.Steps(1);
            Assert.Equal(new Vector3(0f, 1f, i * 0.05f), pusher.position);
        }
        // The plow's front face ends at z = 5.5, so a crate that began at 3 and is now past 5.4
        // was pushed along.
        Assert.True(crate.position.Z > 5.4f, $"crate at {crate.position.Z}");

        // The requested position is reached within one step, even for a jump of 20 m.
        pusher.MovePosition(new Vector3(20f, 1f, 0f));
        rig.Steps(1);
        Assert.Equal(new Vector3(20f, 1f, 0f), pusher.position);
    }

    [Fact]
    public void Turning_a_dynamic_body_by_its_transform_keeps_it_simulated()
    {
        // Traffic steers by turning its transform toward the next waypoint, then pushes along its forward.
        var rig = new PhysicsRig();
        var rb = rig.Box("TrafficCar", Vector3.Zero, new Vector3(1.8f, 1.2f, 4.4f), mass: 1000f, gravity: false);
        rb.velocity = new Vector3(0f, 0f, 5f);
        rig.Steps(1);
        rb.transform.rotation = Rotation.Euler(0f, 90f, 0f);
        rb.AddForce(rb.transform.forward * 50000f);
        rig.Steps(1);
        Assert.True(Vector3.Distance(Vector3.UnitX, rb.transform.forward) < 1e-4f);
        // 50000 / 1000 * 0.02 = 1 m/s along the new forward, which is x after the quarter turn.
        // The old 5 m/s along z stays, since turning the body does not turn its velocity.
        Assert.Equal(1f, rb.velocity.X, 1e-3f);
        Assert.Equal(5f, rb.velocity.Z, 1e-3f);
    }

    [Fact]
    public void Switching_to_kinematic_freezes_the_body_where_it_is()
    {
        var rig = new PhysicsRig();
        var rb = rig.Box("Car", new Vector3(0f, 5f, 0f), Vector3.One, mass: 1200f);
        rb.velocity = new Vector3(0f, 0f, 30f);
        rig.Steps(10);
        rb.isKinematic = true;
        // Read after the switch with no step between, so any later drift shows.
        Vector3 at = rb.position;
        rig.Seconds(2f);
        Assert.Equal(at, rb.position);
        // The forward speed and the speed gained in falling are both gone, not kept for later.
        Assert.Equal(Vector3.Zero, rb.velocity);
    }

    [Fact]
    public void Destroying_bodies_and_triggers_removes_them_from_the_world()
    {
        var rig = new PhysicsRig();
        var rb = rig.Box("Car", Vector3.Zero, Vector3.One, gravity: false);
        var t = rig.Trigger("Nos", new Vector3(0f, 0f, 10f), Vector3.One);
        // The counts are read after a step, once the world has taken in the new objects.
        rig.Steps(1);
        Assert.Equal(1, rig.World.bodyCount);
        Assert.Equal(1, rig.World.triggerCount);
        rig.Scene.Destroy(rb.gameObject);
        rig.Scene.Destroy(t);
        // Stepping lets the destruction reach the world before the counts are read again.
        rig.Steps(2);
        Assert.Equal(0, rig.World.bodyCount);
        Assert.Equal(0, rig.World.triggerCount);
        // The component must also let go of its simulated body, not just disappear from the count.
        Assert.Null(rb.body);
    }

    [Fact]
    public void Values_set_before_the_first_step_are_kept()
    {
        var rig = new PhysicsRig();
        var rb = rig.Box("Car", Vector3.Zero, Vector3.One, mass: 7f, gravity: false);
        rb.velocity = new Vector3(1f, 2f, 3f);
        rb.angularVelocity = new Vector3(0f, 0.5f, 0f);
        // Without this, angular drag would already have reduced the 0.5 rad/s in the first step.
        rb.angularDrag = 0f;
        rig.Steps(1);
        Assert.Equal(7f, rb.mass);
        Assert.Equal(new Vector3(1f, 2f, 3f), rb.velocity);
        Assert.Equal(0.5f, rb.angularVelocity.Y, 1e-6f);
    }

    [Fact]
    public void A_ray_finds_the_nearest_solid_collider_and_passes_through_triggers()
    {
        var rig = new PhysicsRig();
        var road = rig.Road(top: 0f);
        rig.Trigger("Nos", new Vector3(0f, 2f, 0f), new Vector3(2f, 1f, 2f));
        var box = rig.Box("Crate", new Vector3(5f, 0.5f, 0f), Vector3.One, gravity: false);
        // One step puts the new colliders into the world before rays are cast at them.
        rig.Steps(1);
        var world = rig.World;

        // The direction has length 2, so it need not be normalised. On its way down the ray
        // crosses the trigger between y = 2.5 and 1.5 and must still report the road.
        Assert.True(world.Raycast(new Vector3(0f, 5f, 0f), new Vector3(0f, -2f, 0f), 10f, out var hit, out var point, out var normal));
        Assert.Same(road.GetComponent<BoxCollider>(), hit);
        Assert.Equal(0f, point.Y, 1e-4f);
        Assert.Equal(Vector3.UnitY, normal);

        Assert.True(world.Raycast(new Vector3(0f, 0.5f, 0f), Vector3.UnitX, 10f, out hit, out point, out normal));
        Assert.Same(box.GetComponent<BoxCollider>(), hit);
        // The crate's near face is at 5 - 0.5 = 4.5, and its normal points back toward the ray's
        // origin.
        Assert.Equal(4.5f, point.X, 1e-4f);
        Assert.Equal(-Vector3.UnitX, normal);

        Assert.False(world.Raycast(new Vector3(0f, 5f, 0f), Vector3.UnitY, 100f, out _, out _, out _));
        Assert.False(world.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 4f, out _, out _, out _)); // stops short of the road
    }

    [Fact]
    public void Jitters_pair_table_is_kept_small()
    {
        // The trim reaches into Jitter internals; a Jitter upgrade that moves them must show up here.
        Assert.True(PairTableTrim.Available);
        var rig = new PhysicsRig();
        rig.Road();
        // The crates are 1 m wide but set 0.9 m apart, each a little higher than the last, so
        // neighbours overlap and give the pair table work.
        for (int i = 0; i < 6; i++) rig.Box("Crate" + i, new Vector3(i * 0.9f, 0.6f + i * 0.2f, 0f), Vector3.One, mass: 20f);
        rig.Seconds(2f);
        int slots = PairTableTrim.Trim(rig.World.jitterWorld.DynamicTree);
        // Trim returns the number of slots left, which must stay within 1024 after two seconds of
        // contacts.
        Assert.InRange(slots, 1, 1024);
    }

    [Fact]
    public void The_physics_world_belongs_to_its_scene()
    {
        var engine = new Engine();
        // Scene A creates one object with a body when it loads, while B is empty.
        engine.Scenes.SetBuildList([new SceneDefinition("A", s => s.CreateObject("x").AddComponent<Rigidbody>()), new SceneDefinition("B", _ => { })]);
        engine.Scenes.LoadSceneNow(0);
        var first = PhysicsWorld.Of(engine.Scenes.Active);
        // Asking again for the same scene must return the same world, not create a second.
        Assert.Same(first, PhysicsWorld.Of(engine.Scenes.Active));
        engine.RunFrame(0.02f);
        // One frame of 0.02 s runs exactly one fixed step.
        Assert.Equal(1, first.stepCount);
        Assert.Equal(1, first.bodyCount);
        engine.Scenes.LoadSceneNow(1);
        // Loading another scene brings a world of its own, so bodies and step counts do not carry
        // over.
        Assert.NotSame(first, PhysicsWorld.Of(engine.Scenes.Active));
    }
}
