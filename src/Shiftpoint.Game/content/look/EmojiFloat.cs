using System.Numerics;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Game.Content.Look;

/// <summary>
/// Holds an emoji's picture over its car, square and upright toward the camera, whatever turn
/// the object that carries it was given: the car lends it a place to ride, not its pose.
/// </summary>
public sealed class EmojiFloat : Component
{
    /// <summary>Height of the picture's middle over the carrying object, in world units.</summary>
    public float height = 2f;

    public float bobHeight = 0.1f;
    public float bobSpeed = 4f;

    // Placed as soon as it shows, so the first drawn frame already has it right.
    protected override void OnEnable() => Place();

    protected override void LateUpdate() => Place();

    private void Place()
    {
        var holder = transform.parent;
        if (holder is null) return;
        float bob = MathF.Sin(Time.time * bobSpeed) * bobHeight;
        transform.position = holder.position + new Vector3(0f, height + bob, 0f);
        var scene = gameObject.scene;
        var cam = scene is null ? null : Camera.MainOf(scene);
        if (cam is null) return;
        // Square to the camera's view, not turned toward the camera's position: a picture in the
        // plane of the screen is drawn at its own proportions wherever it is in the view, while
        // one turned toward the eye stretches toward the edges of a wide view. Its top follows
        // the world's up, so the picture leans with the road when the view rolls.
        transform.rotation = Rotation.LookRotation(cam.transform.forward, Vector3.UnitY);
    }
}
