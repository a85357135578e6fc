namespace Leapline.Game;

/// <summary>
/// The one comma-separated reading rule that the song lists, the imported-song table, the localisation
/// table and the offline leaderboard share. Grids are indexed [column, row]; a cell no field filled is null.
/// </summary>
public static partial class CSVReader
{
    private static readonly char[] blankSeparators = [' ', '\t', ','];

    /// <summary>
    /// The grid is as wide as its widest line for every row, so one hostile line of commas in a downloaded list
    /// would ask for rows × commas cells. Real tables stay far below this (a 10,000-song list is about 200,000).
    /// </summary>
    public const long MaxGridCells = 8_000_000;

    /// <summary>
    /// Splits <paramref name="csvText"/> at line feeds only (a carriage return stays with its line) into a grid
    /// one column wider than the widest line and one row taller than the text has lines.
    /// </summary>
    public static string[,] SplitCsvGrid(string? csvText, bool useCommas = true)
    {
        csvText ??= "";
        var text = csvText.AsSpan();
        int lineCount = 1 + text.Count('\n');

        // Two scans: the first only counts fields, so the grid is made once at its final width and the
        // second writes each field straight into it.
        int width = 0;
        foreach (var range in text.Split('\n'))
            width = Math.Max(width, useCommas ? ScanCommaFields(text[range], null, 0) : ScanBlankFields(text[range], null, 0));

        if ((long)(width + 1) * (lineCount + 1) > MaxGridCells)
        {
            Log.Warn("[CSVReader][SplitCsvGrid] table of " + lineCount + " lines and " + width + " columns refused: too large");
            return new string[1, 1];
        }

        var grid = new string[width + 1, lineCount + 1];
        int row = 0;
        foreach (var range in text.Split('\n'))
        {
            if (useCommas) ScanCommaFields(text[range], grid, row);
            else ScanBlankFields(text[range], grid, row);
            row++;
        }
        return grid;
    }

    /// <summary>
    /// The fields of one line. With commas: quoted fields may hold commas and doubled quotes (kept doubled here;
    /// the grid undoubles them), an empty field stands before a comma or line break, a trailing comma adds nothing.
    /// Without commas: the non-empty parts between blanks, tabs and commas.
    /// </summary>
    public static string[] SplitCsvLine(string? line, bool useCommas = true)
    {
        if (string.IsNullOrEmpty(line)) return [];
        if (!useCommas) return line.Split(blankSeparators, StringSplitOptions.RemoveEmptyEntries);
        var fields = new List<string>();
        ScanCommaFields(line.AsSpan(), null, 0, fields);
        return fields.ToArray();
    }

    private static int ScanBlankFields(ReadOnlySpan<char> line, string[,]? grid, int row)
    {
        int n = 0;
        foreach (var range in line.SplitAny(" \t,"))
        {
            var part = line[range];
            if (part.IsEmpty) continue;
            if (grid is not null) grid[n, row] = part.ToString();
            n++;
        }
        return n;
    }

    /// <summary>
    /// Scans fields the way the pattern <c>((?=[,\r\n])|"([^"]|"")+"|[^,\r\n]+),?</c> matches them, leftmost
    /// alternative first, with the bump-along of one character after an empty match, and answers how many there
    /// are. Fields go into the grid's row (doubled quotes undoubled) or, raw, into the list; with neither they are
    /// only counted. Written out by hand because song lists run to tens of thousands of rows.
    /// </summary>
    private static int ScanCommaFields(ReadOnlySpan<char> line, string[,]? grid, int row, List<string>? raw = null)
    {
        int n = 0, pos = 0, len = line.Length;
        while (pos < len)
        {
            char c = line[pos];
            if (c == ',' || c == '\r' || c == '\n')
            {
                // An empty field; a comma is consumed with it, a line break is stepped over as an empty match.
                if (grid is not null) grid[n, row] = "";
                raw?.Add("");
                n++;
                pos++;
                continue;
            }

            int fieldStart, fieldEnd, next;
            if (c == '"' && TryQuoted(line, pos, out int close))
            {
                fieldStart = pos + 1;
                fieldEnd = close;
                next = close + 1;
            }
            else
            {
                int stop = line[pos..].IndexOfAny(',', '\r', '\n');
                int j = stop < 0 ? len : pos + stop;
                fieldStart = pos;
                fieldEnd = j;
                next = j;
            }

            var text = line[fieldStart..fieldEnd];
            if (grid is not null)
                grid[n, row] = text.IndexOf('"') >= 0 && text.Contains("\"\"", StringComparison.Ordinal)
                    ? text.ToString().Replace("\"\"", "\"", StringComparison.Ordinal)
                    : text.ToString();
            raw?.Add(text.ToString());
            n++;
            if (next < len && line[next] == ',') next++;
            pos = next;
        }
        return n;
    }

    /// <summary>
    /// A quoted field opening at <paramref name="open"/>: one or more units (a character other than a quote, or a
    /// doubled quote), then a closing quote. Greedy with the pattern's backtracking: when the greedy run ends at the
    /// line's end, the last doubled quote gives its first half back as the closing quote.
    /// </summary>
    private static bool TryQuoted(ReadOnlySpan<char> line, int open, out int close)
    {
        int len = line.Length, j = open + 1, lastPair = -1;
        while (j < len)
        {
            if (line[j] != '"') { j++; continue; }
            if (j + 1 < len && line[j + 1] == '"') { lastPair = j; j += 2; continue; }
            break;
        }
        if (j < len && j > open + 1)
        {
            close = j;
            return true;
        }
        if (j >= len && lastPair > open + 1)
        {
            close = lastPair;
            return true;
        }
        close = -1;
        return false;
    }
}
