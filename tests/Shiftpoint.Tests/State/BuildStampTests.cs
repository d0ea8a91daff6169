/*
 * Checks that recording a build returns the version stored before it, or empty text on a new
 * profile, and leaves its own version in the store.
 */
using Shiftpoint.Game.State;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Tests.State;

public class BuildStampTests
{
    [Theory]
    [InlineData(null, "")]
    [InlineData("0.9.0", "0.9.0")]
    [InlineData("1.2.0", "1.2.0")]
    public void Opening_for_play_records_this_build_and_tells_the_one_before(string? before, string told)
    {
        var store = new MemoryKeyValueStore();
        if (before is not null) store.SetString(ProfileKeys.LastVersion, before);

        string previous = new BuildStamp("1.2.0").RecordIn(store);

        Assert.Equal(told, previous);
        Assert.Equal("1.2.0", store.GetString(ProfileKeys.LastVersion));
        // Pins the stored key's text: renaming it would orphan versions already saved.
        Assert.Equal("LAST VERSION", ProfileKeys.LastVersion);
    }
}
