using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Shiftpoint.Platform.Physics;

/// <summary>The Jitter shape of one box collider; knows its collider, so a ray hit can be tested on our own box.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, BoxShape box, JVector translation, JMatrix rotation)
        : base(box, translation, rotation) => this.collider = collider;

    public readonly Collider collider;
}
