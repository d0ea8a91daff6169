namespace Shiftpoint.Platform.Storage;

/// <summary>What a look at a profile file found.</summary>
public enum ProfileFileState
{
    /// <summary>A sound database with a compatible profile table.</summary>
    Good,

    /// <summary>A sound database with no tables at all (for example an empty file): nothing to lose.</summary>
    Blank,

    /// <summary>Not a readable profile: damaged, not a database, or a database of something else.</summary>
    Unreadable,

    /// <summary>The file could not be opened at all (permissions, locks, I/O): its content is unknown.</summary>
    Inaccessible,
}
