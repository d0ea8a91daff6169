namespace Shiftpoint.Platform.Physics;

/// <summary>One new overlap found in a step: a trigger and the solid collider of a body that entered it.</summary>
internal readonly record struct TriggerContact(Collider Trigger, Collider Other);
