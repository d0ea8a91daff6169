/*
 * Builds the title screen on a single canvas, from the background up to the hint text, and creates
 * the objects that work behind it. A press on the start button goes to the CheckScene component's
 * OnClickScene. The analytics and game services components share one object, which is created here
 * because this is the first scene in the build list.
 */
using System.Numerics;
using Shiftpoint.Game.Services;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Game.Content.Scenes;

/// <summary>The small start scene: the game's name and one start control.</summary>
public static class StartScene
{
    public static readonly Color Background = Color.FromHex("#10131C");
    /// <summary>
    /// Shared by the stripe and the start button, so a change recolours both.
    /// </summary>
    public static readonly Color Accent = Color.FromHex("#FF6A1A");

    public static void Build(Scene scene)
    {
        var canvas = UiBuilder.Canvas(scene, "Start Canvas");
        var root = canvas.transform;
        // Created first so that the later elements draw over it.
        var bg = UiBuilder.Stretched(root, "Background");
        bg.gameObject.AddComponent(new UiImage { color = Background });

        UiBuilder.Panel(root, "Stripe", new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(2400, 8), Accent);
        // Offsets run downwards from the anchor: -170 puts the title above the centre, 200 puts
        // the button below it.
        UiBuilder.Text(root, "Title", "SHIFTPOINT", 150, new Vector2(0.5f, 0.5f), new Vector2(0, -170), new Vector2(1600, 180), Color.white, bold: true);
        UiBuilder.Text(root, "Subtitle", "STREET DRAG RACING", 44, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(1200, 60), Color.FromHex("#9AA3B5"));

        // Must exist before the button, which takes its method as the click handler.
        var check = scene.CreateObject("CheckScene").AddComponent<CheckScene>();
        var services = scene.CreateObject("Services");
        services.AddComponent<AnalyticsInit>();
        services.AddComponent<GameServicesScript>();
        UiBuilder.Button(root, "Start Button", "START", 56, new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(440, 120), Accent, Color.white, check.OnClickScene, 28f);
        // Small in the bottom-right corner, for a player's bug report rather than for the eye.
        if (scene.engine.Services.Get<BuildStamp>() is { } build)
            UiBuilder.Text(root, "Version", build.Version, 24, new Vector2(1f, 1f), new Vector2(-24, -14), new Vector2(600, 36), Color.FromHex("#6E7688"), TextAlign.Right);
        UiBuilder.Text(root, "Hint", "click START or press ENTER", 30, new Vector2(0.5f, 0.5f), new Vector2(0, 300), new Vector2(1000, 44), Color.FromHex("#6E7688"));
    }
}
