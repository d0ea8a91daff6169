using Shiftpoint.Game.Simulation;
using Shiftpoint.Game.State;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Game.Replays;

/// <summary>The profile values a race reads or reports, taken when it loads and put back before it is re-run.</summary>
public static class ReplayProfile
{
    private static readonly string[] s_texts = [ProfileKeys.PlayerName];

    public static IReadOnlyList<string> Keys(int car)
    {
        var keys = new List<string>(RaceRunner.ReportedKeys) { ProfileKeys.SelectedCar, ProfileKeys.Tutorial, ProfileKeys.ProfilePicture };
        // A stored car outside the list races car 0 and has no looks of its own to keep.
        if (car < 0 || car >= Content.Cars.CarCatalog.Count) return keys;
        foreach (var category in Enum.GetValues<PartCategory>())
            if (category != PartCategory.CAR) keys.Add(ProfileKeys.Fitted(car, category));
        return keys;
    }

    public static ReplayProfileEntry[] Take(IKeyValueStore store)
    {
        var entries = new List<ReplayProfileEntry>();
        foreach (var key in Keys(store.GetInt(ProfileKeys.SelectedCar)))
            if (store.HasKey(key)) entries.Add(new ReplayProfileEntry(key, store.GetInt(key), null));
        foreach (var key in s_texts)
            if (store.HasKey(key)) entries.Add(new ReplayProfileEntry(key, 0, store.GetString(key, ProfileKeys.PlayerNameLength)));
        return [.. entries];
    }

    public static void Restore(IKeyValueStore store, IEnumerable<ReplayProfileEntry> entries)
    {
        foreach (var e in entries)
            if (e.Text is { } text) store.SetString(e.Key, text);
            else store.SetInt(e.Key, e.Number);
    }
}
