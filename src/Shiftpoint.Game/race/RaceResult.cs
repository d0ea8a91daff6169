namespace Shiftpoint.Game.Race;

/// <summary>
/// The race's finish table. Finishers take the first free row from the top; a fail takes the
/// first free row from the bottom and never the winner's; a car that finds no free row writes
/// over the row of its live rank, and the last writer's entry is the one that stands.
/// </summary>
public sealed class RaceResult
{
    public const int RowCount = 4;

    private readonly FinishEntry?[] _rows = new FinishEntry?[RowCount];

    /// <summary>Raised as each row is written, before the finishing car does anything else.</summary>
    public event Action<int, FinishEntry>? RowWritten;

    public FinishEntry? this[int row] => _rows[row];

    public bool IsFree(int row) => _rows[row] is null;

    /// <summary>The row a car crossing now takes.</summary>
    public int Claim(bool failed, int liveRank)
    {
        if (failed)
        {
            for (int r = RowCount - 1; r >= 1; r--)
                if (IsFree(r)) return r;
        }
        else
        {
            for (int r = 0; r < RowCount; r++)
                if (IsFree(r)) return r;
        }
        return liveRank;
    }

    public void Write(int row, FinishEntry entry)
    {
        _rows[row] = entry;
        RowWritten?.Invoke(row, entry);
    }

    /// <summary>True when a row of the table shows this profile picture.</summary>
    public bool ShowsPicture(int picture)
    {
        foreach (var entry in _rows)
            if (entry is not null && entry.Picture == picture) return true;
        return false;
    }
}
