using System.Buffers;
using System.Runtime.InteropServices;

namespace Leapline.Game;

/// <summary>
/// Hands out one string per distinct short cell value of a column. A song list repeats most of its columns
/// row after row (types, flags, tags, artists, versions), and a grid keeps every cell, so sharing those
/// strings saves both the allocation and the collector's copying of thousands of equal strings. A column
/// whose values rarely repeat (paths, names, ids) stops looking after a few hundred cells.
/// </summary>
internal struct CsvCellPool : IDisposable
{
    private const int SlotsPerColumn = 256;
    private const int LongestShared = 32;
    private const int Sample = 512;

    private string?[] slots;
    // Per column: lookups made and found; a column whose sample found too little turns the pool off for it.
    private int[] lookups, hits;
    private readonly int columns;

    public CsvCellPool(int columns)
    {
        this.columns = columns;
        slots = ArrayPool<string?>.Shared.Rent(Math.Max(1, columns) * SlotsPerColumn);
        Array.Clear(slots, 0, Math.Max(1, columns) * SlotsPerColumn);
        lookups = ArrayPool<int>.Shared.Rent(Math.Max(1, columns));
        hits = ArrayPool<int>.Shared.Rent(Math.Max(1, columns));
        Array.Clear(lookups, 0, Math.Max(1, columns));
        Array.Clear(hits, 0, Math.Max(1, columns));
    }

    /// <summary>The text of <paramref name="cell"/> as a string, shared with an equal cell seen before in <paramref name="column"/>.</summary>
    public readonly string Get(ReadOnlySpan<char> cell, int column)
    {
        if (cell.IsEmpty) return "";
        if (cell.Length > LongestShared || (uint)column >= (uint)columns) return cell.ToString();
        int tried = lookups[column];
        if (tried >= Sample && hits[column] * 4 < tried) return cell.ToString();
        lookups[column] = tried + 1;
        ref var slot = ref slots[column * SlotsPerColumn + (int)(Hash(cell) % SlotsPerColumn)];
        if (slot is { } seen && seen.AsSpan().SequenceEqual(cell))
        {
            hits[column]++;
            return seen;
        }
        return slot = cell.ToString();
    }

    /// <summary>From the length and the first and last four characters: cheap, and enough to tell a column's values apart.</summary>
    private static uint Hash(ReadOnlySpan<char> s)
    {
        ulong h = (ulong)s.Length * 0x9E3779B97F4A7C15UL;
        if (s.Length >= 4)
        {
            var bytes = MemoryMarshal.AsBytes(s);
            ulong head = MemoryMarshal.Read<ulong>(bytes);
            ulong tail = MemoryMarshal.Read<ulong>(bytes[^8..]);
            h ^= head * 0xC2B2AE3D27D4EB4FUL;
            h = (h ^ (h >> 29)) + tail * 0x165667B19E3779F9UL;
        }
        else
        {
            foreach (char c in s) h = (h ^ c) * 0x100000001B3UL;
        }
        h ^= h >> 32;
        return (uint)h;
    }

    public void Dispose()
    {
        if (slots is null) return;
        ArrayPool<string?>.Shared.Return(slots, clearArray: true);
        ArrayPool<int>.Shared.Return(lookups);
        ArrayPool<int>.Shared.Return(hits);
        slots = null!;
        lookups = hits = null!;
    }
}
