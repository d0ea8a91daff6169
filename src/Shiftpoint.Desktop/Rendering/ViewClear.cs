using System.Runtime.InteropServices;
using Raylib_cs;

namespace Shiftpoint.Desktop.Rendering;

/// <summary>
/// Clears colour, depth and stencil in one go. Raylib's clear leaves the stencil, and on a
/// window whose depth and stencil share one buffer a software rasterizer then has to read every
/// depth value back to keep the stencil bits beside it, where a clear of all three is a plain
/// fill: about a twentieth of a race frame's processor time. Nothing draws with the stencil.
/// </summary>
internal static unsafe partial class ViewClear
{
    private const uint ColourBit = 0x4000, DepthBit = 0x100, StencilBit = 0x400;

    private static delegate* unmanaged<uint, void> s_glClear;
    private static bool s_looked;

    public static void All(Color colour)
    {
        var clear = GlClear();
        if (clear == null)
        {
            Raylib.ClearBackground(colour);
            return;
        }
        // Draws still waiting in raylib's batch must land before the clear, not after it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(colour.R, colour.G, colour.B, colour.A);
        clear(ColourBit | DepthBit | StencilBit);
    }

    private static delegate* unmanaged<uint, void> GlClear()
    {
        if (s_looked) return s_glClear;
        s_looked = true;
        // The GL library the window's context came from; where there is none by that name the
        // clear falls back to raylib's.
        try
        {
            s_glClear = (delegate* unmanaged<uint, void>)glXGetProcAddressARB("glClear");
        }
        catch (DllNotFoundException)
        {
        }
        catch (EntryPointNotFoundException)
        {
        }
        return s_glClear;
    }

    [LibraryImport("libGL.so.1", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint glXGetProcAddressARB(string name);
}
