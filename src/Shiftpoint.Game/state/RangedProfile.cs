using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Game.State;

/// <summary>
/// The profile as the game reads it: an integer outside its key's range (a hand-edited file)
/// reads as the nearest valid value, and additions and takings start from that value, so a
/// level of -7 is shown and raised as level 0 would be. The stored value is only replaced when
/// the game writes that key anyway. Everything else passes straight to the store.
/// </summary>
public sealed class RangedProfile : IKeyValueStore
{
    public RangedProfile(IKeyValueStore stored)
    {
        ArgumentNullException.ThrowIfNull(stored);
        Stored = stored;
    }

    /// <summary>The store underneath, values as they are.</summary>
    public IKeyValueStore Stored { get; }

    public int GetInt(string key)
    {
        int value = Stored.GetInt(key);
        return ProfileRanges.TryGet(key, out var range) ? range.Nearest(value) : value;
    }

    public void SetInt(string key, int value) => Stored.SetInt(key, value);

    public string GetString(string key) => Stored.GetString(key);

    public string GetString(string key, int maxLength) => Stored.GetString(key, maxLength);

    public void SetString(string key, string value) => Stored.SetString(key, value);

    public bool HasKey(string key) => Stored.HasKey(key);

    public int AddInt(string key, int amount)
    {
        if (!ProfileRanges.TryGet(key, out var range)) return Stored.AddInt(key, amount);
        // The common case stays one step in the store, safe against another copy of the game.
        if (range.Contains(Stored.GetInt(key))) return range.Nearest(Stored.AddInt(key, amount));
        int sum = 0;
        Stored.WriteGroup(store =>
        {
            int held = store.GetInt(key);
            if (range.Contains(held))
            {
                sum = store.AddInt(key, amount);
                return;
            }
            sum = SaturatingInt.Add(range.Nearest(held), amount);
            store.SetInt(key, sum);
        });
        return range.Nearest(sum);
    }

    public bool TryTakeInt(string key, int amount)
    {
        if (!ProfileRanges.TryGet(key, out var range) || range.Contains(Stored.GetInt(key))) return Stored.TryTakeInt(key, amount);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(amount);
        bool taken = false;
        Stored.WriteGroup(store =>
        {
            int held = range.Nearest(store.GetInt(key));
            taken = held >= amount;
            if (taken) store.SetInt(key, held - amount);
        });
        return taken;
    }

    /// <summary>The group's writes come back through this view, so its reads are ranged too.</summary>
    public void WriteGroup(Action<IKeyValueStore> writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        Stored.WriteGroup(_ => writes(this));
    }
}
