using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Shiftpoint.Desktop.Window;

/// <summary>
/// One connection to the X server, held for the rest of the process once a window is about to open.
/// <para>
/// An X server resets when its last client disconnects (Xvfb, which the tests and benchmarks run
/// on, does so by default) and refuses new connections for a moment while it does. Closing our
/// window disconnects the window library; opening the next window right away then found the
/// server resetting, the library failed to start, and raylib's InitWindow went on regardless
/// into its GL set-up, calling OpenGL through entry points that were never loaded (null on a
/// first window) or belonged to the GL library unloaded with the last window. With this
/// connection open the server never loses its last client between two windows of the process.
/// </para>
/// </summary>
internal static partial class XDisplayKeeper
{
    private const string LibX11 = "libX11.so.6";

    private static readonly Lock Gate = new();
    private static nint s_display;

    /// <summary>
    /// Connects to the display named by DISPLAY, retrying for up to <paramref name="patience"/>
    /// (a server in the middle of a reset comes back within milliseconds). True when connected
    /// now or earlier, or where there is no X library to check with (the window library then
    /// decides); false, with the reason, when the server could not be reached.
    /// </summary>
    public static bool Hold(TimeSpan patience, out string? error)
    {
        error = null;
        if (!OperatingSystem.IsLinux()) return true;
        lock (Gate)
        {
            if (s_display != 0) return true;
            try
            {
                // Xlib's locking must be switched on before the first connection of the process
                // if it is to be on at all; the window library opens its own connection later.
                _ = XInitThreads();
                var clock = Stopwatch.StartNew();
                while (true)
                {
                    s_display = XOpenDisplay(0);
                    if (s_display != 0) return true;
                    if (clock.Elapsed >= patience) break;
                    Thread.Sleep(20);
                }
            }
            catch (DllNotFoundException)
            {
                return true;
            }
            catch (EntryPointNotFoundException)
            {
                return true;
            }
            error = $"the X display {Environment.GetEnvironmentVariable("DISPLAY")} could not be reached";
            return false;
        }
    }

    [LibraryImport(LibX11)]
    private static partial int XInitThreads();

    [LibraryImport(LibX11)]
    private static partial nint XOpenDisplay(nint name);
}
