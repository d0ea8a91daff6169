using System.Numerics;
using Shiftpoint.Game.Content.Cars;
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Game.Content.Roads;
using Shiftpoint.Game.Content;
using Shiftpoint.Game.Garage;
using Shiftpoint.Platform.Rendering;
using Shiftpoint.Platform;

namespace Shiftpoint.Tests.Rendering;

public class LookTests
{
    /// <summary>
    /// Makes a bare car root with four wheel objects as children, 0.8 to each side and 1.35 fore
    /// and aft, and lets Looks.DressCar do the rest. The wheels must exist before that call,
    /// because it is handed the list of them. The index picks which car's look is put on.
    /// </summary>
    private static GameObject DressedCar(Scene scene, int index)
    {
        var car = scene.CreateObject("Car " + index);
        var wheels = new List<GameObject>();
        foreach (var (x, z) in new[] { (-0.8f, 1.35f), (0.8f, 1.35f), (-0.8f, -1.35f), (0.8f, -1.35f) })
        {
            var w = scene.CreateObject("Wheel Model", car.transform);
            w.transform.localPosition = new Vector3(x, 0.5f, z);
            wheels.Add(w);
        }
        Looks.DressCar(car, index, wheels);
        return car;
    }

    /// <summary>
    /// The build list must be set before the load, since LoadSceneNow(0) picks a scene by its place
    /// in that list. The one scene's setup action does nothing, so the scene adds no objects of its
    /// own to what the tests count.
    /// </summary>
    private static Scene EmptyScene(Engine engine)
    {
        engine.Scenes.SetBuildList([new SceneDefinition("Look", _ => { })]);
        engine.Scenes.LoadSceneNow(0);
        return engine.Scenes.Active;
    }

    [Fact]
    public void Eight_cars_have_distinct_bodies_and_everything_the_customization_needs()
    {
        var scene = EmptyScene(new Engine());
        var silhouettes = new HashSet<(float, float, float)>();
        for (int n = 0; n < 8; n++)
        {
            var car = DressedCar(scene, n);
            var look = car.GetComponent<CarLook>()!;
            var custom = car.GetComponent<CarCustomization>()!;
            var paint = custom.BodyColorIncludingObjects[0].mesh!;
            // A silhouette is painted length, roof height and cabin rear, each rounded to two
            // decimals. Lengths of 4.404 and 4.398 both become 4.4, so cars must differ visibly in
            // at least one of the three; differing by rounding noise is not enough.
            silhouettes.Add((MathF.Round(paint.boundsMax.Z - paint.boundsMin.Z, 2), MathF.Round(look.design.RoofHeight, 2), MathF.Round(look.design.CabinRear, 2)));
            Assert.Equal("CarBody" + n, custom.BodyMat!.name);
            // Assert.Same compares references: an equal copy of the material would fail, because a
            // change made to BodyMat would then not reach that renderer.
            Assert.All(custom.BodyColorIncludingObjects, r => Assert.Same(custom.BodyMat, r.sharedMaterial));
            // Car n shows paint n and wheel n on first use, so every list must reach index n.
            Assert.True(custom.BodyColor.Length > n);
            Assert.Equal(4, custom.WheelModels.Length);
            // Each of the four positions holds a full list of wheel models with exactly one
            // switched on. None active would leave the car without that wheel, two would draw one
            // inside the other.
            Assert.All(custom.WheelModels, position =>
            {
                Assert.True(position.WheelModel.Length > n);
                Assert.Single(position.WheelModel, s => s.activeSelf);
            });
            // Slot 0 must still be a real object, since it is indexed and asked for a component;
            // it just carries no renderer of its own. That keeps spoiler numbers equal to list
            // indices.
            Assert.False(custom.SpoilerModels[0].GetComponent<MeshRenderer>() is not null, "spoiler slot 0 is the empty choice");
            Assert.Single(custom.SpoilerModels, s => s.activeSelf);
            Assert.NotNull(custom.UnderNeonObje);
            Assert.NotNull(custom.CarLightEmission);
        }
        // The set drops repeats, so eight entries after eight cars means no two shared a
        // silhouette.
        Assert.Equal(8, silhouettes.Count);
        var neon = CarPaints.NeonMaterials();
        // Neon 0 has to sum to exactly zero, which is black and so no glow. The others must sum to
        // more than 0.3: a pure blue of 0.4 passes, a grey of 0.05 per channel does not.
        Assert.Equal(0f, neon[0].color.r + neon[0].color.g + neon[0].color.b);
        Assert.All(neon[1..], m => Assert.True(m.color.r + m.color.g + m.color.b > 0.3f));
    }

    [Fact]
    public void Every_car_part_is_wound_the_way_its_normals_face()
    {
        var meshes = new List<Mesh>();
        // The sedan is appended by hand so that its body is checked along with the catalogue's.
        foreach (var d in CarCatalog.All.Select(c => c.Body).Append(CarBodies.Sedan))
        {
            // A part that comes back null simply ends the inner loop before it starts. Otherwise
            // the loop collects the full mesh and then each cheaper one behind it, so a flipped
            // triangle in a distant mesh is caught too.
            foreach (var part in new[] { "paint", "glass", "trim", "lights", "chrome" })
                for (var m = CarBodies.Part(d, part); m is not null; m = m.lowDetail) meshes.Add(m);
            // Slots count from 1 here because Range(1, slots - 1) leaves out slot 0: with 5 slots
            // it yields 1, 2, 3 and 4. OfType below drops the paint, trim or lamp meshes a part
            // does not have.
            var parts = Enumerable.Range(1, CarParts.SpoilerSlots - 1).Select(k => CarParts.Spoiler(d, k))
                .Concat(Enumerable.Range(1, CarParts.RoofSlots - 1).Select(k => CarParts.Roof(d, k)));
            foreach (var part in parts) meshes.AddRange(new[] { part.Paint, part.Trim, part.Lamps }.OfType<Mesh>());
        }
        for (int s = 0; s < WheelStyles.Count; s++)
        {
            var (tyre, rim) = WheelStyles.Meshes(s, 0.35f);
            for (var m = tyre; m is not null; m = m.lowDetail) meshes.Add(m);
            for (var m = rim; m is not null; m = m.lowDetail) meshes.Add(m);
        }
        foreach (var m in meshes)
            for (int t = 0; t < m.triangles.Length; t += 3)
            {
                Vector3 a = m.vertices[m.triangles[t]], b = m.vertices[m.triangles[t + 1]], c = m.vertices[m.triangles[t + 2]];
                // The cross product points to the side from which a, b, c run counter-clockwise:
                // (0,0,0), (1,0,0), (0,1,0) gives +Z. Its length is twice the triangle's area, so
                // a tiny one has no reliable direction and is skipped. Only the sign of the dot
                // product matters, which is why the summed normals are not averaged.
                Vector3 face = Vector3.Cross(b - a, c - a);
                if (face.LengthSquared() < 1e-10f) continue;
                Vector3 n = m.normals[m.triangles[t]] + m.normals[m.triangles[t + 1]] + m.normals[m.triangles[t + 2]];
                Assert.True(Vector3.Dot(face, n) > 0, $"{m.name}: triangle {t / 3} is wound against its normals");
            }
    }

    [Fact]
    public void Distant_wheels_swap_to_ever_cheaper_stand_ins_of_the_same_size()
    {
        for (int s = 0; s < WheelStyles.Count; s++)
        {
            var (tyre, rim) = WheelStyles.Meshes(s, 0.35f);
            foreach (var full in new[] { tyre, rim })
            {
                int levels = 0;
                // Each step compares a mesh with the next cheaper one and then moves on to it, so
                // levels ends as the number of swaps. Two swaps means three meshes in the chain,
                // counting the full one.
                for (var m = full; m.lowDetail is { } low; m = low, levels++)
                {
                    Assert.True(low.triangles.Length < m.triangles.Length, $"{low.name} is no cheaper than {m.name}");
                    // Thresholds such as 60 and then 20 pass; 20 and then 60 would fail. The last
                    // mesh has nothing to swap to, so its own threshold is not looked at.
                    Assert.True(m.lowDetailBelowPixels > 0 && (low.lowDetail is null || low.lowDetailBelowPixels < m.lowDetailBelowPixels),
                        $"{m.name}: the stand-ins' screen sizes must fall level by level");
                    // A stand-in that grows or shrinks would make the wheel pop as the camera passes the threshold.
                    Assert.True(Vector3.Distance(low.boundsMax - low.boundsMin, full.boundsMax - full.boundsMin) < 0.15f, $"{low.name} changes the wheel's size");
                }
                Assert.Equal(2, levels);
            }
        }
    }

    [Fact]
    public void A_far_car_or_traffic_car_is_drawn_as_its_painted_body_alone()
    {
        var engine = new Engine();
        var scene = EmptyScene(engine);
        var traffic = scene.Instantiate(TrafficTemplates.All()[0]);
        // Two player cars and one traffic vehicle go through the same checks, as both kinds must
        // carry a LodGroup set up alike.
        foreach (var car in new[] { DressedCar(scene, 0), DressedCar(scene, 5), traffic })
        {
            var lod = car.GetComponent<LodGroup>();
            Assert.NotNull(lod);
            Assert.Equal("CarPaint", lod!.lowDetail?.sharedMaterial?.shader);
            var parts = new List<MeshRenderer>();
            car.GetComponentsInChildren(parts);
            Assert.Contains(lod.lowDetail, parts);
            // With only a few parts, being reduced to the body alone would prove little, so the
            // near model must be made of at least seven renderers.
            Assert.True(parts.Count > 6, $"{car.name}: only {parts.Count} parts");
            // Near, every part is drawn; far, the body alone.
            Assert.All(parts, p => Assert.True(lod.Draws(p, lod.belowPixels + 1f)));
            // One pixel above and one pixel below belowPixels straddle the switch, so the two
            // checks also pin down where it happens.
            Assert.Equal([lod.lowDetail!], parts.Where(p => lod.Draws(p, lod.belowPixels - 1f)));
            Assert.InRange(lod.radius, 2f, 4f);
        }
    }

    public static TheoryData<string> MapNames => [.. Maps.All.Select(m => m.Name)];

    /// <summary>
    /// Dressing a map must not draw from the game's random source (a seed replays a race), it
    /// lights the scene with the map's own mood, and its scenery is merged rather than one
    /// object per building.
    /// </summary>
    [Theory]
    [MemberData(nameof(MapNames))]
    public void A_map_is_dressed_in_its_mood_without_touching_the_game_random(string map)
    {
        var engine = new Engine(seed: 42);
        var scene = EmptyScene(engine);
        Looks.DressMap(scene, RaceRoads.For(map));
        // The first number drawn after dressing is compared with the first number of an untouched
        // engine with the same seed. A single draw made while loading or dressing would shift the
        // sequence and give another number. This line must therefore stay ahead of anything else
        // that uses the engine's random source.
        int afterDressing = engine.Random.Range(0, 1_000_000);
        Assert.Equal(new Engine(seed: 42).Random.Range(0, 1_000_000), afterDressing);

        var light = scene.FindObjectOfType<SceneLighting>();
        Assert.NotNull(light);
        var mood = Looks.MoodOf(map);
        Assert.Equal(mood.Fog, light.fogColor);
        Assert.Equal(mood.SkyTop, light.skyTop);
        var renderers = new List<MeshRenderer>();
        foreach (var root in scene.rootObjects) root.GetComponentsInChildren(renderers);
        // The lower bound catches a map left bare, the upper one scenery that is no longer merged.
        Assert.InRange(renderers.Count, 10, 3000);
        foreach (var r in renderers)
        {
            var m = r.mesh!;
            // The cap comes to 65,535 × 4 = 262,140 vertices in one mesh, so merging may not go on
            // without limit.
            Assert.True(m.vertices.Length <= ushort.MaxValue * 4);
            Assert.Equal(0, m.triangles.Length % 3);
        }
    }

    [Fact]
    public void Every_map_has_a_mood_of_its_own_and_an_unknown_map_has_none()
    {
        // Titles must be unique per map, while kinds need only cover the whole enum: two maps may
        // share a kind, but a SceneryKind that no map uses fails the second check.
        Assert.Equal(Maps.All.Length, Maps.All.Select(m => Looks.MoodOf(m.Name).Title).Distinct().Count());
        Assert.Equal(Enum.GetValues<SceneryKind>().Order(), Maps.All.Select(m => Looks.MoodOf(m.Name).Kind).Distinct().Order());
        // A map without an entry used to be dressed as the coast, hiding the missing entry.
        Assert.Throws<ArgumentException>(() => Looks.MoodOf("NO SUCH MAP"));
    }
}
