using System.Text;
using System.Text.RegularExpressions;

namespace Leapline.Game.Tests.Core.Files;

public class CsvGridTests : FilesTest
{
    [Theory]
    [InlineData("a,,b", new[] { "a", "", "b" })]
    [InlineData("a,b,", new[] { "a", "b" })]                    // a trailing empty field is dropped
    [InlineData("a,b\r", new[] { "a", "b", "" })]               // a carriage return adds an empty field
    [InlineData(",a", new[] { "", "a" })]
    [InlineData("\"x,y\",z", new[] { "x,y", "z" })]             // a quoted comma stays in its field
    [InlineData("\"say \"\"hi\"\"\",2", new[] { "say \"hi\"", "2" })]
    [InlineData("\"\",q", new[] { "\"", "q" })]                 // a field of just two quotes is one quote
    [InlineData(" padded , cells ", new[] { " padded ", " cells " })]
    [InlineData("\"open,b", new[] { "\"open", "b" })]           // an unclosed quote reads as plain text
    [InlineData("", new string[0])]
    public void Grid_cells_of_one_line(string line, string[] expected)
    {
        var grid = CSVReader.SplitCsvGrid(line);
        var cells = new List<string>();
        for (int x = 0; x < grid.GetLength(0) && grid[x, 0] is not null; x++) cells.Add(grid[x, 0]);
        Assert.Equal(expected, cells);
    }

    [Fact]
    public void Grid_has_a_spare_column_and_row_and_keeps_carriage_returns_with_their_lines()
    {
        var grid = CSVReader.SplitCsvGrid("h1,h2\r\nv1,v2,v3\r\n");
        // Three lines (the last empty); the widest holds v1, v2, v3 and the empty field its carriage return adds.
        Assert.Equal(5, grid.GetLength(0));
        Assert.Equal(4, grid.GetLength(1));
        Assert.Equal(["h1", "h2", ""], new[] { grid[0, 0], grid[1, 0], grid[2, 0] });
        Assert.Null(grid[3, 0]);
        Assert.Equal("v3", grid[2, 1]);
        Assert.Equal("", grid[3, 1]);
        Assert.Null(grid[0, 2]);
    }

    [Fact]
    public void A_line_of_commas_cannot_blow_the_grid_up()
    {
        // 200 KB of text that would otherwise ask for ten billion cells.
        var text = new string(',', 100_000) + new string('\n', 100_000);
        var grid = CSVReader.SplitCsvGrid(text);
        Assert.Equal((1, 1), (grid.GetLength(0), grid.GetLength(1)));
        Assert.Empty(CSVReader.GetFirebaseConfig("path,name" + text));
        Assert.Equal(2, Count(Leapline.Engine.Log.Level.Warn, "too large"));
    }

    [Fact]
    public void Line_split_keeps_doubled_quotes_for_the_grid_to_undouble()
    {
        Assert.Equal(["a\"\"b", "c"], CSVReader.SplitCsvLine("\"a\"\"b\",c"));
        Assert.Equal(["one", "two", "three"], CSVReader.SplitCsvLine("one  two,\tthree,", useCommas: false));
        Assert.Equal(["x", "y"], Cells(CSVReader.SplitCsvGrid("x \t y", useCommas: false)));
    }

    /// <summary>The hand-written scanner against the pattern it stands for, on lines made of the awkward characters.</summary>
    [Fact]
    public void Scanner_matches_the_field_pattern_on_random_lines()
    {
        var pattern = new Regex("(((?<x>(?=[,\\r\\n]+))|\"(?<x>([^\"]|\"\")+)\"|(?<x>[^,\\r\\n]+)),?)", RegexOptions.ExplicitCapture);
        var rng = new Random(1234);
        const string alphabet = "a\",\r b\"\"";
        for (int n = 0; n < 5000; n++)
        {
            var sb = new StringBuilder();
            int len = rng.Next(0, 12);
            for (int i = 0; i < len; i++) sb.Append(alphabet[rng.Next(alphabet.Length)]);
            var line = sb.ToString();
            var expected = pattern.Matches(line).Select(m => m.Groups[1].Value).ToArray();
            Assert.True(expected.SequenceEqual(CSVReader.SplitCsvLine(line)), $"line [{Escape(line)}]: expected [{string.Join("|", expected.Select(Escape))}] got [{string.Join("|", CSVReader.SplitCsvLine(line).Select(Escape))}]");
        }
    }

    /// <summary>
    /// Whole tables against their lines split one by one: the grid's scan of the text, its cells shared between
    /// equal values of a column and its undoubled quotes must give every row exactly what its line gives.
    /// </summary>
    [Fact]
    public void Grid_rows_are_their_lines_split_on_random_tables()
    {
        var rng = new Random(99);
        string[] pieces = ["OPEN", "LOCK", "a\"\"b", "\"x,y\"", "\"\"", "", "\r", "Song_", "\"un,closed", " 7 ", "\"q\"\"\"", "\"\"\"\""];
        for (int table = 0; table < 6; table++)
        {
            var lines = new List<string>();
            int rows = table switch { 0 => 1, 1 => 3, _ => 700 * table };
            for (int r = 0; r < rows; r++)
            {
                var sb = new StringBuilder();
                int fields = rng.Next(0, 9);
                for (int f = 0; f < fields; f++)
                {
                    if (f > 0) sb.Append(',');
                    // Some columns repeat a handful of values, others hardly ever.
                    sb.Append(f % 3 == 0 ? "Song_" + rng.Next(100_000) : pieces[rng.Next(pieces.Length)]);
                }
                if (rng.Next(4) == 0) sb.Append(rng.Next(2) == 0 ? "," : "\r");
                lines.Add(sb.ToString());
            }
            string text = string.Join("\n", lines) + (table % 2 == 0 ? "\n" : "");
            var grid = CSVReader.SplitCsvGrid(text);
            var expected = text.Split('\n').Select(l => CSVReader.SplitCsvLine(l).Select(c => c.Replace("\"\"", "\"")).ToArray()).ToArray();
            Assert.Equal(expected.Max(e => e.Length) + 1, grid.GetLength(0));
            Assert.Equal(expected.Length + 1, grid.GetLength(1));
            for (int y = 0; y < expected.Length; y++)
            {
                var row = Enumerable.Range(0, grid.GetLength(0)).Select(x => grid[x, y]).ToArray();
                Assert.True(row.Take(expected[y].Length).SequenceEqual(expected[y]) && row.Skip(expected[y].Length).All(c => c is null),
                    $"table {table} line {y} [{Escape(text.Split('\n')[y])}]: [{string.Join("|", row.Select(c => c is null ? "null" : Escape(c)))}]");
            }
        }
    }

    /// <summary>
    /// Shared cells are found by their first and last four characters and their length: values alike in all three
    /// but not in the middle, and short values told apart only by a NUL or their length, must each keep their own text.
    /// </summary>
    [Fact]
    public void Shared_cells_keep_values_that_look_alike_apart()
    {
        string[] values = ["abcdXefgh", "abcdYefgh", "abcd" + new string('m', 24) + "wxyz", "abcd" + new string('n', 24) + "wxyz",
            "\0", "\0\0", "a\0", "a", "abcd", "abce", "abcd0", "abcd1", "0", "00", "1.25", "1.52", "Artist 120", "Artist 129"];
        var rng = new Random(7);
        var column = Enumerable.Range(0, 3000).Select(_ => values[rng.Next(values.Length)]).ToArray();
        var grid = CSVReader.SplitCsvGrid(string.Join("\n", column.Select(v => "x," + v)));
        for (int y = 0; y < column.Length; y++)
            Assert.True(grid[1, y] == column[y], $"row {y}: expected [{column[y]}] got [{grid[1, y]}]");
    }

    private static string Escape(string s) => s.Replace("\r", "\\r");

    private static string[] Cells(string[,] grid)
    {
        var cells = new List<string>();
        for (int x = 0; x < grid.GetLength(0) && grid[x, 0] is not null; x++) cells.Add(grid[x, 0]);
        return cells.ToArray();
    }
}
