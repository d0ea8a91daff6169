namespace Shiftpoint.Platform.Rendering;

/// <summary>Which faces of a box to build, named in the box's own frame.</summary>
[Flags]
public enum BoxFaces
{
    None = 0,
    /// <summary>The -z face.</summary>
    Back = 1,
    /// <summary>The +z face.</summary>
    Front = 2,
    /// <summary>The -x face.</summary>
    Left = 4,
    /// <summary>The +x face.</summary>
    Right = 8,
    Top = 16,
    Bottom = 32,
    Sides = Back | Front | Left | Right,
    /// <summary>Everything but the underside: a box standing on the ground.</summary>
    Standing = Sides | Top,
    All = Sides | Top | Bottom,
}
