namespace Shiftpoint.Platform.Rendering;

/// <summary>
/// A camera. The renderer draws the view of the enabled camera with the highest depth;
/// the one tagged "MainCamera" is the scene's main camera. The culling mask selects layers.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 2000f;
    public int depth;

    /// <summary>One bit per layer; all layers by default.</summary>
    public int cullingMask = -1;

    public Color backgroundColor = new(0.45f, 0.6f, 0.8f);

    /// <summary>
    /// Whether this view has its cars' edges smoothed, when the player's setting allows: for
    /// views that hold still on a car (the garage, the finish), where a stepped rim shows. A
    /// racing view goes without: on a software rasterizer the smoothing's wait in the middle of
    /// the frame cost the race about half its frame rate.
    /// </summary>
    public bool smoothEdges;

    public bool Sees(int layer) => (cullingMask & (1 << layer)) != 0;

    /// <summary>The enabled main camera of a scene, if any: the first enabled camera tagged as the main one.</summary>
    public static Camera? MainOf(Scene scene) => scene.FirstLiveCameraWithTag(MainCameraTag);

    // The scene keeps its enabled cameras, so finding the main one needs no walk of the tree.
    protected override void OnEnable() => gameObject.scene?.CameraLive(this, true);

    protected override void OnDisable() => gameObject.scene?.CameraLive(this, false);
}
