/*
 * Dresses the roadside with one public method per map kind, each reading the road's extent, random
 * source and batches from the DressContext it is given. Large or one-off shapes are written in
 * world coordinates into batches chosen by material and z, while repeated things such as trees and
 * lamps are placed as props that share a mesh. The road runs along z with its middle at x 0, so
 * distances are measured outward from HalfRoad. Random draws are taken in sequence, so adding,
 * dropping or reordering one changes the scenery placed after it. A tint stays on a builder until
 * replaced, which is why shapes put it back to white.
 */
using System.Numerics;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Game.Content.Look;

/// <summary>The roadside of each map kind.</summary>
internal static class Scenery
{
    private static Mesh Once(string name, Func<MeshBuilder, MeshBuilder> build) => SharedMeshes.Once(name, build);

    /// <summary>
    /// The signs of the two roadsides, multiplied into x: -1 is the left, 1 the right.
    /// </summary>
    private static readonly ReadOnlyMemory<float> Sides = new[] { -1f, 1f };

    // ---- shared props -------------------------------------------------------------------

    private static Mesh LampPost
    {
        get
        {
            // The post is built with its arm along +z from a foot at the origin, so whoever places
            // it turns the arm by turning the prop. The getter runs for each lamp, but the mesh is
            // shared and ??= links the simpler ones only the first time.
            var post = Once("Lamp Post", b =>
            {
                b.CylinderY(new Vector3(0, 4.5f, 0), 0.12f, 9f, 8, topRadius: 0.08f);
                b.Box(new Vector3(0, 8.9f, 1.1f), new Vector3(0.12f, 0.12f, 2.3f));
                b.Box(new Vector3(0, 8.8f, 2.2f), new Vector3(0.45f, 0.12f, 0.7f));
                return b;
            });
            // A few pixels wide, the round pole and the lamp's housing read the same as boxes.
            post.lowDetail ??= Once("Lamp Post Far", b =>
            {
                b.Box(new Vector3(0, 4.5f, 0), new Vector3(0.2f, 9f, 0.2f), BoxFaces.Sides);
                b.Box(new Vector3(0, 8.85f, 1.45f), new Vector3(0.3f, 0.15f, 3f));
                return b;
            });
            // Below 40 pixels the boxes take over, and below 14 the bare pole. The first far mesh
            // must be linked before the second can be hung from it.
            post.lowDetailBelowPixels = 40f;
            // Further still the arm is under a pixel thick: the pole alone.
            post.lowDetail.lowDetail ??= Once("Lamp Post Pole", b => b.Box(new Vector3(0, 4.5f, 0), new Vector3(0.2f, 9f, 0.2f), BoxFaces.Sides));
            post.lowDetail.lowDetailBelowPixels = 14f;
            return post;
        }
    }

    /// <summary>Lamps along both sides with their arms over the road and a glow under each head.</summary>
    private static void StreetLamps(DressContext c, float spacing, float offset, Color glow, Transform parent)
    {
        var post = LookMaterials.Lit("Lamp Post", new Color(0.15f, 0.16f, 0.18f));
        // Capping matters once the glow is scaled: red 1 becomes 1.3 and is cut back to 1, while
        // green 0.62 becomes 0.806 and stays.
        var head = Bright(glow * 1.3f);
        var halo = LookMaterials.Glow("Lamp Halo", glow * 0.45f);
        // The right side starts half a spacing later, so the lamps alternate: with a spacing of 32
        // they stand at 0, 32, 64 on the left and 16, 48, 80 on the right, counted from Z0.
        float x = c.HalfRoad + offset;
        foreach (float s in Sides.Span)
            for (float z = c.Z0 + (s > 0 ? spacing / 2f : 0f); z < c.Z1; z += spacing)
            {
                // Arms reach toward the road: the left lamps turn to +x, the right ones to -x.
                DressContext.Prop(parent, LampPost, post, new Vector3(s * x, 0, z), s < 0 ? 90f : -90f);
                // 2.2 is how far out the lamp's housing sits on the arm in the LampPost mesh; the
                // two must change together. The lit box goes just under the housing, and the halo
                // is centred at about the same height.
                float hx = s * (x - 2.2f);
                c.Batch.For(c.Glowing, z).Tint(head).Box(new Vector3(hx, 8.72f, z), new Vector3(0.6f, 0.06f, 0.4f)).Tint(Color.white);
                var hb = c.Batch.For(halo, z);
                hb.AddQuad(new Vector3(hx - 1.6f, 7.2f, z), new Vector3(hx - 1.6f, 10.2f, z), new Vector3(hx + 1.6f, 10.2f, z), new Vector3(hx + 1.6f, 7.2f, z));
            }
    }

    /// <summary>A light's colour as the screen shows it: each channel at most full.</summary>
    private static Color Bright(Color c) => new(MathF.Min(c.r, 1f), MathF.Min(c.g, 1f), MathF.Min(c.b, 1f));

    /// <summary>
    /// Makes a fresh scene object on each call, to keep a map's props under one parent.
    /// </summary>
    private static Transform Holder(DressContext c, string name) => c.Scene.CreateObject(name).transform;

    // ---- night city ---------------------------------------------------------------------

    public static void NightCity(DressContext c)
    {
        var walk = c.Plain;
        // ProceduralTextures.Windows keeps its pictures by seed alone, so each tower needs a seed
        // of its own. Asking for seed 1 again with other colours would give back the first picture
        // made with it.
        var windows = new[]
        {
            LookMaterials.Unlit("Tower A", Color.white, ProceduralTextures.Windows(1, new Color(0.06f, 0.07f, 0.1f), new Color(1f, 0.85f, 0.55f), 0.45f)),
            LookMaterials.Unlit("Tower B", Color.white, ProceduralTextures.Windows(2, new Color(0.09f, 0.09f, 0.12f), new Color(0.7f, 0.85f, 1f), 0.35f)),
            LookMaterials.Unlit("Tower C", Color.white, ProceduralTextures.Windows(3, new Color(0.12f, 0.08f, 0.08f), new Color(1f, 0.7f, 0.4f), 0.55f)),
        };
        // Pink, cyan and amber tubes, as bright as the screen shows them.
        var neon = new[] { new Color(1f, 0.2f, 1f), new Color(0.15f, 1f, 1f), new Color(1f, 0.85f, 0.12f) };
        float hr = c.HalfRoad;
        // Each slab is as long as the step and centred half a step on, so the pavement has no
        // gaps. It runs from 2 to 9 beyond HalfRoad, ending just short of the buildings. The last
        // slab may pass Z1.
        for (float z = c.Z0; z < c.Z1; z += 120f)
            foreach (float s in Sides.Span)
                c.Batch.For(walk, z).Tint(new Color(0.3f, 0.3f, 0.32f)).Box(new Vector3(s * (hr + 5.5f), 0.08f, z + 60f), new Vector3(7f, 0.16f, 120f), BoxFaces.Standing).Tint(Color.white);
        foreach (float s in Sides.Span)
        {
            for (float z = c.Z0; z < c.Z1;)
            {
                // Here w runs along the road and depth away from it. Adding half the depth to x
                // keeps the fronts in line at 9.5 beyond HalfRoad, however deep a building is.
                float w = c.Range(14f, 30f), depth = c.Range(14f, 26f), h = c.Range(14f, 70f);
                float x = s * (hr + 9.5f + depth / 2f);
                var mat = windows[c.Rng.Range(0, windows.Length)];
                c.Batch.For(mat, z, 1f / 12f).Box(new Vector3(x, h / 2f, z + w / 2f), new Vector3(depth, h, w), BoxFaces.Standing);
                if (c.Rng.Value < 0.45)
                {
                    var sign = neon[c.Rng.Range(0, neon.Length)];
                    float sy = c.Range(4f, 9f);
                    // The sign is 0.2 thick and centred at 9.4, so its back touches the facade at
                    // 9.5. At most 0.7 of the building's width, it cannot stick out past the
                    // corners.
                    c.Batch.For(c.Glowing, z).Tint(sign).Box(new Vector3(s * (hr + 9.4f), sy, z + w / 2f), new Vector3(0.2f, c.Range(0.8f, 1.6f), w * c.Range(0.3f, 0.7f))).Tint(Color.white);
                }
                // The next building starts after this one's width and a gap: a width of 20 and a
                // gap of 5 move z on by 25. Without this step the loop would not end.
                z += w + c.Range(2f, 7f);
            }
            // The skyline further out, fading into the haze.
            for (float z = c.Z0 - 200f; z < c.Z1 + 300f; z += c.Range(30f, 60f))
            {
                // These towers start 200 before the road and run 300 past it, so the city does not
                // stop at either end. Nothing keeps them apart, and they may overlap.
                float h = c.Range(40f, 160f), w = c.Range(20f, 45f);
                c.Batch.For(windows[c.Rng.Range(0, windows.Length)], z, 1f / 12f).Box(new Vector3(s * c.Range(90f, 260f), h / 2f, z), new Vector3(w, h, w), BoxFaces.Standing);
            }
        }
        // The lamps draw nothing from the random source, so their spacing can change without
        // moving the buildings.
        StreetLamps(c, 32f, 3.2f, new Color(1f, 0.62f, 0.25f), Holder(c, "Street Lamps"));
    }

    // ---- desert ---------------------------------------------------------------------------

    private static Mesh Cactus => Once("Cactus", b =>
    {
        // The two arms are upright cylinders that would float beside the trunk; the boxes join
        // them to it.
        b.CylinderY(new Vector3(0, 1.6f, 0), 0.28f, 3.2f, 8);
        b.CylinderY(new Vector3(-0.55f, 1.9f, 0), 0.18f, 1.2f, 8);
        b.Box(new Vector3(-0.3f, 1.35f, 0), new Vector3(0.55f, 0.3f, 0.3f));
        b.CylinderY(new Vector3(0.5f, 2.3f, 0), 0.16f, 0.9f, 8);
        b.Box(new Vector3(0.3f, 1.9f, 0), new Vector3(0.45f, 0.26f, 0.26f));
        return b;
    });

    private static Mesh TelegraphPole => Once("Telegraph Pole", b =>
    {
        b.CylinderY(new Vector3(0, 4.5f, 0), 0.13f, 9f, 6);
        b.Box(new Vector3(0, 8.3f, 0), new Vector3(2.2f, 0.14f, 0.14f));
        b.Box(new Vector3(0, 7.6f, 0), new Vector3(1.6f, 0.12f, 0.12f));
        return b;
    });

    public static void Desert(DressContext c)
    {
        var rock = LookMaterials.Lit("Mesa Rock", Color.white);
        var cactus = LookMaterials.Lit("Cactus", new Color(0.25f, 0.42f, 0.2f));
        var wood = LookMaterials.Lit("Pole Wood", new Color(0.3f, 0.22f, 0.15f));
        var props = Holder(c, "Desert Props");
        Color[] reds = [new(0.72f, 0.36f, 0.22f), new(0.62f, 0.3f, 0.2f), new(0.8f, 0.48f, 0.3f)];
        foreach (float s in Sides.Span)
        {
            for (float z = c.Z0 - 300f; z < c.Z1 + 500f; z += c.Range(60f, 140f))
            {
                // x is the middle of a mesa, not its near face: at 90 with a width of 120 it comes
                // within 30 of the road's middle. Keep that in mind when widening either range.
                float x = s * c.Range(90f, 420f), h = c.Range(25f, 90f), w = c.Range(40f, 120f), d = c.Range(40f, 110f);
                var b = c.Batch.For(rock, z).Tint(reds[c.Rng.Range(0, reds.Length)]);
                b.Box(new Vector3(x, h / 2f, z), new Vector3(w, h, d), BoxFaces.Standing);
                // The cap starts where the block ends, at h, and is 6 high; being 15 percent
                // smaller each way, it leaves a ledge.
                b.Tint(reds[c.Rng.Range(0, reds.Length)] * 1.1f).Box(new Vector3(x, h + 3f, z), new Vector3(w * 0.85f, 6f, d * 0.85f));
                // The low block at the foot reaches 1 into the mesa's face and 13 out from it, so
                // no gap shows between them.
                b.Tint(reds[0] * 0.8f).Box(new Vector3(x + c.Range(-10f, 10f), 4f, z + d / 2f + 6f), new Vector3(w * 0.5f, 8f, 14f));
                b.Tint(Color.white);
            }
            for (int i = 0; i < 140; i++)
            {
                float z = c.Range(c.Z0, c.Z1), x = s * c.Range(c.HalfRoad + 6f, 70f);
                DressContext.Prop(props, Cactus, cactus, new Vector3(x, 0, z), c.Range(0, 360), c.Range(0.7f, 1.4f));
            }
            // A stone's centre is at 0.4 of its height, so a tenth of it is sunk: with r at 1 it
            // spans -0.1 to 0.9 and does not seem to hover.
            for (int i = 0; i < 60; i++)
            {
                float z = c.Range(c.Z0, c.Z1), x = s * c.Range(c.HalfRoad + 4f, 40f), r = c.Range(0.4f, 1.6f);
                c.Batch.For(rock, z).Tint(reds[1] * 0.9f).Box(new Vector3(x, r * 0.4f, z), new Vector3(r * 1.6f, r, r * 1.3f), Matrix4x4.CreateRotationY(c.Range(0, 3f)) * Matrix4x4.CreateTranslation(0, 0, 0)).Tint(Color.white);
            }
        }
        // The poles follow a fixed step on the left side only, 8 beyond HalfRoad.
        for (float z = c.Z0; z < c.Z1; z += 45f) DressContext.Prop(props, TelegraphPole, wood, new Vector3(-(c.HalfRoad + 8f), 0, z));
    }

    // ---- coast ------------------------------------------------------------------------------

    private static Mesh Palm => Once("Palm", b =>
    {
        for (int i = 0; i < 6; i++)
        {
            // The lean grows with the square of i, from 0 to 0.75, so the trunk curves. Segments
            // are 1.35 long but 1.3 apart, and the overlap hides the joints.
            float y = i * 1.3f, lean = i * i * 0.03f;
            b.CylinderY(new Vector3(lean, y + 0.65f, 0), 0.2f - i * 0.015f, 1.35f, 8, topRadius: 0.19f - i * 0.015f);
        }
        b.Tint(new Color(0.55f, 0.85f, 0.45f));
        for (int k = 0; k < 7; k++)
        {
            // Matrices apply from left to right: a frond is turned to its seventh of a circle
            // first and then moved to the trunk's top. The 0.75 is the lean of the last segment,
            // so a change to the trunk's curve or height must be made here too.
            var place = Matrix4x4.CreateRotationZ(-0.35f) * Matrix4x4.CreateRotationY(k * MathF.Tau / 7f) * Matrix4x4.CreateTranslation(0.75f, 7.9f, 0);
            b.Wedge(new Vector3(1.4f, 0, 0), new Vector3(2.8f, 0.12f, 0.8f), 0.04f, Matrix4x4.CreateRotationY(MathF.PI / 2f) * place);
        }
        return b;
    });

    public static void Coast(DressContext c)
    {
        float hr = c.HalfRoad;
        // Rock gets the ground's blotches: flat-shaded slopes and walls read as grey boxes.
        var cliff = LookMaterials.Lit("Cliff", Color.white, ProceduralTextures.Ground("Rock", Color.white, 0.45f));
        var sea = LookMaterials.Lit("Sea", Color.FromHex("#1E6FA8"));
        sea.shader = "Metal";
        // Ground keeps its pictures by name alone, so another call for Sand with a different
        // colour or variation gets whichever was made first. The base is white here, which leaves
        // the colour to the material.
        var sand = LookMaterials.Lit("Beach", Color.FromHex("#E6D3A3"), ProceduralTextures.Ground("Sand", Color.white, 0.2f));
        var trunk = LookMaterials.Lit("Palm", new Color(0.55f, 0.42f, 0.28f));
        var rail = LookMaterials.Lit("Guard Rail", new Color(0.75f, 0.77f, 0.8f));
        rail.shader = "Metal";
        var props = Holder(c, "Coast Props");
        Color[] greens = [new(0.3f, 0.5f, 0.22f), new(0.4f, 0.58f, 0.25f), new(0.55f, 0.52f, 0.42f)];
        for (float z = c.Z0 - 200f; z < c.Z1 + 400f; z += 120f)
        {
            // The sea begins at 26 beyond HalfRoad and the beach ends at 27. In that overlap the
            // sand's top, at -0.03, lies above the water's, at -0.05, so the seam is covered. The
            // sea is on the right side only.
            c.Batch.For(sea, z).Box(new Vector3(hr + 326f, -0.1f, z + 60f), new Vector3(600f, 0.1f, 120f), BoxFaces.Top);
            c.Batch.For(sand, z, 1f / 10f).Box(new Vector3(hr + 15f, -0.08f, z + 60f), new Vector3(24f, 0.1f, 120f), BoxFaces.Top);
        }
        for (float z = c.Z0 - 200f; z < c.Z1 + 300f; z += c.Range(25f, 55f))
        {
            float h = c.Range(18f, 55f), d = c.Range(30f, 70f);
            var b = c.Batch.For(cliff, z, 1f / 8f).Tint(greens[c.Rng.Range(0, greens.Length)]);
            // Turned about its own middle, then put in place: turning the placed wedge swung
            // it round the origin, across the road. Its low edge faces the road, d deep.
            float along = c.Range(30f, 60f);
            // Adding half of d puts the near edge 14 beyond HalfRoad whatever the depth: with
            // HalfRoad 6 and d 40, the wedge lies between 20 and 60 to the left of the middle.
            // Lifting it by h / 2 sets its base on the ground.
            var place = Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(-(hr + 14f + d / 2f), h / 2f, z);
            b.Wedge(Vector3.Zero, new Vector3(along, h, d), h * 0.6f, place);
            // The rock wall in front is 0.4 of the cliff's height and stands from 7 to 13 beyond
            // HalfRoad, between the road and the slope.
            b.Tint(new Color(0.55f, 0.53f, 0.5f)).Box(new Vector3(-(hr + 10f), h * 0.2f, z), new Vector3(6f, h * 0.4f, c.Range(20f, 40f))).Tint(Color.white);
        }
        for (float z = c.Z0; z < c.Z1; z += c.Range(18f, 30f))
            DressContext.Prop(props, Palm, trunk, new Vector3(hr + c.Range(5f, 12f), 0, z), c.Range(0, 360), c.Range(0.85f, 1.2f));
        for (float z = c.Z0; z < c.Z1; z += 120f)
        {
            var b = c.Batch.For(rail, z);
            b.Box(new Vector3(hr + 3.2f, 0.75f, z + 60f), new Vector3(0.08f, 0.35f, 120f));
            // The strict limit leaves the post at z + 120 to the next stretch, so posts are not
            // doubled where stretches meet. They stand just behind the rail as seen from the road.
            for (float pz = z; pz < z + 120f; pz += 4f) b.Box(new Vector3(hr + 3.3f, 0.4f, pz), new Vector3(0.1f, 0.8f, 0.1f));
        }
        // A lighthouse on a far headland.
        var tower = c.Batch.For(LookMaterials.Lit("Lighthouse", Color.white), c.Road.FinishZ + 250f);
        tower.CylinderY(new Vector3(hr + 160f, 18f, c.Road.FinishZ + 260f), 4f, 36f, 16, topRadius: 3f);
        // The red band must stay wider than the tower it wraps. The tower tapers from 3.25 to 3.08
        // between heights 27 and 33, and the band from 3.4 to 3.1.
        tower.Tint(new Color(0.85f, 0.1f, 0.1f)).CylinderY(new Vector3(hr + 160f, 30f, c.Road.FinishZ + 260f), 3.4f, 6f, 16, topRadius: 3.1f).Tint(Color.white);
    }

    // ---- harbour ---------------------------------------------------------------------------

    public static void Harbour(DressContext c)
    {
        float hr = c.HalfRoad;
        var box = LookMaterials.Lit("Container", Color.white, ProceduralTextures.Ribs);
        var crane = LookMaterials.Lit("Crane", new Color(0.75f, 0.55f, 0.1f));
        var water = LookMaterials.Lit("Harbour Water", new Color(0.05f, 0.07f, 0.1f));
        water.shader = "Metal";
        var red = new Color(1f, 0.07f, 0.07f);
        Color[] colours = [Color.FromHex("#B8312F"), Color.FromHex("#2E6DB4"), Color.FromHex("#3C8D2F"), Color.FromHex("#D9A21B"), Color.FromHex("#8A8D91"), Color.FromHex("#D35D1E"), Color.FromHex("#1F8A8A")];
        foreach (float s in Sides.Span)
            for (float z = c.Z0; z < c.Z1; z += 13f)
                for (int row = 0; row < 4; row++)
                {
                    // About 18 in 100 places are left empty, which breaks up the rows. A skipped
                    // place uses up this one draw and none for height or colour.
                    if (c.Rng.Value < 0.18) continue;
                    // The upper bound is not reached, as the index draws into arrays here rely on,
                    // so a stack has 1 to 4 containers.
                    int high = 1 + c.Rng.Range(0, 4);
                    // Rows are 2.8 apart for containers 2.5 wide, and layers 2.62 apart for a
                    // height of 2.6, so thin gaps show between them. Along the road, 12 of each 13
                    // are filled.
                    float x = s * (hr + 6f + row * 2.8f + (s > 0 ? 0 : 0.2f));
                    var b = c.Batch.For(box, z, 1f / 2.6f);
                    for (int k = 0; k < high; k++)
                        b.Tint(colours[c.Rng.Range(0, colours.Length)]).Box(new Vector3(x, 1.3f + k * 2.62f, z + 6f), new Vector3(2.5f, 2.6f, 12f));
                    b.Tint(Color.white);
                }
        for (float z = c.Z0 + 80f; z < c.Z1; z += 220f)
        {
            var b = c.Batch.For(crane, z);
            float x = hr + 28f;
            foreach (float dz in (ReadOnlySpan<float>)[-8f, 8f])
                foreach (float dx in (ReadOnlySpan<float>)[-6f, 6f])
                    b.Box(new Vector3(x + dx, 17f, z + dz), new Vector3(1f, 34f, 1f));
            // The boom runs from 45 on the road side of the crane's middle to 25 on the other, so
            // it reaches over the road, 33 up. The red lamps below are placed from the same x, one
            // near its road end and one above the legs.
            b.Box(new Vector3(x - 10f, 33f, z), new Vector3(70f, 2.5f, 3f));
            b.Box(new Vector3(x, 26f, z), new Vector3(14f, 1.2f, 17f));
            c.Batch.For(c.Glowing, z).Tint(red).Box(new Vector3(x - 44f, 34.6f, z), new Vector3(0.8f, 0.8f, 0.8f)).Tint(Color.white);
            c.Batch.For(c.Glowing, z).Tint(red).Box(new Vector3(x + 6f, 34.6f, z), new Vector3(0.8f, 0.8f, 0.8f)).Tint(Color.white);
        }
        for (float z = c.Z0 - 100f; z < c.Z1 + 300f; z += 120f)
            c.Batch.For(water, z).Box(new Vector3(hr + 300f, -0.1f, z + 60f), new Vector3(500f, 0.1f, 120f), BoxFaces.Top);
        StreetLamps(c, 40f, 3.0f, new Color(1f, 0.55f, 0.18f), Holder(c, "Floodlights"));
    }

    // ---- forest ----------------------------------------------------------------------------

    private static Mesh Pine => Once("Pine", b =>
    {
        // The three green tiers overlap, spanning 1.9 to 5.3, 4.4 to 7.6 and 6.8 to 10, so no
        // trunk shows between them. The last has a top radius of 0 and ends in a point.
        b.Tint(new Color(0.35f, 0.25f, 0.18f)).CylinderY(new Vector3(0, 1.2f, 0), 0.25f, 2.4f, 6);
        b.Tint(new Color(0.2f, 0.36f, 0.22f)).CylinderY(new Vector3(0, 3.6f, 0), 2.4f, 3.4f, 8, topRadius: 0.6f);
        b.Tint(new Color(0.24f, 0.42f, 0.25f)).CylinderY(new Vector3(0, 6.0f, 0), 1.9f, 3.2f, 8, topRadius: 0.3f);
        b.Tint(new Color(0.28f, 0.47f, 0.28f)).CylinderY(new Vector3(0, 8.4f, 0), 1.3f, 3.2f, 8, topRadius: 0f);
        return b.Tint(Color.white);
    });

    public static void Forest(DressContext c)
    {
        var pine = LookMaterials.Lit("Pine", Color.white);
        var rock = LookMaterials.Lit("Boulder", new Color(0.5f, 0.5f, 0.48f));
        var mountain = LookMaterials.Lit("Mountain", new Color(0.42f, 0.5f, 0.52f));
        var trees = Holder(c, "Pines");
        foreach (float s in Sides.Span)
        {
            for (int i = 0; i < 420; i++)
            {
                // The power crowds the trees toward the road: a draw of 0.5 becomes 0.33, or about
                // 30 of the 90 available. The fixed 4 keeps the trunks off the road's edge.
                float z = c.Range(c.Z0, c.Z1), x = s * (c.HalfRoad + 4f + MathF.Pow(c.Rng.Value, 1.6f) * 90f);
                DressContext.Prop(trees, Pine, pine, new Vector3(x, 0, z), c.Range(0, 360), c.Range(0.8f, 1.6f));
            }
            for (int i = 0; i < 40; i++)
            {
                float z = c.Range(c.Z0, c.Z1), x = s * c.Range(c.HalfRoad + 3.5f, 20f), r = c.Range(0.5f, 1.8f);
                // Centred at 0.3 of its radius, a boulder is partly buried: with r at 1 it shows
                // 1.3 above the ground.
                c.Batch.For(rock, z).Sphere(new Vector3(x, r * 0.3f, z), r, 5, 8);
            }
            for (float z = c.Z0 - 400f; z < c.Z1 + 600f; z += c.Range(120f, 220f))
            {
                float h = c.Range(120f, 260f);
                // The foot is sunk 5 below the ground. With the middle at 250 and a radius of 220
                // it can come within 30 of the road's middle, among the trees.
                c.Batch.For(mountain, z).CylinderY(new Vector3(s * c.Range(250f, 500f), h / 2f - 5f, z), c.Range(120f, 220f), h, 10, topRadius: c.Range(5f, 25f));
            }
        }
    }

    // ---- airfield -----------------------------------------------------------------------

    public static void Airfield(DressContext c)
    {
        float hr = c.HalfRoad;
        var edge = new Color(1f, 1f, 0.75f);
        var blue = new Color(0.2f, 0.45f, 1f);
        var hangar = LookMaterials.Lit("Hangar", new Color(0.32f, 0.33f, 0.36f), ProceduralTextures.Ribs);
        var tarmac = LookMaterials.Lit("Apron", new Color(0.36f, 0.36f, 0.38f), ProceduralTextures.Asphalt);
        var plane = LookMaterials.Lit("Aircraft", new Color(0.88f, 0.88f, 0.9f));
        var glowMat = LookMaterials.Glow("Runway Glow", new Color(0.9f, 0.7f, 0.35f) * 0.5f);
        // The apron reaches 30 beyond HalfRoad on both sides, with its top at -0.02 so that it
        // stays below surfaces laid at ground level.
        for (float z = c.Z0; z < c.Z1; z += 120f)
            c.Batch.For(tarmac, z, 1f / 10f).Box(new Vector3(0, -0.07f, z + 60f), new Vector3(hr * 2f + 60f, 0.1f, 120f), BoxFaces.Top);
        foreach (float s in Sides.Span)
            for (float z = c.Z0; z < c.Z1; z += 15f)
            {
                float x = s * (hr + 4.5f);
                c.Batch.For(c.Glowing, z).Tint(edge).Box(new Vector3(x, 0.2f, z), new Vector3(0.3f, 0.3f, 0.3f)).Tint(Color.white);
                var g = c.Batch.For(glowMat, z);
                g.AddQuad(new Vector3(x - 0.9f, -0.5f, z), new Vector3(x - 0.9f, 1.3f, z), new Vector3(x + 0.9f, 1.3f, z), new Vector3(x + 0.9f, -0.5f, z));
                // The blue lights stand at 26, still on the apron, and 7 further along than the
                // white ones, so the two rows do not line up.
                c.Batch.For(c.Glowing, z).Tint(blue).Box(new Vector3(s * (hr + 26f), 0.15f, z + 7f), new Vector3(0.25f, 0.25f, 0.25f)).Tint(Color.white);
            }
        for (float z = c.Z0 + 40f; z < c.Z1; z += c.Range(90f, 140f))
        {
            // w lies along the road and d across it. Hangars start at least 90 apart and are at
            // most 60 long, so they cannot touch; their fronts stay 40 beyond HalfRoad, clear of
            // the apron.
            float w = c.Range(40f, 60f), d = c.Range(35f, 50f), h = c.Range(12f, 18f);
            float x = -(hr + 40f + d / 2f);
            var b = c.Batch.For(hangar, z, 1f / 4f);
            b.Box(new Vector3(x, h / 2f, z), new Vector3(d, h, w), BoxFaces.Standing);
            // A gable: each half turned about its own middle so its low edge is over its wall.
            // Turned after placing, the halves swung round the origin, far off the hangar.
            foreach (float side in Sides.Span)
                b.Wedge(Vector3.Zero, new Vector3(w, 5f, d / 2f), 0.1f, Matrix4x4.CreateRotationY(side * MathF.PI / 2f) * Matrix4x4.CreateTranslation(x + side * d / 4f, h + 2.5f, z));
        }
        // A parked airliner and the tower.
        float pz = c.Road.StartZ + (c.Road.FinishZ - c.Road.StartZ) * 0.55f;
        var pb = c.Batch.For(plane, pz);
        float px = hr + 55f;
        // The fuselage lies along the road: turned about its own middle, then put beside the wing.
        pb.CylinderY(Vector3.Zero, 2.2f, 38f, 16, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(px, 4f, pz));
        // The wings span 36 about px, from 37 to 73 beyond HalfRoad, so a smaller px would bring a
        // tip over the apron. The fin and tailplane sit at pz - 17, near the fuselage's end at
        // -19, so the nose points toward the finish.
        pb.Box(new Vector3(px, 3.4f, pz + 2f), new Vector3(36f, 0.6f, 6f));
        pb.Box(new Vector3(px, 9f, pz - 17f), new Vector3(0.6f, 9f, 4f));
        pb.Box(new Vector3(px, 5f, pz - 17f), new Vector3(12f, 0.4f, 3f));
        var tb = c.Batch.For(hangar, c.Road.FinishZ - 60f);
        tb.CylinderY(new Vector3(-(hr + 30f), 14f, c.Road.FinishZ - 60f), 2.5f, 28f, 10);
        tb.Box(new Vector3(-(hr + 30f), 30f, c.Road.FinishZ - 60f), new Vector3(9f, 4f, 9f));
        // The band of blue light is 9.2 wide around a cab of 9, standing 0.1 proud on each side;
        // at equal sizes the two surfaces would flicker.
        c.Batch.For(c.Glowing, c.Road.FinishZ - 60f).Tint(blue).Box(new Vector3(-(hr + 30f), 30f, c.Road.FinishZ - 60f), new Vector3(9.2f, 1.2f, 9.2f)).Tint(Color.white);
    }
}
