using Shiftpoint.Game.State;
using Shiftpoint.Platform;

namespace Shiftpoint.Game.Garage;

public sealed partial class UiManagerGarage
{
    public const int PaintPrice = 2000;
    public const int SpecialPaintPrice = 5000;

    /// <summary>Paints from this code up are the special ones (skins, pearl, two-tone).</summary>
    public const int FirstSpecialPaint = 16;

    public const int WheelPrice = 2500;
    public const int SpoilerPrice = 3500;
    public const int RoofPrice = 3000;
    public const int NeonPrice = 5000;

    /// <summary>The car on show's look, if a car stands on the spot.</summary>
    private CarCustomization? ShowCarLook => GarageManager.instance?.CarOnShow?.GetComponent<CarCustomization>();

    private int ShowCarNumber => GarageManager.instance?.SelectedCarCode ?? 0;

    /// <summary>
    /// Opens the parts shop, always on paint. Parts are bought for the car on show, so a car
    /// browsed to on the main menu and not owned goes to the car shop first, which says why.
    /// </summary>
    public void UI_UpgradeButton()
    {
        if (GarageManager.instance is { CarOnShow: not null } && this.Profile().GetInt(ProfileKeys.OwnedCar(ShowCarNumber)) == 0)
        {
            OpenCarShop(ShowCarNumber);
            return;
        }
        Hide(MainMenuPanel);
        Show(UpgradePanel);
        Show(BuyButtonPanel);
        Hide(GaragePanel);
        UI_LoadingPanelOpen();
        UI_ColorButton();
        PlayOnce(ClickSound);
    }

    public void UI_ColorButton() => OpenCategory(PartCategory.COLOR);

    public void UI_WheelButton() => OpenCategory(PartCategory.WHEEL);

    public void UI_SpoilerButton() => OpenCategory(PartCategory.SPOILER);

    public void UI_RoofButton() => OpenCategory(PartCategory.ROOF);

    public void UI_NeonButton() => OpenCategory(PartCategory.NEON);

    public void UI_PaintSelect(int Code) => SelectPart(PartCategory.COLOR, Code);

    public void UI_WheelSelect(int Code) => SelectPart(PartCategory.WHEEL, Code);

    public void UI_SpoilerSelect(int Code) => SelectPart(PartCategory.SPOILER, Code);

    public void UI_RoofSelect(int Code) => SelectPart(PartCategory.ROOF, Code);

    public void UI_NeonSelect(int Code) => SelectPart(PartCategory.NEON, Code);

    /// <summary>The preview guard: refuses to leave the open category while an unbought part is on the car.</summary>
    public void CustomizationBuyControl()
    {
        CustomizationExitIsOk = true;
        if (OpenCategoryNow() is not { } category) return;
        if (ShowCarLook is not { } look) return;
        if (CodeOn(look, category) != FittedCode(look, category))
        {
            Show(CustomizationWarningPanel);
            CustomizationExitIsOk = false;
        }
    }

    /// <summary>The warning's yes control: drops the preview and opens the same category again on the fitted part.</summary>
    public void UI_CustomizationExitYesButton()
    {
        TurnSelectedCustomizations();
        CustomizationExitIsOk = true;
        Hide(CustomizationWarningPanel);
        if (OpenCategoryNow() is { } category) OpenCategory(category);
        PlayOnce(ClickSound);
    }

    /// <summary>
    /// The warning's other control, and Escape on it: closes the warning and stays on the
    /// preview. The refused control changed nothing, so the preview is still the item on show,
    /// selected and priced, and the buy button buys it.
    /// </summary>
    public void UI_CustomizationKeepButton()
    {
        Hide(CustomizationWarningPanel);
        PlayOnce(ClickSound);
    }

    /// <summary>Puts the selected car back on show, dressed from its stored parts.</summary>
    public void TurnSelectedCustomizations()
    {
        GarageManager.instance?.MenuCarSpawn(ShowableCar(this.Profile().GetInt(ProfileKeys.SelectedCar)));
        if (ShowCarLook is not { } look) return;
        look.GetCustomizationCodes();
        look.ColorCheck();
        look.WheelCheck();
        look.SpoilerCheck();
        look.RoofCheck();
        look.NeonCheck();
    }

    public void CloseUpgradePanels()
    {
        InNeon = false;
        InColor = false;
        InWheel = false;
        InSpoiler = false;
        InRoof = false;
        Hide(ColorPanel);
        Hide(WheelPanel);
        Hide(SpoilerPanel);
        Hide(RoofPanel);
        Hide(NeonPanel);
    }

    /// <summary>The price of a part by its category and code.</summary>
    public static int PriceOf(PartCategory category, int code) => category switch
    {
        PartCategory.COLOR => code < FirstSpecialPaint ? PaintPrice : SpecialPaintPrice,
        PartCategory.WHEEL => WheelPrice,
        PartCategory.SPOILER => SpoilerPrice,
        PartCategory.ROOF => RoofPrice,
        PartCategory.NEON => NeonPrice,
        _ => CarPrice,
    };

    private void OpenCategory(PartCategory category)
    {
        // The guard goes first: a refused tab leaves the preview as it was, still the item the
        // buy button buys, and its name over the list.
        CustomizationBuyControl();
        if (!CustomizationExitIsOk) return;
        SelectedItemCode = -1;
        CloseUpgradePanels();
        SetFlag(category);
        Show(PanelOf(category));
        CameraPositionSet(AnchorOf(category));
        UI_LoadingPanelOpen();
        int stored = this.Profile().GetInt(ProfileKeys.Fitted(ShowCarNumber, category));
        int shown = ShowCarLook is { } look ? CarCustomization.Valid(stored, CountOf(look, category)) : stored;
        RefreshList(category);
        _showWithoutStoring = shown != stored;
        SelectPart(category, shown);
        _showWithoutStoring = false;
    }

    private void SelectPart(PartCategory category, int code)
    {
        if (code == SelectedItemCode) return;
        if (ShowCarLook is { } look)
        {
            SetCode(look, category, code);
            switch (category)
            {
                case PartCategory.COLOR: look.ColorCheck(); break;
                case PartCategory.WHEEL: look.WheelCheck(); break;
                case PartCategory.SPOILER: look.SpoilerCheck(); break;
                case PartCategory.ROOF: look.RoofCheck(); break;
                case PartCategory.NEON: look.NeonCheck(); break;
            }
        }
        SelectedItemPrice = PriceOf(category, code);
        SelectedItemCatagory = category.ToString();
        SelectedItemCode = code;
        PriceCheck();
        MoveMarker(PanelOf(category), code);
        PlayOnce(category switch
        {
            PartCategory.COLOR => ColorButonSound,
            PartCategory.WHEEL => WheelButonSound,
            _ => SpoilerButonSound,
        });
    }

    /// <summary>The open category: the first set flag in paint, wheel, spoiler, roof, neon order.</summary>
    private PartCategory? OpenCategoryNow() =>
        InColor ? PartCategory.COLOR
        : InWheel ? PartCategory.WHEEL
        : InSpoiler ? PartCategory.SPOILER
        : InRoof ? PartCategory.ROOF
        : InNeon ? PartCategory.NEON
        : null;

    private void SetFlag(PartCategory category)
    {
        InColor = category == PartCategory.COLOR;
        InWheel = category == PartCategory.WHEEL;
        InSpoiler = category == PartCategory.SPOILER;
        InRoof = category == PartCategory.ROOF;
        InNeon = category == PartCategory.NEON;
    }

    private GameObject? PanelOf(PartCategory category) => category switch
    {
        PartCategory.COLOR => ColorPanel,
        PartCategory.WHEEL => WheelPanel,
        PartCategory.SPOILER => SpoilerPanel,
        PartCategory.ROOF => RoofPanel,
        PartCategory.NEON => NeonPanel,
        _ => CarPanel,
    };

    private Transform? AnchorOf(PartCategory category) => category switch
    {
        PartCategory.COLOR => PaintCamPos,
        PartCategory.WHEEL => WheelCamPos,
        PartCategory.SPOILER => SpoilerCamPos,
        PartCategory.ROOF => RoofCamPos,
        PartCategory.NEON => NeonCamPos,
        _ => null,
    };

    /// <summary>The stored part of the car on show, read as the car shows it (a stale code shows the first item).</summary>
    private int FittedCode(CarCustomization look, PartCategory category) =>
        CarCustomization.Valid(this.Profile().GetInt(ProfileKeys.Fitted(ShowCarNumber, category)), CountOf(look, category));

    public static int CodeOn(CarCustomization look, PartCategory category) => category switch
    {
        PartCategory.COLOR => look.ColorCode,
        PartCategory.WHEEL => look.WheelCode,
        PartCategory.SPOILER => look.SpoilerCode,
        PartCategory.ROOF => look.RoofCode,
        _ => look.NeonCode,
    };

    private static void SetCode(CarCustomization look, PartCategory category, int code)
    {
        switch (category)
        {
            case PartCategory.COLOR: look.ColorCode = code; break;
            case PartCategory.WHEEL: look.WheelCode = code; break;
            case PartCategory.SPOILER: look.SpoilerCode = code; break;
            case PartCategory.ROOF: look.RoofCode = code; break;
            case PartCategory.NEON: look.NeonCode = code; break;
        }
    }

    /// <summary>How many items of a category the car's catalogue offers.</summary>
    public static int CountOf(CarCustomization look, PartCategory category) => category switch
    {
        PartCategory.COLOR => look.BodyColor.Length,
        PartCategory.WHEEL => look.WheelModelCount,
        PartCategory.SPOILER => look.SpoilerModels.Length,
        PartCategory.ROOF => look.RoofModels.Length,
        _ => look.UnderNeonColor.Length,
    };
}
