using Shiftpoint.Game.Garage;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Game.Content.Look;

/// <summary>
/// The paint catalogue shared by every car (car n's first paint is entry n), and the neon
/// catalogue (entry 0 is no neon, which is what a car shows until the player fits one, then
/// eight colours).
/// </summary>
public static class CarPaints
{
    /// <summary>Codes 16 and up are the special paints (5,000 coins in the shop): skins, pearls and colour flips.</summary>
    public const int FirstSpecial = 16;

    public static readonly PaintChoice[] All =
    [
        new("Inferno Orange", Color.FromHex("#FF5A12"), Color.FromHex("#FFD23A")),
        new("Ice Blue", Color.FromHex("#2B8CFF"), Color.FromHex("#9BF3FF")),
        new("Racing Red", Color.FromHex("#D8101E"), Color.FromHex("#FF7A2A")),
        new("Midnight Black", Color.FromHex("#121318"), Color.FromHex("#3A4A78")),
        new("Acid Lime", Color.FromHex("#8EE000"), Color.FromHex("#FFF35A")),
        new("Pearl White", Color.FromHex("#ECEDEF"), Color.FromHex("#B9D4FF")),
        new("Royal Purple", Color.FromHex("#6A1FD8"), Color.FromHex("#FF4FD8")),
        new("Gold Rush", Color.FromHex("#C99A1A"), Color.FromHex("#FFF0A0")),
        new("Teal", Color.FromHex("#009C94"), Color.FromHex("#7AF0E0")),
        new("Gunmetal", Color.FromHex("#3C4048"), Color.FromHex("#7F8A9A")),
        new("Candy Pink", Color.FromHex("#FF3C96"), Color.FromHex("#FFC2E0")),
        new("Sunburst Yellow", Color.FromHex("#FFC400"), Color.FromHex("#FF6A00")),
        new("Forest Green", Color.FromHex("#1C6B34"), Color.FromHex("#6FC060")),
        new("Copper", Color.FromHex("#B4532A"), Color.FromHex("#FFC08A")),
        new("Arctic Silver", Color.FromHex("#A9B2BD"), Color.FromHex("#EEF4FF")),
        new("Deep Navy", Color.FromHex("#0C1E4A"), Color.FromHex("#2A55C0")),
        // Specials: a skin carries its own colours over a white main colour.
        new("Carbon Weave", Color.white, Color.FromHex("#8090B0"), PaintSkins.Carbon, Color.FromHex("#2A2C30")),
        new("Le Mans Stripes", Color.white, Color.FromHex("#BFD8FF"), PaintSkins.Stripes, Color.FromHex("#1646D8")),
        new("Hot Flames", Color.white, Color.FromHex("#FF9A40"), PaintSkins.Flames, Color.FromHex("#FF6A1A")),
        new("Opal Pearl", Color.FromHex("#F3F0E8"), Color.FromHex("#FF40C0")),
        new("Chameleon", Color.FromHex("#3A0C78"), Color.FromHex("#18FFA8")),
        new("Checker Rush", Color.white, Color.FromHex("#FFB0B0"), PaintSkins.Checker, Color.FromHex("#D0101C")),
        new("Urban Camo", Color.white, Color.FromHex("#D0D4DA"), PaintSkins.Camo, Color.FromHex("#6E747C")),
        new("Split Tone", Color.white, Color.FromHex("#FFC080"), PaintSkins.SplitTone, Color.FromHex("#FF6A00")),
        new("Tiger Claw", Color.white, Color.FromHex("#FFD080"), PaintSkins.Tiger, Color.FromHex("#FF8A0A")),
        new("Liquid Chrome", Color.FromHex("#E4E8EE"), Color.FromHex("#30343C")),
    ];

    public static readonly (string Name, Color Glow)[] NeonChoices =
    [
        ("None", Color.black),
        ("Cyan", new Color(0.1f, 0.85f, 1f)),
        ("Magenta", new Color(1f, 0.15f, 0.8f)),
        ("Lime", new Color(0.4f, 1f, 0.15f)),
        ("Amber", new Color(1f, 0.55f, 0.05f)),
        ("Violet", new Color(0.55f, 0.2f, 1f)),
        ("Red", new Color(1f, 0.08f, 0.1f)),
        ("White", new Color(0.9f, 0.9f, 1f)),
        ("Blue", new Color(0.12f, 0.3f, 1f)),
    ];

    // Made once on first use, also when two engines dress their cars at the same time.
    private static readonly Lazy<CarCustomization.Colors[]> s_catalogue = new(
        () => [.. All.Select(p => new CarCustomization.Colors { MainColor = p.Main, OuterColor = p.Outer, SkinTexture = p.Skin })],
        LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The paints as a car's customization lists them; shared, since nothing writes them.</summary>
    public static CarCustomization.Colors[] Catalogue() => s_catalogue.Value;

    private static readonly Lazy<Material[]> s_neon = new(MakeNeon, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The neon materials, shared by every car; a strip shows one of them.</summary>
    public static Material[] NeonMaterials() => s_neon.Value;

    private static Material[] MakeNeon()
    {
        var list = new Material[NeonChoices.Length];
        for (int i = 0; i < list.Length; i++) list[i] = LookMaterials.Glow("Neon " + NeonChoices[i].Name, NeonChoices[i].Glow * 1.25f, ProceduralTextures.SoftRect);
        return list;
    }

    /// <summary>Paints a material with a catalogue entry, the way the car's customization does.</summary>
    public static void Apply(Material m, PaintChoice p)
    {
        m.SetColor(Material.ColorProperty, p.Main);
        m.SetColor(Material.OuterColorProperty, p.Outer);
        m.SetTexture(Material.MainTexProperty, p.Skin);
    }
}
