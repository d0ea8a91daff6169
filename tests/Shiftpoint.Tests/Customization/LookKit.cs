using Shiftpoint.Game.Content.Cars;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Race;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Tests.Customization;

/// <summary>The real car templates in a bare scene with a garage manager and an in-memory profile.</summary>
internal sealed class LookKit
{
    public enum Role { Garage, Player, Rival, Online, None }

    public LookKit(int seed = 1, IKeyValueStore? profile = null)
    {
        Profile = profile ?? new MemoryKeyValueStore();
        Engine = new Engine(seed, new MemoryLogSink());
        Engine.Services.Set(Profile);
        Engine.Scenes.SetBuildList([new SceneDefinition("Look", s => s.CreateObject("Garage").AddComponent<GarageManager>())]);
        Engine.Scenes.LoadSceneNow(0);
        Loop = new HeadlessLoop(Engine);
    }

    public IKeyValueStore Profile { get; }

    public Engine Engine { get; }

    public HeadlessLoop Loop { get; }

    public GarageManager Garage => GarageDirectory.Of(Engine).Showroom!;

    /// <summary>Clones car n, gives it a role the way the garage or the race would, and runs the frame that dresses it.</summary>
    public CarCustomization Spawn(int car, Role role, Action<CarCustomization>? beforeFirstFrame = null)
    {
        var go = Engine.Scenes.Active.Instantiate(CarTemplates.Template(car));
        var controller = go.GetComponent<CarController>()!;
        var look = go.GetComponent<CarCustomization>()!;
        switch (role)
        {
            case Role.Garage:
                Garage.SelectedCarCode = car;
                controller.Drive(new ShowCarDriver());
                break;
            case Role.Player: controller.Drive(new PlayerDriver()); break;
            case Role.Rival: controller.Drive(new AiDriver()); break;
            case Role.Online: controller.Drive(new OnlineDriver()); break;
        }
        // A bare scene has no road: the race car must not drive off, only be dressed.
        if (role != Role.Garage) controller.enabled = false;
        beforeFirstFrame?.Invoke(look);
        Loop.Frame();
        return look;
    }

    /// <summary>The body paint material a renderer shows (its private copy once painted).</summary>
    public static Material Paint(MeshRenderer r) => r.sharedMaterials[0];

    public static int ShownWheel(CarCustomization.Wheels position) => Array.FindIndex(position.WheelModel, m => m.activeSelf);
}
