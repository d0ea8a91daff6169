/*
 * Checks how ProfileLocation.Resolve picks the profile's path from an explicit override, the XDG
 * data folder and the home folder, in that order of preference.
 */
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Tests.Storage;

[Collection(TestKind.Storage)]
public sealed class ProfileLocationTests
{
    /// <summary>
    /// An empty override counts as none, and a data folder that is null, empty or relative gives
    /// way to .local/share under home.
    /// </summary>
    [Theory]
    [InlineData(null, "/data", "/home/ria", "/data/shiftpoint/profile.db")]
    [InlineData(null, null, "/home/ria", "/home/ria/.local/share/shiftpoint/profile.db")]
    [InlineData(null, "", "/home/ria", "/home/ria/.local/share/shiftpoint/profile.db")]
    [InlineData(null, "relative/data", "/home/ria", "/home/ria/.local/share/shiftpoint/profile.db")]
    [InlineData("/saves/mine.db", "/data", "/home/ria", "/saves/mine.db")]
    [InlineData("", "/data", "/home/ria", "/data/shiftpoint/profile.db")]
    public void The_profile_lives_in_the_data_folder_unless_a_path_is_given(
        string? overridePath, string? xdgDataHome, string home, string expected) =>
        Assert.Equal(expected, ProfileLocation.Resolve(overridePath, xdgDataHome, home));

    [Fact]
    public void A_relative_path_is_taken_from_the_working_folder_and_a_folder_gets_the_default_name()
    {
        Assert.Equal(Path.GetFullPath("my.db"), ProfileLocation.Resolve("my.db", "/data", "/home/ria"));

        // This folder exists, so profile.db is appended to it; my.db above names no folder and is
        // kept as the file.
        using var folder = new TempFolder();
        Assert.Equal(Path.Combine(folder.Path, "profile.db"), ProfileLocation.Resolve(folder.Path, "/data", "/home/ria"));
    }
}
