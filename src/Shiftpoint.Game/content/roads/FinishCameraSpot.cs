using System.Numerics;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Game.Race;
using Shiftpoint.Platform;

namespace Shiftpoint.Game.Content.Roads;

/// <summary>
/// Keeps the finish camera where it can film the player's car. Its authored spot is just
/// past the finish line; a car that finished far from it (an overheat or a wrong gear half
/// way down the road) would be a speck beyond the fog, so the camera then moves once to the
/// roadside ahead of the car, and the car rolls past it.
/// </summary>
public sealed class FinishCameraSpot : Component
{
    /// <summary>Farther than this, the car is lost in the distance.</summary>
    public float MaxFilmingDistance = 120f;

    /// <summary>Height and distance ahead of the car; across, the camera keeps its authored place by the road.</summary>
    public Vector3 RoadsideOffset = new(0f, 3f, 35f);

    private bool _placed;

    protected override void OnEnable()
    {
        if (_placed) return;
        var car = RaceDirectory.Of(this).Ui?.MainPlayerController;
        if (car is null) return;
        _placed = true;
        Vector3 carPos = car.transform.position;
        if (Vector3.Distance(carPos, transform.position) <= MaxFilmingDistance) return;
        // A fixed sideways offset from the car put the camera beyond the barrier and behind
        // the lamp posts whenever the car was in an outer lane.
        transform.position = new Vector3(transform.position.X + RoadsideOffset.X, carPos.Y + RoadsideOffset.Y, carPos.Z + RoadsideOffset.Z);
        transform.LookAt(carPos);
    }
}
