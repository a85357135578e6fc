using System.Buffers;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Leapline.Game;

/// <summary>
/// One pass over a comma-separated text that notes where each field of each line lies, so that the grid can
/// be made once at its final size and every cell's string made once, straight from the text. The field
/// rule is the one <see cref="CSVReader.SplitCsvLine"/> describes. The text is first read a machine vector
/// at a time into bit masks of its commas, quotes and line breaks; the rule then steps from one marked
/// character to the next instead of looking at every character. The buffers come from the shared pools
/// and go back to them, so reading a table costs only the grid and its strings.
/// </summary>
internal struct CsvFieldScan : IDisposable
{
    // Per field: where it starts and ends in the text; the top bit of the end marks doubled quotes to undouble.
    private int[] bounds;
    private int fieldCount;
    // Per line: its first field; one entry more closes the last line.
    private int[] lineFirst;
    private int lineCount;
    // One bit per character: where a field may stop (comma, carriage return, line feed), the quotes, the line
    // feeds, and either of the first two (what a plain field's end is looked for in).
    private ulong[] stops, quotes, feeds, marks;

    private const int Doubled = int.MinValue;

    /// <summary>Number of lines (one more than the text's line feeds; a single line for <see cref="OfLine"/>).</summary>
    public readonly int Lines => lineCount;

    /// <summary>The most fields on any one line.</summary>
    public int Widest { get; private set; }

    /// <summary>The fields of every line of <paramref name="text"/>, split at line feeds.</summary>
    public static CsvFieldScan Of(ReadOnlySpan<char> text) => Scan(text, oneLine: false);

    /// <summary>The fields of <paramref name="line"/> taken as one line, a line feed in it splitting fields as a carriage return does.</summary>
    public static CsvFieldScan OfLine(ReadOnlySpan<char> line) => Scan(line, oneLine: true);

    private static CsvFieldScan Scan(ReadOnlySpan<char> text, bool oneLine)
    {
        int words = text.Length / 64 + 1;
        var scan = new CsvFieldScan
        {
            bounds = ArrayPool<int>.Shared.Rent(Math.Max(64, text.Length / 4)),
            lineFirst = ArrayPool<int>.Shared.Rent(Math.Max(16, text.Length / 64)),
            stops = ArrayPool<ulong>.Shared.Rent(words),
            quotes = ArrayPool<ulong>.Shared.Rent(words),
            feeds = ArrayPool<ulong>.Shared.Rent(words),
            marks = ArrayPool<ulong>.Shared.Rent(words),
        };
        scan.Mark(text);
        int pos = 0;
        while (true)
        {
            scan.StartLine();
            int end = oneLine ? text.Length : scan.Next(scan.feeds, pos, text.Length);
            scan.ScanLine(text, pos, end);
            if (end >= text.Length) break;
            pos = end + 1;
        }
        scan.StartLine();
        scan.lineCount--;
        return scan;
    }

    public readonly int FieldsOn(int line) => lineFirst[line + 1] - lineFirst[line];

    /// <summary>Field <paramref name="index"/> of <paramref name="line"/>: its place in the text and whether it holds doubled quotes.</summary>
    public readonly (int start, int length, bool doubled) Field(int line, int index)
    {
        int f = lineFirst[line] + index;
        int start = bounds[2 * f], end = bounds[2 * f + 1];
        return (start, (end & ~Doubled) - start, end < 0);
    }

    public void Dispose()
    {
        if (bounds is null) return;
        ArrayPool<int>.Shared.Return(bounds);
        ArrayPool<int>.Shared.Return(lineFirst);
        ArrayPool<ulong>.Shared.Return(stops);
        ArrayPool<ulong>.Shared.Return(quotes);
        ArrayPool<ulong>.Shared.Return(feeds);
        ArrayPool<ulong>.Shared.Return(marks);
        bounds = lineFirst = null!;
        stops = quotes = feeds = marks = null!;
    }

    /// <summary>Sets the mask bits of every comma, quote, carriage return and line feed.</summary>
    private readonly void Mark(ReadOnlySpan<char> text)
    {
        int n = text.Length, words = n / 64 + 1;
        var chars = MemoryMarshal.Cast<char, ushort>(text);
        int w = 0;
        // Whole words of 64 characters, as wide as the machine reads them.
        if (Vector512.IsHardwareAccelerated)
            for (; (w + 1) * 64 <= n; w++)
            {
                var (lo, hi) = (Classes512(chars.Slice(w * 64, 32)), Classes512(chars.Slice(w * 64 + 32, 32)));
                stops[w] = lo.stop | hi.stop << 32;
                quotes[w] = lo.quote | hi.quote << 32;
                feeds[w] = lo.feed | hi.feed << 32;
            }
        else if (Vector256.IsHardwareAccelerated)
            for (; (w + 1) * 64 <= n; w++)
            {
                ulong stop = 0, quote = 0, feed = 0;
                for (int part = 0; part < 4; part++)
                {
                    var c = Classes256(chars.Slice(w * 64 + part * 16, 16));
                    stop |= c.stop << (part * 16);
                    quote |= c.quote << (part * 16);
                    feed |= c.feed << (part * 16);
                }
                stops[w] = stop;
                quotes[w] = quote;
                feeds[w] = feed;
            }
        else if (Vector128.IsHardwareAccelerated)
            for (; (w + 1) * 64 <= n; w++)
            {
                ulong stop = 0, quote = 0, feed = 0;
                for (int part = 0; part < 8; part++)
                {
                    var c = Classes128(chars.Slice(w * 64 + part * 8, 8));
                    stop |= c.stop << (part * 8);
                    quote |= c.quote << (part * 8);
                    feed |= c.feed << (part * 8);
                }
                stops[w] = stop;
                quotes[w] = quote;
                feeds[w] = feed;
            }
        // The rest a character at a time.
        Array.Clear(stops, w, words - w);
        Array.Clear(quotes, w, words - w);
        Array.Clear(feeds, w, words - w);
        for (int i = w * 64; i < n; i++)
        {
            char c = text[i];
            ulong bit = 1UL << (i & 63);
            if (c == ',' || c == '\r' || c == '\n') stops[i >> 6] |= bit;
            if (c == '\n') feeds[i >> 6] |= bit;
            else if (c == '"') quotes[i >> 6] |= bit;
        }
        for (int i = 0; i < words; i++) marks[i] = stops[i] | quotes[i];
    }

    private static (ulong stop, ulong quote, ulong feed) Classes512(ReadOnlySpan<ushort> chars)
    {
        var v = Vector512.Create(chars);
        var feed = Vector512.Equals(v, Vector512.Create((ushort)'\n'));
        var stop = feed | Vector512.Equals(v, Vector512.Create((ushort)',')) | Vector512.Equals(v, Vector512.Create((ushort)'\r'));
        return (stop.ExtractMostSignificantBits(), Vector512.Equals(v, Vector512.Create((ushort)'"')).ExtractMostSignificantBits(), feed.ExtractMostSignificantBits());
    }

    private static (ulong stop, ulong quote, ulong feed) Classes256(ReadOnlySpan<ushort> chars)
    {
        var v = Vector256.Create(chars);
        var feed = Vector256.Equals(v, Vector256.Create((ushort)'\n'));
        var stop = feed | Vector256.Equals(v, Vector256.Create((ushort)',')) | Vector256.Equals(v, Vector256.Create((ushort)'\r'));
        return (stop.ExtractMostSignificantBits(), Vector256.Equals(v, Vector256.Create((ushort)'"')).ExtractMostSignificantBits(), feed.ExtractMostSignificantBits());
    }

    private static (ulong stop, ulong quote, ulong feed) Classes128(ReadOnlySpan<ushort> chars)
    {
        var v = Vector128.Create(chars);
        var feed = Vector128.Equals(v, Vector128.Create((ushort)'\n'));
        var stop = feed | Vector128.Equals(v, Vector128.Create((ushort)',')) | Vector128.Equals(v, Vector128.Create((ushort)'\r'));
        return (stop.ExtractMostSignificantBits(), Vector128.Equals(v, Vector128.Create((ushort)'"')).ExtractMostSignificantBits(), feed.ExtractMostSignificantBits());
    }

    /// <summary>The first marked position at or after <paramref name="from"/>, or <paramref name="limit"/> when none comes before it.</summary>
    private readonly int Next(ulong[] mask, int from, int limit)
    {
        if (from >= limit) return limit;
        int w = from >> 6, last = (limit - 1) >> 6;
        ulong bits = mask[w] & (~0UL << (from & 63));
        while (bits == 0)
        {
            if (++w > last) return limit;
            bits = mask[w];
        }
        int at = (w << 6) + BitOperations.TrailingZeroCount(bits);
        return at < limit ? at : limit;
    }

    private void StartLine()
    {
        if (lineCount > 0) Widest = Math.Max(Widest, fieldCount - lineFirst[lineCount - 1]);
        if (lineCount == lineFirst.Length) Grow(ref lineFirst);
        lineFirst[lineCount++] = fieldCount;
    }

    private void Add(int start, int end, bool doubled)
    {
        if (2 * fieldCount + 1 >= bounds.Length) Grow(ref bounds);
        bounds[2 * fieldCount] = start;
        bounds[2 * fieldCount + 1] = doubled ? end | Doubled : end;
        fieldCount++;
    }

    private static void Grow(ref int[] array)
    {
        var bigger = ArrayPool<int>.Shared.Rent(array.Length * 2);
        array.AsSpan().CopyTo(bigger);
        ArrayPool<int>.Shared.Return(array);
        array = bigger;
    }

    /// <summary>The fields of text[<paramref name="from"/>..<paramref name="to"/>], one line.</summary>
    private void ScanLine(ReadOnlySpan<char> text, int from, int to)
    {
        int pos = from;
        while (pos < to)
        {
            char c = text[pos];
            if (c == ',' || c == '\r' || c == '\n')
            {
                // An empty field; a comma is consumed with it, a line break is stepped over as an empty match.
                Add(pos, pos, false);
                pos++;
                continue;
            }

            int fieldStart, fieldEnd, next;
            bool doubled;
            if (c == '"' && TryQuoted(text, pos, to, out int close, out doubled))
            {
                fieldStart = pos + 1;
                fieldEnd = close;
                next = close + 1;
            }
            else
            {
                fieldStart = pos;
                // Most plain fields hold no quote: the first mark after the start is then their end.
                int mark = c == '"' ? pos : Next(marks, pos + 1, to);
                if (mark < to && text[mark] == '"')
                {
                    fieldEnd = next = Next(stops, mark, to);
                    doubled = HasPair(text, mark, fieldEnd);
                }
                else
                {
                    fieldEnd = next = mark;
                    doubled = false;
                }
            }
            Add(fieldStart, fieldEnd, doubled);
            if (next < to && text[next] == ',') next++;
            pos = next;
        }
    }

    /// <summary>Whether text[<paramref name="from"/>..<paramref name="to"/>] holds two quotes in a row.</summary>
    private readonly bool HasPair(ReadOnlySpan<char> text, int from, int to)
    {
        for (int q = Next(quotes, from, to); q + 1 < to; q = Next(quotes, q + 1, to))
            if (text[q + 1] == '"') return true;
        return false;
    }

    /// <summary>
    /// A quoted field opening at <paramref name="open"/>: one or more units (a character other than a quote, or a
    /// doubled quote), then a closing quote. Greedy with the pattern's backtracking: when the greedy run ends at the
    /// line's end, the last doubled quote gives its first half back as the closing quote.
    /// </summary>
    private readonly bool TryQuoted(ReadOnlySpan<char> text, int open, int to, out int close, out bool doubled)
    {
        int j = Next(quotes, open + 1, to), lastPair = -1, pairs = 0;
        while (j < to && j + 1 < to && text[j + 1] == '"')
        {
            lastPair = j;
            pairs++;
            j = Next(quotes, j + 2, to);
        }
        if (j < to && j > open + 1)
        {
            close = j;
            doubled = pairs > 0;
            return true;
        }
        if (j >= to && lastPair > open + 1)
        {
            close = lastPair;
            doubled = pairs > 1;
            return true;
        }
        close = -1;
        doubled = false;
        return false;
    }
}
