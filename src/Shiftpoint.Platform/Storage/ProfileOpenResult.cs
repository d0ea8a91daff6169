namespace Shiftpoint.Platform.Storage;

/// <summary>The opened profile and what happened on the way.</summary>
public sealed class ProfileOpenResult : IDisposable
{
    internal ProfileOpenResult(
        IKeyValueStore store, string profilePath, string sqliteVersion, bool isInMemoryFallback, IReadOnlyList<ProfileMessage> messages,
        ProfileHealth health, Task<IReadOnlyList<ProfileMessage>> backup)
    {
        Health = health;
        Backup = backup;
        Store = store;
        ProfilePath = profilePath;
        SqliteVersion = sqliteVersion;
        IsInMemoryFallback = isInMemoryFallback;
        Messages = messages;
    }

    /// <summary>The store the game uses for this launch.</summary>
    public IKeyValueStore Store { get; }

    /// <summary>The profile file, whether or not it could be used.</summary>
    public string ProfilePath { get; }

    /// <summary>The SQLite library's version, or "" when the library could not even be asked.</summary>
    public string SqliteVersion { get; }

    /// <summary>True when nothing of this launch will be saved: the garage tells the player so.</summary>
    public bool IsInMemoryFallback { get; }

    /// <summary>Whether this launch's progress reaches the disk; the interface shows its notice.</summary>
    public ProfileHealth Health { get; }

    /// <summary>In the order they happened; errors are the ones the player must hear about.</summary>
    public IReadOnlyList<ProfileMessage> Messages { get; }

    public IEnumerable<ProfileMessage> Errors => Messages.Where(m => m.IsError);

    /// <summary>The launch's backup when it is made in the background, with its messages (none
    /// when it worked); already complete when it was made during the open, or not made at all.</summary>
    public Task<IReadOnlyList<ProfileMessage>> Backup { get; }

    public void Dispose()
    {
        // A copy cut short by the exit would be a backup not made; one held up by another
        // program's lock is not worth keeping the player waiting much longer.
        ((IAsyncResult)Backup).AsyncWaitHandle.WaitOne(ProfileStoreOpener.BackupWaitAtClose);
        (Store as IDisposable)?.Dispose();
    }
}
