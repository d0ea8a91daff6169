/*
 * Checks where the ad settings come from, what happens without a usable account key, and which
 * configuration folder is chosen. AdSettings.Load reads a file in that folder and falls back to
 * AdSettings.Defaults, while ConfigFolder works out the path from the XDG and home values given to
 * it. One test boots the whole game through AdKit to see the settings reach the ad service; the
 * others call the classes directly and read log lines from a MemoryLogSink.
 */
using Shiftpoint.Platform;
using Shiftpoint.Platform.Services;
using Shiftpoint.Tests.Storage;

namespace Shiftpoint.Tests.Services;

public class AdSettingsTests
{
    [Fact]
    public void The_settings_file_overrides_the_account_key_and_unit_and_neither_is_logged()
    {
        using var kit = new AdKit(adSettings: """{ "accountKey": "k-SECRET-123", "rewardedUnitId": "unit-42" }""");
        Assert.Equal("k-SECRET-123", kit.Ads.mediationSdkKey);
        Assert.Equal("unit-42", kit.Ads.rewardedID);

        kit.WaitForAd();
        // Readiness is kept per unit: the ad was loaded under the unit from the file, so the
        // built-in unit must have none.
        Assert.True(kit.Network.IsRewardedAdReady("unit-42"));
        Assert.False(kit.Network.IsRewardedAdReady(AdSettings.Defaults.RewardedUnitId));
        Assert.DoesNotContain(kit.Log.Lines, l => l.Line.Contains("SECRET", StringComparison.Ordinal));
        // The key must stay out of ToString as well, since a settings object placed in a message
        // would be printed through it.
        Assert.DoesNotContain("SECRET", AdSettings.Load(kit.Folder).ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// A missing file is normal and logs nothing. Text that is not valid JSON, or whose root is a
    /// string, costs one line. A value of the wrong type is no error: the unit given as the number
    /// 7 is read as the text "7", without a log line.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("""{ "accountKey": "k-SECRET-1", """, 1)]
    [InlineData("""{ "accountKey": "", "rewardedUnitId": 7 }""", 0)]
    [InlineData("\"k-SECRET-1\"", 1)]
    public void A_missing_or_broken_settings_file_falls_back_to_the_built_in_values(string? file, int logLines)
    {
        using var folder = new TempFolder();
        if (file is not null) File.WriteAllText(folder.File(AdSettings.FileName), file);
        var sink = new MemoryLogSink();

        var settings = AdSettings.Load(folder.Path, new GameLog(sink));

        Assert.Equal(AdSettings.Defaults.AccountKey, settings.AccountKey);
        // Only the row containing "7 }" supplies a unit of its own; the others expect the default.
        Assert.Equal(file?.Contains("7 }", StringComparison.Ordinal) == true ? "7" : AdSettings.Defaults.RewardedUnitId, settings.RewardedUnitId);
        Assert.Equal(logLines, sink.Lines.Count);
        Assert.DoesNotContain(sink.Lines, l => l.Line.Contains("SECRET", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_an_account_key_the_network_never_starts_and_no_ad_is_shown()
    {
        var sink = new MemoryLogSink();
        var network = new LocalAdNetwork(new GameLog(sink));
        network.SetSdkKey(" ");
        network.InitializeSdk();
        network.LoadRewardedAd("unit");
        // Ten seconds is double what WaitForAd allows for a load, so a network that had started
        // would have an ad ready by now.
        network.Tick(10f);
        Assert.False(network.IsInitialized);
        Assert.False(network.IsRewardedAdReady("unit"));
        // One line for all three calls: the load that follows the failed start adds no complaint
        // of its own.
        Assert.Single(sink.Lines);
    }

    /// <summary>
    /// U+FFFD is the character a decoder puts in place of bytes that are not valid text, so the
    /// true folder name can't be recovered from it. The result is then null, with a problem that
    /// prints the character as an escape. In the last row only the home folder is affected, and it
    /// is not needed because the XDG value is usable, so there is no problem.
    /// </summary>
    [Theory]
    [InlineData("/home/p/.cfg", "/home/p", "/home/p/.cfg/shiftpoint", null)]
    [InlineData("/home/p/\uFFFD", "/home/p", null, "config: the folder '/home/p/\\uFFFD/shiftpoint' holds bytes that are not UTF-8")]
    [InlineData("", "/home/\uFFFD", null, "config: the folder '/home/\\uFFFD/.config/shiftpoint' holds bytes that are not UTF-8")]
    [InlineData("/home/p/.cfg", "/home/\uFFFD", "/home/p/.cfg/shiftpoint", null)]
    public void A_configuration_folder_named_by_bytes_that_were_not_text_is_not_read(string xdg, string home, string? expected, string? problemStart)
    {
        Assert.Equal(expected, ConfigFolder.Readable(xdg, home, out string? problem));
        if (problemStart is null) Assert.Null(problem);
        else Assert.StartsWith(problemStart, problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// The XDG value counts only when it is an absolute path: "relative/cfg" is passed over in
    /// favour of .config under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/home/p/.cfg", "/home/p", "/home/p/.cfg/shiftpoint")]
    [InlineData("", "/home/p", "/home/p/.config/shiftpoint")]
    [InlineData("relative/cfg", "/home/p", "/home/p/.config/shiftpoint")]
    public void The_configuration_folder_follows_the_xdg_rules(string xdg, string home, string expected) =>
        Assert.Equal(expected, ConfigFolder.Resolve(xdg, home));
}
