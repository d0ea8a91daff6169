using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Game.Content.Look;

/// <summary>
/// One paint: the main colour, the colour it turns toward at grazing angles, and an optional
/// skin. The swatch is the colour a shop button shows for it: the main colour, or for a skin
/// (whose colours are in the picture) the colour it mostly reads as.
/// </summary>
public sealed record PaintChoice(string Name, Color Main, Color Outer, Texture? Skin = null, Color? SwatchColor = null)
{
    public Color Swatch => SwatchColor ?? Main;
}
