using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Game.Content.Look;

/// <summary>
/// What the look put on a car, for whoever fills in the car's customization: the body paint
/// material and the renderers carrying it, the wheel alternatives per wheel position, spoiler
/// and roof slots (slot 0 empty), the neon strip and its materials, and the light material.
/// </summary>
public sealed class CarLook : Component
{
    public int carIndex;
    public CarBodyDesign design = CarBodies.Designs[0];
    public Material? BodyMat;
    public List<MeshRenderer> BodyRenderers = [];

    /// <summary>Per wheel position, the alternative wheel objects; only the shown one is active.</summary>
    public List<GameObject[]> WheelModels = [];

    public GameObject[] SpoilerModels = [];
    public GameObject[] RoofModels = [];
    public MeshRenderer? UnderNeon;
    public Material? LightMaterial;
}
