using System.Globalization;
using Shiftpoint.Game.State;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Game.Race;

/// <summary>
/// The player's best finish time and best 1/4-mile time per map and kind of race, kept in the
/// profile in whole milliseconds. Only a run that made it to the line counts: a fail has no
/// time to compare, so it never sets a best. A best is read and written in one group, so a
/// second copy of the game on the same profile cannot overwrite a faster time with a slower one.
/// </summary>
public static class PersonalBests
{
    public const string Standard = RaceKinds.StandardBests, Checkpoint = RaceKinds.CheckpointBests, SpeedTrap = RaceKinds.SpeedTrapBests;

    /// <summary>The bests as they stand, without a run.</summary>
    public static PersonalBest Read(IKeyValueStore profile, string map, string kind) =>
        new(Seconds(profile, ProfileKeys.BestTime(map, kind)), false, Seconds(profile, ProfileKeys.BestQuarter(map, kind)), false);

    /// <summary>Compares a finished run with the bests and keeps whichever is faster; <paramref name="quarterSeconds"/> is NaN when the run never reached the 1/4 mile.</summary>
    public static PersonalBest Record(IKeyValueStore profile, string map, string kind, float finishSeconds, float quarterSeconds)
    {
        var result = PersonalBest.None;
        profile.WriteGroup(p =>
        {
            var (time, newTime) = Keep(p, ProfileKeys.BestTime(map, kind), finishSeconds);
            var (quarter, newQuarter) = Keep(p, ProfileKeys.BestQuarter(map, kind), quarterSeconds);
            result = new PersonalBest(time, newTime, quarter, newQuarter);
        });
        return result;
    }

    /// <summary>Milliseconds as the slip prints them: "12.345".</summary>
    public static string Text(float seconds) =>
        float.IsNaN(seconds) ? "--" : seconds.ToString("0.000", CultureInfo.InvariantCulture);

    private static (float Best, bool IsNew) Keep(IKeyValueStore p, string key, float seconds)
    {
        float old = Seconds(p, key);
        if (float.IsNaN(seconds) || seconds <= 0f) return (old, false);
        int ms = (int)MathF.Round(seconds * 1000f);
        if (!float.IsNaN(old) && ms >= p.GetInt(key)) return (old, false);
        p.SetInt(key, ms);
        return (ms / 1000f, true);
    }

    private static float Seconds(IKeyValueStore p, string key) =>
        p.HasKey(key) && p.GetInt(key) > 0 ? p.GetInt(key) / 1000f : float.NaN;
}
