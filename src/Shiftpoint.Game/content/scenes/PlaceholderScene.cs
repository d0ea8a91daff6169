/*
 * Fills a scene with a canvas, a full background and two centred lines of text taken from the
 * caller, with no control to leave it by.
 */
using System.Numerics;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Game.Content.Scenes;

/// <summary>A titled stand-in for a scene whose content is still to come.</summary>
public static class PlaceholderScene
{
    public static void Build(Scene scene, string title, string note)
    {
        var canvas = UiBuilder.Canvas(scene, title + " Canvas");
        var bg = UiBuilder.Stretched(canvas.transform, "Background");
        // Reuses the start scene's colour, so changing it there changes this too; added before the
        // texts so they draw over it.
        bg.gameObject.AddComponent(new UiImage { color = StartScene.Background });
        UiBuilder.Text(canvas.transform, "Title", title, 110, new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(1600, 140), Color.white, bold: true);
        UiBuilder.Text(canvas.transform, "Note", note, 36, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(1600, 60), Color.FromHex("#9AA3B5"));
    }
}
