using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Shiftpoint.Platform.Storage;

/// <summary>The SQLite library the profile runs on, and whether it is recent enough to trust.</summary>
public static class SqliteLibrary
{
    /// <summary>Releases before this one can corrupt a WAL database when the WAL is reset under a concurrent writer.</summary>
    public static readonly Version MinimumVersion = new(3, 51, 3);

    /// <summary>The loaded library's version, or "" when it cannot be loaded.</summary>
    public static string Version()
    {
        try
        {
            using var connection = new SqliteConnection("Data Source=:memory:");
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT sqlite_version()";
            return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
        }
        catch (Exception e) when (e is SqliteException or DllNotFoundException or TypeInitializationException)
        {
            return "";
        }
    }

    /// <summary>True for "3.51.3" and later; false for older or unparsable versions.</summary>
    public static bool IsRecentEnough(string version) =>
        System.Version.TryParse(version, out var parsed) && parsed >= MinimumVersion;
}
