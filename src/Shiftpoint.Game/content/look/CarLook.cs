using Shiftpoint.Game.Content.Cars;
using Shiftpoint.Platform;

namespace Shiftpoint.Game.Content.Look;

/// <summary>
/// Which body the look built a car on: the catalogue number and the body's proportions, for
/// whoever places things by the car's shape (cameras, labels, add-ons). The car's options of
/// paint and parts are its customization's.
/// </summary>
public sealed class CarLook : Component
{
    public int carIndex;
    public CarBodyDesign design = CarCatalog.All[0].Body;
}
