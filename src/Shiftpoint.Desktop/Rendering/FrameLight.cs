using System.Numerics;

namespace Shiftpoint.Desktop.Rendering;

/// <summary>The light of one frame, already in the mirrored drawing space.</summary>
internal readonly record struct FrameLight(
    Vector3 SunDir, Vector3 SunColor, Vector3 Ambient, Vector3 FogColor, Vector2 FogRange,
    Vector3 ViewPos, Vector3 ViewDir, Vector3 SkyTop, Vector3 SkyHorizon);
