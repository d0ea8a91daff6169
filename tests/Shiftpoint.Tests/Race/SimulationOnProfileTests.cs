/*
 * Runs the race-sim command in process against a real SQLite profile in a temporary folder, then
 * reads back its output and the stored keys. The main test seeds a profile, closes it, runs two
 * races and reopens the file to see that only the coins moved. The other gives the command a
 * profile it cannot use under a path full of control characters, and inspects the message.
 */
using System.Text.Json;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Game.State;
using Shiftpoint.Platform.Storage;
using Shiftpoint.Tests.Storage;

namespace Shiftpoint.Tests.Race;

/// <summary>race-sim on a player's profile: the races pay into it, and nothing else of it changes.</summary>
public sealed class SimulationOnProfileTests
{
    [Theory]
    [InlineData(3, null, 3)] // without --car the player's own car races
    [InlineData(3, 5, 5)]
    [InlineData(6, 0, 0)] // 0 was the default that used to be written over the player's car
    [InlineData(null, 2, 2)]
    [InlineData(null, null, 0)]
    public void The_car_raced_leaves_the_players_car_and_garage_as_they_were(int? storedCar, int? carOption, int racedCar)
    {
        using var folder = new TempFolder();
        string path = folder.File(ProfileLocation.FileName);
        // The store is disposed at the end of this block, before the command opens the same file.
        using (var before = new SqliteKeyValueStore(path))
        {
            // With no stored car the key is left out altogether, and the check after the run
            // expects it to be absent still, not written as 0.
            if (storedCar is { } stored) before.SetInt(ProfileKeys.SelectedCar, stored);
            before.SetInt(ProfileKeys.Tutorial, 1);
            before.SetInt(ProfileKeys.TotalCoin, 100);
            before.SetInt(ProfileKeys.Fitted(3, PartCategory.COLOR), 17);
        }
        string[] args = ["--profile", path, "--scene", SceneNames.Map1Short, "--races", "2", .. carOption is { } car ? new[] { "--car", car.ToString(System.Globalization.CultureInfo.InvariantCulture) } : []];
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        Assert.Equal(0, RaceSimCommand.Run(args, stdout, stderr));

        Assert.Equal("", stderr.ToString());
        // The last line of output is the summary, so it is dropped; each line before it is one
        // race.
        var races = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).SkipLast(1).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(2, races.Count);
        Assert.All(races, race => Assert.Equal(racedCar, PlayersCar(race)));
        using var after = new SqliteKeyValueStore(path);
        Assert.Equal(storedCar is not null, after.HasKey(ProfileKeys.SelectedCar));
        Assert.Equal(storedCar ?? 0, after.GetInt(ProfileKeys.SelectedCar));
        Assert.Equal(17, after.GetInt(ProfileKeys.Fitted(3, PartCategory.COLOR)));
        foreach (var category in new[] { PartCategory.COLOR, PartCategory.WHEEL })
        {
            // Car 3 is left out because its colour was stored above by the test itself. For
            // another car, a key here would mean the simulation had saved a look to the profile.
            if (racedCar != 3) Assert.False(after.HasKey(ProfileKeys.Fitted(racedCar, category)), $"the first look of car {racedCar} stayed in the simulation");
        }
        // What the races pay is kept.
        int paid = races.Sum(r => int.Parse(r.GetProperty("finish").EnumerateArray().Single(f => f.GetProperty("player").GetBoolean()).GetProperty("coins").GetString()!, System.Globalization.CultureInfo.InvariantCulture));
        // Coins are text in the JSON and are summed over both races: payouts of 50 and 70 would
        // leave 220.
        Assert.Equal(100 + paid, after.GetInt(ProfileKeys.TotalCoin));
    }

    [Fact]
    public void A_profile_path_in_its_messages_is_echoed_escaped()
    {
        using var folder = new TempFolder();
        string odd = folder.File("\u001b[31m\u0007\u202E");
        Directory.CreateDirectory(odd);
        File.WriteAllText(Path.Combine(odd, ProfileLocation.FileName), "not a profile at all, and long enough to be looked at by SQLite");
        var stderr = new StringWriter();

        // An unusable profile does not fail the command: it still exits with 0, and the trouble is
        // told on stderr.
        Assert.Equal(0, RaceSimCommand.Run(["--profile", odd, "--scene", SceneNames.Map1Short], TextWriter.Null, stderr));

        string said = stderr.ToString();
        Assert.Contains(@"\e[31m\x07\u202E", said, StringComparison.Ordinal);
        // Line breaks are removed first because they are control characters themselves. U+202E is
        // a format character that char.IsControl does not report, so it is tested by name.
        Assert.DoesNotContain(said.Replace(Environment.NewLine, "", StringComparison.Ordinal), c => char.IsControl(c) || c == '\u202E');
    }

    /// <summary>
    /// Finish rows mark the player but the car number is read from the racers, so the two are
    /// joined by name. Single throws if two racers share the player's name.
    /// </summary>
    private static int PlayersCar(JsonElement race)
    {
        string name = race.GetProperty("finish").EnumerateArray().Single(f => f.GetProperty("player").GetBoolean()).GetProperty("name").GetString()!;
        return race.GetProperty("racers").EnumerateArray().Single(r => r.GetProperty("name").GetString() == name).GetProperty("car").GetInt32();
    }
}
