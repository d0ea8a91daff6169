using System.Numerics;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Game.Content.Look;

/// <summary>
/// The traffic's bodies, modelled in the box each vehicle drives as: a racer that touches the
/// box touches the paint, and nothing drawn reaches past it. The box's floor rides a hand above
/// the road, so the body starts there and the wheels, posed from their suspension, reach down
/// from it through arches cut in the sills.
/// </summary>
internal static class TrafficBodies
{
    /// <summary>Paint stands this far inside the box's sides and ends, so trim and lamps can sit proud of it and still inside.</summary>
    private const float Skin = 0.02f;

    /// <summary>The sills run this high above the box's floor; the wheel arches are cut through them.</summary>
    private const float SillDepth = 0.5f;

    /// <summary>Half the arch's opening at the sill's foot and at its top: wide enough for the wheel as its springs work.</summary>
    private const float ArchFoot = 0.44f;
    private const float ArchTop = 0.32f;

    private static readonly Dictionary<(TrafficBodyKind, Vector3, Vector3, float, float), TrafficBodyMeshes> Cache = [];

    /// <param name="centre">The box's centre in the vehicle's axes.</param>
    /// <param name="size">The box's size.</param>
    /// <param name="frontAxle">z of the front wheels.</param>
    /// <param name="rearAxle">z of the rear wheels.</param>
    public static TrafficBodyMeshes For(TrafficBodyKind kind, Vector3 centre, Vector3 size, float frontAxle, float rearAxle)
    {
        var key = (kind, centre, size, frontAxle, rearAxle);
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var m)) return m;
            var box = new Frame(centre, size, frontAxle, rearAxle);
            m = kind switch
            {
                TrafficBodyKind.Hatchback => Car(box, hatch: true),
                TrafficBodyKind.Saloon => Car(box, hatch: false),
                TrafficBodyKind.Van => Van(box),
                _ => BoxTruck(box),
            };
            Cache[key] = m;
            return m;
        }
    }

    /// <summary>The box in the numbers the bodies are drawn from.</summary>
    private readonly record struct Frame(Vector3 Centre, Vector3 Size, float FrontAxle, float RearAxle)
    {
        public float Floor => Centre.Y - Size.Y / 2f;
        public float Top => Centre.Y + Size.Y / 2f;
        public float HalfWidth => Size.X / 2f;
        public float Front => Centre.Z + Size.Z / 2f - Skin;
        public float Back => Centre.Z - Size.Z / 2f + Skin;
        public float PaintWidth => Size.X - 2f * Skin;
        public float Sill => Floor + SillDepth;
    }

    private static Vector2 P(float z, float y) => new(z, y);

    /// <summary>
    /// The sills from the floor to the arches' tops, cut round both axles: behind the rear
    /// wheels, between them and ahead of the front ones. An arch narrows as it rises, as a
    /// round one would.
    /// </summary>
    private static void Sills(MeshBuilder paint, Frame f, float back, float front, bool rearArch = true)
    {
        float y0 = f.Floor, y1 = f.Sill, w = f.PaintWidth;
        float rf = f.FrontAxle, rr = f.RearAxle;
        if (rearArch)
        {
            paint.ExtrudeX([P(back, y0 + 0.08f), P(back + 0.08f, y0), P(rr - ArchFoot, y0), P(rr - ArchTop, y1), P(back, y1)], w);
            paint.ExtrudeX([P(rr + ArchFoot, y0 + 0.03f), P(rf - ArchFoot, y0 + 0.03f), P(rf - ArchTop, y1), P(rr + ArchTop, y1)], w);
        }
        else paint.ExtrudeX([P(back, y0 + 0.03f), P(rf - ArchFoot, y0 + 0.03f), P(rf - ArchTop, y1), P(back, y1)], w);
        paint.ExtrudeX([P(rf + ArchFoot, y0), P(front - 0.1f, y0), P(front, y0 + 0.1f), P(front, y1), P(rf + ArchTop, y1)], w);
    }

    /// <summary>A pane laid on a sloping face from a to b of the side outline, standing just proud of it.</summary>
    private static void Pane(MeshBuilder glass, Vector2 a, Vector2 b, float width, float inset = 0.06f)
    {
        var along = Vector2.Normalize(b - a);
        var outward = new Vector2(along.Y, -along.X);
        if (outward.Y < 0f) outward = -outward;
        a += along * inset;
        b -= along * inset;
        glass.ExtrudeX([a, b, b + outward * 0.012f, a + outward * 0.012f], width);
    }

    private static void Mirrors(MeshBuilder trim, float x, float y, float z, float width = 0.12f)
    {
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
            trim.Box(new Vector3(s * x, y, z), new Vector3(width, 0.12f, 0.08f));
    }

    private static void Bumpers(MeshBuilder trim, Frame f, float height, float y)
    {
        float w = f.Size.X - 0.06f;
        trim.Box(new Vector3(0, y, f.Front + 0.005f), new Vector3(w, height, 0.03f));
        trim.Box(new Vector3(0, y, f.Back - 0.005f), new Vector3(w, height, 0.03f));
    }

    /// <summary>A pair of lamps on the front (+1) or back (-1) face.</summary>
    private static void LampPair(MeshBuilder lamps, Frame f, int end, float fromSide, float y, Vector2 size)
    {
        float z = end > 0 ? f.Front + 0.005f : f.Back - 0.005f;
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
            lamps.Box(new Vector3(s * (f.HalfWidth - fromSide), y, z), new Vector3(size.X, size.Y, 0.03f));
    }

    /// <summary>
    /// A family car. The saloon carries its boot behind the cabin; the hatchback takes its roof
    /// to the tail and closes it with a steep glass hatch.
    /// </summary>
    private static TrafficBodyMeshes Car(Frame f, bool hatch)
    {
        float back = f.Back, front = f.Front, w = f.PaintWidth;
        float sill = f.Sill, belt = f.Floor + 0.68f, roof = f.Top - 0.01f;
        float cabinWidth = f.Size.X * 0.84f;
        float screenFoot = front - 1.05f, roofFront = screenFoot - 0.8f;
        float roofBack = hatch ? back + 0.22f : back + 1.42f, rearFoot = hatch ? back + 0.04f : back + 0.72f;

        var paint = new MeshBuilder();
        Sills(paint, f, back, front);
        float tailTop = hatch ? belt + 0.03f : belt;
        paint.ExtrudeX([P(back, sill), P(back, tailTop - 0.05f), P(back + 0.1f, tailTop), P(front - 0.3f, belt - 0.03f), P(front, belt - 0.12f), P(front, sill)], w);
        // The roof panel over the glasshouse, and the pillars that divide its side windows.
        paint.ExtrudeX([P(roofBack - 0.05f, roof - 0.07f), P(roofBack + 0.03f, roof), P(roofFront - 0.03f, roof), P(roofFront + 0.09f, roof - 0.07f)], cabinWidth + 0.02f);
        paint.Box(new Vector3(0, (belt + roof) / 2f, (roofBack + roofFront) / 2f + 0.1f), new Vector3(cabinWidth + 0.02f, roof - belt - 0.02f, 0.1f));
        if (hatch)
        {
            paint.Box(new Vector3(0, (belt + roof) / 2f, roofBack + 0.45f), new Vector3(cabinWidth + 0.02f, roof - belt - 0.02f, 0.12f));
            paint.Box(new Vector3(0, roof - 0.04f, roofBack + 0.05f), new Vector3(cabinWidth - 0.1f, 0.04f, 0.16f));
        }

        var glass = new MeshBuilder();
        glass.ExtrudeX([P(rearFoot, belt), P(roofBack, roof - 0.06f), P(roofFront, roof - 0.06f), P(screenFoot, belt)], cabinWidth);

        var trim = new MeshBuilder();
        Bumpers(trim, f, 0.2f, f.Floor + 0.14f);
        trim.Box(new Vector3(0, sill - 0.16f, front + 0.005f), new Vector3(0.7f, 0.12f, 0.03f));
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
            trim.Box(new Vector3(s * (f.HalfWidth - Skin), f.Floor + 0.34f, 0), new Vector3(0.016f, 0.06f, f.FrontAxle - f.RearAxle - 2f * ArchFoot - 0.1f));
        Mirrors(trim, cabinWidth / 2f + 0.06f, belt + 0.08f, screenFoot - 0.12f);

        var head = new MeshBuilder();
        LampPair(head, f, 1, 0.26f, sill - 0.08f, new Vector2(0.34f, 0.1f));
        var tail = new MeshBuilder();
        LampPair(tail, f, -1, 0.22f, sill - 0.04f, new Vector2(0.32f, 0.12f));

        string name = hatch ? "Traffic Hatchback" : "Traffic Saloon";
        return new(paint.ToMesh(name + " Paint"), glass.ToMesh(name + " Glass"), trim.ToMesh(name + " Trim"), head.ToMesh(name + " Head Lamps"), tail.ToMesh(name + " Tail Lamps"), null);
    }

    /// <summary>A panel van: one tall box from the tail to a short bonnet, glass in the cab only.</summary>
    private static TrafficBodyMeshes Van(Frame f)
    {
        float back = f.Back, front = f.Front, w = f.PaintWidth;
        float sill = f.Sill, roof = f.Top - 0.01f, belt = f.Floor + 1.0f;
        var screenTop = P(front - 1.6f, roof - 0.05f);
        var screenFoot = P(front - 0.6f, belt);

        var paint = new MeshBuilder();
        Sills(paint, f, back, front);
        paint.ExtrudeX([P(back, sill), P(back, roof - 0.05f), P(back + 0.06f, roof), screenTop with { Y = roof }, screenFoot, P(front, belt - 0.15f), P(front, sill)], w);

        var glass = new MeshBuilder();
        Pane(glass, screenTop, screenFoot, w - 0.16f);
        // The cab's door windows: a prism through the cab whose sides stand just proud of the panels.
        glass.ExtrudeX([P(screenTop.X - 0.7f, belt + 0.08f), P(screenTop.X - 0.7f, roof - 0.2f), P(screenTop.X + 0.05f, roof - 0.2f), P(screenFoot.X - 0.14f, belt + 0.08f)], w + 0.014f);

        var trim = new MeshBuilder();
        Bumpers(trim, f, 0.22f, f.Floor + 0.15f);
        trim.Box(new Vector3(0, sill + 0.18f, front + 0.005f), new Vector3(0.9f, 0.2f, 0.03f));
        // The split of the rear doors and the runner of the sliding door.
        trim.Box(new Vector3(0, (sill + roof) / 2f, back - 0.005f), new Vector3(0.03f, roof - sill - 0.2f, 0.03f));
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
            trim.Box(new Vector3(s * (f.HalfWidth - Skin), belt + 0.05f, (back + screenTop.X) / 2f), new Vector3(0.016f, 0.04f, screenTop.X - back - 0.4f));
        Mirrors(trim, f.HalfWidth - 0.07f, belt + 0.25f, screenFoot.X + 0.05f);

        var head = new MeshBuilder();
        LampPair(head, f, 1, 0.24f, belt - 0.3f, new Vector2(0.32f, 0.14f));
        var tail = new MeshBuilder();
        LampPair(tail, f, -1, 0.1f, sill + 0.35f, new Vector2(0.14f, 0.45f));

        return new(paint.ToMesh("Traffic Van Paint"), glass.ToMesh("Traffic Van Glass"), trim.ToMesh("Traffic Van Trim"), head.ToMesh("Traffic Van Head Lamps"), tail.ToMesh("Traffic Van Tail Lamps"), null);
    }

    /// <summary>A box truck: a painted cab over the front wheels, a plain cargo box on a dark chassis behind it.</summary>
    private static TrafficBodyMeshes BoxTruck(Frame f)
    {
        float back = f.Back, front = f.Front;
        float sill = f.Sill, roofBox = f.Top - 0.02f;
        float cabBack = f.FrontAxle - 1.25f, cabRoof = f.Floor + 2.35f, cabWidth = f.Size.X - 0.1f;
        var screenTop = P(front - 0.22f, cabRoof - 0.08f);
        var screenFoot = P(front, f.Floor + 1.3f);

        var paint = new MeshBuilder();
        paint.ExtrudeX([P(cabBack, f.Floor + 0.15f), P(f.FrontAxle - ArchFoot, f.Floor + 0.15f), P(f.FrontAxle - ArchTop, sill), P(cabBack, sill)], cabWidth);
        paint.ExtrudeX([P(f.FrontAxle + ArchFoot, f.Floor + 0.1f), P(front, f.Floor + 0.1f), P(front, sill), P(f.FrontAxle + ArchTop, sill)], cabWidth);
        paint.ExtrudeX([P(cabBack, sill), P(cabBack, cabRoof - 0.04f), P(cabBack + 0.06f, cabRoof), screenTop with { Y = cabRoof }, screenTop, screenFoot, P(front, sill)], cabWidth);

        var cargo = new MeshBuilder();
        float boxFront = cabBack - 0.07f, boxFloor = f.Floor + 0.62f;
        cargo.Box(new Vector3(0, (boxFloor + roofBox) / 2f, (back + boxFront) / 2f), new Vector3(f.PaintWidth, roofBox - boxFloor, boxFront - back));

        var glass = new MeshBuilder();
        Pane(glass, screenTop, screenFoot, cabWidth - 0.16f, 0.05f);
        glass.ExtrudeX([P(cabBack + 0.9f, screenFoot.Y + 0.05f), P(cabBack + 0.9f, cabRoof - 0.18f), P(screenTop.X - 0.03f, cabRoof - 0.18f), P(screenFoot.X - 0.06f, screenFoot.Y + 0.05f)], cabWidth + 0.014f);

        var trim = new MeshBuilder();
        trim.Box(new Vector3(0, f.Floor + 0.38f, (back + f.FrontAxle) / 2f), new Vector3(1.0f, 0.26f, f.FrontAxle - back - 0.2f));
        trim.Box(new Vector3(0, f.Floor + 0.2f, front + 0.005f), new Vector3(cabWidth - 0.04f, 0.26f, 0.03f));
        trim.Box(new Vector3(0, sill + 0.3f, front + 0.005f), new Vector3(1.1f, 0.45f, 0.03f));
        // Under-run bar, the box's doors and mudguards over the rear wheels.
        trim.Box(new Vector3(0, f.Floor + 0.15f, back + 0.1f), new Vector3(f.Size.X - 0.3f, 0.1f, 0.06f));
        trim.Box(new Vector3(0, (boxFloor + roofBox) / 2f, back - 0.005f), new Vector3(0.03f, roofBox - boxFloor - 0.1f, 0.03f));
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
            trim.Box(new Vector3(s * (f.HalfWidth - 0.18f), boxFloor - 0.03f, f.RearAxle), new Vector3(0.32f, 0.05f, 0.8f));
        Mirrors(trim, f.HalfWidth - 0.03f, screenFoot.Y + 0.35f, front - 0.3f, 0.04f);

        var head = new MeshBuilder();
        LampPair(head, f, 1, 0.3f, sill + 0.12f, new Vector2(0.3f, 0.16f));
        var tail = new MeshBuilder();
        LampPair(tail, f, -1, 0.2f, boxFloor + 0.15f, new Vector2(0.24f, 0.16f));

        return new(paint.ToMesh("Traffic Truck Paint"), glass.ToMesh("Traffic Truck Glass"), trim.ToMesh("Traffic Truck Trim"), head.ToMesh("Traffic Truck Head Lamps"), tail.ToMesh("Traffic Truck Tail Lamps"), cargo.ToMesh("Traffic Truck Cargo"));
    }
}
