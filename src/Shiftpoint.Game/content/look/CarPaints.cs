using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Game.Content.Look;

/// <summary>
/// The paint catalogue shared by every car (car n's first paint is entry n), and the neon
/// catalogue (entry 0 is no neon, which is what a car shows until the player fits one).
/// </summary>
public static class CarPaints
{
    public static readonly PaintChoice[] All =
    [
        new("Inferno Orange", Color.FromHex("#FF5A12"), Color.FromHex("#FFD23A")),
        new("Ice Blue", Color.FromHex("#2B8CFF"), Color.FromHex("#9BF3FF")),
        new("Racing Red", Color.FromHex("#D8101E"), Color.FromHex("#FF7A2A")),
        new("Midnight Black", Color.FromHex("#121318"), Color.FromHex("#5A6A9A")),
        new("Acid Lime", Color.FromHex("#8EE000"), Color.FromHex("#FFF35A")),
        new("Pearl White", Color.FromHex("#ECEDEF"), Color.FromHex("#B9D4FF")),
        new("Royal Purple", Color.FromHex("#6A1FD8"), Color.FromHex("#FF4FD8")),
        new("Gold Rush", Color.FromHex("#C99A1A"), Color.FromHex("#FFF0A0")),
        new("Teal Flip", Color.FromHex("#009C94"), Color.FromHex("#7A3CFF")),
        new("Gunmetal", Color.FromHex("#3C4048"), Color.FromHex("#9AA7B8")),
        new("Candy Pink", Color.FromHex("#FF3C96"), Color.FromHex("#FFC2E0")),
        new("Sunburst Yellow", Color.FromHex("#FFC400"), Color.FromHex("#FF6A00")),
        new("Carbon", Color.FromHex("#2A2C30"), Color.FromHex("#6C7686"), ProceduralTextures.Carbon),
        new("Stripes", Color.FromHex("#1D5BFF"), Color.FromHex("#7FD0FF"), ProceduralTextures.Stripes),
        new("Hot Flames", Color.FromHex("#141416"), Color.FromHex("#FF6A1A"), ProceduralTextures.Flames),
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
    ];

    private static Material[]? s_neon;

    /// <summary>The neon materials, shared by every car; a strip shows one of them.</summary>
    public static Material[] NeonMaterials()
    {
        if (s_neon is not null) return s_neon;
        var list = new Material[NeonChoices.Length];
        for (int i = 0; i < list.Length; i++) list[i] = LookMaterials.Glow("Neon " + NeonChoices[i].Name, NeonChoices[i].Glow * 0.9f, ProceduralTextures.SoftRect);
        s_neon = list;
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
