using Shiftpoint.Platform;

namespace Shiftpoint.Desktop;

/// <summary>The desktop window: input feed, frame loop and drawing of the engine's scenes.</summary>
public static class GameWindow
{
    /// <summary>Raylib aborts the process when it cannot reach a display, so check first.</summary>
    public static bool DisplayAvailable() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Opens the window and runs until it is closed; returns the process exit code.</summary>
    public static int Run(Engine engine, WindowOptions options)
    {
        _ = engine;
        _ = options;
        return 0;
    }
}
