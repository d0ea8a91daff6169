namespace Shiftpoint.Platform;

/// <summary>
/// A per-scene service stepped by the engine, such as the physics world. It lives and dies
/// with its scene.
/// </summary>
public interface ISceneSystem : IDisposable
{
    /// <summary>Runs once per fixed step, after every component's FixedUpdate.</summary>
    void FixedStep(float dt);

    /// <summary>An object of the scene is being destroyed; drop what refers to it.</summary>
    void OnObjectDestroyed(GameObject obj);
}
