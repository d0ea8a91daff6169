using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Shiftpoint.Desktop.Tests;

/// <summary>Screenshots of the tests, kept as artefacts, and reading their pixels back.</summary>
internal static class Screens
{
    public static string Dir
    {
        get
        {
            // An empty variable counts as unset. The folder is created on every read, so callers
            // can write at once.
            string dir = Environment.GetEnvironmentVariable("SHIFTPOINT_SCREENSHOTS") is { Length: > 0 } d
                ? d
                : Path.Combine(AppContext.BaseDirectory, "screenshots");
            Directory.CreateDirectory(dir);
            return dir;
        }
    }

    public static string PathOf(string name) => Path.Combine(Dir, name + ".png");

    /// <summary>
    /// An empty folder of screenshots for one test, emptied again at each run, so that a shot the
    /// window failed to write is missing rather than an old one read back.
    /// </summary>
    public static string FreshFolder(string name)
    {
        string dir = Path.Combine(Dir, name);
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>Pixels of a saved screenshot as (r, g, b) rows.</summary>
    public static Picture Load(string path)
    {
        Assert.True(File.Exists(path), "screenshot missing: " + path);
        Image img = LoadImage(path);
        try
        {
            var px = new (byte R, byte G, byte B)[img.Width * img.Height];
            for (int y = 0; y < img.Height; y++)
                for (int x = 0; x < img.Width; x++)
                {
                    var c = GetImageColor(img, x, y);
                    // Rows follow one another from the top: at width 1280, pixel (10, 2) is entry
                    // 2570.
                    px[y * img.Width + x] = (c.R, c.G, c.B);
                }
            return new Picture(img.Width, img.Height, px);
        }
        finally
        {
            // Native memory is released even when reading the pixels throws.
            UnloadImage(img);
        }
    }
}
