/*
 * Sets up the chase view and shapes it while the car drives. ChaseCameraSetUp must run first: it
 * fills the camera fields that CameraEffects then eases by the step it is given. BackCameraOpen
 * and BackCameraClose swap the rear and main cameras, and recolour the lights of the director's
 * cars to suit the view.
 */
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Game.Race;

/// <summary>The race cameras driven by the player's car and the car lights that follow the view.</summary>
public sealed partial class CarController
{
    // ---- cameras ----------------------------------------------------------------------

    internal void ChaseCameraSetUp()
    {
        var ui = RaceDirectory.Of(this).Ui!;
        MainCamera = FindMainCamera();
        MainCamera?.SetActive(false);
        ui.StartAnimationCamera?.SetActive(true);
        // The virtual camera sits on the main camera's parent; without one cvCam stays null and
        // CameraEffects only keeps its target values current.
        cvCam = MainCamera?.transform.parent?.gameObject.GetComponent<VirtualCamera>();
        CamNoise = cvCam;
        if (RaceDirectory.Of(this).Director is { } director) director.cvCamFollow = cvCam;
        if (cvCam is not null && CarCameraPosition is not null)
        {
            cvCam.Follow = CarCameraPosition.transform;
            cvCam.LookAt = CarCameraPosition.transform;
        }
        CamColorGrade = MainCamera?.GetComponent<ColorGrading>();
    }

    internal void CameraEffects(float step)
    {
        if (cvCam is not null)
        {
            cvCam.Dutch = GameMath.Ease(cvCam.Dutch, CamDutchValue, step);
            // The tilt target itself decays to 0 at double step, so a tilt set once swings in and
            // then levels out.
            CamDutchValue = GameMath.Ease(CamDutchValue, 0f, 2f * step);
            CamViewValue = IsTwoLine ? (isNitro ? 40f : 32f) : (isNitro ? 74f : 62f);
            // Gear-change volume narrows the view: at 0.1, a target of 62 becomes 54.
            cvCam.FieldOfView = GameMath.Ease(cvCam.FieldOfView, CamViewValue + GearChangeVolume * -80f, step);
        }
        else
        {
            CamDutchValue = GameMath.Ease(CamDutchValue, 0f, 2f * step);
            CamViewValue = IsTwoLine ? (isNitro ? 40f : 32f) : (isNitro ? 74f : 62f);
        }
        if (CamColorGrade is not null) CamColorGrade.blend = GameMath.Ease(CamColorGrade.blend, CamNitroFXValue, step);
        // With no nitro, shake rises from 0.9 at standstill to 2.7 at speed 220; nitro of 80 adds
        // 1.8.
        if (CamNoise is not null) CamNoise.NoiseFrequencyGain = (nitro / 80f + (speed / 220f + 0.5f)) * 1.8f;
        if (SpeedTrapEnterEffect && CamColorGrade is not null)
            CamColorGrade.exposure = GameMath.Ease(CamColorGrade.exposure, 1f, step * 20f);
    }

    public void BackCameraOpen()
    {
        if (!isRaceStart || IsTwoLine || FinishAnimationStart) return;
        BackCamera?.SetActive(true);
        MainCamera?.SetActive(false);
        SetRacedCarLights(Color.white);
    }

    public void BackCameraClose()
    {
        // Two-line roads restore the main camera even during the finish animation, which blocks
        // the switch elsewhere.
        if (IsTwoLine)
        {
            BackCamera?.SetActive(false);
            MainCamera?.SetActive(true);
            SetRacedCarLights(Color.black);
            return;
        }
        if (FinishAnimationStart) return;
        BackCamera?.SetActive(false);
        MainCamera?.SetActive(true);
        SetRacedCarLights(Color.red);
    }

    internal void SetRacedCarLights(Color color)
    {
        if (RaceDirectory.Of(this).Director is not { } director) return;
        foreach (var car in director.OnSceneCars)
            car.GetComponent<CarLightRig>()?.SetEmission(color);
    }
}
