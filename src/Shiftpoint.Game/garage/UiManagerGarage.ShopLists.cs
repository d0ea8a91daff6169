using Shiftpoint.Game.Content.Garage;
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Game.Garage;

public sealed partial class UiManagerGarage
{
    /// <summary>Name of the colour chip on a paint or neon item button.</summary>
    public const string SwatchName = "Swatch";

    /// <summary>Name of the second chip of a paint button, showing its outer colour.</summary>
    public const string OuterSwatchName = "Swatch Outer";

    /// <summary>Name of the rendered picture on a wheel, spoiler, roof or neon item button.</summary>
    public const string PictureName = "Part Picture";

    /// <summary>
    /// Fits a category's list to the car on show: one button per catalogue item (the extra
    /// buttons hide), paint chips in the car's own colours, and pictures of the parts, asked
    /// of the renderer the first time the list shows them.
    /// </summary>
    private void RefreshList(PartCategory category)
    {
        if (ListOf(PanelOf(category)) is not { } list || ShowCarLook is not { } look) return;
        int count = CountOf(look, category);
        for (int k = 0; k < list.childCount; k++)
        {
            var button = list.GetChild(k);
            button.gameObject.SetActive(k < count);
            if (k >= count) continue;
            // A skinned paint's main colour is the skin's tint, so the chip keeps its authored colour.
            if (category == PartCategory.COLOR)
            {
                if (look.BodyColor[k].SkinTexture is null) Tint(button, SwatchName, look.BodyColor[k].MainColor);
                Tint(button, OuterSwatchName, look.BodyColor[k].OuterColor);
            }
            else if (button.Find(PictureName)?.gameObject is { } picture && look.GetComponent<CarLook>() is { } body)
            {
                string? id = ShopPictures.For(engine, category, body.design, k);
                if (picture.GetComponent<UiImage>() is { } image) image.sprite = id;
                picture.SetActive(id is not null);
            }
        }
    }

    private static void Tint(Transform button, string chip, Color color)
    {
        if (button.Find(chip)?.gameObject.GetComponent<UiImage>() is { } image) image.color = new Color(color.r, color.g, color.b, 1f);
    }

    /// <summary>
    /// The arrow keys inside a shop walk its list, wrapping at the ends; returns false when no
    /// shop list is open, so the showroom browses instead.
    /// </summary>
    public bool BrowseShopByKey(int step)
    {
        if (OpenCategoryNow() is { } category)
        {
            if (ShowCarLook is not { } look) return true;
            int count = CountOf(look, category);
            if (count > 0) SelectPart(category, Wrap(CodeOn(look, category) + step, count));
            return true;
        }
        if (GaragePanel is { activeInHierarchy: true } && GarageDirectory.Of(this).Showroom is { CarTemplates.Length: > 0 } garage)
        {
            UI_CarSelect(Wrap(garage.SelectedCarCode + step, garage.CarTemplates.Length));
            return true;
        }
        return false;
    }

    private static int Wrap(int code, int count) => ((code % count) + count) % count;
}
