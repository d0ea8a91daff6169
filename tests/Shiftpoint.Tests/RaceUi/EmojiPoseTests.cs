using System.Numerics;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Race;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;
using Shiftpoint.Tests.Race;
using GameModes = Shiftpoint.Game.Garage.UiManagerGarage.GameModes;

namespace Shiftpoint.Tests.RaceUi;

/// <summary>
/// An emoji as the player sees it: the picture's quad put through the race camera, the way the
/// renderer projects it (camera right and up over depth), so up, left and proportions are
/// those of the screen and not of the fields that were set.
/// </summary>
public class EmojiPoseTests
{
    private const float Half = 0.65f;

    private static Vector2 Screen(Camera cam, Vector3 world)
    {
        var t = cam.transform;
        var d = world - t.position;
        float z = Vector3.Dot(d, t.forward);
        Assert.True(z > cam.nearClipPlane, "the emoji is behind the camera");
        return new Vector2(Vector3.Dot(d, t.right), Vector3.Dot(d, t.up)) / z;
    }

    private static float TopOfBody(CarController car, GameObject emoji)
    {
        float top = float.MinValue;
        foreach (var r in car.gameObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.mesh is null || Under(r.transform, emoji.transform)) continue;
            var m = r.transform.localToWorldMatrix;
            foreach (var v in r.mesh.vertices) top = MathF.Max(top, Vector3.Transform(v, m).Y);
        }
        return top;
    }

    private static bool Under(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.parent)
            if (p == root) return true;
        return false;
    }

    [Theory]
    [InlineData(SceneNames.Map1Big, 1, 4)]
    [InlineData(SceneNames.Map1Big, 2, 0)]
    [InlineData(SceneNames.Map1Big, 0, 7)]
    [InlineData(SceneNames.Map2Short, 0, 4)]
    [InlineData(SceneNames.Map2Short, 1, 5)]
    public void An_emoji_floats_over_its_car_upright_square_and_in_view(string scene, int lane, int emoji)
    {
        var kit = new RaceKit().Start(scene, GameModes.ModeMultiplayer).ToRaceStart();
        kit.Loop.RunSeconds(1.5f);
        var car = kit.Car(lane);
        car.EmojiButton(emoji);
        var spawned = car.SpawnEmoji!;

        // Where the car puts the emoji object: riding on the car, 1.1 over its origin, turned
        // a quarter about x and half about y.
        Assert.Same(car.transform, spawned.transform.parent);
        Assert.Equal(new Vector3(0f, 1.1f, 0f), spawned.transform.localPosition);
        var turn = spawned.transform.localEulerAngles;
        Assert.Equal(90f, turn.X, 2);
        Assert.Equal(180f, turn.Y, 2);
        Assert.Equal(0f, turn.Z, 2);

        kit.Loop.Frames(2);
        var face = spawned.GetComponentsInChildren<MeshRenderer>().Single();
        var cam = Camera.MainOf(car.gameObject.scene!)!;
        var m = face.transform.localToWorldMatrix;
        Vector3 W(float x, float y) => Vector3.Transform(new Vector3(x, y, 0f), m);
        var bottomLeft = Screen(cam, W(-Half, -Half));
        var topLeft = Screen(cam, W(-Half, Half));
        var topRight = Screen(cam, W(Half, Half));
        var bottomRight = Screen(cam, W(Half, -Half));

        // Up is up: with the view level (no lane-change roll), the picture's top edge is drawn
        // straight above its bottom edge.
        Assert.Equal(0f, cam.transform.right.Y, 2);
        var middle = W(0f, 0f);
        var up = Vector2.Normalize((topLeft + topRight - bottomLeft - bottomRight) / 2f);
        Assert.True(up.Y > MathF.Cos(2f * MathF.PI / 180f), $"the emoji's top points {up} on screen");
        // Not mirrored: the picture's left side is drawn on the left.
        Assert.True(topRight.X > topLeft.X && bottomRight.X > bottomLeft.X, "the emoji is drawn mirrored");
        // Square as painted.
        float width = ((topRight - topLeft).Length() + (bottomRight - bottomLeft).Length()) / 2f;
        float height = ((topLeft - bottomLeft).Length() + (topRight - bottomRight).Length()) / 2f;
        Assert.InRange(width / height, 0.95f, 1.05f);

        // Over the car: above its roof, and straight over it rather than beside or behind it.
        float lowest = MathF.Min(W(-Half, -Half).Y, W(Half, -Half).Y);
        Assert.True(lowest > TopOfBody(car, spawned), $"the emoji's bottom {lowest:F2} is inside the car, whose top is {TopOfBody(car, spawned):F2}");
        Assert.Equal(car.transform.position.X, middle.X, 1);
        Assert.Equal(car.transform.position.Z, middle.Z, 1);

        // All of it in the picture.
        float tanY = MathF.Tan(cam.fieldOfView * MathF.PI / 360f);
        float tanX = tanY * kit.Engine.ScreenWidth / kit.Engine.ScreenHeight;
        foreach (var p in new[] { bottomLeft, topLeft, topRight, bottomRight })
            Assert.True(MathF.Abs(p.X) < tanX && MathF.Abs(p.Y) < tanY, $"corner {p} is out of the {cam.fieldOfView} degree view");
    }
}
