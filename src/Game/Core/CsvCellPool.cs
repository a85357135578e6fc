using System.Buffers;

namespace Leapline.Game;

/// <summary>
/// Hands out one string per distinct short cell value of a column. A song list repeats most of its columns
/// row after row (types, flags, tags, artists, versions), and a grid keeps every cell, so sharing those
/// strings saves both the allocation and the collector's copying of thousands of equal strings. The grid is
/// filled a column at a time, so one table serves every column in turn. A column whose values rarely
/// repeat (paths, names, ids) stops looking after a few hundred cells.
/// </summary>
internal struct CsvCellPool : IDisposable
{
    // Pairs of slots: a value is looked for in both and a new one pushes the older of the two out.
    private const int Slots = 2048;
    private const int LongestShared = 32;
    private const int Sample = 512;

    private string?[] slots;
    private int lookups, hits;

    public static CsvCellPool Rent()
    {
        var pool = new CsvCellPool { slots = ArrayPool<string?>.Shared.Rent(Slots) };
        Array.Clear(pool.slots, 0, Slots);
        return pool;
    }

    /// <summary>Forgets the last column's values; the next column is sampled afresh.</summary>
    public void NextColumn()
    {
        Array.Clear(slots, 0, Slots);
        lookups = hits = 0;
    }

    /// <summary>The text of <paramref name="cell"/> as a string, shared with an equal cell seen before in this column.</summary>
    public string Get(ReadOnlySpan<char> cell)
    {
        if (cell.IsEmpty) return "";
        if (cell.Length > LongestShared) return cell.ToString();
        int tried = lookups;
        if (tried >= Sample && hits * 4 < tried) return cell.ToString();
        lookups = tried + 1;
        int at = (int)((uint)string.GetHashCode(cell) % (Slots / 2)) * 2;
        ref var first = ref slots[at];
        ref var second = ref slots[at + 1];
        if (first is { } a && a.AsSpan().SequenceEqual(cell)) { hits++; return a; }
        if (second is { } b && b.AsSpan().SequenceEqual(cell)) { hits++; return b; }
        second = first;
        return first = cell.ToString();
    }

    public void Dispose()
    {
        if (slots is null) return;
        ArrayPool<string?>.Shared.Return(slots, clearArray: true);
        slots = null!;
    }
}
