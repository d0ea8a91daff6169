using System.Numerics;
using Shiftpoint.Platform;

namespace Shiftpoint.Game.Content.Look;

/// <summary>
/// The one place for the interface's palette, type sizes and spacing, so that the start
/// screen, the garage and the race panels read as one game. Sizes are canvas units of the
/// 1920x1080 reference canvas.
/// </summary>
public static class UiStyle
{
    // ---- palette: deep blue-black night, hot orange accent, electric cyan for nitro -----
    public static readonly Color Background = Color.FromHex("#10131C");
    public static readonly Color Surface = Color.FromHex("#1B2030");
    public static readonly Color SurfaceRaised = Color.FromHex("#262D42");
    public static readonly Color Overlay = new(0.03f, 0.04f, 0.07f, 0.78f);

    /// <summary>The race controls' fill: the night colour, a little see-through so the road shows.</summary>
    public static readonly Color HudPanel = Color.FromHex("#10131CE0");
    public static readonly Color Outline = Color.FromHex("#3A4460");
    public static readonly Color Accent = Color.FromHex("#FF6A1A");
    public static readonly Color AccentDark = Color.FromHex("#C24A0C");
    public static readonly Color Nitro = Color.FromHex("#21D4FD");
    public static readonly Color Success = Color.FromHex("#3DDC84");
    public static readonly Color Danger = Color.FromHex("#FF3B4E");
    public static readonly Color Warning = Color.FromHex("#FFC531");
    public static readonly Color Coin = Color.FromHex("#FFC531");
    public static readonly Color Ticket = Color.FromHex("#B76BFF");
    public static readonly Color TextPrimary = Color.white;
    public static readonly Color TextSecondary = Color.FromHex("#9AA3B5");
    public static readonly Color TextMuted = Color.FromHex("#6E7688");
    public static readonly Color TextOnAccent = Color.white;

    // ---- type sizes ---------------------------------------------------------------------
    public const float TitleSize = 110f;
    public const float HeadingSize = 64f;
    public const float SubheadingSize = 44f;
    public const float BodySize = 34f;
    public const float CaptionSize = 26f;
    public const float ButtonTextSize = 44f;
    public const float GaugeNumberSize = 96f;

    // ---- shapes and spacing -------------------------------------------------------------
    public const float CornerRadius = 22f;
    public const float SmallCornerRadius = 12f;
    public const float ButtonCornerRadius = 26f;
    public const float OutlineWidth = 3f;
    public const float Spacing = 24f;
    public const float SmallSpacing = 12f;
    public const float ScreenMargin = 40f;
    public static readonly Vector2 ButtonSize = new(420, 110);
    public static readonly Vector2 SmallButtonSize = new(110, 110);
    public static readonly Vector2 IconSize = new(64, 64);

    // ---- how the desktop draws interaction states ---------------------------------------
    /// <summary>A hovered button is lifted toward white by this much.</summary>
    public const float HoverLighten = 0.12f;

    /// <summary>A held button is darkened by this much and shrunk a little.</summary>
    public const float PressedDarken = 0.22f;

    public const float PressedScale = 0.96f;

    /// <summary>A button that cannot be used is greyed and faded to this opacity.</summary>
    public const float DisabledAlpha = 0.45f;

    /// <summary>Drop shadow under raised panels: offset and opacity.</summary>
    public static readonly Vector2 ShadowOffset = new(0, 8);

    public const float ShadowAlpha = 0.4f;
}
