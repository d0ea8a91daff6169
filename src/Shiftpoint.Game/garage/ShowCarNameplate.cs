/*
 * Polls the showroom each frame and rewrites the name and stats only when a different valid car is
 * selected.
 */
using System.Globalization;
using Shiftpoint.Game.Content.Cars;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Game.Garage;

/// <summary>The name and top speed of the car on show, under the car.</summary>
public sealed class ShowCarNameplate : Component
{
    public UiText? NameText;
    public UiText? StatsText;
    private int _shown = -1;

    protected override void Update()
    {
        int car = GarageDirectory.Of(this).Showroom?.SelectedCarCode ?? -1;
        // With no showroom the number is -1, and the last car's text stays up.
        if (car == _shown || car < 0 || car >= CarCatalog.Count) return;
        _shown = car;
        var shown = CarCatalog.All[car];
        if (NameText is not null) NameText.text = shown.Name;
        // Top speed is the last gear's limit, so a car needs at least one gear.
        if (StatsText is not null)
            StatsText.text = string.Create(CultureInfo.InvariantCulture, $"TOP SPEED {shown.Stats.GearSpeedLimit[^1]:0} KM/H   |   {shown.Stats.GearSpeedLimit.Length} GEARS   |   CAR {car + 1} OF {CarCatalog.Count}");
    }
}
