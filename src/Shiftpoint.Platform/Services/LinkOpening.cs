namespace Shiftpoint.Platform.Services;

/// <summary>
/// What became of one request to open an address. A refusal is known at once; a browser that
/// is missing may only show when the opener program exits, which the desktop learns on another
/// thread, so the outcome is written once, atomically, and the game reads it on a later frame.
/// </summary>
public sealed class LinkOpening
{
    private int _outcome = (int)LinkOutcome.Pending;
    private string _reason = "";

    /// <summary>The address as it was asked for.</summary>
    public LinkOpening(string address) => Address = address;

    public string Address { get; }

    public LinkOutcome Outcome => (LinkOutcome)Volatile.Read(ref _outcome);

    /// <summary>Why it failed, in a few plain words ("no browser found"); empty unless it failed.</summary>
    public string Reason => Outcome == LinkOutcome.Failed ? Volatile.Read(ref _reason) : "";

    public static LinkOpening FailedAt(string address, string reason)
    {
        var opening = new LinkOpening(address);
        opening.Fail(reason);
        return opening;
    }

    public static LinkOpening OpenedAt(string address)
    {
        var opening = new LinkOpening(address);
        opening.Succeed();
        return opening;
    }

    /// <summary>The first answer stands; later ones are ignored.</summary>
    public void Succeed() => Interlocked.CompareExchange(ref _outcome, (int)LinkOutcome.Opened, (int)LinkOutcome.Pending);

    public void Fail(string reason)
    {
        ArgumentNullException.ThrowIfNull(reason);
        if (Outcome != LinkOutcome.Pending) return;
        // The reason is in place before the outcome says there is one.
        Volatile.Write(ref _reason, reason);
        Interlocked.CompareExchange(ref _outcome, (int)LinkOutcome.Failed, (int)LinkOutcome.Pending);
    }
}
