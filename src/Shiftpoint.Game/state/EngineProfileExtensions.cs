using Shiftpoint.Platform;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Game.State;

/// <summary>Reaches the profile store that the running game was given.</summary>
public static class EngineProfileExtensions
{
    public static IKeyValueStore Profile(this Engine engine) => engine.Services.Require<IKeyValueStore>();

    public static IKeyValueStore Profile(this Component component) => component.engine.Services.Require<IKeyValueStore>();
}
