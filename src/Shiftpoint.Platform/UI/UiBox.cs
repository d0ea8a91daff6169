using System.Numerics;

namespace Shiftpoint.Platform.UI;

/// <summary>
/// A laid-out box: top-left position and size in canvas units, and the accumulated scale.
/// Turns of the element and its parents are kept apart in <see cref="Turn"/>, which carries
/// a point of the upright box to where it is drawn; touches test the upright box.
/// </summary>
public readonly record struct UiBox(Vector2 Position, Vector2 Size, Vector2 Scale)
{
    public UiBox(Vector2 position, Vector2 size, Vector2 scale, Matrix3x2 turn)
        : this(position, size, scale) => Turn = turn;

    /// <summary>From the upright box to the drawn one, in canvas units (row vectors, as System.Numerics).</summary>
    public Matrix3x2 Turn { get; init; } = Matrix3x2.Identity;

    public bool IsTurned => !Turn.IsIdentity;

    public bool Contains(Vector2 p) =>
        p.X >= Position.X && p.Y >= Position.Y && p.X <= Position.X + Size.X && p.Y <= Position.Y + Size.Y;

    public Vector2 Center => Position + Size / 2f;

    /// <summary>Where a point of the upright box is drawn.</summary>
    public Vector2 Drawn(Vector2 uprightPoint) => Vector2.Transform(uprightPoint, Turn);

    /// <summary>The drawn point at a fraction of the box (0,0 top left, 1,1 bottom right).</summary>
    public Vector2 DrawnAt(Vector2 fraction) => Drawn(Position + fraction * Size);

    /// <summary>The drawn box's angle in degrees, clockwise on screen, from its upright x axis.</summary>
    public float DrawnAngle => MathF.Atan2(Turn.M12, Turn.M11) * (180f / MathF.PI);
}
