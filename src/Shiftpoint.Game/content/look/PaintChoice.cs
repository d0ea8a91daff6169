using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Game.Content.Look;

/// <summary>One paint: the main colour, the colour it turns toward at grazing angles, and an optional skin.</summary>
public sealed record PaintChoice(string Name, Color Main, Color Outer, Texture? Skin = null);
