namespace Shiftpoint.Game.Content.Look;

/// <summary>
/// What sets one body's shape apart beyond its main proportions, in metres or shares of the
/// half-width: how far the wings rise over the wheels, the waist over the rear wheels, how the
/// nose and tail narrow seen from above, how much the glasshouse leans in, the crown of the
/// bonnet, a load bed behind the cab, the headlamps' shape, and a folding hood in place of a
/// painted roof.
/// </summary>
public sealed record BodyCharacter(
    float FenderRise,
    float Hip,
    float NoseTaper,
    float TailTaper,
    float Tumblehome,
    float Crown,
    float BedLength,
    LampStyle Lamps,
    bool SoftTop = false)
{
    /// <summary>An everyday saloon: no flares, a gentle taper, twin lamps.</summary>
    public static readonly BodyCharacter Plain = new(0.02f, 0f, 0.08f, 0.06f, 0.16f, 0.04f, 0f, LampStyle.Bar);
}
