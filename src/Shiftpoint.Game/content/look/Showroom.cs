/*
 * Builds the set round the show car in one pass: the lighting, then a root placed at spot, and
 * under it the floor, turntable, ring, glow and a curved wall with light strips. Offsets are
 * measured from that root, so the whole set follows spot. The meshes are built anew on each call,
 * not taken from SharedMeshes.
 */
using System.Numerics;
using Shiftpoint.Game.Content.Cars;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Game.Content.Look;

/// <summary>
/// The garage backdrop: a dark studio with a glossy turntable under the show car, light strips
/// on the walls and a soft ring of light on the floor. The car stands at spot, facing +z.
/// </summary>
internal static class Showroom
{
    public static void Dress(Scene scene, Vector3 spot)
    {
        var light = scene.CreateObject("Showroom Lighting").AddComponent<SceneLighting>();
        light.sunDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));
        light.sunColor = new Color(1.05f, 1.0f, 0.95f);
        light.ambientColor = new Color(0.42f, 0.44f, 0.52f);
        light.fogColor = Color.FromHex("#0B0E16");
        light.fogStart = 25f;
        light.fogEnd = 90f;
        light.skyTop = Color.FromHex("#05060A");
        light.skyHorizon = Color.FromHex("#151A28");

        var root = scene.CreateObject("Showroom").transform;
        root.position = spot;
        var floor = LookMaterials.Lit("Studio Floor", Color.FromHex("#1A1D24"));
        floor.shader = "Metal";
        Looks.Renderer(root, "Floor", new MeshBuilder().Box(new Vector3(0, -0.06f, 0), new Vector3(60f, 0.1f, 60f)).ToMesh("Studio Floor"), floor);
        var table = LookMaterials.Lit("Turntable", Color.FromHex("#2A2F3A"));
        table.shader = "Metal";
        // Runs from -0.02 to 0.06 m, so its foot sinks below the floor's top at -0.01 and leaves
        // no gap.
        Looks.Renderer(root, "Turntable", new MeshBuilder().CylinderY(new Vector3(0, 0.02f, 0), 3.6f, 0.08f, 48).ToMesh("Turntable"), table);
        // The quarter turn lays the ring flat before it is lifted; in the other order the lift
        // would become a sideways shift.
        Looks.Renderer(root, "Turntable Ring", new MeshBuilder().TorusX(Vector3.Zero, 3.62f, 0.04f, 64, 6, Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, 0.07f, 0)).ToMesh("Turntable Ring"),
            LookMaterials.Emissive("Ring Light", new Color(0.2f, 0.1f, 0.05f), UiStyle.Accent * 1.2f));
        // The glow hugs the footprint of the show car's box, which every body fills, facing the way the car stands.
        var footprint = new Vector2(CarTemplates.BodySize.X, CarTemplates.BodySize.Z);
        // Quad and picture must come from the same footprint, as the picture's fade is worked out
        // in metres over this size. A 2 by 4.5 m box gives 5.2 by 7.7 m.
        var glowSize = ShowroomGlow.Size(footprint);
        Looks.Renderer(root, "Floor Glow", CarDressing.FlatQuad(glowSize.X, glowSize.Y), LookMaterials.Glow("Floor Glow", UiStyle.Accent * 0.22f, ShowroomGlow.For(footprint)),
            new Vector3(0, 0.075f, CarTemplates.BodyCentre.Z)).castShadows = false;

        var wall = LookMaterials.Lit("Studio Wall", Color.FromHex("#12151C"));
        var strips = LookMaterials.Emissive("Wall Strips", new Color(0.1f, 0.12f, 0.16f), new Color(0.5f, 0.75f, 1.1f));
        var walls = new MeshBuilder();
        var stripMesh = new MeshBuilder();
        for (int i = 0; i < 10; i++)
        {
            // Runs from 117 to 243 degrees in steps of 14, an arc on the -x side that is open
            // towards +x. Panels 4.6 m wide stand about 3.4 m apart, so neighbours overlap without
            // gaps.
            float a = MathF.PI * 0.15f + i * MathF.PI * 0.7f / 9f + MathF.PI * 0.5f;
            var at = new Vector3(MathF.Cos(a) * 14f, 3f, MathF.Sin(a) * 14f);
            // Turns each panel's local -z towards the centre, which is why the strips sit at
            // negative z.
            var face = Matrix4x4.CreateRotationY(-a + MathF.PI / 2f) * Matrix4x4.CreateTranslation(at);
            walls.Box(Vector3.Zero, new Vector3(4.6f, 6f, 0.3f), face);
            // The shift to the panel's edge comes before face, so it runs along the panel and not
            // along the room's x axis.
            stripMesh.Box(new Vector3(0, 0, -0.17f), new Vector3(0.12f, 5.4f, 0.04f), Matrix4x4.CreateTranslation(-2.1f, 0, 0) * face);
            stripMesh.Box(new Vector3(0, 2.6f, -0.17f), new Vector3(4.2f, 0.08f, 0.04f), face);
        }
        Looks.Renderer(root, "Walls", walls.ToMesh("Studio Walls"), wall);
        Looks.Renderer(root, "Wall Strips", stripMesh.ToMesh("Studio Strips"), strips);
    }
}
