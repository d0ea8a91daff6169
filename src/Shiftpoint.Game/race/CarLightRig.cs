using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Game.Race;

/// <summary>
/// The car's light material and under-body neon as the race reaches them: the lights follow
/// the camera view, the neon is lowered onto the road at the start.
/// </summary>
public sealed class CarLightRig : Component
{
    public Material? CarLightEmission;
    public GameObject? UnderNeonObje;

    public void SetEmission(Color color) => CarLightEmission?.SetColor(Material.EmissionProperty, color);
}
