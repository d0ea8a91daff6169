namespace Shiftpoint.Platform.Storage;

/// <summary>
/// Writes the file has not taken yet, per key and in order, so that reads still see them and a
/// later attempt can replay them. An addition stays an addition until the file takes it, so a
/// coin payout held here still adds to whatever another copy of the game saved meanwhile.
/// </summary>
internal sealed class PendingWrites
{
    private readonly Dictionary<string, List<PendingWrite>> _byKey = new(StringComparer.Ordinal);

    public bool IsEmpty => _byKey.Count == 0;

    public int Count => _byKey.Values.Sum(w => w.Count);

    public IEnumerable<(string Key, PendingWrite Write)> All =>
        _byKey.SelectMany(pair => pair.Value.Select(write => (pair.Key, write)));

    public void Add(string key, PendingWrite write)
    {
        if (!_byKey.TryGetValue(key, out var writes))
        {
            _byKey[key] = [write];
            return;
        }

        // A plain write replaces all before it; an addition or a take on a known value becomes a
        // plain write of the result. Only changes on top of the unknown stored value pile up.
        var last = writes[^1];
        if (!IsChange(write.Kind))
        {
            writes.Clear();
            writes.Add(write);
        }
        else if (!IsChange(last.Kind))
        {
            var known = last.Kind == PendingWriteKind.SetInt ? last.Number : 0;
            writes[^1] = PendingWrite.SetInt(Change(known, write));
        }
        else
        {
            writes.Add(write);
        }
    }

    public void AddAll(PendingWrites other)
    {
        foreach (var (key, write) in other.All)
        {
            Add(key, write);
        }
    }

    public void Clear() => _byKey.Clear();

    public bool Has(string key) => _byKey.ContainsKey(key);

    /// <summary>
    /// The value the key holds once its writes land on top of <paramref name="stored"/> (read
    /// from the file only when the writes do not settle it on their own).
    /// </summary>
    public bool TryResolve(string key, Func<int> stored, out int number, out string text, out bool isText)
    {
        number = 0;
        text = "";
        isText = false;
        if (!_byKey.TryGetValue(key, out var writes))
        {
            return false;
        }

        var first = writes[0];
        switch (first.Kind)
        {
            case PendingWriteKind.SetText:
                isText = true;
                text = first.Text;
                return true;
            case PendingWriteKind.SetInt:
                number = first.Number;
                break;
            default:
                number = Change(stored(), first);
                break;
        }

        for (var i = 1; i < writes.Count; i++)
        {
            number = Change(number, writes[i]);
        }

        return true;
    }

    private static bool IsChange(PendingWriteKind kind) => kind is PendingWriteKind.AddInt or PendingWriteKind.TakeInt;

    /// <summary>What an addition or a take makes of <paramref name="value"/>, as the file would.</summary>
    private static int Change(int value, PendingWrite write) => write.Kind == PendingWriteKind.TakeInt
        ? (value >= write.Number ? value - write.Number : value)
        : SaturatingInt.Add(value, write.Number);
}
