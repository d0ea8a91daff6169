using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Game.State;

/// <summary>The version of the build that runs, as the executable knows it; the start screen shows it.</summary>
public sealed record BuildStamp(string Version)
{
    /// <summary>
    /// Marks the profile as last written by this build, so that a later build can tell a profile
    /// that an older one left; returns the version that wrote it before ("" for a new profile).
    /// </summary>
    public string RecordIn(IKeyValueStore store)
    {
        string previous = store.GetString(ProfileKeys.LastVersion);
        if (previous != Version) store.SetString(ProfileKeys.LastVersion, Version);
        return previous;
    }
}
