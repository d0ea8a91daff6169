namespace Shiftpoint.Platform.Physics;

/// <summary>Where a collider currently lives in the physics world.</summary>
internal enum ColliderPlacement
{
    /// <summary>Off, or under a rigid body that is not simulated.</summary>
    None,

    /// <summary>A shape of its rigid body (solid) or a trigger moving with it.</summary>
    Attached,

    /// <summary>Fixed in the world: a static body (solid) or a static trigger volume.</summary>
    Static,
}
