using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Game.Garage;

public sealed partial class CarCustomization
{
    /// <summary>The engine names a renderer's private copy of a shared material like this.</summary>
    public const string InstanceSuffix = " (Instance)";

    /// <summary>At every wheel position, only the model of the wheel code shows.</summary>
    public void WheelCheck()
    {
        foreach (var position in WheelModels)
        {
            var models = position.WheelModel;
            foreach (var model in models) model?.SetActive(false);
            if (models.Length > 0) models[Valid(WheelCode, models.Length)]?.SetActive(true);
        }
    }

    /// <summary>Hides spoilers 1 and up and shows the chosen one; slot 0 keeps whatever it was authored as.</summary>
    public void SpoilerCheck() => ShowSlot(SpoilerModels, SpoilerCode);

    /// <summary>Hides roof add-ons 1 and up and shows the chosen one; slot 0 keeps whatever it was authored as.</summary>
    public void RoofCheck() => ShowSlot(RoofModels, RoofCode);

    /// <summary>The neon strip takes the chosen neon material.</summary>
    public void NeonCheck()
    {
        if (UnderNeonObje is null || UnderNeonColor.Length == 0) return;
        UnderNeonObje.material = UnderNeonColor[Valid(NeonCode, UnderNeonColor.Length)];
    }

    /// <summary>
    /// Paints the body paint of the body renderers, then the spoilers and roofs: in the garage
    /// all of them, shown or hidden, so the shop can switch parts without repainting; in a race
    /// only the fitted ones.
    /// </summary>
    public void ColorCheck()
    {
        if (BodyColor.Length == 0) return;
        var paint = BodyColor[Valid(ColorCode, BodyColor.Length)];
        string? bodyName = BodyMat is null ? null : BodyMat.name + InstanceSuffix;
        if (bodyName is null) return;
        foreach (var renderer in BodyColorIncludingObjects)
            if (renderer is not null) PaintBodyMaterials(renderer, bodyName, paint);

        bool garage = Controller?.inGarageCar == true;
        PaintSlots(SpoilerModels, SpoilerCode, garage, bodyName, paint);
        PaintSlots(RoofModels, RoofCode, garage, bodyName, paint);
    }

    private static void ShowSlot(GameObject[] slots, int code)
    {
        for (int k = 1; k < slots.Length; k++) slots[k]?.SetActive(false);
        if (code >= 1 && code < slots.Length) slots[code]?.SetActive(true);
    }

    private static void PaintSlots(GameObject[] slots, int code, bool garage, string bodyName, Colors paint)
    {
        if (garage)
        {
            for (int k = 1; k < slots.Length; k++) PaintPart(slots[k], bodyName, paint);
        }
        else if (code >= 1 && code < slots.Length)
        {
            PaintPart(slots[code], bodyName, paint);
        }
    }

    /// <summary>A part takes the paint through the renderer on its own object, not its children's.</summary>
    private static void PaintPart(GameObject? part, string bodyName, Colors paint)
    {
        if (part?.GetComponent<MeshRenderer>() is { } renderer) PaintBodyMaterials(renderer, bodyName, paint);
    }

    private static void PaintBodyMaterials(MeshRenderer renderer, string bodyName, Colors paint)
    {
        foreach (var m in renderer.materials)
        {
            if (!string.Equals(m.name, bodyName, StringComparison.Ordinal)) continue;
            m.SetColor(Material.ColorProperty, paint.MainColor);
            m.SetColor(Material.OuterColorProperty, paint.OuterColor);
            m.SetTexture(Material.MainTexProperty, paint.SkinTexture);
        }
    }
}
