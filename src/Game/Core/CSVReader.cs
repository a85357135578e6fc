namespace Leapline.Game;

/// <summary>
/// The one comma-separated reading rule that the song lists, the imported-song table, the localisation
/// table and the offline leaderboard share. Grids are indexed [column, row]; a cell no field filled is null.
/// </summary>
public static partial class CSVReader
{
    private static readonly char[] blankSeparators = [' ', '\t', ','];

    /// <summary>
    /// Splits <paramref name="csvText"/> at line feeds only (a carriage return stays with its line) into a grid
    /// one column wider than the widest line and one row taller than the text has lines.
    /// </summary>
    public static string[,] SplitCsvGrid(string? csvText, bool useCommas = true)
    {
        csvText ??= "";
        // One scan collects every field with its line; the grid's width is only known at the end.
        var fields = new List<string>(Math.Max(16, csvText.Length / 8));
        int lineCount = 1;
        foreach (char c in csvText) if (c == '\n') lineCount++;
        var lineStart = new int[lineCount + 1];

        int width = 0, line = 0, start = 0;
        while (true)
        {
            int end = csvText.IndexOf('\n', start);
            if (end < 0) end = csvText.Length;
            lineStart[line] = fields.Count;
            var span = csvText.AsSpan(start, end - start);
            if (useCommas) AddCommaFields(span, fields, unquotePairs: true);
            else AddBlankFields(span, fields);
            width = Math.Max(width, fields.Count - lineStart[line]);
            line++;
            if (end >= csvText.Length) break;
            start = end + 1;
        }
        lineStart[line] = fields.Count;

        var grid = new string[width + 1, lineCount + 1];
        for (int y = 0; y < lineCount; y++)
        {
            int first = lineStart[y], n = lineStart[y + 1] - first;
            for (int x = 0; x < n; x++) grid[x, y] = fields[first + x];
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
        AddCommaFields(line.AsSpan(), fields, unquotePairs: false);
        return fields.ToArray();
    }

    private static void AddBlankFields(ReadOnlySpan<char> line, List<string> fields)
    {
        foreach (var range in line.SplitAny(" \t,"))
        {
            if (range.End.GetOffset(line.Length) > range.Start.GetOffset(line.Length))
                fields.Add(line[range].ToString());
        }
    }

    /// <summary>
    /// Scans fields the way the pattern <c>((?=[,\r\n])|"([^"]|"")+"|[^,\r\n]+),?</c> matches them, leftmost
    /// alternative first, with the bump-along of one character after an empty match. Written out by hand because
    /// song lists run to tens of thousands of rows.
    /// </summary>
    private static void AddCommaFields(ReadOnlySpan<char> line, List<string> fields, bool unquotePairs)
    {
        int pos = 0, len = line.Length;
        while (pos < len)
        {
            char c = line[pos];
            if (c == ',' || c == '\r' || c == '\n')
            {
                // An empty field; a comma is consumed with it, a line break is stepped over as an empty match.
                fields.Add("");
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
                int j = pos;
                while (j < len && line[j] != ',' && line[j] != '\r' && line[j] != '\n') j++;
                fieldStart = pos;
                fieldEnd = j;
                next = j;
            }

            var text = line[fieldStart..fieldEnd];
            fields.Add(unquotePairs && text.Contains("\"\"", StringComparison.Ordinal)
                ? text.ToString().Replace("\"\"", "\"", StringComparison.Ordinal)
                : text.ToString());
            if (next < len && line[next] == ',') next++;
            pos = next;
        }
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
