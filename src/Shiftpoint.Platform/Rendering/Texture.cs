/*
 * Pairs a fixed-size pixel array with a version number; writing to the array leaves the version
 * alone, so call MarkChanged after editing.
 */
namespace Shiftpoint.Platform.Rendering;

/// <summary>A procedural texture: RGBA pixels, row by row from the top.</summary>
public sealed class Texture
{
    private static int s_nextId;

    public Texture(string name, int width, int height)
    {
        this.name = name;
        this.width = width;
        this.height = height;
        // Pixel (x, y) is at y * width + x: with width 4, (1, 2) is index 9.
        pixels = new Color[width * height];
    }

    public string name { get; }

    /// <summary>
    /// The atomic increment gives textures created on different threads distinct ids, starting at
    /// 1.
    /// </summary>
    public int id { get; } = Interlocked.Increment(ref s_nextId);

    public int width { get; }

    public int height { get; }

    public Color[] pixels { get; }

    public int version { get; private set; }

    public void MarkChanged() => version++;
}
