using System.Numerics;

namespace Shiftpoint.Platform.Physics;

/// <summary>
/// Steps a throwaway world in which boxes touch, so the contact code (narrow phase, manifolds,
/// arbiters, islands, the solver) is compiled before a race needs it. Without it the first
/// bump of a race, often seconds in, compiled about a hundred methods in one frame: 30 ms and
/// more of a window frame.
/// </summary>
/// <remarks>
/// Bodies made here take ids from the counter the physics library shares between worlds, so
/// later bodies get higher ids, as they do in the second race of a session: only their order
/// matters to the solver. Call it from the thread that steps the game's worlds, while none is
/// being built.
/// </remarks>
public static class PhysicsWarmUp
{
    private const float Step = 0.02f;

    public static void Run()
    {
        var engine = new Engine(seed: 1);
        var scene = engine.Scenes.Active;
        var ground = scene.CreateObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 40f);

        // A car-like body (its box on a child, off the body's centre) driven into a plain box.
        var car = scene.CreateObject("Car");
        car.transform.position = new Vector3(0f, 0.05f, -3f);
        var carBody = car.AddComponent<Rigidbody>();
        carBody.mass = 1200f;
        var hull = scene.CreateObject("Hull", car.transform);
        var hullBox = hull.AddComponent<BoxCollider>();
        hullBox.center = new Vector3(0f, 0.6f, 0f);
        hullBox.size = new Vector3(1.8f, 0.8f, 4.2f);

        var block = scene.CreateObject("Block");
        block.transform.position = new Vector3(0.5f, 0.6f, 1.5f);
        var blockBody = block.AddComponent<Rigidbody>();
        blockBody.mass = 1000f;
        block.AddComponent<BoxCollider>().size = new Vector3(1.8f, 1.2f, 4.4f);

        var world = PhysicsWorld.Of(scene);
        for (int i = 0; i < 40; i++)
        {
            if (i < 20) carBody.velocity = new Vector3(0f, 0f, 8f);
            world.FixedStep(Step);
        }
        world.Dispose();
    }
}
