using Shiftpoint.Platform;

namespace Shiftpoint.Game.State;

/// <summary>Reaches the running game's session: what carries over from one scene to the next.</summary>
public static class EngineSessionExtensions
{
    public static GameSession Session(this Engine engine) => engine.Services.Require<GameSession>();

    public static GameSession Session(this Component component) => component.engine.Services.Require<GameSession>();
}
