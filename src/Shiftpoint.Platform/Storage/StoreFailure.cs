using Microsoft.Data.Sqlite;

namespace Shiftpoint.Platform.Storage;

/// <summary>SQLite's failures in the player's words.</summary>
internal static class StoreFailure
{
    private const int Busy = 5;
    private const int Locked = 6;
    private const int ReadOnly = 8;
    private const int IoError = 10;
    private const int Corrupt = 11;
    private const int Full = 13;
    private const int CannotOpen = 14;
    private const int NotADatabase = 26;

    /// <summary>The short reason for the notice, e.g. "disk full".</summary>
    public static string Reason(SqliteException e) => e.SqliteErrorCode switch
    {
        Full => "disk full",
        Busy or Locked => "the profile is in use elsewhere",
        ReadOnly => "the profile is read-only",
        IoError or CannotOpen => "the disk could not be written",
        Corrupt or NotADatabase => "the profile file is damaged",
        _ => "the profile refused the write",
    };

    /// <summary>True when the disk had no room for the write: freeing the journal may make some.</summary>
    public static bool IsDiskFull(SqliteException e) => e.SqliteErrorCode == Full;

    /// <summary>True when the write gave up waiting for another program's lock.</summary>
    public static bool IsLockWait(SqliteException e) => e.SqliteErrorCode is Busy or Locked;

    /// <summary>SQLite's own words on one line, e.g. "SQLite Error 13: 'database or disk is full'".</summary>
    public static string Detail(SqliteException e) => OneLine(e.Message.TrimEnd('.', ' '));

    public static string OneLine(string text) =>
        string.Join("; ", text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
}
