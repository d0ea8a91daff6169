using System.Numerics;

namespace Shiftpoint.Platform.Rendering;

/// <summary>
/// A still picture of a small object tree, drawn once by the renderer and shown by the
/// interface like any sprite, by its id. The subject is detached from every scene, so no
/// camera of the game ever sees it; it is lit by its own light, on a clear background.
/// </summary>
public sealed class PictureShot
{
    public PictureShot(string id, GameObject subject, Vector3 eye, Vector3 target, float fieldOfView = 30f, int size = 128)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        ArgumentNullException.ThrowIfNull(subject);
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        this.id = id;
        this.subject = subject;
        this.eye = eye;
        this.target = target;
        this.fieldOfView = fieldOfView;
        this.size = size;
    }

    /// <summary>The sprite id the interface shows the picture by.</summary>
    public string id { get; }

    public GameObject subject { get; }

    public Vector3 eye { get; }

    public Vector3 target { get; }

    public float fieldOfView { get; }

    /// <summary>Width and height of the square picture in pixels.</summary>
    public int size { get; }

    /// <summary>A studio light: sun over the lens' shoulder, an ambient that keeps dark parts readable, no fog.</summary>
    public SceneLighting lighting { get; } = new()
    {
        sunDirection = Vector3.Normalize(new Vector3(-0.5f, -0.8f, 0.6f)),
        sunColor = new Color(1.05f, 1.02f, 0.98f),
        ambientColor = new Color(0.5f, 0.52f, 0.58f),
        fogStart = 1e5f,
        fogEnd = 2e5f,
    };

    /// <summary>Set by the renderer once the picture exists; it is never drawn again.</summary>
    public bool taken { get; private set; }

    public void MarkTaken() => taken = true;
}
