using System.Collections.Frozen;
using Shiftpoint.Game.Content.Scenes;

namespace Shiftpoint.Game.State;

/// <summary>
/// The integer keys whose meaning has a range: a value beyond it can only come from a hand-edited
/// profile, and reads as the nearest value inside. Keys where every value means something (the
/// switches, where anything but 0, or 1, is the other state) are not here, nor are indices into
/// lists, which their readers check against the list and show its first item for.
/// </summary>
public static class ProfileRanges
{
    private static readonly FrozenDictionary<string, ProfileRange> Ranges = new Dictionary<string, ProfileRange>(StringComparer.Ordinal)
    {
        // Spending checks the balance first, so the game never takes one below zero.
        [ProfileKeys.TotalCoin] = new(0, int.MaxValue),
        [ProfileKeys.TotalTicket] = new(0, int.MaxValue),
        // A negative level would level up after every race: its threshold, level x 10 + 1, lies below any experience.
        [ProfileKeys.Level] = new(0, int.MaxValue),
        [ProfileKeys.LevelXp] = new(0, int.MaxValue),
        // The last level's number opens every level; winning it raises the value once more.
        [ProfileKeys.CurrentLevel] = new(0, CareerTable.LevelCount),
        // The rivals' shift points are drawn below this + 88, which must not wrap round.
        [ProfileKeys.WinLoseValue] = new(0, int.MaxValue - 88),
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>The range of <paramref name="key"/>; false for a key whose every value is valid.</summary>
    public static bool TryGet(string key, out ProfileRange range) => Ranges.TryGetValue(key, out range);
}
