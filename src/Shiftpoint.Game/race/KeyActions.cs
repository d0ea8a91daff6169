using Shiftpoint.Game.State;

namespace Shiftpoint.Game.Race;

/// <summary>The player's keys as set in the settings, and the pad's fixed buttons.</summary>
public sealed class KeyActions : IRaceActionSource
{
    private ControlBindings? _bindings;

    // Read with the rest of the set-up rather than at the first key of the race.
    public void Begin(CarController car) => _bindings = ControlBindings.Load(car.Profile());

    public RaceActions Read(CarController car)
    {
        var input = car.Input;
        var keys = _bindings ??= ControlBindings.Load(car.Profile());
        var actions = RaceActions.None;
        foreach (var action in ControlBindings.Actions)
        {
            if (keys.Pressed(input, action)) actions = actions.Press(action);
            if (keys.Held(input, action)) actions = actions.Hold(action);
            if (keys.Released(input, action)) actions = actions.Release(action);
        }
        return actions;
    }
}
