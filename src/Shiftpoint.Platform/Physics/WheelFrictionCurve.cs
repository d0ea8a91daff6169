using System.Runtime.CompilerServices;
namespace Shiftpoint.Platform.Physics;

/// <summary>
/// Grip of a tyre as a function of slip: rises to the extremum, falls to the asymptote and
/// stays there. Values are multiples of the wheel's load; stiffness scales the whole curve.
/// </summary>
public struct WheelFrictionCurve : IEquatable<WheelFrictionCurve>
{
    public float extremumSlip;
    public float extremumValue;
    public float asymptoteSlip;
    public float asymptoteValue;
    public float stiffness;

    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness = 1f)
    {
        this.extremumSlip = extremumSlip;
        this.extremumValue = extremumValue;
        this.asymptoteSlip = asymptoteSlip;
        this.asymptoteValue = asymptoteValue;
        this.stiffness = stiffness;
    }

    /// <summary>A tyre along its rolling direction: peak grip at a slip ratio of 0.4.</summary>
    public static WheelFrictionCurve DefaultForward =>
        new(extremumSlip: 0.4f, extremumValue: 1f, asymptoteSlip: 0.8f, asymptoteValue: 0.5f);

    /// <summary>A tyre across its rolling direction: peak grip at a slip of 0.2.</summary>
    public static WheelFrictionCurve DefaultSideways =>
        new(extremumSlip: 0.2f, extremumValue: 1f, asymptoteSlip: 0.5f, asymptoteValue: 0.75f);

    /// <summary>Grip coefficient (force per newton of load) at the given slip; symmetric in the sign of slip.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public readonly float Evaluate(float slip)
    {
        slip = MathF.Abs(slip);
        float exS = MathF.Max(extremumSlip, 1e-4f);
        float asS = MathF.Max(asymptoteSlip, exS);
        float v;
        if (slip <= exS)
        {
            // Rises with a finite slope at zero and levels off exactly at the extremum.
            float t = slip / exS;
            v = extremumValue * t * (2f - t);
        }
        else if (slip < asS)
        {
            float t = (slip - exS) / (asS - exS);
            v = extremumValue + (asymptoteValue - extremumValue) * (t * t * (3f - 2f * t));
        }
        else
        {
            v = asymptoteValue;
        }
        return MathF.Max(0f, v * stiffness);
    }

    /// <summary>The highest grip coefficient anywhere on the curve: the radius of the friction circle.</summary>
    public readonly float Peak => MathF.Max(0f, MathF.Max(extremumValue, asymptoteValue) * stiffness);

    public readonly bool Equals(WheelFrictionCurve other) =>
        extremumSlip == other.extremumSlip && extremumValue == other.extremumValue && asymptoteSlip == other.asymptoteSlip
        && asymptoteValue == other.asymptoteValue && stiffness == other.stiffness;

    public override readonly bool Equals(object? obj) => obj is WheelFrictionCurve c && Equals(c);

    public override readonly int GetHashCode() => HashCode.Combine(extremumSlip, extremumValue, asymptoteSlip, asymptoteValue, stiffness);

    public static bool operator ==(WheelFrictionCurve a, WheelFrictionCurve b) => a.Equals(b);

    public static bool operator !=(WheelFrictionCurve a, WheelFrictionCurve b) => !a.Equals(b);
}
