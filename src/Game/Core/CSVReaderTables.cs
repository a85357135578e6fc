using System.Globalization;

namespace Leapline.Game;

// The three tables read through the grid: imported songs, the song list and the offline leaderboard.
public static partial class CSVReader
{
    /// <summary>The header of "songlocal.csv", in column order.</summary>
    public static readonly string[] LocalSongColumns = ["Path", "Name", "Key", "BMP", "StartTime", "Length", "Diamonds", "Type", "MP3 version", "Theme"];

    private static readonly CultureInfo inv = CultureInfo.InvariantCulture;

    /// <summary>The imported songs of "songlocal.csv" by path, in file order; the first row of a path wins.</summary>
    public static OrderedDictionary<string, Song> GetConfig(string? csvText)
    {
        var result = new OrderedDictionary<string, Song>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(csvText)) return result;
        var grid = SplitCsvGrid(csvText);
        int width = grid.GetLength(0), height = grid.GetLength(1);

        var columnOf = new int[LocalSongColumns.Length];
        Array.Fill(columnOf, -1);
        for (int x = 0; x < width; x++)
        {
            int known = Array.IndexOf(LocalSongColumns, grid[x, 0]?.Trim());
            if (known >= 0 && columnOf[known] < 0) columnOf[known] = x;
        }

        for (int y = 1; y < height; y++)
        {
            var song = new Song();
            for (int c = 0; c < columnOf.Length; c++)
            {
                if (columnOf[c] < 0) continue;
                var cell = grid[columnOf[c], y]?.Trim();
                if (cell is null) continue;
                switch (c)
                {
                    case 0: song.path = cell; break;
                    case 1: song.name = cell; break;
                    case 2: song.key = cell; break;
                    case 3: if (TryFloat(cell, out var bmp)) song.bmp = bmp; break;
                    case 4: if (TryFloat(cell, out var start)) song.startTime = start; break;
                    case 5: if (TryFloat(cell, out var length)) song.length = length; break;
                    case 6: song.diamonds = TryInt(cell, out var d) ? d : 50; break;
                    case 7: song.type = cell; break;
                    case 8: song.version = cell.Length > 0 && TryInt(cell, out var v) ? v : 0; break;
                    case 9: song.theme = cell.Length > 0 && TryInt(cell, out var t) ? t : -1; break;
                }
            }
            if (!string.IsNullOrEmpty(song.name) && !string.IsNullOrEmpty(song.path)) result.TryAdd(song.path, song);
        }
        return result;
    }

    /// <summary>
    /// A downloaded or packaged song list in CSV form ("||" may separate rows). Header cells name song-list
    /// fields; a column naming any other field of the record is ignored with one warning, since a list must not
    /// point the game at local files or set its running state. A row whose path is not a plain file name is
    /// dropped: the path becomes a file name in the data folder. So is a row whose path is named like one of
    /// the game's own settings: the song's unlock is stored under its path.
    /// </summary>
    public static OrderedDictionary<string, Song> GetFirebaseConfig(string? csvText)
    {
        var result = new OrderedDictionary<string, Song>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(csvText)) return result;
        var grid = SplitCsvGrid(csvText.Replace("||", "\n", StringComparison.Ordinal));
        int width = grid.GetLength(0), height = grid.GetLength(1);

        var fieldOf = new SongListField[width];
        List<string>? refused = null;
        for (int x = 0; x < width; x++)
        {
            var name = Util.ValidAttributeName(grid[x, 0]);
            fieldOf[x] = SongListColumns.Find(name);
            if (fieldOf[x] == SongListField.None && SongListColumns.IsOtherSongField(name)) (refused ??= []).Add(name);
        }
        if (refused is not null)
            Log.Warn("[CSVReader][GetFirebaseConfig] columns ignored, a song list may not set them: " + string.Join(", ", refused));

        int unsafePaths = 0, storedNames = 0;
        string? firstUnsafe = null, firstStored = null;
        for (int y = 1; y < height; y++)
        {
            var song = new Song();
            for (int x = 0; x < width; x++)
            {
                if (fieldOf[x] == SongListField.None) continue;
                var cell = grid[x, y];
                if (cell is null) continue;
                SongListColumns.Set(song, fieldOf[x], cell.Trim());
            }
            if (string.IsNullOrEmpty(song.name) || string.IsNullOrEmpty(song.path)) continue;
            if (!Files.IsPlainFileName(song.path))
            {
                unsafePaths++;
                firstUnsafe ??= song.path;
                continue;
            }
            if (Configuration.IsStoredKeyName(song.path))
            {
                storedNames++;
                firstStored ??= song.path;
                continue;
            }
            result.TryAdd(song.path, song);
        }
        if (storedNames > 0)
            Log.Warn("[CSVReader][GetFirebaseConfig] " + storedNames + " rows skipped: a path may not be named like the game's own settings, as \""
                + Util.TruncateString(firstStored!, 60) + "\" is");
        if (unsafePaths > 0)
            Log.Warn("[CSVReader][GetFirebaseConfig] " + unsafePaths + " rows skipped: a path must be a plain file name, as \""
                + Util.TruncateString(firstUnsafe!, 60) + "\" is not");
        return result;
    }

    /// <summary>
    /// The offline leaderboard table: per board, the players' entries and the rank buckets (rank to score). A
    /// bucket pair that is not two integers, or repeats a rank already read, is skipped.
    /// </summary>
    public static void GetLeaderBoard(string? csvText, Action<Dictionary<string, List<UserEntry>>, Dictionary<string, Dictionary<int, int>>> completed)
    {
        var boards = new Dictionary<string, List<UserEntry>>(StringComparer.Ordinal);
        var buckets = new Dictionary<string, Dictionary<int, int>>(StringComparer.Ordinal);
        if (!string.IsNullOrEmpty(csvText))
        {
            var grid = SplitCsvGrid(csvText);
            int width = grid.GetLength(0), height = grid.GetLength(1);
            int boardCol = -1, nameCol = -1, fbCol = -1, scoreCol = -1;
            for (int x = 0; x < width; x++)
            {
                switch (grid[x, 0]?.Trim())
                {
                    case "boardId": if (boardCol < 0) boardCol = x; break;
                    case "name": if (nameCol < 0) nameCol = x; break;
                    case "fbId": if (fbCol < 0) fbCol = x; break;
                    case "score": if (scoreCol < 0) scoreCol = x; break;
                }
            }

            for (int y = 1; y < height; y++)
            {
                var board = Cell(grid, boardCol, y);
                if (board.Length == 0) continue;
                var name = Cell(grid, nameCol, y);
                var score = Cell(grid, scoreCol, y);
                if (name.Length > 0)
                {
                    var entry = new UserEntry { name = name, fbId = Cell(grid, fbCol, y) };
                    entry.scores[board] = TryInt(score, out var s) ? s : 0;
                    if (!boards.TryGetValue(board, out var list)) boards[board] = list = [];
                    list.Add(entry);
                }
                else if (!buckets.ContainsKey(board))
                {
                    var map = new Dictionary<int, int>();
                    buckets[board] = map;
                    foreach (var part in score.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                    {
                        var pair = part.Split(':');
                        if (pair.Length == 2 && TryInt(pair[0], out var rank) && TryInt(pair[1], out var value))
                            map.TryAdd(rank, value);
                    }
                }
            }
        }
        completed?.Invoke(boards, buckets);
    }

    private static string Cell(string[,] grid, int column, int row) => column < 0 ? "" : grid[column, row]?.Trim() ?? "";

    /// <summary>
    /// A finite number. The parser also takes "NaN", "Infinity" and values beyond the float range (as infinity);
    /// none of them is a tempo or a time, so they fall back like any other text that is no number.
    /// </summary>
    internal static bool TryFloat(string text, out float value)
    {
        if (float.TryParse(text, NumberStyles.Float, inv, out value) && float.IsFinite(value)) return true;
        value = 0f;
        return false;
    }

    internal static bool TryInt(string text, out int value) => int.TryParse(text, NumberStyles.Integer, inv, out value);
}
