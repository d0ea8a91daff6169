using System.Numerics;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Game.Content.Look;

/// <summary>
/// The spoilers and roof add-ons every body can wear, fitted to its tail and roof. Slot 0 of
/// each list is the empty choice; the painted parts take the body's paint and skin.
/// </summary>
public static class CarParts
{
    public static readonly string[] SpoilerNames = ["None", "Deck Lip", "Ducktail", "GT Wing", "Swan Neck", "Drag Wing"];

    public static readonly string[] RoofNames = ["None", "Roof Scoop", "Roof Rack", "Light Bar", "Roof Box"];

    public static int SpoilerSlots => SpoilerNames.Length;

    public static int RoofSlots => RoofNames.Length;

    private static readonly Dictionary<(string, string, int), CarPartMeshes> Cache = [];

    public static CarPartMeshes Spoiler(CarBodyDesign d, int k) => Cached(d, "Spoiler", k, () => BuildSpoiler(d, k));

    public static CarPartMeshes Roof(CarBodyDesign d, int k) => Cached(d, "Roof", k, () => BuildRoof(d, k));

    private static CarPartMeshes Cached(CarBodyDesign d, string kind, int k, Func<(MeshBuilder?, MeshBuilder?, MeshBuilder?)> build)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue((d.Name, kind, k), out var m)) return m;
            var (paint, trim, lamps) = build();
            string name = d.Name + " " + kind + " " + k;
            Mesh? painted = paint is null ? null : paint.ToMesh(name);
            if (painted is not null) SkinMapping.Project(painted);
            m = new CarPartMeshes(painted, trim?.ToMesh(name + " Trim"), lamps?.ToMesh(name + " Lamps"));
            Cache[(d.Name, kind, k)] = m;
            return m;
        }
    }

    private static (MeshBuilder?, MeshBuilder?, MeshBuilder?) BuildSpoiler(CarBodyDesign d, int k)
    {
        var paint = new MeshBuilder();
        var trim = new MeshBuilder();
        float hl = d.Length / 2f, tz = -hl + 0.3f, deck = d.TailHeight;
        float w = d.Width;
        switch (k)
        {
            case 1 when Hatch(d): // on a hatch the deck is all glass: the lip rides the roof's trailing edge
                paint.Wedge(new Vector3(0, d.RoofHeight + 0.06f, RoofRear(d) - 0.12f), new Vector3(RoofWidth(d), 0.07f, 0.34f), 0.02f);
                trim.Box(new Vector3(0, d.RoofHeight + 0.09f, RoofRear(d) - 0.28f), new Vector3(RoofWidth(d), 0.02f, 0.02f));
                return (paint, trim, null);
            case 1: // a slim lip along the trailing edge of the deck
                paint.Wedge(new Vector3(0, deck + 0.06f, tz - 0.14f), new Vector3(w - 0.2f, 0.12f, 0.26f), 0.02f);
                trim.Box(new Vector3(0, deck + 0.115f, tz - 0.27f), new Vector3(w - 0.2f, 0.025f, 0.02f));
                return (paint, trim, null);
            case 2 when Hatch(d): // a deep roof spoiler with end plates over the rear glass
                paint.Wedge(new Vector3(0, d.RoofHeight + 0.09f, RoofRear(d) - 0.2f), new Vector3(RoofWidth(d) + 0.08f, 0.12f, 0.5f), 0.03f);
                foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
                    trim.Box(new Vector3(s * (RoofWidth(d) / 2f + 0.055f), d.RoofHeight + 0.07f, RoofRear(d) - 0.2f), new Vector3(0.03f, 0.16f, 0.52f));
                return (paint, trim, null);
            case 2: // a ducktail sweeping up out of the deck
                paint.Wedge(new Vector3(0, deck + 0.13f, tz + 0.05f), new Vector3(w - 0.1f, 0.26f, 0.65f), 0.01f);
                trim.Box(new Vector3(0, deck + 0.255f, tz - 0.28f), new Vector3(w - 0.12f, 0.03f, 0.05f));
                return (paint, trim, null);
            case 3: // a GT wing on two pillars
                paint.Wedge(new Vector3(0, deck + 0.4f, tz - 0.08f), new Vector3(w - 0.08f, 0.07f, 0.42f), 0.025f);
                foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    trim.Box(new Vector3(s * 0.5f, deck + 0.19f, tz - 0.02f), new Vector3(0.05f, 0.38f, 0.16f));
                    trim.Box(new Vector3(s * (w / 2f - 0.03f), deck + 0.38f, tz - 0.08f), new Vector3(0.03f, 0.2f, 0.46f));
                }
                return (paint, trim, null);
            case 4: // a swan-neck wing: a deep blade hung from necks that rise behind it
                paint.Wedge(new Vector3(0, deck + 0.52f, tz - 0.1f), new Vector3(w, 0.09f, 0.55f), 0.03f);
                paint.Box(new Vector3(0, deck + 0.575f, tz - 0.37f), new Vector3(w, 0.05f, 0.03f));
                foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    trim.Box(new Vector3(s * 0.42f, deck + 0.3f, tz - 0.3f), new Vector3(0.04f, 0.6f, 0.08f));
                    trim.Box(new Vector3(s * 0.42f, deck + 0.6f, tz - 0.18f), new Vector3(0.04f, 0.04f, 0.26f));
                    trim.Box(new Vector3(s * (w / 2f + 0.015f), deck + 0.5f, tz - 0.12f), new Vector3(0.03f, 0.3f, 0.62f));
                }
                return (paint, trim, null);
            default: // a drag wing: tall painted end plates carrying a main plane and a flap
                foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    paint.Box(new Vector3(s * (w / 2f + 0.02f), deck + 0.5f, tz - 0.1f), new Vector3(0.04f, 0.7f, 0.75f));
                    trim.Box(new Vector3(s * 0.6f, deck + 0.3f, tz), new Vector3(0.06f, 0.6f, 0.1f));
                }
                trim.Box(new Vector3(0, deck + 0.62f, tz - 0.02f), new Vector3(w + 0.02f, 0.05f, 0.5f));
                trim.Box(new Vector3(0, deck + 0.76f, tz - 0.3f), new Vector3(w + 0.02f, 0.04f, 0.26f));
                return (paint, trim, null);
        }
    }

    /// <summary>A body whose glass runs down to the tail has no deck to carry a lip or a ducktail.</summary>
    private static bool Hatch(CarBodyDesign d) => d.CabinRear + d.Length / 2f < 0.5f;

    private static float RoofRear(CarBodyDesign d) => d.CabinRear + d.RearRake;

    private static float RoofWidth(CarBodyDesign d) => d.Width * d.CabinWidthShare;

    private static (MeshBuilder?, MeshBuilder?, MeshBuilder?) BuildRoof(CarBodyDesign d, int k)
    {
        var paint = new MeshBuilder();
        var trim = new MeshBuilder();
        float r0 = d.CabinRear + d.RearRake, r1 = d.CabinFront - d.FrontRake, mid = (r0 + r1) / 2f;
        float top = d.RoofHeight + 0.045f, roofW = d.Width * d.CabinWidthShare, len = MathF.Max(0.5f, r1 - r0);
        switch (k)
        {
            case 1: // a ram-air scoop, open to the front
                float scoop = MathF.Min(0.85f, len);
                paint.Wedge(Vector3.Zero, new Vector3(0.66f, 0.26f, scoop), 0.03f, Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(0, top + 0.13f, mid));
                trim.Box(new Vector3(0, top + 0.14f, mid + scoop / 2f + 0.005f), new Vector3(0.54f, 0.18f, 0.02f));
                return (paint, trim, null);
            case 2: // a tubular rack: two rails and cross bars on four feet
                foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    trim.Box(new Vector3(s * (roofW / 2f - 0.06f), top + 0.1f, mid), new Vector3(0.05f, 0.05f, len + 0.1f));
                    foreach (float e in (ReadOnlySpan<float>)[-1f, 1f])
                        paint.Box(new Vector3(s * (roofW / 2f - 0.06f), top + 0.04f, mid + e * len / 2f), new Vector3(0.08f, 0.08f, 0.12f));
                }
                for (int i = 0; i < 4; i++)
                    trim.Box(new Vector3(0, top + 0.14f, mid - len / 2f + 0.1f + i * (len - 0.2f) / 3f), new Vector3(roofW - 0.08f, 0.03f, 0.05f));
                return (paint, trim, null);
            case 3: // a light bar at the front edge of the roof with four lamps
                var lamps = new MeshBuilder();
                float front = r1 - 0.05f;
                foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
                    paint.Box(new Vector3(s * (roofW / 2f - 0.1f), top + 0.05f, front - 0.05f), new Vector3(0.08f, 0.1f, 0.2f));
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
                foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
                    trim.Box(new Vector3(s * roofW * 0.3f, top + 0.04f, mid), new Vector3(0.04f, 0.06f, boxLen));
                return (paint, trim, null);
        }
    }
}
