using System.Numerics;
using Shiftpoint.Game.Content.Cars;
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Game.Race;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Physics;

namespace Shiftpoint.Tests.State;

/// <summary>
/// Every car, map and career level is one entry; these checks hold each entry to what the rest
/// of the game takes for granted, so an incomplete or out-of-line entry fails here by name.
/// </summary>
public class ContentDefinitionTests
{
    public static TheoryData<int> CarNumbers() => [.. Enumerable.Range(0, CarCatalog.Count)];

    [Fact]
    public void Car_names_and_body_names_are_unique_and_the_body_is_named_after_its_car()
    {
        Assert.Equal(CarCatalog.Count, CarCatalog.All.Select(c => c.Name).Distinct().Count());
        Assert.All(CarCatalog.All, c => Assert.Equal(c.Name, c.Body.Name));
        Assert.All(CarCatalog.All, c => Assert.False(string.IsNullOrWhiteSpace(c.Name)));
        // Meshes are shared by body name: a raced body named like the traffic's would take its shape.
        Assert.DoesNotContain(CarBodies.Sedan.Name, CarCatalog.All.Select(c => c.Body.Name));
    }

    [Theory]
    [MemberData(nameof(CarNumbers))]
    public void A_car_has_six_rising_gears_its_fourth_in_the_shift_window_and_the_common_mass(int n)
    {
        var stats = CarCatalog.All[n].Stats;
        Assert.Equal(6, stats.GearSpeedLimit.Length);
        Assert.All(stats.GearSpeedLimit.Zip(stats.GearSpeedLimit.Skip(1)), pair => Assert.True(pair.Second > pair.First, $"{CarCatalog.All[n].Name}: {pair.First} then {pair.Second}"));
        // A shift into fifth at rpm 7 must stay too slow, one at rpm 8 or later must not.
        Assert.InRange(stats.GearSpeedLimit[3], 202f, 207f);
        float mean = CarCatalog.All.Average(c => c.Stats.Mass);
        Assert.InRange(stats.Mass, mean * 0.99f, mean * 1.01f);
        Assert.InRange(CarCatalog.All[n].Body.WheelStyle, 0, WheelStyles.Count - 1);
        Assert.True(stats.Drag > 0 && stats.WheelRadius > 0 && stats.HalfTrack > 0 && stats.HalfWheelbase > 0, CarCatalog.All[n].Name + " misses a driving value");
    }

    [Theory]
    [MemberData(nameof(CarNumbers))]
    public void A_car_template_builds_with_its_own_driving_values_and_body(int n)
    {
        var engine = new Engine(1, new MemoryLogSink());
        engine.Scenes.SetBuildList([new SceneDefinition("Cars", _ => { })]);
        engine.Scenes.LoadSceneNow(0);
        var car = engine.Scenes.Active.Instantiate(CarTemplates.Template(n));
        var def = CarCatalog.All[n];

        Assert.Equal(def.Stats.GearSpeedLimit, car.GetComponent<CarController>()!.gearSpeedLimit);
        Assert.Equal(def.Stats.Mass, car.GetComponent<Rigidbody>()!.mass);
        Assert.Same(def.Body, car.GetComponent<CarLook>()!.design);
        Assert.Equal(n, car.GetComponent<CarLook>()!.carIndex);
    }

    public static TheoryData<int> NumbersWithoutACar() => [-1, CarCatalog.Count, CarCatalog.Count + 91];

    [Theory]
    [MemberData(nameof(NumbersWithoutACar))]
    public void A_car_number_without_an_entry_is_refused_rather_than_dressed_in_another_cars_body(int n)
    {
        var engine = new Engine(1, new MemoryLogSink());
        engine.Scenes.SetBuildList([new SceneDefinition("Cars", _ => { })]);
        engine.Scenes.LoadSceneNow(0);
        var car = engine.Scenes.Active.CreateObject("Car");
        var wheel = engine.Scenes.Active.CreateObject("Wheel Model", car.transform);
        wheel.transform.localPosition = new Vector3(0.8f, 0.5f, 1.35f);

        Assert.Throws<ArgumentOutOfRangeException>(() => Looks.DressCar(car, n, [wheel]));
    }
}
