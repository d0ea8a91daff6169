using System.Numerics;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Physics;

namespace Shiftpoint.Tests.Physics;

public class WheelColliderTests
{
    // Rolling a 1200 kg car with four 20 kg wheels: the wheels' spin inertia takes a small share of the drive.
    private static float ExpectedAcceleration(float torquePerWheel)
    {
        float wheelInertia = 0.5f * 20f * PhysicsRig.WheelRadius * PhysicsRig.WheelRadius;
        float force = 4f * torquePerWheel / PhysicsRig.WheelRadius;
        return force / (PhysicsRig.CarMass + 4f * wheelInertia / (PhysicsRig.WheelRadius * PhysicsRig.WheelRadius));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 0)]    // on top of a 1 m box: the rays hit whatever solid collider is below
    [InlineData(0f, 100)]  // among many static boxes the rays go through Jitter's tree instead of a scan
    [InlineData(1f, 100)]
    public void Car_settles_at_the_ride_height_of_its_springs(float groundTop, int scenery)
    {
        var rig = new PhysicsRig();
        rig.Road(top: 0f);
        for (int i = 0; i < scenery; i++)
        {
            var house = rig.Scene.CreateObject("House" + i);
            house.transform.position = new Vector3(i % 2 == 0 ? -30f : 30f, 3f, i * 10f);
            house.AddComponent<BoxCollider>().size = new Vector3(8f, 6f, 8f);
        }
        if (groundTop > 0f)
        {
            var block = rig.Scene.CreateObject("Block");
            block.transform.position = new Vector3(0f, groundTop * 0.5f, 0f);
            block.AddComponent<BoxCollider>().size = new Vector3(4f, groundTop, 8f);
        }
        var car = rig.Car(new Vector3(0f, groundTop + 0.4f, 0f));

        rig.Seconds(3f);

        Assert.Equal(PhysicsRig.RestRootHeight(groundTop), car.Position.Y, 0.002f);
        Assert.All(car.Wheels, w =>
        {
            Assert.True(w.isGrounded);
            Assert.Equal(PhysicsRig.CarMass * 9.81f / 4f, w.load, 10f);
            w.GetWorldPose(out var p, out _);
            Assert.Equal(groundTop + PhysicsRig.WheelRadius, p.Y, 0.002f);
        });
        Assert.True(car.Body.velocity.Length() < 1e-3f, $"still moving: {car.Body.velocity}");
        Assert.Equal(0f, car.Position.X, 1e-4f);
        Assert.Equal(0f, car.Position.Z, 1e-4f);
    }

    [Theory]
    [InlineData(300f, 20000f, 0.5f)]   // damper far too hard for the mass at this step length
    [InlineData(1200f, 4500f, -0.3f)]  // dropped with the wheels below the road surface
    public void Hard_dampers_and_wheels_sunk_in_the_road_settle_without_bouncing(float mass, float damper, float startY)
    {
        var rig = new PhysicsRig();
        rig.Road();
        var car = rig.Car(new Vector3(0f, startY, 0f));
        car.Body.mass = mass;
        foreach (var w in car.Wheels) w.damper = damper;
        float highest = float.MinValue;
        for (int i = 0; i < 150; i++)
        {
            rig.Steps(1);
            highest = MathF.Max(highest, car.Position.Y);
        }
        float rest = PhysicsRig.WheelRadius - mass * 9.81f / 4f / PhysicsRig.Spring - PhysicsRig.WheelMounts[0].Y;
        Assert.Equal(rest, car.Position.Y, 0.003f);
        Assert.True(car.Body.velocity.Length() < 0.01f, $"still moving {car.Body.velocity}");
        Assert.True(highest < MathF.Max(startY, rest) + 0.3f, $"jumped to {highest}");
    }

    [Fact]
    public void Retuning_the_suspension_keeps_the_wheel_object_as_the_relaxed_centre()
    {
        var rig = new PhysicsRig();
        rig.Road();
        var car = rig.Car(new Vector3(0f, 0.2f, 0f));
        rig.Seconds(2f);
        float before = car.Position.Y;
        float sag = PhysicsRig.CarMass * 9.81f / 4f / PhysicsRig.Spring;
        Assert.Equal(PhysicsRig.Target * PhysicsRig.Travel - sag, car.Wheels[0].suspensionExtension, 0.002f);

        // Relaxed at full extension now: the travel moves up around the same rest centre.
        foreach (var w in car.Wheels) w.targetPosition = 1f;
        rig.Seconds(3f);
        Assert.Equal(before, car.Position.Y, 0.002f);
        Assert.Equal(PhysicsRig.Travel - sag, car.Wheels[0].suspensionExtension, 0.002f);
    }

    [Fact]
    public void Wheels_in_the_air_are_not_grounded_and_the_car_falls()
    {
        var rig = new PhysicsRig();
        var car = rig.Car(new Vector3(0f, 20f, 0f));
        rig.Steps(50);
        Assert.All(car.Wheels, w => Assert.False(w.isGrounded));
        // 49 steps of gravity acting (the first fixed step starts from rest): v = g * t.
        Assert.Equal(-9.81f * 1f, car.Body.velocity.Y, 0.05f);
        car.Wheels[0].GetWorldPose(out var p, out _);
        // Hanging at full travel: below the rest centre by the part of the travel under it.
        Assert.Equal(car.Position.Y + PhysicsRig.WheelMounts[0].Y - (1f - PhysicsRig.Target) * PhysicsRig.Travel, p.Y, 1e-3f);
    }

    [Theory]
    [InlineData(150f)]
    [InlineData(300f)]
    [InlineData(-200f)]  // negative torque drives backwards
    public void Motor_torque_accelerates_along_z_as_force_over_mass(float torque)
    {
        var rig = new PhysicsRig();
        rig.Road();
        var car = rig.Car(new Vector3(0f, 0.2f, 0f));
        rig.Seconds(2f);
        car.Motor(torque);
        rig.Steps(25);
        float v0 = car.Body.velocity.Z;
        rig.Steps(100);
        float v1 = car.Body.velocity.Z;

        float a = (v1 - v0) / 2f;
        Assert.Equal(ExpectedAcceleration(torque), a, MathF.Abs(ExpectedAcceleration(torque)) * 0.02f);
        Assert.Equal(0f, car.Position.X, 1e-3f);
        Assert.Equal(0f, car.Body.velocity.X, 1e-3f);
        Assert.All(car.Wheels, w =>
        {
            // A rolling wheel: its rim moves with the road.
            Assert.Equal(v1 / PhysicsRig.WheelRadius * 60f / (2f * MathF.PI), w.rpm, MathF.Abs(w.rpm) * 0.03f + 1f);
        });
    }

    [Fact]
    public void Torque_beyond_the_grip_spins_the_wheels_and_the_push_stays_within_the_friction_limit()
    {
        var rig = new PhysicsRig();
        rig.Road();
        var car = rig.Car(new Vector3(0f, 0.2f, 0f));
        rig.Seconds(2f);
        car.Motor(5000f); // 57 kN of asked-for drive on a 12 kN car
        rig.Steps(50);
        float v0 = car.Body.velocity.Z;
        rig.Steps(50);
        float a = (car.Body.velocity.Z - v0) / 1f;

        // Grip is at most the peak of the forward curve times the load: 1 g here.
        Assert.InRange(a, 2f, 9.81f * 1.02f);
        Assert.All(car.Wheels, w => Assert.True(w.forwardSlip > 0.5f, $"slip {w.forwardSlip}"));
        Assert.All(car.Wheels, w => Assert.True(w.rpm * 2f * MathF.PI / 60f * PhysicsRig.WheelRadius > 2f * car.Body.velocity.Z));
    }

    [Fact]
    public void Brake_torque_stops_the_car_and_holds_it()
    {
        var rig = new PhysicsRig();
        rig.Road();
        var car = rig.Car(new Vector3(0f, 0.2f, 0f));
        rig.Seconds(1f);
        car.Body.velocity = new Vector3(0f, 0f, 25f);
        rig.Steps(10);
        Assert.True(car.Body.velocity.Z > 24f);

        car.Brake(2000f);
        rig.Seconds(6f);
        float stoppedAt = car.Position.Z;
        Assert.True(car.Body.velocity.Length() < 0.02f, $"still moving {car.Body.velocity}");
        Assert.All(car.Wheels, w => Assert.Equal(0f, w.rpm, 1e-3f));
        // Locked wheels on this tyre slide at about half a g: 25 m/s needs roughly 64 m.
        Assert.InRange(stoppedAt, 40f, 90f);

        rig.Seconds(2f);
        Assert.Equal(stoppedAt, car.Position.Z, 0.01f);
    }

    [Fact]
    public void A_light_brake_holds_a_car_at_rest_without_creeping()
    {
        var rig = new PhysicsRig();
        rig.Road();
        var car = rig.Car(new Vector3(0f, 0.2f, 0f));
        car.Brake(200f);
        rig.Seconds(5f);
        Assert.Equal(0f, car.Position.Z, 1e-3f);
        Assert.Equal(0f, car.Position.X, 1e-3f);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(-5f)]
    public void Steer_angle_turns_the_car_toward_its_sign(float degrees)
    {
        var rig = new PhysicsRig();
        rig.Road(width: 400f);
        var car = rig.Car(new Vector3(0f, 0.2f, 0f));
        rig.Seconds(1f);
        car.Body.velocity = new Vector3(0f, 0f, 10f);
        car.Motor(40f);
        car.Steer(degrees);
        rig.Seconds(2f);

        Vector3 forward = car.Body.transform.forward;
        float yaw = MathF.Atan2(forward.X, forward.Z);
        Assert.Equal(MathF.Sign(degrees), MathF.Sign(yaw));
        Assert.Equal(MathF.Sign(degrees), MathF.Sign(car.Position.X));
        // A 2.6 m wheelbase at 5 degrees turns on a radius of about 30 m: at about 10 m/s, 0.34 rad/s.
        float yawRate = car.Body.angularVelocity.Y;
        Assert.InRange(MathF.Abs(yawRate), 0.2f, 0.45f);
        Assert.Equal(MathF.Sign(degrees), MathF.Sign(yawRate));
        // Steering makes the front wheels' pose turn with them; the rear ones stay straight.
        car.Wheels[0].GetWorldPose(out _, out var front);
        car.Wheels[2].GetWorldPose(out _, out var rear);
        // The axle (x) is untouched by the spin, so its heading shows the steer alone.
        Vector3 frontAxle = Vector3.Transform(Vector3.UnitX, front), rearAxle = Vector3.Transform(Vector3.UnitX, rear);
        float frontYaw = MathF.Atan2(-frontAxle.Z, frontAxle.X);
        float rearYaw = MathF.Atan2(-rearAxle.Z, rearAxle.X);
        Assert.Equal(degrees * GameMath.Deg2Rad, frontYaw - rearYaw, 0.01f);
    }

    [Fact]
    public void A_frozen_car_keeps_its_wheels_on_the_ground_and_stops_their_spin()
    {
        var rig = new PhysicsRig();
        rig.Road();
        var car = rig.Car(new Vector3(0f, 0.2f, 0f));
        rig.Seconds(2f);
        car.Motor(400f);
        rig.Seconds(1f);
        car.Body.isKinematic = true; // the finish freezes a car under full throttle
        Vector3 at = car.Position;
        rig.Seconds(2f);
        Assert.Equal(at, car.Position);
        Assert.All(car.Wheels, w =>
        {
            Assert.True(w.isGrounded);
            Assert.Equal(0f, w.rpm);
            w.GetWorldPose(out var p, out _);
            Assert.Equal(PhysicsRig.WheelRadius, p.Y, 0.01f);
        });
    }

    [Fact]
    public void A_wheel_spun_in_the_air_slows_down_once_the_motor_stops()
    {
        var rig = new PhysicsRig();
        var car = rig.Car(new Vector3(0f, 500f, 0f));
        car.Body.useGravity = false;
        car.Motor(50f);
        rig.Seconds(1f);
        float spinning = car.Wheels[0].rpm;
        Assert.True(spinning > 300f, $"rpm {spinning}"); // 50 N·m on 1.2 kg·m² for a second: about 390 rpm
        car.Motor(0f);
        rig.Seconds(5f);
        Assert.InRange(car.Wheels[0].rpm, 1f, spinning * 0.6f);
    }

    [Fact]
    public void A_centre_of_mass_moved_forward_puts_more_load_on_the_front_wheels()
    {
        var rig = new PhysicsRig();
        rig.Road();
        var car = rig.Car(new Vector3(0f, 0.2f, 0f));
        car.Body.centerOfMass = new Vector3(0f, 0.3f, 0.65f);
        rig.Seconds(3f);

        float front = car.Wheels[0].load + car.Wheels[1].load;
        float rear = car.Wheels[2].load + car.Wheels[3].load;
        float weight = PhysicsRig.CarMass * 9.81f;
        // Levers of 1.3 m +- 0.65 m: the front carries three quarters.
        Assert.Equal(weight * 0.75f, front, weight * 0.01f);
        Assert.Equal(weight * 0.25f, rear, weight * 0.01f);
        Assert.Equal(new Vector3(0f, 0.3f, 0.65f), car.Body.centerOfMass);
        Vector3 expectedCom = car.Position + Vector3.Transform(new Vector3(0f, 0.3f, 0.65f), car.Body.transform.rotation);
        Assert.True(Vector3.Distance(expectedCom, car.Body.worldCenterOfMass) < 1e-4f);
    }

    [Fact]
    public void Default_centre_of_mass_is_the_centre_of_the_colliders()
    {
        var rig = new PhysicsRig();
        var car = rig.Car(new Vector3(3f, 10f, 7f));
        Assert.True(Vector3.Distance(PhysicsRig.HullCenter, car.Body.centerOfMass) < 1e-5f); // before the first step too
        rig.Steps(1);
        Assert.True(Vector3.Distance(PhysicsRig.HullCenter, car.Body.centerOfMass) < 1e-5f);
        Assert.True(Vector3.Distance(car.Position + PhysicsRig.HullCenter, car.Body.worldCenterOfMass) < 1e-4f);
    }

    [Fact]
    public void Wheel_pose_spins_with_the_rolled_distance()
    {
        var rig = new PhysicsRig();
        rig.Road();
        var car = rig.Car(new Vector3(0f, 0.2f, 0f));
        rig.Seconds(1f);
        car.Body.velocity = new Vector3(0f, 0f, 5f);
        rig.Steps(1);
        car.Wheels[0].GetWorldPose(out _, out var before);
        rig.Steps(5);
        car.Wheels[0].GetWorldPose(out _, out var after);
        // Rolling forward turns the top of the wheel forward: positive about the car's right (x) axis.
        Quaternion delta = Quaternion.Inverse(before) * after;
        float angle = 2f * MathF.Atan2(delta.X, delta.W);
        float rolled = 5 * 0.02f * car.Body.velocity.Z / PhysicsRig.WheelRadius;
        Assert.Equal(rolled, angle, rolled * 0.05f);
    }

    [Fact]
    public void A_car_far_down_the_road_behaves_like_one_at_the_start()
    {
        var near = Drive(0f);
        var far = Drive(1500f);
        Assert.Equal(near.Height, far.Height, 1e-3f);
        Assert.Equal(near.Distance, far.Distance, 0.01f);
        Assert.Equal(near.Speed, far.Speed, 0.01f);
        Assert.Equal(near.Drift, far.Drift, 1e-3f);
        Assert.True(near.Distance > 20f, $"moved {near.Distance}");
        Assert.True(MathF.Abs(near.Drift) > 0.01f, $"did not steer: {near.Drift}");

        static (float Height, float Distance, float Speed, float Drift) Drive(float z0)
        {
            var rig = new PhysicsRig();
            rig.Road(zFrom: -50f, zTo: 1700f);
            var car = rig.Car(new Vector3(0f, 0.2f, z0));
            rig.Seconds(1f);
            car.Motor(300f);
            rig.Seconds(4f);
            car.Steer(2f);
            rig.Seconds(1f);
            return (car.Position.Y, car.Position.Z - z0, car.Body.velocity.Length(), car.Position.X);
        }
    }
}
