namespace Shiftpoint.Platform.Storage;

/// <summary>The outcome of <see cref="ProfileCheck"/>, with the reason in words when it is not good.</summary>
/// <param name="ErrorCode">SQLite's result code when the file could not be looked at, else 0.</param>
/// <param name="Rows">The values the profile holds; 0 for a blank file.</param>
public readonly record struct ProfileCheckResult(ProfileFileState State, string Reason, int ErrorCode = 0, long Rows = 0)
{
    public bool IsUsable => State is ProfileFileState.Good or ProfileFileState.Blank;

    /// <summary>Usable but holding nothing worth keeping: no tables, or a profile table without a row.</summary>
    public bool IsEmpty => IsUsable && Rows == 0;

    /// <summary>True when another program's lock kept the look from happening.</summary>
    public bool WasLocked => ErrorCode is 5 or 6;
}
