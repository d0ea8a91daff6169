using System.Numerics;
using Shiftpoint.Game.Content.Roads;
using Shiftpoint.Platform.Rendering;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Platform;

namespace Shiftpoint.Game.Content.Look;

/// <summary>
/// Dresses a race road: light and sky of the map's mood, the ground, the asphalt with its
/// lane and edge lines, the start grid, barriers, and the map's own roadside scenery. Static
/// scenery is merged per stretch of road; repeated props (lamps, trees, poles) share one
/// mesh and material each so they are drawn together. Placement uses its own fixed-seed
/// generator, never the game's random source, so races replay the same.
/// </summary>
internal static class MapDressing
{
    public static void Dress(Scene scene, RoadLayout road)
    {
        var mood = Maps.Of(road.MapName).Mood;
        var light = scene.CreateObject("Lighting").AddComponent<SceneLighting>();
        light.sunDirection = mood.SunDirection;
        light.sunColor = mood.Sun;
        light.ambientColor = mood.Ambient;
        light.fogColor = mood.Fog;
        light.fogStart = mood.FogStart;
        light.fogEnd = mood.FogEnd;
        light.skyTop = mood.SkyTop;
        light.skyHorizon = mood.SkyHorizon;

        var ctx = new DressContext(scene, road, mood);
        Road(ctx);
        switch (mood.Kind)
        {
            case SceneryKind.NightCity: Scenery.NightCity(ctx); break;
            case SceneryKind.DesertDusk: Scenery.Desert(ctx); break;
            case SceneryKind.CoastDay: Scenery.Coast(ctx); break;
            case SceneryKind.HarbourNight: Scenery.Harbour(ctx); break;
            case SceneryKind.ForestMorning: Scenery.Forest(ctx); break;
            case SceneryKind.AirfieldSunset: Scenery.Airfield(ctx); break;
        }
        ctx.Batch.Flush(scene, "Scenery");
    }

    private static void Road(DressContext c)
    {
        var road = c.Road;
        float hw = road.RoadWidth / 2f;
        float z0 = c.Z0, z1 = c.Z1;
        var asphalt = LookMaterials.Lit("Asphalt", c.Mood.Asphalt, ProceduralTextures.Asphalt);
        var ground = LookMaterials.Lit("Ground", c.Mood.Ground, ProceduralTextures.Ground(c.Mood.Kind.ToString(), Color.white, 0.35f));
        var shoulder = LookMaterials.Lit("Shoulder", c.Mood.Asphalt * 0.7f, ProceduralTextures.Asphalt);
        float lineBright = c.Mood.Night ? 0.75f : 0.95f;
        var white = new Color(lineBright, lineBright, lineBright * 0.97f);
        var yellow = new Color(0.95f, 0.72f, 0.1f) * lineBright;
        var paint = c.Glowing;
        var concrete = c.Plain;

        for (float z = z0; z < z1; z += 120f)
        {
            float len = MathF.Min(120f, z1 - z), mid = z + len / 2f;
            c.Batch.For(asphalt, z, 1f / 8f).Box(new Vector3(0, -0.045f, mid), new Vector3(road.RoadWidth + 1.2f, 0.1f, len), BoxFaces.Top);
            foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
            {
                c.Batch.For(shoulder, z, 1f / 8f).Box(new Vector3(s * (hw + 1.5f), -0.05f, mid), new Vector3(1.8f, 0.1f, len), BoxFaces.Top);
                // Jersey barrier profile across x, extruded along the road.
                var place = Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(s * (hw + 1.5f), 0, mid);
                Vector2[] jersey = [new(-0.3f, 0), new(-0.3f, 0.08f), new(-0.15f, 0.3f), new(-0.1f, 1.0f), new(0.1f, 1.0f), new(0.15f, 0.3f), new(0.3f, 0.08f), new(0.3f, 0)];
                c.Batch.For(concrete, z).Tint(new Color(0.62f, 0.62f, 0.6f)).ExtrudeX(jersey, len, place).Tint(Color.white);
                c.Batch.For(paint, z).Tint(s < 0 ? yellow : white).Box(new Vector3(s * (hw + 0.05f), 0.012f, mid), new Vector3(0.16f, 0.02f, len), BoxFaces.Top).Tint(Color.white);
            }
            // The ground starts under the shoulders (overlapping them, so their edge hides the
            // step down to it): beneath the road it would never be seen.
            float inner = hw + 1.4f, outer = 600f;
            foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
                c.Batch.For(ground, z, 1f / 12f).Box(new Vector3(s * (inner + outer) / 2f, -0.12f, mid), new Vector3(outer - inner, 0.1f, len), BoxFaces.Top);
        }
        // The road's layers are seen only from above: their tops are all they are built of.
        // Dashed lines between lanes: 3 m of paint every 10 m.
        for (int i = 0; i + 1 < road.LaneCount; i++)
        {
            float x = (road.LaneX[i] + road.LaneX[i + 1]) / 2f;
            for (float z = road.StartZ + 6f; z < z1; z += 10f)
                c.Batch.For(paint, z).Tint(white).Box(new Vector3(x, 0.012f, z + 1.5f), new Vector3(0.14f, 0.02f, 3f), BoxFaces.Top).Tint(Color.white);
        }
        // Start grid: a solid line, a box around each spawn and lane numbers' bars.
        float sz = road.StartZ;
        c.Batch.For(paint, sz).Tint(white).Box(new Vector3(0, 0.014f, sz + 3.2f), new Vector3(road.RoadWidth, 0.02f, 0.5f), BoxFaces.Top).Tint(Color.white);
        foreach (float x in road.LaneX)
        {
            var b = c.Batch.For(paint, sz).Tint(white);
            b.Box(new Vector3(x - road.LaneWidth / 2f + 0.35f, 0.013f, sz), new Vector3(0.12f, 0.02f, 5.4f), BoxFaces.Top);
            b.Box(new Vector3(x + road.LaneWidth / 2f - 0.35f, 0.013f, sz), new Vector3(0.12f, 0.02f, 5.4f), BoxFaces.Top);
            b.Box(new Vector3(x, 0.013f, sz - 2.7f), new Vector3(road.LaneWidth - 0.7f, 0.02f, 0.12f), BoxFaces.Top);
            b.Tint(Color.white);
        }
        var checker = LookMaterials.Unlit("Start Checker", new Color(lineBright, lineBright, lineBright), ProceduralTextures.Checker);
        c.Batch.For(checker, sz, 0.5f).Box(new Vector3(0, 0.013f, sz + 4.4f), new Vector3(road.RoadWidth, 0.02f, 1.6f), BoxFaces.Top);
        StartGantry(c, sz + 7f);
    }

    private static void StartGantry(DressContext c, float z)
    {
        float half = c.Road.RoadWidth / 2f + 1.5f;
        var b = c.Batch.For(c.Plain, z).Tint(new Color(0.2f, 0.21f, 0.24f));
        b.Box(new Vector3(-half, 3.2f, z), new Vector3(0.3f, 6.4f, 0.3f));
        b.Box(new Vector3(half, 3.2f, z), new Vector3(0.3f, 6.4f, 0.3f));
        b.Box(new Vector3(0, 6.2f, z), new Vector3(half * 2f, 0.5f, 0.4f));
        b.Box(new Vector3(0, 5.5f, z), new Vector3(2.6f, 1.0f, 0.3f));
        b.Tint(Color.white);
        // The lamps are their own object with their own material: the countdown switches their colour.
        var lampMesh = SharedMeshes.Once("Start Lamps", mb =>
        {
            for (int i = 0; i < 4; i++) mb.Box(new Vector3(-0.9f + i * 0.6f, 0f, -0.17f), new Vector3(0.36f, 0.36f, 0.04f));
            return mb;
        });
        var lamps = c.Scene.CreateObject("Start Lamps");
        lamps.transform.localPosition = new Vector3(0f, 5.5f, z);
        var material = LookMaterials.Emissive("Start Lamps", StartLights.RedBase, StartLights.Red);
        lamps.AddComponent(new MeshRenderer { mesh = lampMesh, sharedMaterial = material, castShadows = false });
        lamps.AddComponent(new StartLights { Lamps = material });
    }
}
