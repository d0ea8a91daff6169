using Shiftpoint.Game.Race;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Game.Garage;

/// <summary>
/// A car's catalogue of looks (paints, wheels, spoilers, roofs, neon) and the five codes that
/// pick one of each. The garage car and the player's race car wear the stored codes; rivals
/// draw theirs. The catalogue is authored with the car; nothing here writes it.
/// </summary>
public sealed partial class CarCustomization : Component
{
    /// <summary>One paint: main colour, the outer colour it turns to at grazing angles, and an optional skin.</summary>
    public sealed class Colors
    {
        public Color MainColor = Color.white;
        public Color OuterColor = Color.white;
        public Texture? SkinTexture;
    }

    /// <summary>The alternative wheel models of one wheel position; the wheel code indexes every position alike.</summary>
    public sealed class Wheels
    {
        public GameObject[] WheelModel = [];
    }

    public Material? BodyMat;
    public MeshRenderer[] BodyColorIncludingObjects = [];
    public Colors[] BodyColor = [];
    public Wheels[] WheelModels = [];
    public GameObject[] SpoilerModels = [];
    public GameObject[] RoofModels = [];
    public Material[] UnderNeonColor = [];
    public MeshRenderer? UnderNeonObje;
    public Material? CarLightEmission;

    public int ColorCode;
    public int WheelCode;
    public int SpoilerCode;
    public int RoofCode;
    public int NeonCode;
    public int SelectedCarCode;

    private CarController? Controller => GetComponent<CarController>();

    /// <summary>
    /// The first activation dresses the car. Start rather than Awake: the race and the garage set
    /// the car's role flags right after cloning it, and those decide where the codes come from.
    /// </summary>
    protected override void Start()
    {
        // An online rival arrives dressed by its owner; keep its authored look untouched.
        if (Controller?.OnlinePlayer == true) return;
        GetCustomizationCodes();
        WheelCheck();
        SpoilerCheck();
        RoofCheck();
        NeonCheck();
        // Paint last: it paints the spoiler and roof just chosen.
        ColorCheck();
    }

    /// <summary>Dresses the car with codes handed in from outside.</summary>
    public void SetCarCustomizationsRival(int ColorCodeValue, int WheelCodeValue, int SpoilerCodeValue, int RoofCodeValue, int NeonCodeValue)
    {
        ColorCode = ColorCodeValue;
        WheelCode = WheelCodeValue;
        SpoilerCode = SpoilerCodeValue;
        RoofCode = RoofCodeValue;
        NeonCode = NeonCodeValue;
        WheelCheck();
        SpoilerCheck();
        RoofCheck();
        NeonCheck();
        ColorCheck();
    }

    /// <summary>How many wheel models every wheel position offers (the first position's list decides, as for the draws).</summary>
    public int WheelModelCount => WheelModels.Length > 0 ? WheelModels[0].WheelModel.Length : 0;
}
