using Shiftpoint.Game.Race;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Physics;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Game.Garage;

/// <summary>
/// The showroom: which car stands on the spot, the copies made for the show (kept for the
/// life of the scene, only shown and hidden), and the glow of the car's lights, which
/// follows the camera around the car.
/// </summary>
public sealed class GarageManager : Component
{
    public static readonly System.Numerics.Vector3 ShowSpot = new(-2.992f, 0.78f, -5.66f);
    public static readonly System.Numerics.Vector3 ShowEuler = new(0f, 180f, 0f);

    public Prefab[] CarTemplates = [];
    public GameObject?[] SpawnedCarsList = [];
    public int SelectedCarCode;

    /// <summary>The car standing on the spot, if its copy has been made.</summary>
    public GameObject? CarOnShow => SelectedCarCode >= 0 && SelectedCarCode < SpawnedCarsList.Length ? SpawnedCarsList[SelectedCarCode] : null;

    protected override void Awake()
    {
        var garage = GarageDirectory.Of(this);
        if (garage.Showroom is { } older && older != this) Destroy(older.gameObject);
        garage.SignIn(this);
    }

    protected override void Start()
    {
        if (SpawnedCarsList.Length != CarTemplates.Length) SpawnedCarsList = new GameObject?[CarTemplates.Length];
        var profile = this.Profile();
        // A showroom without cars has no car to own or to put on the spot.
        if (CarTemplates.Length == 0) return;
        if (!profile.HasKey(ProfileKeys.OwnedCar(0))) profile.SetInt(ProfileKeys.OwnedCar(0), 1);
        // A stored car number the catalogue does not have shows the first car, the one the race
        // then drives too; the stored value stays until the player picks a car.
        SelectedCarCode = NearestCar(profile.GetInt(ProfileKeys.SelectedCar));
        MenuCarSpawn(SelectedCarCode);
    }

    /// <summary>The car number itself when the showroom has that car, else the first car.</summary>
    public int NearestCar(int code) => code >= 0 && code < CarTemplates.Length ? code : 0;

    public void MenuCarSpawn(int CarCode)
    {
        if (CarOnShow is { } shown) shown.SetActive(false);
        SelectedCarCode = CarCode;
        if (SpawnedCarsList[CarCode] is { isDestroyed: false } kept)
        {
            kept.SetActive(true);
            return;
        }
        var car = Instantiate(CarTemplates[CarCode], ShowSpot, Rotation.Euler(ShowEuler));
        SpawnedCarsList[CarCode] = car;
        if (car.GetComponent<CarController>() is { } controller)
        {
            // This garage's own sound setting, read as it stands each frame.
            var garage = GarageDirectory.Of(this).Ui;
            controller.Drive(new ShowCarDriver(() => garage is { isDestroyed: false, AutoGasSwitch: true }));
        }
        // The show car stands still on its spot: nothing may push it or let it roll away.
        if (car.GetComponent<Rigidbody>() is { } body) body.isKinematic = true;
    }

    public void NextCar()
    {
        if (CarTemplates.Length == 0) return;
        CarOnShow?.SetActive(false);
        MenuCarSpawn(SelectedCarCode + 1 >= CarTemplates.Length ? 0 : SelectedCarCode + 1);
    }

    public void PastCar()
    {
        if (CarTemplates.Length == 0) return;
        CarOnShow?.SetActive(false);
        MenuCarSpawn(SelectedCarCode - 1 < 0 ? CarTemplates.Length - 1 : SelectedCarCode - 1);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.LeftArrow)) BrowseByKey(-1);
        else if (Input.GetKeyDown(KeyCode.RightArrow)) BrowseByKey(1);
        if (CarOnShow is not { } car) return;
        var cam = GarageDirectory.Of(this).Ui?.Camera;
        if (cam is null) return;
        SetLightGlow(car, GlowFor(cam.transform.localEulerAngles.Y));
    }

    /// <summary>The lights glow red while the camera looks at the car's tail, dark otherwise.</summary>
    public static Color GlowFor(float localYaw)
    {
        float yaw = GameMath.Repeat(localYaw, 360f);
        return yaw > 90f && yaw < 270f ? new Color(1f, 0f, 0f, 1f) : new Color(0f, 0f, 0f, 1f);
    }

    private void BrowseByKey(int step)
    {
        // Behind a close-up panel the car is out of sight, keys typed into a field are the
        // field's, and while the focus ring shows the arrows move it.
        if (GarageDirectory.Of(this).Ui?.GarageBlurBackground is { activeInHierarchy: true } || engine.Ui.FocusedField is not null || engine.Ui.FocusedControl is not null) return;
        // In a shop the arrows walk its list, so the buy button and the stored choice follow
        // the car on show; on the main menu they browse the showroom.
        if (GarageDirectory.Of(this).Ui is { } ui && ui.BrowseShopByKey(step)) return;
        if (step < 0) PastCar();
        else NextCar();
    }

    private static void SetLightGlow(GameObject car, Color color)
    {
        // Checked every frame, written only on a change: each write marks the material changed for the renderer.
        if (car.GetComponent<CarCustomization>()?.CarLightEmission is { } lights && lights.GetColor(Material.EmissionProperty) != color)
            lights.SetColor(Material.EmissionProperty, color);
    }
}
