namespace Shiftpoint.Platform.Physics;

/// <summary>How a force or torque passed to a rigid body is turned into a change of velocity.</summary>
public enum ForceMode
{
    /// <summary>Newtons (or newton-metres), acting over the next fixed step, scaled by mass.</summary>
    Force,

    /// <summary>Metres per second squared, acting over the next fixed step, independent of mass.</summary>
    Acceleration,

    /// <summary>Newton-seconds, applied at once at the next step, scaled by mass.</summary>
    Impulse,

    /// <summary>Metres per second, applied at once at the next step, independent of mass.</summary>
    VelocityChange,
}
