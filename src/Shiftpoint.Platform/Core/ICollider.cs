namespace Shiftpoint.Platform;

/// <summary>What a trigger contact tells about the other party: its object, and through it the tag.</summary>
public interface ICollider
{
    GameObject gameObject { get; }

    bool isTrigger { get; }

    bool enabled { get; set; }
}
