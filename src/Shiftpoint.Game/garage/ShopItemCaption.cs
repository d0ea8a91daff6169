/*
 * Mirrors the garage's current selection into a caption: each frame it compares the selected
 * category and code with the last pair written and renames only on a change.
 */
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Game.Garage;

/// <summary>The name of the part on show in the parts shop, over its list.</summary>
public sealed class ShopItemCaption : Component
{
    public UiText? Caption;
    private string _category = "";
    /// <summary>
    /// Starts on a value no list position has, so the first selection read counts as a change.
    /// </summary>
    private int _code = int.MinValue;

    protected override void Update()
    {
        if (Caption is null || GarageDirectory.Of(this).Ui is not { } ui) return;
        if (ui.SelectedItemCatagory == _category && ui.SelectedItemCode == _code) return;
        _category = ui.SelectedItemCatagory;
        _code = ui.SelectedItemCode;
        Caption.text = NameOf(_category, _code);
    }

    /// <summary>
    /// Codes count from zero: wheel code 2 reads "WHEEL 3". A code outside its list, such as the -1
    /// set while a shop opens, gives an empty caption.
    /// </summary>
    public static string NameOf(string category, int code) => category switch
    {
        "CAR" when code >= 0 && code < Content.Cars.CarCatalog.Count => Content.Cars.CarCatalog.All[code].Name,
        "COLOR" when code >= 0 && code < CarPaints.All.Length =>
            CarPaints.All[code].Name.ToUpperInvariant() + (code >= UiManagerGarage.FirstSpecialPaint ? "   SPECIAL PAINT" : ""),
        "WHEEL" when code >= 0 => "WHEEL " + (code + 1),
        "SPOILER" when code >= 0 && code < CarParts.SpoilerNames.Length => CarParts.SpoilerNames[code].ToUpperInvariant(),
        "ROOF" when code >= 0 && code < CarParts.RoofNames.Length => CarParts.RoofNames[code].ToUpperInvariant(),
        "NEON" when code >= 0 && code < CarPaints.NeonChoices.Length => CarPaints.NeonChoices[code].Name.ToUpperInvariant() + " NEON",
        _ => "",
    };
}
