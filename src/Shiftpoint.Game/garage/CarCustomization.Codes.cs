using Shiftpoint.Game.Content.Cars;
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.State;

namespace Shiftpoint.Game.Garage;

public sealed partial class CarCustomization
{
    /// <summary>
    /// Fills the five codes: the car number first (the garage's car on show, else the stored
    /// selection), first-use paint and wheel keys for that number, random draws for a rival,
    /// and the stored codes for the garage car and the player's race car.
    /// </summary>
    public void GetCustomizationCodes()
    {
        var profile = this.Profile();
        var car = Controller;
        bool inGarage = car?.inGarageCar == true;
        SelectedCarCode = inGarage && GarageDirectory.Of(this).Showroom is { } garage
            ? garage.SelectedCarCode
            : RacedCarNumber(profile.GetInt(ProfileKeys.SelectedCar));

        // The key names are built from the number; a negative stored selection has no keys.
        bool keyed = SelectedCarCode >= 0;
        if (keyed && !profile.HasKey(ProfileKeys.Fitted(SelectedCarCode, PartCategory.COLOR)))
        {
            // A car seen for the first time wears the paint of its own number and the wheels its body is built with.
            profile.SetInt(ProfileKeys.Fitted(SelectedCarCode, PartCategory.COLOR), SelectedCarCode);
            profile.SetInt(ProfileKeys.Fitted(SelectedCarCode, PartCategory.WHEEL), FirstLookWheel(SelectedCarCode));
        }

        if (car?.AiPlayer == true)
        {
            ColorCode = Random.Range(0, BodyColor.Length);
            WheelCode = Random.Range(0, WheelModelCount);
            SpoilerCode = Random.Range(0, SpoilerModels.Length);
            RoofCode = Random.Range(0, RoofModels.Length);
            NeonCode = Random.Range(0, UnderNeonColor.Length);
        }

        if (car is null || !(car.mainPlayer || car.inGarageCar) || !keyed) return;

        // A stored code that no longer names an item shows the first item; the stored value
        // stays as it is until the player picks something, so nothing is lost by looking.
        ColorCode = Stored(PartCategory.COLOR, BodyColor.Length);
        WheelCode = Stored(PartCategory.WHEEL, WheelModelCount);
        SpoilerCode = Stored(PartCategory.SPOILER, SpoilerModels.Length);
        RoofCode = Stored(PartCategory.ROOF, RoofModels.Length);
        NeonCode = Stored(PartCategory.NEON, UnderNeonColor.Length);

        int Stored(PartCategory category, int count) => Valid(profile.GetInt(ProfileKeys.Fitted(SelectedCarCode, category)), count);
    }

    /// <summary>
    /// The number whose look a race car wears: the stored selection, or car 0 when the race has
    /// no such car and races car 0 instead, so the look is the one of the car on the road and no
    /// keys are made up for a car that does not exist.
    /// </summary>
    private int RacedCarNumber(int stored) =>
        RaceDirectory.Of(this).Director is { } race && (stored < 0 || stored >= race.CarTemplates.Length) ? 0 : stored;

    /// <summary>The wheel style a car's body is built with; a number with no car in the catalogue wraps onto the styles there are.</summary>
    public static int FirstLookWheel(int car) =>
        car >= 0 && car < CarCatalog.Count ? CarCatalog.All[car].Body.WheelStyle : ((car % WheelStyles.Count) + WheelStyles.Count) % WheelStyles.Count;

    /// <summary>The code itself when it names an item of a list of that length, else the first item.</summary>
    public static int Valid(int code, int count) => code >= 0 && code < count ? code : 0;
}
