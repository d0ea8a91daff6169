namespace Shiftpoint.Platform.Rendering;

/// <summary>
/// The size the 3D view is drawn at before it is scaled to the window. Zero means the window
/// size. The game sets it from its resolution setting; the desktop honours it each frame.
/// </summary>
public sealed class RenderResolution
{
    public int width;
    public int height;

    /// <summary>
    /// What the game asked of the display with the size: full screen at this refresh rate. A
    /// desktop window keeps the mode the player gave it and paces frames by the target frame
    /// rate; the request is kept for the platforms that switch modes.
    /// </summary>
    public bool fullScreen;
    public int preferredRefreshRate;

    /// <summary>The engine's one instance, made on first use.</summary>
    public static RenderResolution Of(Engine engine)
    {
        var r = engine.Services.Get<RenderResolution>();
        if (r is null)
        {
            r = new RenderResolution();
            engine.Services.Set(r);
        }
        return r;
    }

    /// <summary>Sets the render size (the desktop scales the 3D view to the window).</summary>
    public void Set(int w, int h)
    {
        width = Math.Max(0, w);
        height = Math.Max(0, h);
    }

    /// <summary>Sets the render size together with the display mode it was asked for.</summary>
    public void Set(int w, int h, bool fullScreen, int preferredRefreshRate)
    {
        Set(w, h);
        this.fullScreen = fullScreen;
        this.preferredRefreshRate = Math.Max(0, preferredRefreshRate);
    }
}
