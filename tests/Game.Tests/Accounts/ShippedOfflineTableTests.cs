using System.Globalization;
using System.Text;

namespace Leapline.Game.Tests.Accounts;

/// <summary>
/// The offline leaderboard shipped in the package ("assets/LeaderBoard/Data.csv"): a few invented players for
/// every shipped song and for "Total", so a signed-out player sees boards. It is made here; run with
/// LEAPLINE_WRITE_OFFLINE_TABLE=1 to write it again after the song list changes.
/// </summary>
public class ShippedOfflineTableTests
{
    private static readonly string[] Names =
        ["Mira", "Juno", "Kai", "Noor", "Tomas", "Aiko", "Leif", "Priya", "Santi", "Wren", "Ola", "Bea", "Rafi", "Yuki", "Ines", "Dario"];

    private static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Leapline.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("repository root not found above " + AppContext.BaseDirectory);
    }

    /// <summary>Eight players per board with falling scores, the same every time (a fixed seed per board).</summary>
    internal static string Make(IEnumerable<string> boards)
    {
        var sb = new StringBuilder("boardId,name,fbId,score");
        foreach (var board in boards)
        {
            var rng = new Random(board.Aggregate(17, (h, c) => unchecked(h * 31 + c)));
            int top = board == "Total" ? 40000 + rng.Next(8000) : 3000 + rng.Next(1500);
            int start = rng.Next(Names.Length);
            for (int i = 0; i < 8; i++)
            {
                top -= rng.Next(top / 14 + 1) + 1;
                sb.Append('\n').Append(board).Append(',').Append(Names[(start + i * 5) % Names.Length])
                  .Append(",,").Append(top.ToString(CultureInfo.InvariantCulture));
            }
        }
        return sb.Append('\n').ToString();
    }

    [Fact]
    public void The_package_holds_the_generated_table_with_a_board_per_shipped_song()
    {
        string root = Root();
        var grid = CSVReader.SplitCsvGrid(File.ReadAllText(Path.Combine(root, "assets", "Songs", "SongConfig", "CN.csv")));
        var boards = new List<string> { "Total" };
        for (int y = 1; y < grid.GetLength(1); y++)
            if (grid[0, y] is { Length: > 0 } path) boards.Add(Util.SongToBoardId(path.Trim()));
        string expected = Make(boards);
        string file = Path.Combine(root, "assets", "LeaderBoard", "Data.csv");
        if (Environment.GetEnvironmentVariable("LEAPLINE_WRITE_OFFLINE_TABLE") == "1") File.WriteAllText(file, expected);

        Assert.Equal(expected, File.ReadAllText(file));
        Dictionary<string, List<UserEntry>>? read = null;
        CSVReader.GetLeaderBoard(expected, (b, _) => read = b);
        Assert.Equal(boards, read!.Keys);
        Assert.All(read.Values, list => Assert.True(list.Count == 8 && list.All(e => e.scores.Values.Single() > 0)));
    }
}
