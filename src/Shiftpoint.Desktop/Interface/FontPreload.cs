using Raylib_cs;
using Shiftpoint.Desktop.Window;
using static Raylib_cs.Raylib;

namespace Shiftpoint.Desktop.Interface;

/// <summary>
/// Rasterising the interface fonts is the longest step before the first frame and needs no
/// window, so a launch starts it at once, beside the window's opening. The window uploads the
/// atlases while it still waits for the engine, and the first <see cref="FontBook"/> made
/// afterwards takes them as they are.
/// </summary>
internal static class FontPreload
{
    private static readonly Lock Gate = new();
    private static Task<FontRaster?[]>? s_rasterising;
    private static Font?[]? s_uploaded;

    /// <summary>Begins rasterising on threads of their own, unless fonts already wait to be taken.</summary>
    public static void Start()
    {
        lock (Gate)
        {
            if (s_rasterising is not null || s_uploaded is not null) return;
            s_rasterising = Task.Factory.StartNew(
                () =>
                {
                    var rasters = FontBook.RasteriseAll(inParallel: true);
                    StartTrace.Mark("fonts rasterised (font threads)");
                    return rasters;
                },
                CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }
    }

    /// <summary>
    /// Uploads what <see cref="Start"/> began (waiting for it if need be); on the window's
    /// thread, with its GL context current. Without a start, nothing to do.
    /// </summary>
    public static void Upload()
    {
        Task<FontRaster?[]>? task;
        lock (Gate)
        {
            task = s_rasterising;
            s_rasterising = null;
        }
        if (task is null) return;
        var fonts = FontBook.Upload(task.GetAwaiter().GetResult());
        lock (Gate) s_uploaded = fonts;
    }

    /// <summary>
    /// The preloaded fonts to the first caller only (null: the built-in font for that face);
    /// null when nothing was started or they are taken already. GL thread only.
    /// </summary>
    public static Font?[]? Take()
    {
        Upload();
        lock (Gate)
        {
            var fonts = s_uploaded;
            s_uploaded = null;
            return fonts;
        }
    }

    /// <summary>Frees fonts nobody took, before their GL context goes: a later window must not get dead textures.</summary>
    public static void Forget()
    {
        Task<FontRaster?[]>? task;
        Font?[]? fonts;
        lock (Gate)
        {
            task = s_rasterising;
            fonts = s_uploaded;
            s_rasterising = null;
            s_uploaded = null;
        }
        if (fonts is not null)
            foreach (var font in fonts)
                if (font is { } f) UnloadFont(f);
        if (task is not null)
            foreach (var raster in task.GetAwaiter().GetResult()) raster?.Dispose();
    }
}
