namespace Shiftpoint.Platform.Storage;

/// <summary>
/// The persistent key-value store of the profile. A missing integer reads 0, a missing text
/// reads the empty text, and HasKey tells a stored 0 from an absent key. A write is visible
/// to the next read at once; a key holds either an integer or a text.
/// </summary>
/// <remarks>
/// Beyond the five plain operations the store adds to an integer in one step and commits a
/// group of writes as one: a second copy of the game on the same profile can then never slip
/// its own update in between a read and the write that depends on it, and a kill can never
/// leave half of a payout behind.
/// </remarks>
public interface IKeyValueStore
{
    int GetInt(string key);

    void SetInt(string key, int value);

    string GetString(string key);

    /// <summary>
    /// The text under <paramref name="key"/>, cut to its first <paramref name="maxLength"/>
    /// characters (never half a surrogate pair), for texts the game only ever fills from a
    /// short field: a hand-edited profile may hold megabytes there, which nothing should load.
    /// </summary>
    /// <remarks>The default reads the whole text; the file store cuts it in SQL.</remarks>
    string GetString(string key, int maxLength) => TextPrefix.Of(GetString(key), maxLength);

    void SetString(string key, string value);

    bool HasKey(string key);

    /// <summary>
    /// Adds <paramref name="amount"/> to the integer under <paramref name="key"/> (an absent or
    /// text key counts as 0) and returns the new value. The sum stops at the 32-bit limits
    /// instead of wrapping round.
    /// </summary>
    /// <remarks>The default reads and writes back, which is atomic only for a store that is
    /// never shared; the file store does it in one statement.</remarks>
    int AddInt(string key, int amount)
    {
        var sum = SaturatingInt.Add(GetInt(key), amount);
        SetInt(key, sum);
        return sum;
    }

    /// <summary>
    /// Takes <paramref name="amount"/> from the integer under <paramref name="key"/> only when at
    /// least that much is there, in one step; false, and nothing written, when it is not (an
    /// absent or text key holds 0). An entry fee paid this way can never push a balance below
    /// zero, whatever another copy of the game spent since this one last looked.
    /// </summary>
    /// <remarks>The default reads and writes back, which is atomic only for a store that is
    /// never shared; the file store does it in one statement.</remarks>
    bool TryTakeInt(string key, int amount)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(amount);
        var held = GetInt(key);
        if (held < amount)
        {
            return false;
        }

        SetInt(key, held - amount);
        return true;
    }

    /// <summary>
    /// Runs <paramref name="writes"/> as one transaction: its reads see the newest values and
    /// its own writes, and its writes land together or not at all. A group inside a group
    /// joins the outer one.
    /// </summary>
    /// <remarks>The default simply runs the writes, for stores where nothing can fail half-way.</remarks>
    void WriteGroup(Action<IKeyValueStore> writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        writes(this);
    }
}
