using System.Numerics;

namespace Shiftpoint.Game.Content.Look;

/// <summary>
/// The drawing of one body, fitted to its car's axles: a side view (the waist line over the
/// deck, cabin and bonnet, and the underside with an arch over each wheel), a plan view (the
/// half-width along the car, with its waist and hips) and a cross-section (rocker, flank,
/// shoulder and crown). The shell, the glasshouse and every part that sits on the body take
/// their places from here, so a spoiler's feet stand on the deck of whichever body wears it.
/// </summary>
public sealed class BodyShape
{
    /// <summary>Height of a wheel's centre above the road with the car at rest.</summary>
    public const float WheelCentre = 0.5f;

    /// <summary>Radius of a wheel arch's opening (the tyres are 0.35 m).</summary>
    public const float ArchRadius = 0.40f;

    /// <summary>How far the wing's shoulder stays above the top of an arch.</summary>
    private const float ArchCover = 0.03f;

    /// <summary>Sections of the body's skin, across: their shares of the half-width and of the flank's height.</summary>
    private static readonly (float X, float Y)[] Flank = [(0.95f, 0f), (1f, 0.30f), (0.985f, 0.78f), (0.93f, 1f)];

    private readonly ProfileCurve _waist;
    private readonly ProfileCurve _underside;
    private readonly ProfileCurve _plan;

    public BodyShape(CarBodyDesign design, float halfWheelbase)
    {
        Design = design;
        HalfWheelbase = halfWheelbase;
        var d = design;
        var c = d.Character;
        float hl = HalfLength;
        float deckEnd = MathF.Max(d.CabinRear, -hl + 0.4f);
        _waist = new ProfileCurve(
            (-hl, d.TailHeight - 0.1f),
            (-hl + 0.14f, d.TailHeight),
            (deckEnd, d.BeltHeight),
            (d.CabinFront, d.BeltHeight),
            (hl - d.NoseLength * 0.55f, d.BeltHeight + (d.NoseHeight - d.BeltHeight) * 0.45f),
            (hl - 0.14f, d.NoseHeight),
            (hl, d.NoseHeight - 0.05f));
        _underside = new ProfileCurve((-hl, d.SillHeight + 0.1f), (-hl + 0.45f, d.SillHeight), (hl - 0.45f, d.SillHeight), (hl, d.SillHeight + 0.04f));
        // Narrowest at the doors, full over the rear wheels (the hips), nearly so over the front.
        float waist = 1f - c.Hip;
        _plan = new ProfileCurve(
            (-hl, 1f - c.TailTaper),
            (-hl + 0.35f, 1f - c.TailTaper * 0.25f),
            (-halfWheelbase, 1f),
            (0f, waist),
            (halfWheelbase, 1f - c.Hip * 0.4f),
            (hl - 0.5f, 1f - c.NoseTaper * 0.35f),
            (hl, 1f - c.NoseTaper));
    }

    public CarBodyDesign Design { get; }

    public float HalfWheelbase { get; }

    public float HalfLength => Design.Length / 2f;

    /// <summary>The widest the body gets, either side of the centre line.</summary>
    public float MaxHalfWidth => Design.Width / 2f;

    // ---- the side view -------------------------------------------------------------------

    /// <summary>The waist line, lifted over the wheels to a given height above the arches' tops.</summary>
    private float Lifted(float z, float cover)
    {
        float y = _waist.At(z);
        foreach (float wz in Axles)
        {
            float off = MathF.Max(0f, MathF.Abs(z - wz) - ArchRadius * 0.5f);
            y = MathF.Max(y, ArchTop + cover - off * off * 0.9f);
        }
        return y;
    }

    private const float ArchTop = WheelCentre + ArchRadius;

    private float[] Axles => [-HalfWheelbase, HalfWheelbase];

    /// <summary>The shoulder crease along the flank: the waist, with the wings rising over the wheels.</summary>
    public float Shoulder(float z)
    {
        float rise = 0f;
        float reach = ArchRadius + 0.35f;
        foreach (float wz in Axles)
        {
            float t = MathF.Abs(z - wz) / reach;
            if (t < 1f) rise = MathF.Max(rise, 0.5f * (1f + MathF.Cos(MathF.PI * t)));
        }
        return Lifted(z, ArchCover) + Design.Character.FenderRise * rise;
    }

    /// <summary>
    /// The top of the body on its centre line (bonnet, deck, or the bed's cover). The wheels
    /// stand out at the sides, so the middle of a low bonnet may dip between the wings.
    /// </summary>
    public float Crown(float z) => Lifted(z, ArchCover - 0.1f) + Design.Character.Crown;

    /// <summary>The underside, following the sill and rising into an arch over each wheel.</summary>
    public float Underside(float z)
    {
        foreach (float wz in Axles)
        {
            float dz = z - wz;
            if (MathF.Abs(dz) < ArchRadius) return MathF.Max(_underside.At(z), WheelCentre + MathF.Sqrt(ArchRadius * ArchRadius - dz * dz));
        }
        return _underside.At(z);
    }

    /// <summary>The sill line without the arches: where the body's flank would end at this station.</summary>
    public float Sill(float z) => _underside.At(z);

    /// <summary>The half-width at a station (the widest point of the section, low on the flank).</summary>
    public float HalfWidth(float z) => MaxHalfWidth * _plan.At(z);

    /// <summary>How far across the deck a part may reach: nearly to the flanks, or to the rails of a load bed.</summary>
    public float DeckHalfWidth(float z) => Design.Character.BedLength > 0f ? HalfWidth(z) * BedRail - 0.06f : HalfWidth(z) * 0.96f;

    /// <summary>Where a load bed's rails run, as a share of the half-width.</summary>
    public const float BedRail = 0.9f;

    /// <summary>Where the exhaust tips sit above the road: just under the tail's lower edge.</summary>
    public float ExhaustHeight => Sill(-HalfLength) + 0.02f;

    // ---- the cross-section ---------------------------------------------------------------

    /// <summary>
    /// The skin's ring at a station, counter-clockwise seen from ahead: across the underside,
    /// up the right flank to the crown and down the left. The flank is drawn between the given
    /// underside and the shoulder, so inside an arch it rides up over the wheel.
    /// </summary>
    public Vector3[] Section(float z, float underside)
    {
        var right = HalfSection(z, underside);
        var ring = new Vector3[right.Length * 2 - 1];
        ring[0] = Mirror(right[0]);
        for (int i = 0; i < right.Length; i++) ring[1 + i] = right[i];
        for (int i = right.Length - 2; i >= 1; i--) ring[right.Length + (right.Length - 1 - i)] = Mirror(right[i]);
        return ring;
    }

    private static Vector3 Mirror(Vector3 p) => new(-p.X, p.Y, p.Z);

    /// <summary>The right half of a section from the underside's edge to the crown, the crown last.</summary>
    private Vector3[] HalfSection(float z, float underside)
    {
        float hw = HalfWidth(z), sh = Shoulder(z), cr = Crown(z);
        var pts = new Vector3[Flank.Length + 2];
        for (int i = 0; i < Flank.Length; i++)
            pts[i] = new Vector3(hw * Flank[i].X, underside + (sh - underside) * Flank[i].Y, z);
        pts[Flank.Length] = new Vector3(hw * 0.6f, sh + (cr - sh) * 0.85f, z);
        pts[Flank.Length + 1] = new Vector3(0f, cr, z);
        return pts;
    }

    /// <summary>
    /// A point on the centre line of a section that sees all of its outline: low in the
    /// section, under the line from the shoulders to the crown even where the crown dips.
    /// </summary>
    public static Vector3 FaceCentre(Vector3[] section)
    {
        float bottom = section[0].Y, shoulder = section[Flank.Length].Y, crown = section[Flank.Length + 2].Y;
        return new Vector3(0f, bottom + 0.35f * (MathF.Min(shoulder, crown) - bottom), section[0].Z);
    }

    /// <summary>The top of the skin at a point across and along the car: the deck or bonnet there, or the shoulder past it.</summary>
    public float TopAt(float x, float z)
    {
        var half = HalfSection(z, Underside(z));
        float ax = MathF.Abs(x);
        int top = half.Length - 1;
        for (int i = top; i > Flank.Length - 1; i--)
        {
            Vector3 inner = half[i], outer = half[i - 1];
            if (ax <= outer.X) return inner.Y + (outer.Y - inner.Y) * (ax - inner.X) / MathF.Max(1e-4f, outer.X - inner.X);
        }
        return half[Flank.Length - 1].Y;
    }

    /// <summary>Where the skin's flank is at a station, at a share of the way from the sill up to the shoulder.</summary>
    public Vector3 FlankAt(float z, float share)
    {
        float b = Sill(z), sh = Shoulder(z);
        return new Vector3(HalfWidth(z), b + (sh - b) * share, z);
    }

    // ---- the glasshouse ------------------------------------------------------------------

    public float RoofHeight => Design.RoofHeight;

    /// <summary>Where the roof ends over the rear screen and the windscreen.</summary>
    public float RoofRear => Design.CabinRear + Design.RearRake;

    public float RoofFront => MathF.Max(RoofRear + 0.3f, Design.CabinFront - Design.FrontRake);

    /// <summary>The glasshouse's half-width where it meets the body, and at the roof.</summary>
    public float CabinHalfWidth => MaxHalfWidth * (1f - Design.Character.Hip) * Design.CabinWidthShare;

    public float RoofHalfWidth => CabinHalfWidth * (1f - Design.Character.Tumblehome);

    /// <summary>Where the glass meets the body at a station: a little below the skin, so no seam shows.</summary>
    public float CabinBase(float z) => MathF.Min(Shoulder(z), Crown(z)) - 0.03f;

    /// <summary>
    /// The stations the shell is lofted through, tail to nose, with the underside at each;
    /// coarse, a far car's few: the ends unrounded, long panels, the arches in two steps.
    /// </summary>
    public IReadOnlyList<(float Z, float Underside)> Stations(bool coarse = false)
    {
        float hl = HalfLength;
        var plain = coarse ? new List<float> { -hl, hl } : new List<float> { -hl, -hl + 0.14f, -hl + 0.3f, hl - 0.3f, hl - 0.14f, hl - 0.05f, hl };
        int grid = (int)MathF.Ceiling((2f * hl - 0.6f) / (coarse ? 1.2f : 0.36f));
        for (int i = 1; i < grid; i++) plain.Add(-hl + 0.3f + (2f * hl - 0.6f) * i / grid);
        var list = new List<(float, float)>();
        foreach (float z in plain)
            if (Axles.All(wz => MathF.Abs(z - wz) > ArchRadius + 0.08f)) list.Add((z, Sill(z)));
        int steps = coarse ? 2 : 5;
        foreach (float wz in Axles)
        {
            // The arch's straight edges: the sill and then the arch at one station, each side.
            list.Add((wz - ArchRadius - 0.0005f, Sill(wz - ArchRadius)));
            list.Add((wz + ArchRadius + 0.0005f, Sill(wz + ArchRadius)));
            for (int k = 0; k <= steps; k++)
            {
                float dz = -ArchRadius * MathF.Cos(MathF.PI * k / steps);
                list.Add((wz + dz, MathF.Max(Sill(wz + dz), WheelCentre + MathF.Sqrt(MathF.Max(0f, ArchRadius * ArchRadius - dz * dz)))));
            }
        }
        list.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        // Rings at the same station share it exactly, so the arch's edge is one flat face.
        for (int i = 0; i < list.Count; i++)
            foreach (float wz in Axles)
                foreach (float e in (ReadOnlySpan<float>)[wz - ArchRadius, wz + ArchRadius])
                    if (MathF.Abs(list[i].Item1 - e) < 0.001f) list[i] = (e, list[i].Item2);
        return list;
    }
}
