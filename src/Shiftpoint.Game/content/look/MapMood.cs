using System.Numerics;
using Shiftpoint.Platform;

namespace Shiftpoint.Game.Content.Look;

/// <summary>The light, sky, fog and ground of one map, and what stands beside its road; each map's is in its entry of the map list.</summary>
public sealed record MapMood(
    string Title,
    string Description,
    SceneryKind Kind,
    Vector3 SunDirection,
    Color Sun,
    Color Ambient,
    Color Fog,
    float FogStart,
    float FogEnd,
    Color SkyTop,
    Color SkyHorizon,
    Color Ground,
    Color Asphalt,
    bool Night);
