/*
 * Keeps pending calls in one list, timed against the clock's scaled seconds. Schedule adds an
 * entry, the cancel methods mark entries dead, and RunDue fires what is due. Dead entries stay in
 * the list, skipped by every reader, until Compact drops them.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Shiftpoint.Platform;

/// <summary>
/// Calls of a component's parameterless method by name after a delay on the scaled clock.
/// Names resolve once per type to a compiled call, so a due call allocates nothing.
/// </summary>
public sealed class DelayedCalls
{
    private struct Entry
    {
        public Component Target;
        public string Name;
        public Action<Component> Call;
        public double Due;
        /// <summary>
        /// Seconds between firings; zero or less means the call fires once.
        /// </summary>
        public float Repeat;
        public bool Dead;
    }

    /// <summary>
    /// Shared by all instances: the delegate takes its target as an argument, so one serves every
    /// component of that type.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>> Resolved = new();

    private readonly List<Entry> _entries = [];
    private readonly GameClock _clock;
    private bool _running;

    public DelayedCalls(GameClock clock) => _clock = clock;

    public int Count => _entries.Count(e => !e.Dead);

    public void Schedule(Component target, string methodName, float delaySeconds, float repeatSeconds)
    {
        // Resolving first makes an unknown name throw here, before anything is queued.
        var call = Resolve(target.GetType(), methodName);
        _entries.Add(new Entry
        {
            Target = target,
            Name = methodName,
            Call = call,
            Due = _clock.timeAsDouble + Math.Max(0f, delaySeconds),
            Repeat = repeatSeconds,
        });
    }

    public void Cancel(Component target, string methodName)
    {
        // Entry is a struct, so the span is what lets Dead be set in place; the list must not grow
        // while it is in use.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
        for (int i = 0; i < span.Length; i++)
            if (span[i].Target == target && span[i].Name == methodName) span[i].Dead = true;
        // During RunDue the mark alone stops the call, and the Compact at its end removes the
        // entry.
        if (!_running) Compact();
    }

    public void CancelAll(Component target)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
        for (int i = 0; i < span.Length; i++)
            if (span[i].Target == target) span[i].Dead = true;
        if (!_running) Compact();
    }

    public bool IsPending(Component target, string methodName)
    {
        foreach (var e in _entries)
            if (!e.Dead && e.Target == target && e.Name == methodName) return true;
        return false;
    }

    /// <summary>Fires every call that is due, in the order they fall due (then scheduled).</summary>
    internal void RunDue()
    {
        double now = _clock.timeAsDouble;
        _running = true;
        try
        {
            while (true)
            {
                // Searched afresh each round because the last call may have scheduled or cancelled
                // entries; one added with no delay fires in this same run.
                int best = -1;
                for (int i = 0; i < _entries.Count; i++)
                {
                    var e = _entries[i];
                    if (e.Dead || e.Due > now + 1e-9) continue;
                    // Strict comparison keeps the earlier index on a tie, which gives scheduling
                    // order.
                    if (best < 0 || e.Due < _entries[best].Due) best = i;
                }
                if (best < 0) break;
                var entry = _entries[best];
                if (entry.Repeat > 0f)
                {
                    // Steps from the due time, not from now, so repeats don't drift and missed
                    // ones catch up: due 1.0, repeat 0.5, now 2.1 fires three times and leaves
                    // 2.5.
                    entry.Due += entry.Repeat;
                    _entries[best] = entry;
                }
                else
                {
                    // Stored before the call, so inside it IsPending no longer counts this entry
                    // and the method may schedule itself again.
                    entry.Dead = true;
                    _entries[best] = entry;
                }
                if (!entry.Target.isDestroyed) entry.Call(entry.Target);
            }
        }
        finally
        {
            _running = false;
        }
        Compact();
    }

    private void Compact() => _entries.RemoveAll(e => e.Dead);

    private static Action<Component> Resolve(Type type, string name) =>
        Resolved.GetOrAdd((type, name), static key =>
        {
            var (t, n) = key;
            MethodInfo? m = null;
            // Climbs one class at a time because reflection on a derived type does not return
            // private methods of its bases; the most derived match wins.
            for (Type? cur = t; cur is not null && m is null; cur = cur.BaseType)
                m = cur.GetMethod(n, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is null) throw new MissingMethodException(t.Name, n);
            var p = Expression.Parameter(typeof(Component), "c");
            var body = Expression.Call(Expression.Convert(p, t), m);
            return Expression.Lambda<Action<Component>>(body, p).Compile();
        });
}
