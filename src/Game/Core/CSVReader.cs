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
        if (!useCommas) return SplitBlankGrid(csvText.AsSpan());

        // One scan notes where every field lies; the grid is then made once at its final size and each cell's
        // string once, straight from the text.
        using var scan = CsvFieldScan.Of(csvText);
        int width = scan.Widest, lineCount = scan.Lines;
        if (TooLarge(width, lineCount)) return new string[1, 1];

        var grid = new string[width + 1, lineCount + 1];
        var text = csvText.AsSpan();
        // A column at a time: the grid is laid out by column, so its cells are written in the order they lie,
        // and one table of a column's values serves each column in turn.
        var pool = CsvCellPool.Rent();
        try
        {
            for (int x = 0; x < width; x++)
            {
                pool.NextColumn();
                for (int row = 0; row < lineCount; row++)
                {
                    if (x >= scan.FieldsOn(row)) continue;
                    var (start, length, doubled) = scan.Field(row, x);
                    var cell = text.Slice(start, length);
                    grid[x, row] = doubled ? Undouble(cell, ref pool) : pool.Get(cell);
                }
            }
        }
        finally { pool.Dispose(); }
        return grid;
    }

    private static bool TooLarge(int width, int lineCount)
    {
        if ((long)(width + 1) * (lineCount + 1) <= MaxGridCells) return false;
        Log.Warn("[CSVReader][SplitCsvGrid] table of " + lineCount + " lines and " + width + " columns refused: too large");
        return true;
    }

    /// <summary>Every pair of double quotes in <paramref name="cell"/> as one, made into a string in one go (or shared, as any cell).</summary>
    private static string Undouble(ReadOnlySpan<char> cell, ref CsvCellPool pool)
    {
        int pairs = 0;
        for (int i = 0; i + 1 < cell.Length; i++)
            if (cell[i] == '"' && cell[i + 1] == '"') { pairs++; i++; }
        Span<char> buffer = cell.Length - pairs <= 256 ? stackalloc char[cell.Length - pairs] : new char[cell.Length - pairs];
        int o = 0;
        for (int i = 0; i < cell.Length; i++)
        {
            buffer[o++] = cell[i];
            if (cell[i] == '"' && i + 1 < cell.Length && cell[i + 1] == '"') i++;
        }
        return pool.Get(buffer);
    }

    private static string[,] SplitBlankGrid(ReadOnlySpan<char> text)
    {
        int lineCount = 1 + text.Count('\n');
        int width = 0;
        foreach (var range in text.Split('\n')) width = Math.Max(width, ScanBlankFields(text[range], null, 0));
        if (TooLarge(width, lineCount)) return new string[1, 1];
        var grid = new string[width + 1, lineCount + 1];
        int row = 0;
        foreach (var range in text.Split('\n')) ScanBlankFields(text[range], grid, row++);
        return grid;
    }

    /// <summary>
    /// The fields of one line. With commas: quoted fields may hold commas and doubled quotes (kept doubled here;
    /// the grid undoubles them), an empty field stands before a comma or line break, a trailing comma adds nothing.
    /// Without commas: the non-empty parts between blanks, tabs and commas.
    /// </summary>
    /// <remarks>
    /// With commas a field is what the pattern <c>((?=[,\r\n])|"([^"]|"")+"|[^,\r\n]+),?</c> matches, leftmost
    /// alternative first, with the bump-along of one character after an empty match.
    /// </remarks>
    public static string[] SplitCsvLine(string? line, bool useCommas = true)
    {
        if (string.IsNullOrEmpty(line)) return [];
        if (!useCommas) return line.Split(blankSeparators, StringSplitOptions.RemoveEmptyEntries);
        using var scan = CsvFieldScan.OfLine(line);
        var fields = new string[scan.FieldsOn(0)];
        for (int x = 0; x < fields.Length; x++)
        {
            var (start, length, _) = scan.Field(0, x);
            fields[x] = line.Substring(start, length);
        }
        return fields;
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
}
