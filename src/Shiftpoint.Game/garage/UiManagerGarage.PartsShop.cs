using Shiftpoint.Game.State;
using Shiftpoint.Platform;

namespace Shiftpoint.Game.Garage;

public sealed partial class UiManagerGarage
{
    public const int PaintPrice = 2000;
    /// <summary>
    /// PriceOf charges this from FirstSpecialPaint on: paint code 15 costs 2000, code 16 costs
    /// 5000.
    /// </summary>
    public const int SpecialPaintPrice = 5000;

    /// <summary>Paints from this code up are the special ones (skins, pearl, two-tone).</summary>
    public const int FirstSpecialPaint = 16;

    public const int WheelPrice = 2500;
    public const int SpoilerPrice = 3500;
    public const int RoofPrice = 3000;
    public const int NeonPrice = 5000;

    /// <summary>The car on show's look, if a car stands on the spot.</summary>
    private CarCustomization? ShowCarLook => GarageDirectory.Of(this).Showroom?.CarOnShow?.GetComponent<CarCustomization>();

    private int ShowCarNumber => GarageDirectory.Of(this).Showroom?.SelectedCarCode ?? 0;

    /// <summary>
    /// Opens the parts shop, always on paint. Parts are bought for the car on show, so a car
    /// browsed to on the main menu and not owned goes to the car shop first, which says why.
    /// </summary>
    public void UI_UpgradeButton()
    {
        if (GarageDirectory.Of(this).Showroom is { CarOnShow: not null } && this.Profile().GetInt(ProfileKeys.OwnedCar(ShowCarNumber)) == 0)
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

    /// <summary>
    /// Code is the item's zero-based place in the car's list, the same number BrowseShopByKey steps
    /// through.
    /// </summary>
    public void UI_PaintSelect(int Code) => SelectPart(PartCategory.COLOR, Code);

    public void UI_WheelSelect(int Code) => SelectPart(PartCategory.WHEEL, Code);

    public void UI_SpoilerSelect(int Code) => SelectPart(PartCategory.SPOILER, Code);

    public void UI_RoofSelect(int Code) => SelectPart(PartCategory.ROOF, Code);

    public void UI_NeonSelect(int Code) => SelectPart(PartCategory.NEON, Code);

    /// <summary>The preview guard: refuses to leave the open category while an unbought part is on the car.</summary>
    public void CustomizationBuyControl()
    {
        // Set first, so the early returns below (no open category, no car on show) let the caller
        // leave. Callers must read the flag right after this call.
        CustomizationExitIsOk = true;
        if (OpenCategoryNow() is not { } category) return;
        if (ShowCarLook is not { } look) return;
        // FittedCode is already validated against the car's list, so a stale stored code is not
        // mistaken for an unbought preview.
        if (CodeOn(look, category) != FittedCode(look, category))
        {
            Show(CustomizationWarningPanel);
            CustomizationExitIsOk = false;
        }
    }

    /// <summary>The warning's yes control: drops the preview and opens the same category again on the fitted part.</summary>
    public void UI_CustomizationExitYesButton()
    {
        // Must run before OpenCategory, whose own guard would otherwise still find the preview on
        // the car and raise the warning again.
        TurnSelectedCustomizations();
        CustomizationExitIsOk = true;
        Hide(CustomizationWarningPanel);
        // The refused exit left the category flags set, so this still finds the category the
        // player was in.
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
        GarageDirectory.Of(this).Showroom?.MenuCarSpawn(ShowableCar(this.Profile().GetInt(ProfileKeys.SelectedCar)));
        if (ShowCarLook is not { } look) return;
        look.GetCustomizationCodes();
        foreach (var part in PartSlot.Parts) part.Apply(look);
    }

    public void CloseUpgradePanels()
    {
        OpenPart = null;
        foreach (var slot in Slots) Hide(slot.Panel);
    }

    /// <summary>The price of a part by its category and code.</summary>
    public static int PriceOf(PartCategory category, int code) => PartSlot.Of(category)?.Price(code) ?? CarPrice;

    private void OpenCategory(PartCategory category)
    {
        // The guard goes first: a refused tab leaves the preview as it was, still the item the
        // buy button buys, and its name over the list.
        CustomizationBuyControl();
        if (!CustomizationExitIsOk) return;
        SelectedItemCode = -1;
        CloseUpgradePanels();
        var slot = SlotOf(category);
        OpenPart = category;
        Show(slot?.Panel);
        CameraPositionSet(slot?.CameraAnchor);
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
        var slot = SlotOf(category);
        if (ShowCarLook is { } look && slot is not null)
        {
            slot.Set(look, code);
            slot.Apply(look);
        }
        SelectedItemPrice = PriceOf(category, code);
        SelectedItemCatagory = category.ToString();
        SelectedItemCode = code;
        PriceCheck();
        MoveMarker(PanelOf(category), code);
        PlayOnce(slot?.Sound);
    }

    /// <summary>The parts shop's category that is open, if one is.</summary>
    public PartCategory? OpenPart { get; private set; }

    private PartSlot[]? _slots;

    /// <summary>The five rows with this garage's panels, camera spots and sounds, made once the scene has wired them.</summary>
    private PartSlot[] Slots => _slots ??=
    [
        .. PartSlot.Parts.Select(part => part with
        {
            Panel = part.Category switch
            {
                PartCategory.COLOR => ColorPanel,
                PartCategory.WHEEL => WheelPanel,
                PartCategory.SPOILER => SpoilerPanel,
                PartCategory.ROOF => RoofPanel,
                _ => NeonPanel,
            },
            CameraAnchor = part.Category switch
            {
                PartCategory.COLOR => PaintCamPos,
                PartCategory.WHEEL => WheelCamPos,
                PartCategory.SPOILER => SpoilerCamPos,
                PartCategory.ROOF => RoofCamPos,
                _ => NeonCamPos,
            },
            // Roof and neon have no pick sound of their own: they share the spoiler's.
            Sound = part.Category switch
            {
                PartCategory.COLOR => ColorButonSound,
                PartCategory.WHEEL => WheelButonSound,
                _ => SpoilerButonSound,
            },
        }),
    ];

    private PartSlot? SlotOf(PartCategory category) => Array.Find(Slots, s => s.Category == category);

    private PartCategory? OpenCategoryNow() => OpenPart;

    private GameObject? PanelOf(PartCategory category) => SlotOf(category)?.Panel ?? (category == PartCategory.CAR ? CarPanel : null);

    /// <summary>The stored part of the car on show, read as the car shows it (a stale code shows the first item).</summary>
    private int FittedCode(CarCustomization look, PartCategory category) =>
        CarCustomization.Valid(this.Profile().GetInt(ProfileKeys.Fitted(ShowCarNumber, category)), CountOf(look, category));

    public static int CodeOn(CarCustomization look, PartCategory category) => LookSlot(category).Get(look);

    /// <summary>How many items of a category the car's catalogue offers.</summary>
    public static int CountOf(CarCustomization look, PartCategory category) => LookSlot(category).Count(look);

    // The car has no part code of its own; asked for one, the look answers with its neon's.
    private static PartSlot LookSlot(PartCategory category) => PartSlot.Of(category) ?? PartSlot.Parts[^1];
}
