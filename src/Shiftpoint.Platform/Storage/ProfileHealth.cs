namespace Shiftpoint.Platform.Storage;

/// <summary>
/// Whether the profile's progress is reaching the disk. The store reports here; the interface
/// shows <see cref="Notice"/> while it is set, and the log gets one line when saving stops and
/// one when it works again, however many writes fail in between.
/// </summary>
public sealed class ProfileHealth
{
    /// <summary>Where the two lines go; set once the game's log exists.</summary>
    public ILogSink? Log { get; set; }

    /// <summary>One line for the player, e.g. "Progress could not be saved: disk full"; null while all is saved.</summary>
    public string? Notice { get; private set; }

    /// <summary>The last failure in full, with SQLite's own words; kept after saving works again.</summary>
    public string? LastFailure { get; private set; }

    /// <summary>Writes that did not reach the file at their first attempt, over the whole launch.</summary>
    public int FailedWrites { get; private set; }

    /// <summary>True while some of this launch's progress exists in memory only.</summary>
    public bool HasUnsavedProgress { get; private set; }

    /// <summary>Raised when <see cref="Notice"/> appears, changes or goes away.</summary>
    public event Action? Changed;

    internal void ReportFailure(string reason, string detail, bool unsaved)
    {
        FailedWrites++;
        var notice = "Progress could not be saved: " + reason;
        LastFailure = $"{notice} ({detail})";
        HasUnsavedProgress |= unsaved;
        if (notice == Notice)
        {
            return;
        }

        Notice = notice;
        Log?.Write(LogSeverity.Error, LastFailure + "; the game keeps it in memory and tries again with the next write.");
        Changed?.Invoke();
    }

    internal void ReportSaved()
    {
        HasUnsavedProgress = false;
        if (Notice is null)
        {
            return;
        }

        Notice = null;
        Log?.Write(LogSeverity.Normal, "Progress is being saved again.");
        Changed?.Invoke();
    }

    /// <summary>A launch on a store in memory: nothing of it will reach the disk. The opener's
    /// message already tells the player, so this sets no notice of its own.</summary>
    internal void ReportNotSaving(string reason)
    {
        LastFailure = "Progress will not be saved: " + reason;
        HasUnsavedProgress = true;
    }
}
