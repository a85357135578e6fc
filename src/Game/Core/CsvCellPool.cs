using System.Buffers;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Leapline.Game;

/// <summary>
/// Hands out one string per distinct short cell value of a column. A song list repeats most of its columns
/// row after row (types, flags, tags, artists, versions), and a grid keeps every cell, so sharing those
/// strings saves both the allocation and the collector's copying of thousands of equal strings. The grid is
/// filled a column at a time, so one table serves every column in turn. A column whose values rarely
/// repeat (paths, names, ids) stops looking after a few hundred cells.
/// </summary>
/// <remarks>
/// A slot is found from the cell's first and last four characters and its length, read as two machine
/// words: up to eight characters those words are the whole value, so a match needs no string compare.
/// </remarks>
internal struct CsvCellPool : IDisposable
{
    private const int SlotBits = 12;
    private const int Slots = 1 << SlotBits;
    private const int LongestShared = 32;
    private const int Sample = 512;

    private ulong[] heads, tails;
    private int[] lengths;
    private string?[] values;
    private int lookups, hits;

    public static CsvCellPool Rent()
    {
        var pool = new CsvCellPool
        {
            heads = ArrayPool<ulong>.Shared.Rent(Slots),
            tails = ArrayPool<ulong>.Shared.Rent(Slots),
            lengths = ArrayPool<int>.Shared.Rent(Slots),
            values = ArrayPool<string?>.Shared.Rent(Slots),
        };
        Array.Clear(pool.values, 0, Slots);
        return pool;
    }

    /// <summary>Forgets the last column's values; the next column is sampled afresh.</summary>
    public void NextColumn()
    {
        Array.Clear(values, 0, Slots);
        lookups = hits = 0;
    }

    /// <summary>The text of <paramref name="cell"/> as a string, shared with an equal cell seen before in this column.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public string Get(ReadOnlySpan<char> cell)
    {
        int n = cell.Length;
        if (n == 0) return "";
        if (n > LongestShared || (lookups >= Sample && hits * 4 < lookups)) return cell.ToString();
        lookups++;
        ref char first = ref MemoryMarshal.GetReference(cell);
        ulong head, tail;
        if (n >= 4)
        {
            head = Unsafe.ReadUnaligned<ulong>(ref Unsafe.As<char, byte>(ref first));
            tail = Unsafe.ReadUnaligned<ulong>(ref Unsafe.As<char, byte>(ref Unsafe.Add(ref first, n - 4)));
        }
        else
        {
            head = first;
            if (n > 1) head |= (ulong)Unsafe.Add(ref first, 1) << 16;
            if (n > 2) head |= (ulong)Unsafe.Add(ref first, 2) << 32;
            tail = 0;
        }
        ulong hash = head * 0x9E3779B97F4A7C15UL ^ (tail + (ulong)n) * 0xC2B2AE3D27D4EB4FUL;
        int at = (int)(hash >> (64 - SlotBits));
        if (values[at] is { } kept && heads[at] == head && tails[at] == tail && lengths[at] == n
            && (n <= 8 || kept.AsSpan().SequenceEqual(cell)))
        {
            hits++;
            return kept;
        }
        heads[at] = head;
        tails[at] = tail;
        lengths[at] = n;
        return values[at] = cell.ToString();
    }

    public void Dispose()
    {
        if (values is null) return;
        ArrayPool<string?>.Shared.Return(values, clearArray: true);
        ArrayPool<ulong>.Shared.Return(heads);
        ArrayPool<ulong>.Shared.Return(tails);
        ArrayPool<int>.Shared.Return(lengths);
        values = null!;
    }
}
