using System.Numerics;
using System.Runtime.InteropServices;

namespace Shiftpoint.Desktop.Window;

/// <summary>
/// The left mouse button's presses and releases as the X server reports them, one by one, in
/// order, with where the pointer is.
/// <para>
/// raylib keeps only the button's state at each frame, so a click whose press and release
/// both arrive between two frames leaves no trace there: the state is up before and up after.
/// Players tap the shift button that fast. The input extension's raw button events are sent
/// to any client that asks, whichever window has the pointer, so only presses made while the
/// pointer is over our window are counted.
/// </para>
/// <para>
/// The server's pointer is also ahead of the window's: a move and a click that arrive together
/// are seen here at once, while the window may learn of the move only a frame later.
/// </para>
/// </summary>
internal sealed unsafe partial class XRawButtons : IDisposable
{
    private const string LibX11 = "libX11.so.6";
    private const string LibXi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int LeftButton = 1;

    private nint _display;
    private nint _root;
    private int _opcode;

    private XRawButtons(nint display, nint root, int opcode)
    {
        _display = display;
        _root = root;
        _opcode = opcode;
    }

    /// <summary>A listener on the X display, or null where there is none (no X, no input extension).</summary>
    public static XRawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return null;
            int opcode, firstEvent, firstError;
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", &opcode, &firstEvent, &firstError) == 0 || XIQueryVersion(display, &major, &minor) != 0)
            {
                _ = XCloseDisplay(display);
                return null;
            }
            nint root = XDefaultRootWindow(display);
            byte* bits = stackalloc byte[4];
            bits[0] = bits[1] = bits[2] = bits[3] = 0;
            bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
            bits[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
            var mask = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 4, mask = bits };
            _ = XISelectEvents(display, root, &mask, 1);
            _ = XFlush(display);
            return new XRawButtons(display, root, opcode);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// The left button's presses (true) and releases (false) since the last call, in the order
    /// they happened, written into <paramref name="into"/> (the rest are dropped). Presses made
    /// while the pointer is outside the window's rectangle (in screen pixels) are left out.
    /// <paramref name="pointer"/> is where the pointer is now, from the window's top-left corner:
    /// the server's own answer, which may be ahead of what the window has been told so far.
    /// </summary>
    public int Take(Span<bool> into, int windowX, int windowY, int width, int height, out Vector2 pointer)
    {
        pointer = default;
        if (_display == 0) return 0;
        int count = 0;
        XEvent ev;
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, &ev);
            var cookie = (XGenericEventCookie*)&ev;
            if (cookie->type != GenericEvent || cookie->extension != _opcode) continue;
            if (XGetEventData(_display, cookie) == 0) continue;
            var raw = (XIRawEvent*)cookie->data;
            if (raw is not null && raw->detail == LeftButton && count < into.Length)
            {
                if (cookie->evtype == XIRawButtonPress) into[count++] = true;
                else if (cookie->evtype == XIRawButtonRelease) into[count++] = false;
            }
            XFreeEventData(_display, cookie);
        }
        if (count == 0) return 0;
        nint rootReturn, childReturn;
        int rootX, rootY, winX, winY;
        uint buttons;
        if (XQueryPointer(_display, _root, &rootReturn, &childReturn, &rootX, &rootY, &winX, &winY, &buttons) == 0) return 0;
        pointer = new Vector2(rootX - windowX, rootY - windowY);
        bool inside = rootX >= windowX && rootY >= windowY && rootX < windowX + width && rootY < windowY + height;
        if (inside) return count;
        // A press outside is another window's; a release still ends a press that began here.
        int kept = 0;
        for (int i = 0; i < count; i++)
            if (!into[i]) into[kept++] = false;
        return kept;
    }

    public void Dispose()
    {
        if (_display == 0) return;
        _ = XCloseDisplay(_display);
        _display = 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int type;
        public nuint serial;
        public int send_event;
        public nint display;
        public int extension;
        public int evtype;
        public uint cookie;
        public void* data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int type;
        public nuint serial;
        public int send_event;
        public nint display;
        public int extension;
        public int evtype;
        public nuint time;
        public int deviceid;
        public int sourceid;
        public int detail;
        public int flags;
    }

    /// <summary>Xlib's event union: 24 longs.</summary>
    [StructLayout(LayoutKind.Sequential, Size = 24 * 8)]
    private struct XEvent
    {
        public int type;
    }

    [LibraryImport(LibX11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(LibX11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(LibX11)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, int* opcode, int* firstEvent, int* firstError);

    [LibraryImport(LibX11)]
    private static partial int XFlush(nint display);

    [LibraryImport(LibX11)]
    private static partial int XPending(nint display);

    [LibraryImport(LibX11)]
    private static partial int XNextEvent(nint display, XEvent* ev);

    [LibraryImport(LibX11)]
    private static partial int XGetEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport(LibX11)]
    private static partial void XFreeEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport(LibX11)]
    private static partial int XQueryPointer(nint display, nint window, nint* root, nint* child, int* rootX, int* rootY, int* winX, int* winY, uint* mask);

    [LibraryImport(LibXi)]
    private static partial int XIQueryVersion(nint display, int* major, int* minor);

    [LibraryImport(LibXi)]
    private static partial int XISelectEvents(nint display, nint window, XIEventMask* masks, int count);
}
