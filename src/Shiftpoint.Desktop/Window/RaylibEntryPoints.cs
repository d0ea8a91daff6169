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
    private static readonly Lock Gate = new();
    private static Task? s_binding;

    /// <summary>
    /// Binding needs no window and takes about a tenth of a second, so a launch starts it on a
    /// thread of its own; <see cref="BindOnce"/> then only waits for it.
    /// </summary>
    public static void StartBinding()
    {
        lock (Gate)
        {
            s_binding ??= Task.Factory.StartNew(
                BindAll, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }
    }

    /// <summary>Starts the binding if nothing has, and waits for it to end.</summary>
    public static void BindOnce()
    {
        StartBinding();
        Task binding;
        lock (Gate) binding = s_binding!;
        binding.GetAwaiter().GetResult();
    }

    private static void BindAll()
    {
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
