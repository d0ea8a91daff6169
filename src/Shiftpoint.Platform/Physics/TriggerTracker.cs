using System.Runtime.CompilerServices;
namespace Shiftpoint.Platform.Physics;

/// <summary>
/// Finds trigger entries after each step by testing every trigger box against the solid
/// boxes of the rigid bodies. A pair reports once when it starts to overlap and again only
/// after it has been apart for a step. Triggers are not Jitter bodies at all, so they never
/// push, never stop a ray and never sleep. Sets and lists are kept, so a step allocates nothing.
/// </summary>
internal sealed class TriggerTracker
{
    private HashSet<long> _inside = new(256);
    private HashSet<long> _now = new(256);
    private readonly List<TriggerContact> _entered = new(64);
    private readonly List<TriggerContact> _delivering = new(64);
    private OrientedBox[] _solidBoxes = new OrientedBox[64];

    private static long Key(Collider trigger, Collider other) => ((long)trigger.physicsId << 32) | (uint)other.physicsId;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Detect(List<Collider> triggers, List<Collider> solids)
    {
        if (_solidBoxes.Length < solids.Count) _solidBoxes = new OrientedBox[Math.Max(solids.Count, _solidBoxes.Length * 2)];
        for (int i = 0; i < solids.Count; i++) _solidBoxes[i] = PhysicsWorld.WorldBoxOf(solids[i]);

        _now.Clear();
        for (int t = 0; t < triggers.Count; t++)
        {
            var trigger = triggers[t];
            OrientedBox tb = PhysicsWorld.WorldBoxOf(trigger);
            for (int s = 0; s < solids.Count; s++)
            {
                var solid = solids[s];
                // A body never triggers its own volumes (a detector in front of a car).
                if (solid.owner == trigger.owner) continue;
                ref readonly OrientedBox sb = ref _solidBoxes[s];
                if (!tb.BoundsOverlap(sb) || !tb.Overlaps(sb)) continue;
                long key = Key(trigger, solid);
                _now.Add(key);
                if (!_inside.Contains(key)) _entered.Add(new TriggerContact(trigger, solid));
            }
        }
        (_inside, _now) = (_now, _inside);
    }

    /// <summary>Drops pairs whose colliders left the world, so a return counts as a new entry.</summary>
    public void Forget(List<Collider> colliders)
    {
        if (_inside.Count == 0) return;
        _now.Clear();
        foreach (var c in colliders)
        {
            if (c.placement != ColliderPlacement.None) continue;
            foreach (long key in _inside)
                if ((int)(key >> 32) == c.physicsId || (int)(uint)key == c.physicsId) _now.Add(key);
        }
        foreach (long key in _now) _inside.Remove(key);
        _now.Clear();
    }

    /// <summary>Calls OnTriggerEnter on both parties of each new pair, in the order found.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Deliver()
    {
        if (_entered.Count == 0) return;
        // Callbacks may switch colliders or start another step's work; deliver from a copy.
        _delivering.Clear();
        _delivering.AddRange(_entered);
        _entered.Clear();
        foreach (var (trigger, other) in _delivering)
        {
            if (!trigger.IsLive || !other.IsLive) continue;
            var body = other.owner;
            if (body is not null) Send(body.gameObject, trigger);
            if (body is null || other.gameObject != body.gameObject) Send(other.gameObject, trigger);
            Send(trigger.gameObject, other);
            var triggerBody = trigger.owner;
            if (triggerBody is not null && triggerBody.gameObject != trigger.gameObject) Send(triggerBody.gameObject, other);
        }
        _delivering.Clear();
    }

    private static void Send(GameObject target, Collider other)
    {
        var list = target.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.isDestroyed && c.isActiveAndEnabled) c.CallOnTriggerEnter(other);
        }
    }
}
