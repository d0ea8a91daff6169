using System.Numerics;
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Game.Content.Garage;

/// <summary>
/// The studio's ring of wall panels round the show spot, seen behind the car from wherever
/// the camera orbits: dark panels with tall cool light strips, a warm line at sill height and
/// a glowing seam along the floor, and light boxes hanging over the turntable.
/// </summary>
internal static class GarageBackdrop
{
    private const int Panels = 18;
    private const float Radius = 12.5f;
    private const float PanelHeight = 7f;

    public static void Dress(Scene scene, Vector3 spot)
    {
        var root = scene.CreateObject("Studio Backdrop").transform;
        root.position = spot;

        var walls = new MeshBuilder();
        var strips = new MeshBuilder();
        var warm = new MeshBuilder();
        float width = 2f * Radius * MathF.Tan(MathF.PI / Panels) + 0.05f;
        for (int i = 0; i < Panels; i++)
        {
            float a = i * MathF.Tau / Panels;
            var at = new Vector3(MathF.Sin(a) * Radius, 0f, MathF.Cos(a) * Radius);
            // Each panel faces the spot.
            var face = Matrix4x4.CreateRotationY(a) * Matrix4x4.CreateTranslation(at);
            walls.Box(new Vector3(0, PanelHeight / 2f, 0), new Vector3(width, PanelHeight, 0.3f), face);
            // Every other seam carries a tall strip; the warm line runs round at sill height.
            if (i % 2 == 0) strips.Box(new Vector3(width / 2f, 3.2f, -0.2f), new Vector3(0.2f, 5.2f, 0.06f), face);
            warm.Box(new Vector3(0, 0.9f, -0.18f), new Vector3(width, 0.06f, 0.04f), face);
            warm.Box(new Vector3(0, 0.03f, -0.3f), new Vector3(width, 0.04f, 0.2f), face);
        }
        Looks.Renderer(root, "Backdrop Walls", walls.ToMesh("Studio Backdrop Walls"), LookMaterials.Lit("Backdrop Wall", Color.FromHex("#1A1F2C")));
        Looks.Renderer(root, "Backdrop Strips", strips.ToMesh("Studio Backdrop Strips"),
            LookMaterials.Emissive("Backdrop Strips", new Color(0.2f, 0.25f, 0.3f), new Color(0.45f, 0.6f, 0.9f))).castShadows = false;
        Looks.Renderer(root, "Backdrop Warm Line", warm.ToMesh("Studio Backdrop Warm"),
            LookMaterials.Emissive("Backdrop Warm", new Color(0.3f, 0.15f, 0.05f), UiStyle.Accent * 1.1f)).castShadows = false;

        // Three light boxes over the car, long side along it.
        var boxes = new MeshBuilder();
        for (int k = -1; k <= 1; k++) boxes.Box(new Vector3(k * 2.2f, 6.2f, 0f), new Vector3(1.2f, 0.12f, 5.6f));
        Looks.Renderer(root, "Light Boxes", boxes.ToMesh("Studio Light Boxes"),
            LookMaterials.Emissive("Light Boxes", new Color(0.8f, 0.8f, 0.8f), new Color(1.2f, 1.2f, 1.25f))).castShadows = false;
    }
}
