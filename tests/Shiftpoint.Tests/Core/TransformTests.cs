/*
 * Checks the transform hierarchy: world and local values, Euler angles, LookAt, sibling order,
 * reparenting and the world values a transform keeps between reads. Most tests build a small tree
 * in an empty scene, change one transform and read another that depends on it. Forward is +z,
 * right is +x and up is +y, with angles in degrees. The last test compares kept values with ones
 * worked out afresh from the local values by Composed and ComposedRotation.
 */
using System.Numerics;
using Shiftpoint.Platform;

namespace Shiftpoint.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, since rotations through sines and cosines leave small rounding errors
    /// that exact equality would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void World_and_local_values_follow_the_parent_chain()
    {
        var engine = EngineFixture.Empty();
        var scene = engine.Scenes.Active;
        var car = scene.CreateObject("car");
        car.transform.position = new Vector3(10, 0, 100);
        car.transform.eulerAngles = new Vector3(0, 90, 0);
        car.transform.localScale = new Vector3(2, 2, 2);
        var wheel = scene.CreateObject("wheel", car.transform);
        wheel.transform.localPosition = new Vector3(0, 0, 1);

        // Yaw 90 turns forward onto +x; the parent's scale doubles the offset.
        Near(new Vector3(12, 0, 100), wheel.transform.position);
        Near(Vector3.UnitX, car.transform.forward);
        Near(new Vector3(0, 0, -1), car.transform.right);

        // Writing a world position works back to the local one: the point is 2 above the car, and
        // the car's scale of 2 halves that to 1.
        wheel.transform.position = new Vector3(10, 2, 100);
        Near(new Vector3(0, 1, 0), wheel.transform.localPosition);
        Near(new Vector3(0, 1, 0), car.transform.InverseTransformPoint(new Vector3(10, 2, 100)));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 90, 0)]
    [InlineData(0, 270, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 180, 5)]
    [InlineData(0, 180, 4.68f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);
        var e = Rotation.ToEuler(q);
        var back = Rotation.Euler(e);
        // A quaternion and its negative are the same rotation, hence the absolute value. The
        // angles themselves are not compared, because different angles can describe one rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f, $"({x},{y},{z}) -> {e}");
    }

    [Fact]
    public void Euler_applies_roll_then_pitch_then_yaw()
    {
        var q = Rotation.Euler(90, 90, 0);
        // Pitch 90 points forward down, yaw 90 then does not move a straight-down vector.
        Near(new Vector3(0, -1, 0), Vector3.Transform(Vector3.UnitZ, q));
        var r = Rotation.Euler(0, 90, 90);
        // Roll 90 turns right onto up; yaw leaves up alone.
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, r));
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_with_up_kept_up()
    {
        var engine = EngineFixture.Empty();
        var cam = engine.Scenes.Active.CreateObject("cam");
        cam.transform.position = new Vector3(0, 5, -10);
        cam.transform.LookAt(new Vector3(0, 5, 10));
        Near(Vector3.UnitZ, cam.transform.forward);
        // The target is now 10 along +x from the camera at the same height, which is a pure yaw of
        // 90.
        cam.transform.LookAt(new Vector3(10, 5, -10));
        Near(Vector3.UnitX, cam.transform.forward);
        Assert.Equal(90f, cam.transform.eulerAngles.Y, 3);
        Assert.True(cam.transform.up.Y > 0.999f);
    }

    [Fact]
    public void Children_keep_order_and_sibling_index_can_be_set()
    {
        var engine = EngineFixture.Empty();
        var scene = engine.Scenes.Active;
        var parent = scene.CreateObject("buttons");
        var a = scene.CreateObject("a", parent.transform);
        var b = scene.CreateObject("b", parent.transform);
        var c = scene.CreateObject("c", parent.transform);
        Assert.Equal(3, parent.transform.childCount);
        Assert.Equal(2, c.transform.GetSiblingIndex());
        // The others move up to make room, so the order becomes c, a, b.
        c.transform.SetSiblingIndex(0);
        Assert.Same(c.transform, parent.transform.GetChild(0));
        Assert.Equal(1, a.transform.GetSiblingIndex());
        Assert.Equal(2, b.transform.GetSiblingIndex());

        // A null parent makes b a root of the scene, not an orphan.
        b.transform.SetParent(null);
        Assert.Equal(2, parent.transform.childCount);
        Assert.Contains(b, scene.rootObjects);
        // Parent a is a child of the object being moved, so this would close a loop in the tree;
        // it is refused.
        Assert.Throws<InvalidOperationException>(() => parent.transform.SetParent(a.transform));
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_when_asked()
    {
        var engine = EngineFixture.Empty();
        var scene = engine.Scenes.Active;
        var a = scene.CreateObject("a");
        a.transform.position = new Vector3(5, 0, 5);
        a.transform.eulerAngles = new Vector3(0, 45, 0);
        var item = scene.CreateObject("item");
        item.transform.position = new Vector3(1, 2, 3);
        // The local values are worked out again so that the world position does not move.
        item.transform.SetParent(a.transform, worldPositionStays: true);
        Near(new Vector3(1, 2, 3), item.transform.position);
        // Here the local values are kept instead. Under the parent they were about (-1.41, 2,
        // -4.24), and with no parent they become the world position, so the item jumps.
        item.transform.SetParent(null, worldPositionStays: false);
        Assert.NotEqual(new Vector3(1, 2, 3), item.transform.position);
    }
    /// <summary>
    /// Works out the world matrix from local values alone, up to the root, so it cannot share a
    /// stale kept value. System.Numerics treats vectors as rows, so scale comes first, then
    /// rotation, translation and the parent.
    /// </summary>
    private static Matrix4x4 Composed(Transform t)
    {
        var local = Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);
        return t.parent is null ? local : local * Composed(t.parent);
    }

    /// <summary>
    /// The parent stands on the left here, the reverse of the matrices, because a quaternion
    /// product applies its right-hand side first.
    /// </summary>
    private static Quaternion ComposedRotation(Transform t) => t.parent is null ? t.localRotation : ComposedRotation(t.parent) * t.localRotation;

    [Fact]
    public void Kept_world_values_follow_a_move_anywhere_up_the_chain()
    {
        var engine = EngineFixture.Empty();
        var scene = engine.Scenes.Active;
        var road = scene.CreateObject("road");
        var car = scene.CreateObject("car", road.transform);
        var wheel = scene.CreateObject("wheel", car.transform);
        var other = scene.CreateObject("other");
        other.transform.position = new Vector3(-3, 1, 7);
        car.transform.localPosition = new Vector3(1, 0, 2);
        wheel.transform.localPosition = new Vector3(0.8f, -0.3f, 1.4f);

        // The comparisons are exact, with no tolerance, so a change in the order of the
        // transform's own arithmetic can fail here even when the result is nearly equal.
        void Same()
        {
            // Read twice: the second read comes from what the first kept.
            for (int i = 0; i < 2; i++)
            {
                Assert.Equal(Composed(wheel.transform), wheel.transform.localToWorldMatrix);
                Assert.Equal(ComposedRotation(wheel.transform), wheel.transform.rotation);
                Assert.Equal(Vector3.Transform(wheel.transform.localPosition, Composed(car.transform)), wheel.transform.position);
                Matrix4x4.Invert(Composed(wheel.transform), out var inverse);
                Assert.Equal(Vector3.Transform(new Vector3(4, 5, 6), inverse), wheel.transform.InverseTransformPoint(new Vector3(4, 5, 6)));
            }
        }

        Same();
        // The change is two levels above the wheel, so the values kept by the earlier reads must
        // be dropped all the way down.
        road.transform.eulerAngles = new Vector3(0, 30, 0);
        Same();
        road.transform.localScale = new Vector3(1, 2, 1);
        Same();
        car.transform.localPosition = new Vector3(0, 1, 9);
        Same();
        wheel.transform.Rotate(new Vector3(15, 0, 0));
        Same();
        // The wheel's own parent stays the same, but the chain above it changes, and its kept
        // values must follow.
        car.transform.SetParent(other.transform, worldPositionStays: false);
        Same();
        // Moves the new root, which shows that changes there reach the wheel after the
        // reparenting.
        other.transform.position += new Vector3(0, 0, 50);
        Same();
    }
}
