using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Audio;

namespace Shiftpoint.Game.Garage;

/// <summary>
/// One category of the parts shop: what an item costs, how many the car offers, how its code is
/// read from and written to the car and shown on it, and, once the garage is built, its list
/// panel, the camera spot that frames it and the sound of picking an item.
/// </summary>
public sealed record PartSlot(
    PartCategory Category,
    Func<int, int> Price,
    Func<CarCustomization, int> Count,
    Func<CarCustomization, int> Get,
    Action<CarCustomization, int> Set,
    Action<CarCustomization> Apply)
{
    public GameObject? Panel { get; init; }

    public Transform? CameraAnchor { get; init; }

    public AudioClip? Sound { get; init; }

    /// <summary>The five parts in the shop's tab order, the order in which a car is dressed too.</summary>
    public static readonly PartSlot[] Parts =
    [
        new(PartCategory.COLOR, code => code < UiManagerGarage.FirstSpecialPaint ? UiManagerGarage.PaintPrice : UiManagerGarage.SpecialPaintPrice,
            look => look.BodyColor.Length, look => look.ColorCode, (look, code) => look.ColorCode = code, look => look.ColorCheck()),
        new(PartCategory.WHEEL, _ => UiManagerGarage.WheelPrice,
            look => look.WheelModelCount, look => look.WheelCode, (look, code) => look.WheelCode = code, look => look.WheelCheck()),
        new(PartCategory.SPOILER, _ => UiManagerGarage.SpoilerPrice,
            look => look.SpoilerModels.Length, look => look.SpoilerCode, (look, code) => look.SpoilerCode = code, look => look.SpoilerCheck()),
        new(PartCategory.ROOF, _ => UiManagerGarage.RoofPrice,
            look => look.RoofModels.Length, look => look.RoofCode, (look, code) => look.RoofCode = code, look => look.RoofCheck()),
        new(PartCategory.NEON, _ => UiManagerGarage.NeonPrice,
            look => look.UnderNeonColor.Length, look => look.NeonCode, (look, code) => look.NeonCode = code, look => look.NeonCheck()),
    ];

    /// <summary>The row of a category; the car itself has none.</summary>
    public static PartSlot? Of(PartCategory category) => Array.Find(Parts, p => p.Category == category);

    /// <summary>The profile key of the item fitted to a car in this category.</summary>
    public string FittedKey(int car) => ProfileKeys.Fitted(car, Category);
}
