using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Game.Content.Look;

/// <summary>
/// One traffic vehicle's shared meshes by material. Cargo is the truck's box, in its own plain
/// finish rather than the cab's paint; the other kinds have none.
/// </summary>
internal sealed record TrafficBodyMeshes(Mesh Paint, Mesh Glass, Mesh Trim, Mesh HeadLamps, Mesh TailLamps, Mesh? Cargo);
