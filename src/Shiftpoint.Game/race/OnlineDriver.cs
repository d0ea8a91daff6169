namespace Shiftpoint.Game.Race;

/// <summary>
/// A racer on another machine: its moves arrive through the car's remote entry points
/// (<see cref="CarController.UI_GearUPRPC"/>, <see cref="CarController.SendCurrentLine"/>, ...)
/// and its motion with its states, so the car adds no drive force of its own.
/// </summary>
public sealed class OnlineDriver : IRaceDriver
{
    public bool MovesCar => false;

    public void Commands(CarController car, float dt) { }
}
