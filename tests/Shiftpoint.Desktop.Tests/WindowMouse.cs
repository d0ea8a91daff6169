using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Desktop.Tests;

/// <summary>
/// The real mouse in the game's window, driven by xdotool: taps whose press and release
/// reach the window together (quicker than a frame) and holds. One gesture at a time.
/// </summary>
internal sealed class WindowMouse : IDisposable
{
    private Process? _running;

    public bool Busy => _running is { HasExited: false };

    /// <summary>Gestures started so far.</summary>
    public int Count { get; private set; }

    /// <summary>The window pixel at the middle of an element, as it is laid out now.</summary>
    public static Vector2 PixelOf(Engine engine, Transform element)
    {
        var box = element.gameObject.GetComponent<UiRect>()!.GetCanvasBox();
        return box.Center * UiCanvas.ScaleFor(engine.ScreenWidth, engine.ScreenHeight);
    }

    /// <summary>Press and release in one go: both arrive before the next frame is read.</summary>
    public void Tap(Engine engine, Transform element) => Run(PixelOf(engine, element), "mousedown 1 mouseup 1");

    public void Hold(Engine engine, Transform element, double seconds) =>
        Run(PixelOf(engine, element), "mousedown 1 sleep " + seconds.ToString("0.###", CultureInfo.InvariantCulture) + " mouseup 1");

    /// <summary>A key pressed and released in one go, with no pause between: quicker than a frame.</summary>
    public void Key(string key) => Start($"search --sync --name ^Shiftpoint$ windowfocus --sync keydown {key} keyup {key}");

    private void Run(Vector2 at, string gesture) => Start(string.Create(CultureInfo.InvariantCulture,
        $"search --sync --name ^Shiftpoint$ windowfocus --sync mousemove --window %1 {(int)at.X} {(int)at.Y} {gesture}"));

    private void Start(string args)
    {
        if (Busy) throw new InvalidOperationException("a gesture is still running");
        _running?.Dispose();
        _running = Process.Start(new ProcessStartInfo("xdotool", args) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true });
        Count++;
    }

    public string LastError => _running is { HasExited: true } p ? p.StandardError.ReadToEnd() + " exit " + p.ExitCode : "";

    public void Dispose()
    {
        if (_running is { HasExited: false }) _running.WaitForExit(5000);
        _running?.Dispose();
    }
}
