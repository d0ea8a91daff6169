/*
 * Measures traffic vehicles as they are drawn: against their colliders, by lamp colour, by
 * triangle winding, and by where wheels and lamp light fall on the road. The tests of shape, lamps
 * and winding place vehicles from the templates in an empty scene, while those of wheels and night
 * light run a real race through RaceKit for a number of frames and then look at the vehicles it
 * spawned. BodyParts and Tyres pick out the renderers, and Corners brings their bounds into the
 * vehicle's axes so they can be compared with its BoxCollider.
 */
using System.Numerics;
using Shiftpoint.Game.Content.Cars;
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Race;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Physics;
using Shiftpoint.Platform.Rendering;
using Shiftpoint.Tests.Race;

namespace Shiftpoint.Tests.Rendering;

/// <summary>The traffic as the player sees it: four kinds of vehicle, each drawn in the box it drives as, on wheels that meet the road.</summary>
public class TrafficLookTests
{
    /// <summary>m a drawn part may reach past the box: rounding, no more.</summary>
    private const float Margin = 0.005f;

    /// <summary>
    /// Sets the build list before loading index 0 from it. The scene's setup adds nothing, so the
    /// vehicles placed afterwards are the test's own.
    /// </summary>
    private static Scene EmptyScene()
    {
        var engine = new Engine();
        engine.Scenes.SetBuildList([new SceneDefinition("Traffic", _ => { })]);
        engine.Scenes.LoadSceneNow(0);
        return engine.Scenes.Active;
    }

    /// <summary>Every template twice, as a race's traffic takes its turns: hatchbacks and saloons share the car-sized box.</summary>
    private static List<GameObject> OneOfEach(Scene scene)
    {
        var templates = TrafficTemplates.All();
        // The whole list is gone through once and then again, so with templates A, B, C the order
        // is A, B, C, A, B, C. A single pass would give each template only one turn.
        return [.. Enumerable.Range(0, 2).SelectMany(_ => templates).Select(scene.Instantiate)];
    }

    /// <summary>
    /// Takes only what hangs under the child named Body, so renderers elsewhere on the vehicle are
    /// not held to the body's rules. A vehicle must have that child, or the lookup fails here.
    /// </summary>
    private static IEnumerable<MeshRenderer> BodyParts(GameObject vehicle)
    {
        var body = vehicle.transform.Find("Body")!;
        var parts = new List<MeshRenderer>();
        body.gameObject.GetComponentsInChildren(parts);
        return parts;
    }

    /// <summary>
    /// Tyres are recognised by their object's exact name, so a change to that name in the templates
    /// has to be made here too.
    /// </summary>
    private static IEnumerable<MeshRenderer> Tyres(GameObject vehicle) =>
        vehicle.GetComponentsInChildren<MeshRenderer>().Where(r => r.gameObject.name == "Tyre");

    /// <summary>Each corner of a renderer's mesh bounds in the vehicle's own axes.</summary>
    private static IEnumerable<Vector3> Corners(GameObject vehicle, MeshRenderer r)
    {
        var m = r.mesh!;
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i choose min or max for X, Y and Z. For i = 5, binary 101,
            // that is max X, min Y, max Z; 0 to 7 gives all eight corners.
            var local = new Vector3((i & 1) == 0 ? m.boundsMin.X : m.boundsMax.X, (i & 2) == 0 ? m.boundsMin.Y : m.boundsMax.Y, (i & 4) == 0 ? m.boundsMin.Z : m.boundsMax.Z);
            // Going out to the world and back into the vehicle's axes works at any depth of
            // nesting and cancels where the vehicle stands and faces. For a part that is turned,
            // these are corners of its turned bounds, which may reach further than its vertices
            // do.
            yield return vehicle.transform.InverseTransformPoint(r.transform.TransformPoint(local));
        }
    }

    [Fact]
    public void The_traffic_is_hatchbacks_saloons_vans_and_box_trucks_each_drawn_inside_its_box()
    {
        var scene = EmptyScene();
        var shapes = new HashSet<string>();
        foreach (var vehicle in OneOfEach(scene))
        {
            var box = vehicle.GetComponent<BoxCollider>()!;
            // Half the size either side of the centre gives the box's two extreme corners, each
            // pushed out by the margin on all three axes.
            Vector3 lo = box.center - box.size / 2f - new Vector3(Margin), hi = box.center + box.size / 2f + new Vector3(Margin);
            var parts = BodyParts(vehicle).ToList();
            Assert.Contains(parts, p => p.sharedMaterial?.shader == "CarPaint");
            Assert.Contains(parts, p => p.sharedMaterial?.shader == "Glass");
            // The painted mesh's name stands for the kind of vehicle. Repeats fall together in the
            // set, so the closing check fails on a missing kind and on an unexpected fifth one
            // alike.
            shapes.Add(parts.First(p => p.sharedMaterial?.shader == "CarPaint").mesh!.name);
            foreach (var part in parts)
                foreach (var c in Corners(vehicle, part))
                    Assert.True(c.X >= lo.X && c.Y >= lo.Y && c.Z >= lo.Z && c.X <= hi.X && c.Y <= hi.Y && c.Z <= hi.Z,
                        $"{vehicle.name}: {part.mesh!.name} reaches {c} outside its box {lo}..{hi}");
            // The tyres stand under the flanks, inside the footprint's sides and ends.
            var tyres = Tyres(vehicle).ToList();
            // The count comes first because the loop below would pass without checking anything if
            // no tyre were found. Height is left out of that loop: only the sides and ends of the
            // footprint bind the tyres.
            Assert.Equal(4, tyres.Count);
            foreach (var tyre in tyres)
                foreach (var c in Corners(vehicle, tyre))
                    Assert.True(MathF.Abs(c.X - box.center.X) <= box.size.X / 2f + Margin && MathF.Abs(c.Z - box.center.Z) <= box.size.Z / 2f + Margin,
                        $"{vehicle.name}: a tyre reaches {c}, outside the footprint");
        }
        Assert.Equal(["Traffic Hatchback Paint", "Traffic Saloon Paint", "Traffic Truck Paint", "Traffic Van Paint"], shapes.Order());
    }

    [Fact]
    public void Traffic_lamps_light_the_front_white_and_the_tail_red()
    {
        var scene = EmptyScene();
        foreach (var vehicle in OneOfEach(scene))
        {
            var box = vehicle.GetComponent<BoxCollider>()!;
            var lamps = BodyParts(vehicle).Where(p => p.sharedMaterial?.shader == "Emissive").ToList();
            // A lamp mesh belongs to the front if all its corners lie in the last 10 cm of the
            // box: for a 4 m box centred on zero, beyond Z = 1.9. Single demands exactly one such
            // mesh at each end, so a lamp set deeper in the body or split into two meshes fails.
            var head = lamps.Single(l => Corners(vehicle, l).All(c => c.Z > box.center.Z + box.size.Z / 2f - 0.1f));
            var tail = lamps.Single(l => Corners(vehicle, l).All(c => c.Z < box.center.Z - box.size.Z / 2f + 0.1f));
            var h = head.sharedMaterial!.GetColor(Material.EmissionProperty);
            var t = tail.sharedMaterial!.GetColor(Material.EmissionProperty);
            // Emission may exceed 1, and here red and green must, so the head lamps are brighter
            // than plain white. Blue may be a little lower, which allows a warm tone.
            Assert.True(h.r > 1f && h.g > 1f && h.b > 0.8f, $"{vehicle.name}: head lamps glow {h}");
            Assert.True(t.r > 0.8f && t.g < 0.2f && t.b < 0.2f, $"{vehicle.name}: tail lamps glow {t}");
        }
    }

    [Fact]
    public void Every_traffic_part_is_wound_the_way_its_normals_face()
    {
        var scene = EmptyScene();
        foreach (var vehicle in OneOfEach(scene))
            foreach (var m in BodyParts(vehicle).Select(p => p.mesh!))
                for (int t = 0; t < m.triangles.Length; t += 3)
                {
                    Vector3 a = m.vertices[m.triangles[t]], b = m.vertices[m.triangles[t + 1]], c = m.vertices[m.triangles[t + 2]];
                    Vector3 face = Vector3.Cross(b - a, c - a);
                    // The cross product's length is twice the triangle's area. Near zero its
                    // direction is only rounding noise, so such slivers are passed over.
                    if (face.LengthSquared() < 1e-10f) continue;
                    Vector3 n = m.normals[m.triangles[t]] + m.normals[m.triangles[t + 1]] + m.normals[m.triangles[t + 2]];
                    // Only the sign counts: a positive product means the winding and the three
                    // vertex normals agree on which side is the front.
                    Assert.True(Vector3.Dot(face, n) > 0, $"{m.name}: triangle {t / 3} is wound against its normals");
                }
    }

    /// <summary>
    /// In a race the springs settle the bodies below their own origins and the push pitches
    /// them nose up: the drawn wheels must still meet the road, not hang at their mounts.
    /// </summary>
    [Fact]
    public void Traffic_wheels_stand_on_the_road_as_the_vehicles_drive()
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big);
        // The vehicles are collected once, before any frames run, and the same ones are followed
        // throughout. Only root objects are searched, and OfType drops those without a
        // TrafficCarControl.
        var traffic = kit.Engine.Scenes.Active.rootObjects.Select(o => o.GetComponent<TrafficCarControl>()).OfType<TrafficCarControl>().ToList();
        Assert.NotEmpty(traffic);
        for (int check = 0; check < 4; check++)
        {
            // Four rounds of 90 frames look at the wheels after 90, 180, 270 and 360 frames, so
            // they must stay on the road while driving and not just at one moment.
            kit.Loop.Frames(90);
            foreach (var t in traffic)
                foreach (var tyre in Tyres(t.gameObject))
                {
                    var m = tyre.mesh!;
                    // The tyre's lowest point: the centre less the radius, straight down the world.
                    var centre = tyre.transform.TransformPoint((m.boundsMin + m.boundsMax) / 2f);
                    // Corners would not do here: on a rolling wheel the corners of the square
                    // bounds swing out to about 1.41 times the radius. Centre and radius do not
                    // change with the roll. The radius is in mesh units, so it holds for tyres
                    // drawn unscaled.
                    float radius = (m.boundsMax.Y - m.boundsMin.Y) / 2f;
                    // The road is taken to lie at height 0, with 3 cm allowed for sinking in or
                    // floating.
                    Assert.InRange(centre.Y - radius, -0.03f, 0.03f);
                }
        }
    }

    /// <summary>At night the traffic's head lamps throw a pool of light on the road ahead of the nose; by day they do not.</summary>
    [Theory]
    [InlineData("MAP-1-(BIG)", true)]
    [InlineData("MAP-2-(BIG)", false)]
    [InlineData("MAP-3-(BIG)", false)]
    public void At_night_the_traffic_lights_the_road_ahead(string map, bool night)
    {
        var kit = new RaceKit().Start(map);
        kit.Loop.Frames(60);
        var traffic = kit.Engine.Scenes.Active.rootObjects.Select(o => o.GetComponent<TrafficCarControl>()).OfType<TrafficCarControl>().ToList();
        Assert.NotEmpty(traffic);
        foreach (var t in traffic)
        {
            // Null if either the child or its renderer is missing. By day that is the wanted
            // result, by night it is the failure reported below.
            var beam = t.transform.Find("Head Lamp Beam")?.gameObject.GetComponent<MeshRenderer>();
            if (!night)
            {
                Assert.Null(beam);
                continue;
            }
            Assert.True(beam is not null, $"{t.gameObject.name} lights nothing at night");
            Assert.Equal("Additive", beam!.sharedMaterial!.shader);
            var box = t.GetComponent<BoxCollider>()!;
            var m = beam.mesh!;
            var middle = beam.transform.TransformPoint((m.boundsMin + m.boundsMax) / 2f);
            // Flattening the heading keeps the body's pitch out of the measurement, and with Y at
            // zero the height between box centre and road does not count as distance ahead.
            var along = Vector3.Normalize(t.transform.forward with { Y = 0f });
            float ahead = Vector3.Dot(middle - t.transform.TransformPoint(box.center), along);
            // The nose is half the box's length from its centre: for a 4.4 m vehicle the pool's
            // middle must be more than 2.2 m ahead.
            Assert.True(ahead > box.size.Z / 2f, $"{t.gameObject.name}: the pool's middle is {ahead} m ahead, behind its nose");
            // The pool has to lie just above the road, between 1 and 6 cm up: any lower and it
            // could merge with the surface, any higher and it would seem to float.
            Assert.InRange(middle.Y, 0.01f, 0.06f);
        }
    }
}
