/*
 * Pins the mappings in RaceKinds: from a kind to its two words, and from a career level's mode to
 * a kind. The expected words are written out as literals, so renaming an enum member cannot change
 * them unnoticed.
 */
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.State;

namespace Shiftpoint.Tests.State;

public class RaceKindsTests
{
    // The command-line word is also the race log's kind and the markers' kind; the bests word
    // is part of stored profile keys, so neither may drift.
    [Theory]
    [InlineData(RaceKind.Standard, "standard", "STANDARD")]
    [InlineData(RaceKind.Checkpoint, "checkpoint", "CHECKPOINT")]
    [InlineData(RaceKind.SpeedTrap, "speedtrap", "SPEEDTRAP")]
    public void Each_kind_has_its_word_and_its_stored_word(RaceKind kind, string word, string bests)
    {
        Assert.Equal(word, RaceKinds.Word(kind));
        Assert.Equal(bests, RaceKinds.BestsWord(kind));
        Assert.Contains(kind, RaceKinds.All);
    }

    [Fact]
    public void Every_kind_is_listed_once_with_words_of_its_own()
    {
        // Compares order as well as content: Enum.GetValues sorts by numeric value, so All must
        // follow that order, and a new kind fails here until it is listed.
        Assert.Equal(Enum.GetValues<RaceKind>(), RaceKinds.All);
        // A word shared by two kinds would drop out in Distinct, leaving fewer words than kinds,
        // such as 2 against 3.
        Assert.Equal(RaceKinds.All.Length, RaceKinds.All.Select(RaceKinds.Word).Distinct().Count());
        Assert.Equal(RaceKinds.All.Length, RaceKinds.All.Select(RaceKinds.BestsWord).Distinct().Count());
    }

    [Theory]
    [InlineData(UiManagerGarage.LevelModes.FourLineStandart, RaceKind.Standard)]
    [InlineData(UiManagerGarage.LevelModes.FourLineCheckpoint, RaceKind.Checkpoint)]
    [InlineData(UiManagerGarage.LevelModes.FourLineSpeedTrap, RaceKind.SpeedTrap)]
    [InlineData(UiManagerGarage.LevelModes.TwoLineStandart, RaceKind.Standard)]
    [InlineData(UiManagerGarage.LevelModes.TwoLineCheckpoint, RaceKind.Checkpoint)]
    [InlineData(UiManagerGarage.LevelModes.TwoLineSpeedTrap, RaceKind.SpeedTrap)]
    public void A_career_levels_mode_sets_its_kind_whatever_the_lanes(UiManagerGarage.LevelModes mode, RaceKind kind) =>
        Assert.Equal(kind, RaceKinds.Of(mode));
}
