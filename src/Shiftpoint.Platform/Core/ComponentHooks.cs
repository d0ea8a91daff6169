/*
 * Reflects over a component type to find which frame hooks it overrides and keeps the answer as
 * flags. Of reads the cache and runs Compute on a miss; the answer depends on the type alone, so
 * entries never need invalidating.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Shiftpoint.Platform;

/// <summary>Which per-frame hooks a component type overrides, so idle ones are never called.</summary>
internal static class ComponentHooks
{
    [Flags]
    internal enum Hook
    {
        None = 0,
        Update = 1,
        FixedUpdate = 2,
        LateUpdate = 4,
    }

    private static readonly ConcurrentDictionary<Type, Hook> Cache = new();

    internal static Hook Of(Type type) => Cache.GetOrAdd(type, Compute);

    private static Hook Compute(Type type)
    {
        Hook h = Hook.None;
        if (Overrides(type, "Update")) h |= Hook.Update;
        if (Overrides(type, "FixedUpdate")) h |= Hook.FixedUpdate;
        if (Overrides(type, "LateUpdate")) h |= Hook.LateUpdate;
        return h;
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override inherited from an intermediate base class counts too, since its declaring
        // type is then that class and not Component.
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
