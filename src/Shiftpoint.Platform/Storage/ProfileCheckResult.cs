namespace Shiftpoint.Platform.Storage;

/// <summary>The outcome of <see cref="ProfileCheck"/>, with the reason in words when it is not good.</summary>
public readonly record struct ProfileCheckResult(ProfileFileState State, string Reason)
{
    public bool IsUsable => State is ProfileFileState.Good or ProfileFileState.Blank;
}
