namespace Shiftpoint.Platform.Physics;

/// <summary>
/// A component that the scene's physics world keeps on its lists: it joins the world when it
/// is switched on, and switching it off or destroying it only tells the world, which takes
/// it out of the simulation at the next sync.
/// </summary>
public abstract class PhysicsComponent : Component
{
    // ---- world bookkeeping (owned by PhysicsWorld) ----------------------------------

    internal PhysicsWorld? world;
    internal bool registered;

    internal bool IsLive => !isDestroyed && isActiveAndEnabled;

    protected override void OnEnable() => JoinWorld();

    protected override void OnDisable() => world?.MarkDirty();

    protected override void OnDestroy() => world?.MarkDirty();

    internal void JoinWorld()
    {
        var scene = gameObject.scene;
        if (scene is null) return;
        var w = PhysicsWorld.Of(scene);
        if (!registered || world != w) w.Register(this);
        else w.MarkDirty();
    }

    /// <summary>The world has taken the component off its lists.</summary>
    internal virtual void LeaveWorld()
    {
        registered = false;
        world = null;
    }
}
