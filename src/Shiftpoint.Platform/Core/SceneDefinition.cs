namespace Shiftpoint.Platform;

/// <summary>One entry of the build list: a scene name and the builder that fills it.</summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build);
