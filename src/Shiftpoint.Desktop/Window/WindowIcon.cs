using Raylib_cs;
using Shiftpoint.Desktop.Packaging;

namespace Shiftpoint.Desktop.Window;

/// <summary>
/// The window's icon (the title bar, the task bar, Alt+Tab), from the same drawing as the
/// packages' icon files. The pictures are drawn off the main thread while the window opens.
/// </summary>
public static class WindowIcon
{
    /// <summary>The sizes handed to the window manager, which picks the one it shows; past 128 only a launcher's grid would use them.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128];

    private static Task<byte[][]>? s_drawing;

    /// <summary>Starts drawing the pictures; <see cref="Apply"/> draws them itself when this was not called.</summary>
    public static void Start() => s_drawing ??= Task.Run(Draw);

    /// <summary>Sets the icon of the open window. macOS takes an application's icon from its bundle, not from the window.</summary>
    public static unsafe void Apply()
    {
        var pictures = (s_drawing ?? Task.FromResult(Draw())).GetAwaiter().GetResult();
        if (OperatingSystem.IsMacOS()) return;
        var handles = new System.Runtime.InteropServices.GCHandle[pictures.Length];
        var images = stackalloc Image[pictures.Length];
        try
        {
            for (int i = 0; i < pictures.Length; i++)
            {
                handles[i] = System.Runtime.InteropServices.GCHandle.Alloc(pictures[i], System.Runtime.InteropServices.GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = Sizes[i],
                    Height = Sizes[i],
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            // The window library copies the pixels, so they need not outlive the call.
            Raylib.SetWindowIcons(images, pictures.Length);
        }
        finally
        {
            foreach (var h in handles)
                if (h.IsAllocated) h.Free();
        }
    }

    private static byte[][] Draw() => [.. Sizes.Select(IconArt.Draw)];
}
