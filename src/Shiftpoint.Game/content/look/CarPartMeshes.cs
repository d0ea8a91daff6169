using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Game.Content.Look;

/// <summary>
/// The meshes of one spoiler or roof add-on: the painted shell (on the part's own object, so the
/// body paint reaches it), dark trim and lit lamps (on children, which keep their own finish).
/// </summary>
public sealed record CarPartMeshes(Mesh? Paint, Mesh? Trim, Mesh? Lamps);
