using System.Numerics;
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Physics;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Game.Content.Garage;

/// <summary>
/// The garage's 3D side: the studio around the show spot, the orbiting camera rig with its
/// touch controls, and the camera anchors of the panels, each placed to show what its panel
/// is about.
/// </summary>
internal static class GarageStudio
{
    /// <summary>Heading of the rig's target: at rest the camera looks at the car's front three-quarter.</summary>
    public const float RestHeading = 35f;

    public static readonly Vector3 Spot = GarageManager.ShowSpot;

    public sealed record Rig(GameObject Camera, OrbitCameraRig Orbit, mobileControlForCameraRig Touch);

    public static Rig Build(Scene scene)
    {
        Looks.DressShowroom(scene, Spot);
        GarageBackdrop.Dress(scene, Spot);
        // The studio floor, for the show car's wheels to stand on.
        scene.CreateObject("Studio Floor Collider").AddComponent(new BoxCollider { center = Spot + new Vector3(0f, -0.5f, 0f), size = new Vector3(60f, 1f, 60f) });

        var target = scene.CreateObject("Car Target").transform;
        target.SetPositionAndRotation(Spot + new Vector3(0f, 0.1f, 0f), Rotation.Euler(0f, RestHeading, 0f));

        var rigObject = scene.CreateObject("Camera Rig");
        var orbit = rigObject.AddComponent(new OrbitCameraRig
        {
            Follow = target,
            LookAt = target,
            Radius = 6.9f,
            Height = 1.5f,
            Pitch = 9f,
            FieldOfView = 46f,
            XAxisSpeed = 60f,
            YAxisSpeed = 1.5f,
            RecenterToTargetHeading = true,
            RecenterSeconds = 1.2f,
        }) as OrbitCameraRig;
        var camera = scene.CreateObject("Main Camera", rigObject.transform);
        camera.tag = Camera.MainCameraTag;
        camera.AddComponent(new Camera { fieldOfView = 46f, backgroundColor = Color.FromHex("#0B0E16"), smoothEdges = true });
        rigObject.AddComponent(new cameraOrbit { cfl = orbit });
        var touch = rigObject.AddComponent<mobileControlForCameraRig>();
        return new Rig(camera, orbit!, touch);
    }

    public static void PlaceAnchors(Scene scene, UiManagerGarage ui)
    {
        var root = scene.CreateObject("Camera Anchors").transform;
        // The part panels leave the car the space right of the tabs and above the list, so
        // their anchors frame it a little right of and above the middle.
        ui.PaintCamPos = Anchor(root, "PaintCamPos", new Vector3(-5.0f, 1.9f, -4.6f), new Vector3(0f, 0.6f, 0f), framed: true);
        ui.WheelCamPos = Anchor(root, "WheelCamPos", new Vector3(-4.4f, 0.75f, -3.0f), new Vector3(-0.8f, 0.45f, -1.2f), framed: true);
        ui.SpoilerCamPos = Anchor(root, "SpoilerCamPos", new Vector3(-3.4f, 2.6f, 5.4f), new Vector3(0f, 0.9f, 1.0f), framed: true);
        ui.RoofCamPos = Anchor(root, "RoofCamPos", new Vector3(-3.4f, 3.8f, -4.4f), new Vector3(0f, 1.0f, 0f), framed: true);
        ui.NeonCamPos = Anchor(root, "NeonCamPos", new Vector3(-6.0f, 1.1f, -2.4f), new Vector3(0f, 0.2f, 0f), framed: true);
        ui.MultiplayerCamPos = Anchor(root, "MultiplayerCamPos", new Vector3(3.0f, 1.5f, -7.6f), new Vector3(0f, 0.7f, 0f), framed: false);
        ui.CloseCamPos = Anchor(root, "CloseCamPos", new Vector3(-1.6f, 2.3f, -9.2f), new Vector3(2.4f, 0.8f, 0f), framed: false);
    }

    /// <summary>An anchor at an eye point relative to the show spot, looking at a point of the car.</summary>
    private static Transform Anchor(Transform root, string name, Vector3 eye, Vector3 look, bool framed)
    {
        var t = root.gameObject.scene!.CreateObject(name, root).transform;
        t.position = Spot + eye;
        t.LookAt(Spot + look);
        // Turning the view left and down moves the car right and up on the screen.
        if (framed) t.rotation *= Rotation.Euler(4f, -8f, 0f);
        return t;
    }
}
