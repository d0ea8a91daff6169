using Shiftpoint.Platform;

namespace Shiftpoint.Game.Garage;

/// <summary>The showroom: which car is on show. A car's look reads the number of the car on show from here.</summary>
public sealed class GarageManager : Component
{
    public static GarageManager? instance;

    /// <summary>The number of the car on show.</summary>
    public int SelectedCarCode;

    protected override void Awake() => instance ??= this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
