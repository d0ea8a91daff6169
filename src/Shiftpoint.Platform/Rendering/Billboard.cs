namespace Shiftpoint.Platform.Rendering;

/// <summary>Turns its object to face the scene's main camera every frame (emoji over a car, glows).</summary>
public sealed class Billboard : Component
{
    protected override void LateUpdate()
    {
        var scene = gameObject.scene;
        if (scene is null) return;
        var cam = Camera.MainOf(scene);
        if (cam is null) return;
        var toCam = cam.transform.position - transform.position;
        if (toCam.LengthSquared() < 1e-6f) return;
        // Face the camera: the quad's front (-z side) toward the viewer, upright.
        transform.rotation = Rotation.LookRotation(-toCam, System.Numerics.Vector3.UnitY);
    }
}
