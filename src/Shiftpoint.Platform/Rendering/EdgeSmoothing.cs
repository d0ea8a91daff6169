namespace Shiftpoint.Platform.Rendering;

/// <summary>
/// Whether the player wants the cars' edges smoothed. The game sets it from its setting; the
/// desktop smooths the views of cameras that ask for it (<see cref="Camera.smoothEdges"/>), and
/// only when drawn at the window's own size (a smaller view scaled up is soft already, and is
/// drawn small to be cheap).
/// </summary>
public sealed class EdgeSmoothing
{
    /// <summary>On unless the player switched it off.</summary>
    public bool enabled = true;

    /// <summary>The engine's one instance, made on first use.</summary>
    public static EdgeSmoothing Of(Engine engine)
    {
        var s = engine.Services.Get<EdgeSmoothing>();
        if (s is null)
        {
            s = new EdgeSmoothing();
            engine.Services.Set(s);
        }
        return s;
    }
}
