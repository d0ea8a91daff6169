using System.Numerics;

namespace Shiftpoint.Platform.UI;

/// <summary>A laid-out box: top-left position and size in canvas units, and the accumulated scale.</summary>
public readonly record struct UiBox(Vector2 Position, Vector2 Size, Vector2 Scale)
{
    public bool Contains(Vector2 p) =>
        p.X >= Position.X && p.Y >= Position.Y && p.X <= Position.X + Size.X && p.Y <= Position.Y + Size.Y;

    public Vector2 Center => Position + Size / 2f;
}
