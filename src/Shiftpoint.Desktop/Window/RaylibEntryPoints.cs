using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Shiftpoint.Desktop.Window;

/// <summary>
/// Binds every raylib entry point once per process, before the first frame. The runtime binds a
/// native function on its first call and that allocates a little managed memory, so a function
/// first used mid-race (the speed lines, a gauge's first sweep) made that frame allocate.
/// </summary>
internal static class RaylibEntryPoints
{
    private static bool s_bound;

    public static void BindOnce()
    {
        if (s_bound) return;
        s_bound = true;
        Bind(typeof(Raylib));
        Bind(typeof(Rlgl));
    }

    private static void Bind(Type type)
    {
        foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
        {
            if ((method.Attributes & MethodAttributes.PinvokeImpl) == 0) continue;
            try
            {
                Marshal.Prelink(method);
            }
            catch (EntryPointNotFoundException)
            {
                // Declared by the bindings, missing from the bundled library; never called here.
            }
        }
    }
}
