using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace Shiftpoint.Tests.Race;

/// <summary>
/// Sixty seeded races over every map, pinned: moving the race's setup, its directors or its
/// result around must leave every race line and the summary's figures exactly as they were.
/// When results are meant to change, look the new figures over and pin what the failure prints.
/// </summary>
[Collection(nameof(SixtyRacesPinTests))]
public class SixtyRacesPinTests
{
    // Re-pinned when a failed racer's line came to carry "failReason" (why its run failed). Only
    // the race with a failed rival changed, by that one member: with "failReason" taken out again
    // (jq 'del(.racers[].failReason)') all sixty lines are byte for byte those of the pin before,
    // ce7c94b7c4cbd853f0feb6acf01b0f5762acfbb111d085813b73e4888c8e0a58.
    private const string PinnedRaces = "fa5964172a8e78ab5380332d416e470c1ee54e16160d9aa1982e08d960164675";

    // The summary's fields that follow from the races alone; the wall-clock and memory ones vary.
    private static readonly (string Field, string Value)[] PinnedSummary =
    [
        ("races", "60"), ("simSeconds", "2355.3001"), ("playerWinRate", "0.4833"), ("playerMeanRank", "0.7167"),
        ("playerMeanTime", "22.903"), ("driverFailRate", "0"), ("temperatureFailRate", "0"), ("notEnoughFlagRate", "0"),
        ("profileFailedWrites", "0"), ("profileSaved", "true"),
    ];

    [Fact]
    [Trait(TestKind.Trait, TestKind.Slow)]
    [Trait(TestKind.Trait, TestKind.Process)]
    public async Task Sixty_races_over_every_map_give_the_pinned_lines_and_summary()
    {
        var (code, stdout, stderr) = await RaceSimProcess.RunAsync("--scene", "all", "--races", "60");
        Assert.True(code == 0, stderr);
        var races = Assert.Single(RaceSimProcess.Runs(stdout));
        Assert.Equal(60, races.Length);
        string hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(string.Join('\n', races))));
        Assert.True(hash == PinnedRaces, $"race-sim --scene all --races 60 now hashes its race lines to {hash}");

        string summary = stdout.Split('\n').Single(l => l.StartsWith("{\"summary\"", StringComparison.Ordinal));
        foreach (var (field, value) in PinnedSummary)
        {
            var m = Regex.Match(summary, "\"" + field + "\":([^,}]+)");
            Assert.True(m.Success, field + " is missing from the summary: " + summary);
            Assert.True(m.Groups[1].Value == value, $"{field} is {m.Groups[1].Value}, pinned {value}");
        }
    }
}
