/*
 * Pins 3.51.3 as the lowest accepted SQLite version, with unreadable text refused.
 */
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Tests.Storage;

[Collection(TestKind.Storage)]
public sealed class SqliteLibraryTests
{
    /// <summary>
    /// Parts compare as numbers: as text, 3.9.0 would sort above 3.51.3 and 3.51.10 below it.
    /// </summary>
    [Theory]
    [InlineData("3.51.3", true)]
    [InlineData("3.51.10", true)]
    [InlineData("3.53.4", true)]
    [InlineData("4.0.0", true)]
    [InlineData("3.51.2", false)]
    [InlineData("3.9.0", false)]
    [InlineData("3.50.9", false)]
    [InlineData("", false)]
    [InlineData("three", false)]
    public void Versions_before_the_wal_reset_fix_are_flagged(string version, bool recentEnough) =>
        Assert.Equal(recentEnough, SqliteLibrary.IsRecentEnough(version));
}
