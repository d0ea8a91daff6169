/*
 * Dresses objects the caller already has: the methods that take a GameObject hang meshes, glows
 * and moving parts under its transform, with y = 0 as the ground for the gates, arch and pickups.
 * Geometry goes through Once, so the first prop of a look builds a mesh and later ones reuse it
 * from SharedMeshes. The static materials are shared too, so a change to one shows on every prop
 * that uses it. Nothing moves while these methods run; components added here, such as Spin, do
 * that frame by frame afterwards.
 */
using System.Numerics;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Game.Content.Look;

/// <summary>The race's props: checkpoint gates, speed-trap gantries, the finish arch, nitro bottles, emoji.</summary>
internal static class Props
{
    /// <summary>
    /// The builder runs only when the name is new to SharedMeshes, so the name has to carry every
    /// value the builder reads. "Gantry Frame 12" and "Gantry Frame 14" are two meshes; under one
    /// name the second road would get the first road's frame.
    /// </summary>
    private static Mesh Once(string name, Func<MeshBuilder, MeshBuilder> build) => SharedMeshes.Once(name, build);

    /// <summary>An upright square of the given size facing -z (toward a camera that a billboard turns it to).</summary>
    public static Mesh Quad(float size) => Once("Quad " + size.ToString(System.Globalization.CultureInfo.InvariantCulture), b =>
    {
        // Half the side, so the square is centred on its origin: size 2.6 puts the corners at 1.3
        // either way.
        float h = size / 2f;
        b.AddQuad(new Vector3(-h, -h, 0), new Vector3(-h, h, 0), new Vector3(h, h, 0), new Vector3(h, -h, 0));
        return b;
    });

    private static readonly Material PostPaint = LookMaterials.Lit("Gantry Steel", new Color(0.22f, 0.24f, 0.28f));
    private static readonly Material CheckerBanner = LookMaterials.Unlit("Checker Banner", new Color(0.95f, 0.95f, 0.95f), ProceduralTextures.Checker);
    private static readonly Material Hazard = LookMaterials.Lit("Hazard", Color.white, ProceduralTextures.Hazard(new Color(1f, 0.78f, 0.05f), new Color(0.08f, 0.08f, 0.08f)));
    private static readonly Material RedLamp = LookMaterials.Emissive("Red Lamp", new Color(0.3f, 0.02f, 0.02f), new Color(1.4f, 0.08f, 0.05f));
    private static readonly Material WhiteLamp = LookMaterials.Emissive("White Lamp", new Color(0.5f, 0.5f, 0.5f), new Color(1.2f, 1.15f, 1f));
    private static readonly Material NitroBottle = LookMaterials.Emissive("Nitro Bottle", new Color(0.05f, 0.45f, 0.8f), new Color(0.05f, 0.5f, 0.9f));
    private static readonly Material NitroGlow = LookMaterials.Glow("Nitro Glow", new Color(0.1f, 0.6f, 1f));
    private static readonly Material GateGlow = LookMaterials.Glow("Gate Glow", new Color(0.9f, 0.75f, 0.1f), ProceduralTextures.SoftRect);

    public static void Checkpoint(GameObject flag)
    {
        var t = flag.transform;
        var mesh = Once("Checkpoint Gate", b =>
        {
            // A centre at 1.4 with a height of 2.8 stands each post on the ground; the gap between
            // the two is 2.76 m.
            b.CylinderY(new Vector3(-1.45f, 1.4f, 0), 0.07f, 2.8f, 10);
            b.CylinderY(new Vector3(1.45f, 1.4f, 0), 0.07f, 2.8f, 10);
            return b;
        });
        Looks.Renderer(t, "Gate Posts", mesh, PostPaint);
        var banner = Once("Checkpoint Banner", b => b.Box(new Vector3(0, 2.75f, 0), new Vector3(3.0f, 0.45f, 0.08f)));
        Looks.Renderer(t, "Gate Banner", banner, CheckerBanner);
        // Lifted 4 cm, so the flat quad does not share a plane with ground at the object's origin
        // and flicker against it.
        var glow = Looks.Renderer(t, "Gate Glow", CarDressing.FlatQuad(3.2f, 2.4f), GateGlow, new Vector3(0, 0.04f, 0));
        glow.castShadows = false;
        var flagIcon = Looks.Child(t, "Flag Icon", new Vector3(0, 1.6f, 0));
        // Spin takes the child's position as its rest point when it starts, then bobs 0.12 m
        // either side of 1.6 m; at 120 degrees a second a turn takes three seconds.
        flagIcon.AddComponent(new Spin { degreesPerSecond = 120f, bobHeight = 0.12f });
        // The pole stands 0.3 m off the spin axis, and the cloth begins at the pole's centre line
        // (0.05 - 0.35 = -0.3), so both turn as one flag.
        var pole = Once("Flag Pole", b => b.CylinderY(new Vector3(-0.3f, 0, 0), 0.03f, 1.1f, 8));
        var cloth = Once("Flag Cloth", b => b.Box(new Vector3(0.05f, 0.32f, 0), new Vector3(0.7f, 0.42f, 0.02f)));
        Looks.Renderer(flagIcon.transform, "Pole", pole, LookMaterials.Chrome);
        Looks.Renderer(flagIcon.transform, "Cloth", cloth, CheckerBanner);
    }

    public static void SpeedTrap(GameObject gantry, float roadWidth)
    {
        var t = gantry.transform;
        // Posts stand a metre outside the road's edges: a 12 m road gives half = 7, from which the
        // frame, beam, cameras and lamps are all placed.
        float half = roadWidth / 2f + 1.0f;
        var frame = Once("Gantry Frame " + roadWidth, b =>
        {
            b.Box(new Vector3(-half, 3f, 0), new Vector3(0.35f, 6f, 0.35f));
            b.Box(new Vector3(half, 3f, 0), new Vector3(0.35f, 6f, 0.35f));
            b.Box(new Vector3(-half, 0.1f, 0), new Vector3(0.9f, 0.2f, 0.9f));
            b.Box(new Vector3(half, 0.1f, 0), new Vector3(0.9f, 0.2f, 0.9f));
            return b;
        });
        Looks.Renderer(t, "Gantry Posts", frame, PostPaint);
        var beam = Once("Gantry Beam " + roadWidth, b =>
        {
            // Set before the box is added. Once hands out a fresh builder for each mesh, so the
            // scale does not carry over to the next.
            b.UvScale = 0.5f;
            return b.Box(new Vector3(0, 5.8f, 0), new Vector3(half * 2f + 0.4f, 0.6f, 0.5f));
        });
        Looks.Renderer(t, "Gantry Beam", beam, Hazard);
        var cams = Once("Gantry Cameras " + roadWidth, b =>
        {
            // For half = 7 the cameras stand at -5.5, -1.9, 1.7 and 5.3; a narrower road gets
            // fewer, not closer ones. Their tops at 5.475 m hang just under the beam's foot at 5.5
            // m.
            for (float x = -half + 1.5f; x < half - 1f; x += 3.6f)
                b.Box(new Vector3(x, 5.25f, -0.15f), new Vector3(0.5f, 0.45f, 0.7f));
            return b;
        });
        Looks.Renderer(t, "Gantry Cameras", cams, PostPaint);
        var lamps = Once("Gantry Lamps " + roadWidth, b =>
        {
            // Start, limit and step must match the camera loop, so that each camera gets its lamp.
            // The lamp reaches z = -0.545, just proud of the camera's front face at -0.5.
            for (float x = -half + 1.5f; x < half - 1f; x += 3.6f)
                b.Box(new Vector3(x, 5.25f, -0.52f), new Vector3(0.3f, 0.25f, 0.05f));
            return b;
        });
        Looks.Renderer(t, "Gantry Lamps", lamps, RedLamp);
        var glow = Looks.Renderer(t, "Gantry Glow", CarDressing.FlatQuad(roadWidth + 2f, 3f), LookMaterials.Glow("Trap Glow", new Color(0.9f, 0.1f, 0.05f) * 0.6f, ProceduralTextures.SoftRect), new Vector3(0, 0.04f, 0));
        glow.castShadows = false;
    }

    public static void FinishArch(GameObject finish, float roadWidth)
    {
        var t = finish.transform;
        // The towers are 1.1 m wide, so their inner faces stand 1.05 m clear of the road's edges.
        float half = roadWidth / 2f + 1.6f;
        var towers = Once("Finish Towers " + roadWidth, b =>
        {
            b.Box(new Vector3(-half, 3.8f, 0), new Vector3(1.1f, 7.6f, 1.1f));
            b.Box(new Vector3(half, 3.8f, 0), new Vector3(1.1f, 7.6f, 1.1f));
            return b;
        });
        Looks.Renderer(t, "Finish Towers", towers, LookMaterials.Lit("Finish Tower", new Color(0.12f, 0.13f, 0.16f)));
        var banner = Once("Finish Banner " + roadWidth, b =>
        {
            b.UvScale = 0.5f;
            return b.Box(new Vector3(0, 7.0f, 0), new Vector3(half * 2f + 1.1f, 1.4f, 0.4f));
        });
        Looks.Renderer(t, "Finish Banner", banner, CheckerBanner);
        var stripe = Once("Finish Stripe " + roadWidth, b =>
        {
            b.UvScale = 1f;
            // Spans the road only, not the towers; its top lies 2.2 cm up, clear of a road surface
            // at y = 0.
            return b.Box(new Vector3(0, 0.012f, 0), new Vector3(roadWidth, 0.02f, 2f));
        });
        Looks.Renderer(t, "Finish Stripe", stripe, LookMaterials.Unlit("Finish Line Paint", new Color(0.95f, 0.95f, 0.95f), ProceduralTextures.Checker));
        var lamps = Once("Finish Lamps " + roadWidth, b =>
        {
            for (int i = 0; i < 6; i++)
            {
                float y = 1.2f + i * 1.0f;
                // The tower's inner face is at -half + 0.55, so a lamp centred at 0.56 stands 3.5
                // cm out of it and has its back sunk in.
                b.Box(new Vector3(-half + 0.56f, y, 0), new Vector3(0.05f, 0.35f, 0.6f));
                b.Box(new Vector3(half - 0.56f, y, 0), new Vector3(0.05f, 0.35f, 0.6f));
            }
            return b;
        });
        Looks.Renderer(t, "Finish Lamps", lamps, WhiteLamp);
    }

    public static void NitroPickup(GameObject pickup)
    {
        var t = pickup.transform;
        var holder = Looks.Child(t, "Bottle", new Vector3(0, 1.1f, 0));
        // Only this holder turns and bobs, taking the body and cap with it; both glows hang under
        // the pickup itself and keep their places.
        holder.AddComponent(new Spin { degreesPerSecond = 140f, bobHeight = 0.18f, bobSpeed = 3f });
        var bottle = Once("Nitro Bottle", b =>
        {
            // About 20 degrees, applied after each part's own offset, so the sphere at 0.48 stays
            // on the end of the leaning cylinder. The cap repeats the same angle to stay on the
            // bottle's axis.
            var tilt = Matrix4x4.CreateRotationZ(0.35f);
            b.CylinderY(Vector3.Zero, 0.24f, 0.95f, 16, tilt);
            b.Sphere(new Vector3(0, 0.48f, 0), 0.24f, 6, 16, place: tilt);
            return b;
        });
        // Down the road the bottle is a few pixels across: sixteen sides read as six.
        bottle.lowDetail ??= Once("Nitro Bottle Far", b =>
        {
            // Tilt, radius and length match the near mesh, so the bottle keeps its outline when
            // the two swap.
            var tilt = Matrix4x4.CreateRotationZ(0.35f);
            b.CylinderY(Vector3.Zero, 0.24f, 0.95f, 6, tilt);
            b.Sphere(new Vector3(0, 0.48f, 0), 0.24f, 3, 6, place: tilt);
            return b;
        });
        // Set on the shared mesh, so it holds for every pickup; later calls only write the same
        // number again.
        bottle.lowDetailBelowPixels = 24f;
        Looks.Renderer(holder.transform, "Bottle Body", bottle, NitroBottle);
        var cap = Once("Nitro Cap", b => b.CylinderY(new Vector3(0, 0.8f, 0), 0.09f, 0.2f, 10, Matrix4x4.CreateRotationZ(0.35f)));
        Looks.Renderer(holder.transform, "Bottle Cap", cap, LookMaterials.Chrome);
        var glow = Looks.Child(t, "Glow", new Vector3(0, 1.1f, 0));
        glow.AddComponent<Billboard>();
        glow.AddComponent(new MeshRenderer { mesh = Quad(2.6f), sharedMaterial = NitroGlow, castShadows = false });
        var ring = Looks.Renderer(t, "Ground Glow", CarDressing.FlatQuad(2.6f, 2.6f), LookMaterials.Glow("Nitro Ground Glow", new Color(0.05f, 0.35f, 0.7f)), new Vector3(0, 0.05f, 0));
        ring.castShadows = false;
    }

    public static void Emoji(GameObject emoji, int index)
    {
        // The car gives the emoji object a quarter pitch and a half turn, so an offset or a turn
        // made in that frame would lay the face flat behind the car: it is held in world terms.
        var face = Looks.Child(emoji.transform, "Emoji Face", Vector3.Zero);
        // Made anew on each call because the picture depends on the index; only the quad is
        // shared.
        var mat = new Material("Emoji " + index, "Transparent") { color = Color.white };
        mat.mainTexture = ProceduralTextures.Sprite(SpriteIds.Emoji(index));
        face.AddComponent(new MeshRenderer { mesh = Quad(1.3f), sharedMaterial = mat, castShadows = false });
        face.AddComponent(new EmojiFloat { height = 2.0f, bobHeight = 0.1f, bobSpeed = 4f });
    }
}
