/*
 * Pins down how ProfileLocation turns an explicit path, XDG_DATA_HOME and the home folder into the
 * path of the profile file. Resolve takes the first usable source in that order, and decides
 * whether an explicit path names the file or a folder that holds it. Problem follows the same
 * order, but returns a message when the source that would be used holds U+FFFD, and null
 * otherwise. One test goes on to ProfileStoreOpener, to show that a resolved path in a missing
 * folder can be opened, written and found again.
 */
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Tests.Storage;

[Collection(TestKind.Storage)]
public sealed class ProfileLocationTests
{
    /// <summary>
    /// Null and empty both count as not given, for the override as for XDG_DATA_HOME. A relative
    /// XDG_DATA_HOME is passed over as well, so "relative/data" ends under /home/ria/.local/share.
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

        // This folder exists and is given without a trailing slash, so only a look at the disk can
        // tell that it is not the file itself.
        using var folder = new TempFolder();
        Assert.Equal(Path.Combine(folder.Path, "profile.db"), ProfileLocation.Resolve(folder.Path, "/data", "/home/ria"));
    }

    /// <summary>A folder still to be made, written as one, holds the profile; it is not itself the file.</summary>
    [Theory]
    [InlineData("new/", "new/profile.db")]
    [InlineData("new/deeper//", "new/deeper/profile.db")]
    [InlineData("new/.", "new/profile.db")]
    [InlineData("new/deeper/..", "new/profile.db")]
    [InlineData("new", "new")]
    [InlineData("new/file.db", "new/file.db")]
    public void A_path_written_as_a_folder_means_the_profile_in_it_even_before_it_exists(string given, string expected)
    {
        using var folder = new TempFolder();
        Assert.Equal(folder.File(expected), ProfileLocation.Resolve(folder.File(given), "/data", "/home/ria"));
        // Resolve only works out a path; making the folder is left to the open.
        Assert.Empty(folder.FileNames());
    }

    [Fact]
    public void A_folder_still_to_be_made_is_made_and_the_profile_in_it_kept()
    {
        using var folder = new TempFolder();
        // Nothing named saves exists yet, so the trailing slash alone marks it as a folder.
        string given = folder.File("saves") + "/";
        using (var opened = ProfileStoreOpener.Open(ProfileLocation.Resolve(given)))
        {
            Assert.IsType<SqliteKeyValueStore>(opened.Store);
            opened.Store.SetInt("TOTAL COIN", 1234);
        }
        // By now the folder exists, and the same text must still lead to the same file.
        using var again = ProfileStoreOpener.Open(ProfileLocation.Resolve(given));
        Assert.Equal(1234, again.Store.GetInt("TOTAL COIN"));
        Assert.True(File.Exists(folder.File("saves/profile.db")));
    }

    /// <summary>Bytes that were not UTF-8 arrive as U+FFFD: the path would name another, fresh profile.</summary>
    [Theory]
    [InlineData("/saves/\uFFFD/mine.db", "/data", "/home/ria", "the profile path '/saves/\\uFFFD/mine.db' holds bytes that are not UTF-8")]
    [InlineData(null, "/data/\uFFFD", "/home/ria", "XDG_DATA_HOME '/data/\\uFFFD' holds bytes that are not UTF-8")]
    [InlineData(null, null, "/home/ri\uFFFDa", "the home folder '/home/ri\\uFFFDa' holds bytes that are not UTF-8")]
    [InlineData(null, "relative/\uFFFD", "/home/ri\uFFFDa", "the home folder '/home/ri\\uFFFDa' holds bytes that are not UTF-8")]
    [InlineData("/saves/mine.db", "/data/\uFFFD", "/home/ri\uFFFDa", null)]
    [InlineData(null, "/data", "/home/ri\uFFFDa", null)]
    [InlineData(null, "/data/caf\u00e9", "/home/ria", null)]
    [InlineData(null, null, "/home/ria", null)]
    public void A_path_with_bytes_that_were_not_text_is_refused_where_the_profile_would_be_taken_from_it(
        string? overridePath, string? xdgDataHome, string home, string? problemStart)
    {
        // Only the source in use is judged: a good override hides bad bytes in the other two, and
        // a relative XDG_DATA_HOME is skipped, so the home folder gets the blame.
        string? problem = ProfileLocation.Problem(overridePath, xdgDataHome, home);
        if (problemStart is null)
        {
            Assert.Null(problem);
            return;
        }
        Assert.NotNull(problem);
        Assert.StartsWith(problemStart, problem, StringComparison.Ordinal);
        Assert.DoesNotContain('\uFFFD', problem);
    }
}
