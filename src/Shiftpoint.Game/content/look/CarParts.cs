using System.Numerics;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Game.Content.Look;

/// <summary>
/// The spoilers and roof add-ons every body can wear, fitted to its tail and roof: their feet
/// stand where the body's own drawing puts the deck and the roof. Slot 0 of each list is the
/// empty choice; the painted parts take the body's paint and skin.
/// </summary>
public static class CarParts
{
    public static readonly string[] SpoilerNames = ["None", "Deck Lip", "Ducktail", "GT Wing", "Swan Neck", "Drag Wing"];

    public static readonly string[] RoofNames = ["None", "Roof Scoop", "Roof Rack", "Light Bar", "Roof Box"];

    public static int SpoilerSlots => SpoilerNames.Length;

    public static int RoofSlots => RoofNames.Length;

    private static readonly Dictionary<(string, string, int, float), CarPartMeshes> Cache = [];

    /// <summary>Feet and mounts are sunk this far into the skin they stand on, so no light shows under them.</summary>
    private const float Seat = 0.03f;

    public static CarPartMeshes Spoiler(CarBodyDesign d, int k, float halfWheelbase = 1.35f) => Cached(d, "Spoiler", k, halfWheelbase, s => BuildSpoiler(s, k));

    public static CarPartMeshes Roof(CarBodyDesign d, int k, float halfWheelbase = 1.35f) => Cached(d, "Roof", k, halfWheelbase, s => BuildRoof(s, k));

    private static CarPartMeshes Cached(CarBodyDesign d, string kind, int k, float halfWheelbase, Func<BodyShape, (MeshBuilder?, MeshBuilder?, MeshBuilder?)> build)
    {
        lock (Cache)
        {
            var key = (d.Name, kind, k, MathF.Round(halfWheelbase, 2));
            if (Cache.TryGetValue(key, out var m)) return m;
            var (paint, trim, lamps) = build(CarBodies.Shape(d, halfWheelbase));
            string name = d.Name + " " + kind + " " + k;
            Mesh? painted = paint is null ? null : paint.ToMesh(name);
            if (painted is not null) SkinMapping.Project(painted);
            m = new CarPartMeshes(painted, trim?.ToMesh(name + " Trim"), lamps?.ToMesh(name + " Lamps"));
            Cache[key] = m;
            return m;
        }
    }

    private static (MeshBuilder?, MeshBuilder?, MeshBuilder?) BuildSpoiler(BodyShape s, int k)
    {
        var d = s.Design;
        var paint = new MeshBuilder();
        var trim = new MeshBuilder();
        // On a hatch the tail's glass comes down nearly to the bumper: uprights stand behind it.
        float hl = s.HalfLength, tz = Hatch(d) ? MathF.Min(-hl + 0.3f, d.CabinRear - 0.07f) : -hl + 0.3f, deck = s.TopAt(0f, tz) - Seat;
        float w = 2f * s.DeckHalfWidth(tz);
        float roof = s.RoofHeight - Seat, roofRear = s.RoofRear, roofW = 2f * s.RoofHalfWidth;
        switch (k)
        {
            case 1 when Hatch(d): // on a hatch the deck is all glass: the lip rides the roof's trailing edge
                paint.Wedge(new Vector3(0, roof + 0.05f, roofRear + 0.1f), new Vector3(roofW, 0.1f, 0.34f), 0.02f);
                trim.Box(new Vector3(0, roof + 0.09f, roofRear - 0.06f), new Vector3(roofW, 0.02f, 0.02f));
                return (paint, trim, null);
            case 1: // a slim lip along the trailing edge of the deck
                deck = DeckUnder(s, w / 2f - 0.1f, tz - 0.16f, tz + 0.1f);
                paint.Wedge(new Vector3(0, deck + 0.06f, tz - 0.03f), new Vector3(w - 0.2f, 0.12f, 0.26f), 0.02f);
                trim.Box(new Vector3(0, deck + 0.115f, tz - 0.16f), new Vector3(w - 0.2f, 0.025f, 0.02f));
                return (paint, trim, null);
            case 2 when Hatch(d): // a deep roof spoiler with end plates over the rear glass
                paint.Wedge(new Vector3(0, roof + 0.08f, roofRear + 0.1f), new Vector3(roofW + 0.08f, 0.16f, 0.5f), 0.03f);
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                    trim.Box(new Vector3(side * (roofW / 2f + 0.055f), roof + 0.1f, roofRear + 0.1f), new Vector3(0.03f, 0.16f, 0.52f));
                return (paint, trim, null);
            case 2: // a ducktail sweeping up out of the deck
                deck = DeckUnder(s, w / 2f - 0.05f, tz - 0.14f, tz + 0.26f);
                paint.Wedge(new Vector3(0, deck + 0.13f, tz + 0.06f), new Vector3(w - 0.1f, 0.26f, 0.4f), 0.01f);
                trim.Box(new Vector3(0, deck + 0.255f, tz - 0.13f), new Vector3(w - 0.12f, 0.03f, 0.05f));
                return (paint, trim, null);
            case 3: // a GT wing on two pillars
                paint.Wedge(new Vector3(0, deck + 0.4f, tz - 0.08f), new Vector3(w - 0.08f, 0.07f, 0.42f), 0.025f);
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    Pillar(trim, s, side * 0.5f, tz - 0.02f, deck + 0.38f, new Vector2(0.05f, Hatch(d) ? 0.09f : 0.16f));
                    trim.Box(new Vector3(side * (w / 2f - 0.03f), deck + 0.38f, tz - 0.08f), new Vector3(0.03f, 0.2f, 0.46f));
                }
                return (paint, trim, null);
            case 4: // a swan-neck wing: a deep blade hung from necks that rise behind it
                paint.Wedge(new Vector3(0, deck + 0.52f, tz - 0.1f), new Vector3(w, 0.09f, 0.55f), 0.03f);
                paint.Box(new Vector3(0, deck + 0.575f, tz - 0.37f), new Vector3(w, 0.05f, 0.03f));
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    Pillar(trim, s, side * 0.42f, MathF.Max(tz - 0.24f, -hl + 0.06f), deck + 0.6f, new Vector2(0.04f, 0.08f));
                    trim.Box(new Vector3(side * 0.42f, deck + 0.6f, tz - 0.15f), new Vector3(0.04f, 0.04f, 0.2f));
                    trim.Box(new Vector3(side * (w / 2f + 0.015f), deck + 0.5f, tz - 0.12f), new Vector3(0.03f, 0.3f, 0.62f));
                }
                return (paint, trim, null);
            default: // a drag wing: tall painted end plates carrying a main plane and a flap
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    paint.Box(new Vector3(side * (w / 2f + 0.02f), deck + 0.5f, tz - 0.1f), new Vector3(0.04f, 0.7f, 0.75f));
                    Pillar(trim, s, side * 0.6f, tz, deck + 0.6f, new Vector2(0.06f, 0.1f));
                }
                trim.Box(new Vector3(0, deck + 0.62f, tz - 0.02f), new Vector3(w + 0.02f, 0.05f, 0.5f));
                trim.Box(new Vector3(0, deck + 0.76f, tz - 0.3f), new Vector3(w + 0.02f, 0.04f, 0.26f));
                return (paint, trim, null);
        }
    }

    /// <summary>
    /// The height a flat-bottomed part across the deck is seated at: the highest point of the
    /// skin under most of it, less the seat, so a fender rising under its ends does not
    /// swallow it.
    /// </summary>
    private static float DeckUnder(BodyShape s, float halfWidth, float z0, float z1)
    {
        float top = float.MinValue;
        for (int i = 0; i <= 4; i++)
            for (int k = 0; k <= 2; k++)
                top = MathF.Max(top, s.TopAt(halfWidth * 0.8f * i / 4f, z0 + (z1 - z0) * k / 2f));
        return top - Seat;
    }

    /// <summary>An upright from the skin at (x, z) up to a height, with its foot seated in the skin.</summary>
    private static void Pillar(MeshBuilder b, BodyShape s, float x, float z, float top, Vector2 section)
    {
        float foot = s.TopAt(x, z) - Seat;
        b.Box(new Vector3(x, (foot + top) / 2f, z), new Vector3(section.X, top - foot, section.Y));
    }

    /// <summary>A body whose glass runs down to the tail has no deck to carry a lip or a ducktail.</summary>
    private static bool Hatch(CarBodyDesign d) => d.CabinRear + d.Length / 2f < 0.5f;

    private static (MeshBuilder?, MeshBuilder?, MeshBuilder?) BuildRoof(BodyShape s, int k)
    {
        var paint = new MeshBuilder();
        var trim = new MeshBuilder();
        float r0 = s.RoofRear, r1 = s.RoofFront, mid = (r0 + r1) / 2f;
        float top = s.RoofHeight - Seat, roofW = 2f * s.RoofHalfWidth, len = MathF.Max(0.5f, r1 - r0);
        switch (k)
        {
            case 1: // a ram-air scoop, open to the front
                float scoop = MathF.Min(0.85f, len);
                paint.Wedge(Vector3.Zero, new Vector3(0.66f, 0.26f, scoop), 0.03f, Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(0, top + 0.13f, mid));
                trim.Box(new Vector3(0, top + 0.14f, mid + scoop / 2f + 0.005f), new Vector3(0.54f, 0.18f, 0.02f));
                return (paint, trim, null);
            case 2: // a tubular rack: two rails and cross bars on four feet
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    trim.Box(new Vector3(side * (roofW / 2f - 0.06f), top + 0.1f, mid), new Vector3(0.05f, 0.05f, len + 0.1f));
                    foreach (float e in (ReadOnlySpan<float>)[-1f, 1f])
                        paint.Box(new Vector3(side * (roofW / 2f - 0.06f), top + 0.04f, mid + e * len / 2f), new Vector3(0.08f, 0.08f, 0.12f));
                }
                for (int i = 0; i < 4; i++)
                    trim.Box(new Vector3(0, top + 0.14f, mid - len / 2f + 0.1f + i * (len - 0.2f) / 3f), new Vector3(roofW - 0.08f, 0.03f, 0.05f));
                return (paint, trim, null);
            case 3: // a light bar at the front edge of the roof with four lamps
                var lamps = new MeshBuilder();
                float front = r1 - 0.05f;
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                    paint.Box(new Vector3(side * (roofW / 2f - 0.1f), top + 0.05f, front - 0.05f), new Vector3(0.08f, 0.1f, 0.2f));
                trim.Box(new Vector3(0, top + 0.14f, front), new Vector3(roofW + 0.05f, 0.13f, 0.14f));
                for (int i = 0; i < 4; i++)
                {
                    float x = (i - 1.5f) * (roofW + 0.05f) / 4.2f;
                    lamps.Box(new Vector3(x, top + 0.14f, front + 0.072f), new Vector3(0.2f, 0.09f, 0.01f));
                }
                return (paint, trim, lamps);
            default: // a long aerodynamic roof box on low rails
                float boxLen = MathF.Min(1.3f, len + 0.35f);
                paint.Box(new Vector3(0, top + 0.16f, mid - 0.06f), new Vector3(roofW * 0.72f, 0.16f, boxLen - 0.3f));
                paint.Wedge(new Vector3(0, top + 0.16f, mid + boxLen / 2f - 0.13f), new Vector3(roofW * 0.72f, 0.16f, 0.3f), 0.05f);
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                    trim.Box(new Vector3(side * roofW * 0.3f, top + 0.04f, mid), new Vector3(0.04f, 0.06f, MathF.Min(boxLen, len)));
                return (paint, trim, null);
        }
    }
}
