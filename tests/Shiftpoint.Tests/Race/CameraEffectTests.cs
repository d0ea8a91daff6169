using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Race;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Tests.Race;

/// <summary>
/// The chase camera's moods, one fixed step at a time: the roll of a lane change and how it
/// dies away, the shake that grows with speed and nitro, the nitro grade fading in, and the
/// field of view that snaps in on a gear change and eases back.
/// </summary>
public class CameraEffectTests
{
    private const float Step = 0.02f;

    private static CarController Racer(RaceKit kit)
    {
        var car = RaceKit.Racing(kit.Player, gear: 1, rpm: 5f);
        car.cvCam!.Dutch = 0f;
        car.CamDutchValue = 0f;
        car.GearChangeVolume = 0f;
        return car;
    }

    [Theory]
    [InlineData("left", 26f)]
    [InlineData("right", -26f)]
    public void A_lane_change_rolls_the_camera_which_then_rights_itself(string way, float roll)
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big).ToRaceStart();
        var car = Racer(kit);
        if (way == "left") car.LeftTurn();
        else car.RightTurn();
        Assert.Equal(roll, car.CamDutchValue);

        // The lens moves a step's share toward the roll; the roll itself dies at twice that rate.
        car.CameraEffects(Step);
        Assert.Equal(roll * 0.02f, car.cvCam!.Dutch, 4);
        Assert.Equal(roll * 0.96f, car.CamDutchValue, 4);
        car.CameraEffects(Step);
        Assert.Equal(roll * 0.02f + (roll * 0.96f - roll * 0.02f) * 0.02f, car.cvCam.Dutch, 4);
        Assert.Equal(roll * 0.96f * 0.96f, car.CamDutchValue, 4);

        // The lens peaks part-way and is upright again within a few seconds.
        float peak = 0f;
        for (int i = 0; i < 150; i++)
        {
            car.CameraEffects(Step);
            peak = MathF.Max(peak, MathF.Abs(car.cvCam.Dutch));
        }
        Assert.InRange(peak, 6.3f, 6.9f);
        Assert.InRange(MathF.Abs(car.cvCam.Dutch), 0f, 1.5f);
        Assert.Equal(MathF.Sign(roll), MathF.Sign(car.cvCam.Dutch));
        Assert.InRange(MathF.Abs(car.CamDutchValue), 0f, 0.06f);
    }

    [Theory]
    [InlineData(0f, 0f, 0.9f)]
    [InlineData(0f, 220f, 2.7f)]
    [InlineData(80f, 0f, 2.7f)]
    [InlineData(40f, 110f, 2.7f)]
    [InlineData(80f, 330f, 5.4f)]
    public void The_shake_grows_with_speed_and_nitro(float nitro, float speed, float gain)
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big);
        var car = Racer(kit);
        car.nitro = nitro;
        car.speed = speed;
        car.CameraEffects(Step);
        Assert.Equal(gain, car.CamNoise!.NoiseFrequencyGain, 4);
    }

    [Theory]
    [InlineData(0.2f, 1f, 0.216f)]
    [InlineData(1f, ColorGrading.RestingBlend, 0.984f)]
    [InlineData(0.5f, 0.5f, 0.5f)]
    public void The_nitro_grade_eases_toward_its_goal_a_step_s_share_at_a_time(float from, float goal, float after)
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big);
        var car = Racer(kit);
        car.CamColorGrade!.blend = from;
        car.CamNitroFXValue = goal;
        car.CameraEffects(Step);
        Assert.Equal(after, car.CamColorGrade.blend, 4);
        // Held there, it gets all the way.
        for (int i = 0; i < 400; i++) car.CameraEffects(Step);
        Assert.Equal(goal, car.CamColorGrade.blend, 2);
    }

    [Theory]
    [InlineData(SceneNames.Map1Big, false, 62f)]
    [InlineData(SceneNames.Map1Big, true, 74f)]
    [InlineData(SceneNames.Map1Short, false, 32f)]
    [InlineData(SceneNames.Map1Short, true, 40f)]
    public void A_gear_change_narrows_the_view_by_eight_degrees_and_it_eases_back(string scene, bool nitro, float rest)
    {
        var kit = new RaceKit().Start(scene);
        var car = Racer(kit);
        car.isNitro = nitro;
        car.cvCam!.FieldOfView = rest;
        car.GearChangeVolume = 0.1f;
        car.CameraEffects(Step);
        // The goal is 80 degrees per unit of the shift's volume kick below the resting view.
        Assert.Equal(rest - 8f * 0.02f, car.cvCam.FieldOfView, 3);
        for (int i = 0; i < 300; i++) car.CameraEffects(Step);
        Assert.Equal(rest - 8f, car.cvCam.FieldOfView, 1);

        // As the kick fades the view opens back to its rest.
        car.GearChangeVolume = 0f;
        for (int i = 0; i < 400; i++) car.CameraEffects(Step);
        Assert.Equal(rest, car.cvCam.FieldOfView, 1);
    }
}
