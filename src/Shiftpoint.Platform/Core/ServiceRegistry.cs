/*
 * Keeps one service per type key; Get and Require find it only under the exact type argument that
 * Set was called with.
 */
namespace Shiftpoint.Platform;

/// <summary>Engine-wide services by interface type (haptics, ads, store links, ...).</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = [];

    /// <summary>
    /// A second Set for the same type replaces the earlier service.
    /// </summary>
    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} service is registered.");
}
