using System.Numerics;
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;
using static Shiftpoint.Game.Content.Look.UiKit;

namespace Shiftpoint.Game.RaceUi;

/// <summary>
/// The rev counter: a fan-shaped dial whose needle turns 4.68 degrees per unit of rpm, so the
/// whole range 0 to 10 spans 46.8 degrees. The car turns the needle itself (about z, with a
/// half turn about y that makes a growing angle read clockwise); the dial is laid out to
/// match, 0 at the left edge of the fan and 10 at the right, with the perfect-shift window
/// (8.48 to 8.8) in green and the limiter zone (9 and up) in red.
/// </summary>
public static class RaceGauge
{
    /// <summary>Degrees of needle turn per unit of rpm, as the car feeds it.</summary>
    public const float DegreesPerRpm = 4.68f;

    /// <summary>The dial's upright middle is rpm 5, so the fan is leaned left by half its sweep.</summary>
    public const float LeanDegrees = DegreesPerRpm * 5f;

    public const float Width = 300f;
    public const float Height = 340f;
    public const float Radius = 238f;
    public const float NeedleLength = 226f;

    /// <summary>The needle's pivot inside the gauge, from its top-left corner.</summary>
    public static readonly Vector2 Hub = new(Width / 2f, 306f);

    public static UiRect Build(Transform parent, UiManager ui, Vector2 anchor, Vector2 position)
    {
        var gauge = UiBuilder.Panel(parent, "Gauge", anchor, position, new Vector2(Width, Height), new Color(0.06f, 0.07f, 0.11f, 0.72f), 30);
        gauge.raycastTarget = false;
        var g = gauge.transform;

        // Spokes from the hub carry the dial's marks: a mark is the far end of a spoke turned
        // to its rpm, so the marks sit exactly where the needle will point.
        var dial = UiBuilder.Element(g, "Dial", TopLeft, Hub, Vector2.Zero);
        for (int tenth = 0; tenth <= 100; tenth++)
        {
            float rpm = tenth / 10f;
            // Every fifth of an rpm is enough for a closed band; the shift window gets every tenth.
            if (tenth % 2 == 0 || rpm is >= 8.4f and <= 9f) Spoke(dial.transform, "Band " + tenth, rpm, Radius, 7f, 14f, BandColour(rpm));
            if (tenth % 10 == 0) Spoke(dial.transform, "Mark " + tenth / 10, rpm, Radius - 18f, 6f, 26f, rpm >= 9f ? UiStyle.Danger : Color.white);
            else if (tenth % 5 == 0) Spoke(dial.transform, "Half Mark " + tenth, rpm, Radius - 18f, 4f, 14f, rpm >= 9f ? UiStyle.Danger : UiStyle.TextSecondary);
        }
        for (int n = 0; n <= 10; n += 2)
        {
            Vector2 at = Hub + Direction(n) * (Radius + 20f);
            UiBuilder.Text(g, "Number " + n, n.ToString(System.Globalization.CultureInfo.InvariantCulture), 22, TopLeft, at, new Vector2(44, 30), n >= 9 ? UiStyle.Danger : UiStyle.TextSecondary, bold: true)
                .GetComponent<UiRect>()!.pivot = new Vector2(0.5f, 0.5f);
        }

        // The needle's own turn is the car's to write; leaning its base puts rpm 0 at the left.
        var needleBase = UiBuilder.Element(g, "Needle Base", TopLeft, Hub, Vector2.Zero);
        needleBase.pivot = new Vector2(0.5f, 0.5f);
        needleBase.transform.localEulerAngles = new Vector3(0f, 0f, LeanDegrees);
        var needle = UiBuilder.Panel(needleBase.transform, "ibre", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(9, NeedleLength), UiStyle.Accent, 4);
        needle.raycastTarget = false;
        needle.GetComponent<UiRect>()!.pivot = new Vector2(0.5f, 1f);
        needle.transform.localEulerAngles = new Vector3(0f, 180f, 0f);
        // The tip is the needle's first child: the gear-change flash is put where it is.
        UiBuilder.Element(needle.transform, "ibre Tip", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(10, 10)).pivot = new Vector2(0.5f, 0.5f);
        var hub = UiBuilder.Panel(g, "Hub", TopLeft, Hub, new Vector2(34, 34), UiStyle.Accent, 17);
        hub.raycastTarget = false;
        hub.GetComponent<UiRect>()!.pivot = new Vector2(0.5f, 0.5f);
        ui.ibre = needle.gameObject;

        var flash = UiBuilder.Panel(g, "ibreAnim", TopLeft, Hub, new Vector2(46, 46), Color.white, 23);
        flash.raycastTarget = false;
        flash.GetComponent<UiRect>()!.pivot = new Vector2(0.5f, 0.5f);
        flash.gameObject.AddComponent(new UiFlash { holdSeconds = 0.05f, fadeSeconds = 0.3f });
        flash.gameObject.SetActive(false);
        ui.ibreAnim = flash.gameObject;

        ui.speedText = UiBuilder.Text(g, "speedText", "0", 56, TopLeft, new Vector2(16, 232), new Vector2(130, 60), Color.white, TextAlign.Left, bold: true);
        ui.speedText.GetComponent<UiRect>()!.pivot = Vector2.Zero;
        UiBuilder.Text(g, "Speed Unit", "KM/H", 20, TopLeft, new Vector2(18, 292), new Vector2(100, 26), UiStyle.TextSecondary, TextAlign.Left).GetComponent<UiRect>()!.pivot = Vector2.Zero;
        UiBuilder.Text(g, "Gear Caption", "GEAR", 20, TopLeft, new Vector2(Width - 18, 292), new Vector2(100, 26), UiStyle.TextSecondary, TextAlign.Right).GetComponent<UiRect>()!.pivot = new Vector2(1f, 0f);
        ui.gearText = UiBuilder.Text(g, "gearText", "1", 60, TopLeft, new Vector2(Width - 64, 230), new Vector2(60, 66), Color.white, TextAlign.Right, bold: true);
        ui.gearText.GetComponent<UiRect>()!.pivot = new Vector2(1f, 0f);
        ui.nextGearText = UiBuilder.Text(g, "nextGearText", "2", 26, TopLeft, new Vector2(Width - 16, 244), new Vector2(56, 36), UiStyle.TextSecondary, TextAlign.Right);
        ui.nextGearText.GetComponent<UiRect>()!.pivot = new Vector2(1f, 0f);
        return gauge.GetComponent<UiRect>()!;
    }

    /// <summary>Where the needle points at an rpm, as a canvas direction (y down).</summary>
    public static Vector2 Direction(float rpm)
    {
        float a = (rpm * DegreesPerRpm - LeanDegrees) * MathF.PI / 180f;
        return new Vector2(MathF.Sin(a), -MathF.Cos(a));
    }

    private static Color BandColour(float rpm) => rpm switch
    {
        >= 9f => UiStyle.Danger,
        >= 8.8f => UiStyle.Warning,
        >= 8.48f => UiStyle.Success,
        _ => new Color(1f, 1f, 1f, 0.28f),
    };

    /// <summary>A mark at an rpm: a bar of the given width and length whose outer end is at the radius.</summary>
    private static void Spoke(Transform dial, string name, float rpm, float radius, float width, float length, Color colour)
    {
        var spoke = UiBuilder.Element(dial, name, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, radius));
        spoke.pivot = new Vector2(0.5f, 1f);
        // Anticlockwise is a positive turn about z; the fan runs clockwise from rpm 0.
        spoke.transform.localEulerAngles = new Vector3(0f, 0f, LeanDegrees - rpm * DegreesPerRpm);
        // Square ends: at this size rounding cannot be seen, and each rounded bar is fifty triangles.
        var mark = UiBuilder.Panel(spoke.transform, name + " Mark", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(width, length), colour);
        mark.raycastTarget = false;
        mark.GetComponent<UiRect>()!.pivot = new Vector2(0.5f, 0f);
    }
}
