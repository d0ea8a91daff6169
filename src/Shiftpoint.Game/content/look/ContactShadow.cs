using System.Numerics;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Physics;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Game.Content.Look;

/// <summary>
/// The soft dark patch that sets a vehicle down on the road (no light here casts shadows). It
/// lies where the wheels meet the ground rather than at a height in the body: a body settles
/// on its springs below its own origin and pitches as it pulls, and a patch carried with it
/// would sink under the asphalt at one end or float at the other. It turns with the vehicle's
/// heading only, flat on the road.
/// </summary>
public sealed class ContactShadow : Component
{
    /// <summary>m above the ground the wheels stand on: over the road's painted lines, and far enough above the asphalt that the two never fight over a pixel.</summary>
    public const float Lift = 0.035f;

    /// <summary>m the soft edge reaches past the footprint on every side.</summary>
    public const float Spread = 0.3f;

    public WheelCollider[] wheels = [];

    /// <summary>The patch, a child of the vehicle.</summary>
    public Transform? patch;

    /// <summary>Middle of the footprint in the vehicle's axes.</summary>
    public Vector3 footprintCentre;

    /// <summary>A patch of light the vehicle throws on the road ahead at night, if it has one, and how far ahead of the footprint's middle it lies.</summary>
    public Transform? beam;
    public float beamAhead;

    private static readonly Lazy<Mesh> UnitQuad = new(() =>
    {
        var b = new MeshBuilder();
        b.AddQuad(new Vector3(-0.5f, 0, -0.5f), new Vector3(-0.5f, 0, 0.5f), new Vector3(0.5f, 0, 0.5f), new Vector3(0.5f, 0, -0.5f));
        return b.ToMesh("Contact Shadow");
    });

    private static readonly Lazy<Material> Dark = new(() =>
    {
        // Under half dark: the nitro grade takes black below black, which a surface blended
        // over the road cannot carry, so a darker patch comes out lighter with the grade folded
        // into the surfaces than through the full-screen pass, and at full nitro the two part.
        var m = new Material("Contact Shadow", "Shadow") { color = new Color(0, 0, 0, 0.4f) };
        m.mainTexture = PatchTexture();
        return m;
    });

    /// <summary>
    /// Puts a patch under a vehicle whose body fills the given footprint (x across, y along, in
    /// metres, around <paramref name="centre"/>), following the wheels below it.
    /// </summary>
    public static ContactShadow Under(GameObject vehicle, Vector3 centre, Vector2 footprint)
    {
        var go = new GameObject("Shadow");
        go.transform.SetParent(vehicle.transform, false);
        go.transform.localPosition = centre with { Y = 0f };
        go.transform.localScale = new Vector3(footprint.X + 2f * Spread, 1f, footprint.Y + 2f * Spread);
        go.AddComponent(new MeshRenderer { mesh = UnitQuad.Value, sharedMaterial = Dark.Value, castShadows = false });
        var shadow = vehicle.AddComponent<ContactShadow>();
        shadow.patch = go.transform;
        shadow.footprintCentre = centre;
        shadow.wheels = [.. vehicle.GetComponentsInChildren<WheelCollider>(includeInactive: true)];
        return shadow;
    }

    protected override void LateUpdate() => Place();

    /// <summary>Sets the patch on the ground under the footprint, as the wheels stand now.</summary>
    public void Place()
    {
        if (patch is null || wheels.Length == 0) return;
        var up = transform.up;
        float ground = 0f;
        foreach (var w in wheels)
        {
            if (w.isGrounded && w.attachedRigidbody is { isKinematic: false }) ground += w.contactPoint.Y;
            else
            {
                // A wheel off the ground or on a car held still (the show car, a finished
                // racer): where its tyre's foot is, as its suspension last found the ground.
                w.GetWorldPose(out var at, out _);
                ground += (at - up * w.radius).Y;
            }
        }
        ground /= wheels.Length;
        var middle = transform.TransformPoint(footprintCentre);
        var forward = transform.forward;
        float heading = MathF.Atan2(forward.X, forward.Z);
        var flat = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading);
        patch.SetPositionAndRotation(new Vector3(middle.X, ground + Lift, middle.Z), flat);
        if (beam is not null)
        {
            var ahead = Vector3.Normalize(forward with { Y = 0f }) * beamAhead;
            beam.SetPositionAndRotation(new Vector3(middle.X + ahead.X, ground + Lift, middle.Z + ahead.Z), flat);
        }
    }

    /// <summary>
    /// Dark over the footprint, easing to nothing over the spread and the footprint's outer
    /// band; smooth enough that the texture's own pixels never show as the patch moves.
    /// </summary>
    private static Texture PatchTexture()
    {
        const int W = 32, H = 64;
        var t = new Texture("Contact Shadow", W, H);
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                float u = MathF.Abs((x + 0.5f) / W * 2f - 1f), v = MathF.Abs((y + 0.5f) / H * 2f - 1f);
                float a = Ease((1f - u) / 0.3f) * Ease((1f - v) / 0.2f);
                t.pixels[y * W + x] = new Color(1, 1, 1, a);
            }
        t.MarkChanged();
        return t;
    }

    private static float Ease(float s)
    {
        s = Math.Clamp(s, 0f, 1f);
        return s * s * (3f - 2f * s);
    }
}
