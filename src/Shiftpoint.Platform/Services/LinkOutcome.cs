namespace Shiftpoint.Platform.Services;

/// <summary>Where a request to open an address stands.</summary>
public enum LinkOutcome
{
    /// <summary>Handed to the browser's opener, which has not answered yet (or is the browser itself, still running).</summary>
    Pending,

    /// <summary>The opener took the address.</summary>
    Opened,

    /// <summary>Refused, or no browser took it; <see cref="LinkOpening.Reason"/> says why.</summary>
    Failed,
}
