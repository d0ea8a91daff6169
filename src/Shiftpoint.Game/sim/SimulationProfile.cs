using Shiftpoint.Game.State;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Game.Simulation;

/// <summary>
/// A player's profile as a simulation on it sees it. The car raced and its look are the
/// simulation's business: "SELECTED CAR", and the fitted parts a car is given the first time
/// it races, are kept in memory over the profile's values, so racing car 5 leaves the player's
/// car and garage as they were. Every other key is the profile's own, read and written through,
/// so what the races pay is kept.
/// </summary>
public sealed class SimulationProfile : IKeyValueStore
{
    private static readonly string[] FittedTails = [.. Enum.GetValues<PartCategory>().Where(c => c != PartCategory.CAR).Select(ProfileKeys.FittedTail)];

    private readonly IKeyValueStore _profile;
    private readonly Dictionary<string, int> _kept = new(StringComparer.Ordinal);

    public SimulationProfile(IKeyValueStore profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        _profile = profile;
    }

    /// <summary>Whether a key is the simulation's own rather than the player's.</summary>
    public static bool IsKept(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key == ProfileKeys.SelectedCar
            || (key.StartsWith("CAR ", StringComparison.Ordinal) && FittedTails.Any(t => key.EndsWith(t, StringComparison.Ordinal)));
    }

    public int GetInt(string key) => _kept.TryGetValue(key, out int value) ? value : _profile.GetInt(key);

    public void SetInt(string key, int value)
    {
        if (IsKept(key)) _kept[key] = value;
        else _profile.SetInt(key, value);
    }

    public string GetString(string key) => _profile.GetString(key);

    public string GetString(string key, int maxLength) => _profile.GetString(key, maxLength);

    public void SetString(string key, string value)
    {
        // Those keys hold numbers; a text written over one would be the player's value gone.
        if (!IsKept(key)) _profile.SetString(key, value);
    }

    public bool HasKey(string key) => _kept.ContainsKey(key) || _profile.HasKey(key);

    public int AddInt(string key, int amount)
    {
        if (!IsKept(key)) return _profile.AddInt(key, amount);
        return _kept[key] = SaturatingInt.Add(GetInt(key), amount);
    }

    public bool TryTakeInt(string key, int amount)
    {
        if (!IsKept(key)) return _profile.TryTakeInt(key, amount);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(amount);
        int held = GetInt(key);
        if (held < amount) return false;
        _kept[key] = held - amount;
        return true;
    }

    /// <summary>The group's writes come back through this view, so the simulation's keys stay out of the profile in a group too.</summary>
    public void WriteGroup(Action<IKeyValueStore> writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        _profile.WriteGroup(_ => writes(this));
    }
}
