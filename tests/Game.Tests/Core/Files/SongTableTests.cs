/*
 * Pins down how CSVReader turns three kinds of text into objects: the local table of imported
 * songs, the downloaded song list and the offline leaderboard. Columns are found by header name,
 * and bad cells fall back to a default instead of failing the row. The two song readers differ in
 * their defaults and in what they trust: the downloaded list also drops rows with unsuitable paths
 * and ignores columns that hold running state. What was dropped is checked through the recorded
 * log.
 */
using Leapline.Engine;

namespace Leapline.Game.Tests.Core.Files;

public class SongTableTests : FilesTest
{
    private const string LocalHeader = "Path,Name,Key,BMP,StartTime,Length,Diamonds,Type,MP3 version,Theme";

    [Fact]
    public void Imported_song_table_reads_numbers_and_falls_back_per_column()
    {
        // The rows in turn: a complete one, one with unreadable numbers, a repeated path, a
        // missing path and a missing name.
        var text = LocalHeader + "\r\n"
                   + "p1,Song One,k1,97.5,1.25,180.5,-3,OPEN,2,7\r\n"
                   + "p2,Song Two,,abc,x,y,z,LOCK,,\r\n"
                   + "p1,Duplicate,,120,0,0,0,OPEN,0,0\r\n"
                   + ",No Path,,120,0,0,0,OPEN,0,0\r\n"
                   + "p3,,,120,0,0,0,OPEN,0,0\r\n";
        var songs = CSVReader.GetConfig(text);

        // The first p1 row wins over the duplicate, and rows without a path or a name are left
        // out.
        Assert.Equal(["p1", "p2"], songs.Keys);
        var one = songs["p1"];
        Assert.Equal(("Song One", "k1", 97.5f, 1.25f, 180.5f, -3, "OPEN", 2, 7),
            (one.name, one.key, one.bmp, one.startTime, one.length, one.diamonds, one.type, one.version, one.theme));
        var two = songs["p2"];
        // Not a number: tempo 130, times 0, price 50; empty version 0 and theme -1.
        Assert.Equal((130f, 0f, 0f, 50, "LOCK", 0, -1), (two.bmp, two.startTime, two.length, two.diamonds, two.type, two.version, two.theme));
    }

    [Fact]
    public void Imported_song_table_finds_columns_by_name_in_any_order()
    {
        // Spaces around header names are trimmed, the unknown Extra column is passed over, and
        // columns absent from the header leave their defaults.
        var songs = CSVReader.GetConfig(" Name , Theme ,Extra,Path\nN,3,zzz,P\n");
        Assert.Equal(3, songs["P"].theme);
        Assert.Equal("N", songs["P"].name);
        Assert.Empty(CSVReader.GetConfig(""));
    }

    [Fact]
    public void Song_list_sets_list_columns_by_type_and_rows_may_be_split_by_double_bars()
    {
        // The double bars stand for line breaks here. The quoted tags cell keeps its comma as
        // text, and the last row ends in two empty cells.
        var text = "path,name,bmp,type,isNew,diamonds,tags,midi_grid||a.mp3,Alpha,,LOCK,1,25,\"pop,rock\",16||b.mp3,Beta,128.5,OPEN,yes,x,,";
        var songs = CSVReader.GetFirebaseConfig(text);
        Assert.Equal(["a.mp3", "b.mp3"], songs.Keys);
        var a = songs["a.mp3"];
        // An empty tempo gives 0 in this list, where an unreadable one in the imported table gives
        // 130.
        Assert.Equal((0f, "LOCK", true, 25, "pop,rock", 16), (a.bmp, a.type, a.isNew, a.diamonds, a.tags, a.midi_grid));
        var b = songs["b.mp3"];
        // In isNew the text 1 counts as true, while yes does not; the price x falls back to 0.
        Assert.Equal((128.5f, false, 0), (b.bmp, b.isNew, b.diamonds));
    }

    [Fact]
    public void Song_list_ignores_running_state_and_local_paths_with_one_warning()
    {
        // Local paths, the serial and savedType belong to the running game, so a downloaded list
        // must not be able to set them.
        var text = "path,name,mp3LocalPath,fullPathMp3,serial,Unknown,savedType\n"
                   + "a.mp3,Alpha,/etc/passwd,http://evil/x.mp3,99,u,LOCK\n"
                   + "b.mp3,Beta,/root/x,http://evil/y.mp3,98,u,LOCK\n";
        var songs = CSVReader.GetFirebaseConfig(text);
        var a = songs["a.mp3"];
        Assert.Null(a.mp3LocalPath);
        Assert.Null(a.fullPathMp3);
        Assert.Equal(0, a.serial);
        Assert.Equal(SONGTYPE.OPEN, a.savedType);
        // Two rows carry the same ignored columns, yet the warning comes once per list, naming
        // them in header order.
        Assert.Equal(1, Count(Log.Level.Warn, "columns ignored"));
        Assert.Contains(Logs, l => l.text.Contains("mp3LocalPath, fullPathMp3, serial"));
    }

    [Theory]
    [InlineData("../../settings.json")]
    [InlineData("songs/a.mp3")]
    [InlineData("..")]
    [InlineData("a\\b.mp3")]
    [InlineData("/abs.mp3")]
    public void Song_list_drops_a_row_whose_path_is_not_a_plain_file_name(string path)
    {
        var songs = CSVReader.GetFirebaseConfig($"path,name\n{path},Bad\nok.mp3,Good\n");
        // The good row after the bad one shows that a refused path costs its own row and not the
        // rest of the list.
        Assert.Equal(["ok.mp3"], songs.Keys);
        Assert.Equal(1, Count(Log.Level.Warn, "1 rows skipped"));
    }

    [Fact]
    public void Number_cells_that_are_no_finite_number_fall_back_as_other_bad_numbers_do()
    {
        // "NaN" and "Infinity" read as numbers to the parser, and 1e39 overflows a float to infinity; none is a
        // tempo or a time.
        var list = CSVReader.GetFirebaseConfig("path,name,bmp,startTime\na.mp3,A,NaN,Infinity\nb.mp3,B,1e39,-Infinity\n");
        Assert.Equal([(0f, 0f), (0f, 0f)], list.Values.Select(s => (s.bmp, s.startTime)));
        // The negative overflow -1e39 is tried here as a length; it falls back to 0 like the
        // infinite start time, and the tempo to 130.
        var local = CSVReader.GetConfig(LocalHeader + "\np,Song,,NaN,Infinity,-1e39,0,OPEN,0,0\n");
        Assert.Equal((130f, 0f, 0f), (local["p"].bmp, local["p"].startTime, local["p"].length));
    }

    [Fact]
    public void Song_list_keeps_the_first_row_of_a_path()
    {
        var songs = CSVReader.GetFirebaseConfig("path,name\nx.mp3,First\nx.mp3,Second\n");
        Assert.Equal("First", Assert.Single(songs.Values).name);
    }

    [Fact]
    public void Offline_leaderboard_reads_entries_and_buckets_skipping_bad_and_repeated_pairs()
    {
        // A row with a player is an entry, and its unreadable score counts as 0. A row without
        // name and id holds score buckets as key:count pairs. From the first such row 1:500 and
        // 2:450 are kept; x, the repeated 2:1, 3:y and 4:40:1 are skipped. The second bucket row
        // for song1 adds nothing, and Cat's row has no board.
        var text = "score,name,boardId,fbId\n"
                   + "120,Ann,song1,f1\n"
                   + "oops,Bob,song1,f2\n"
                   + "\"1:500 2:450 x 2:1 3:y 4:40:1\",,song1,\n"
                   + "9:9,,song1,\n"
                   + "50,Cat,,f3\n";
        Dictionary<string, List<UserEntry>>? boards = null;
        Dictionary<string, Dictionary<int, int>>? buckets = null;
        // The callback runs before GetLeaderBoard returns, so the results can be read on the next
        // line.
        CSVReader.GetLeaderBoard(text, (b, r) => (boards, buckets) = (b, r));

        var entries = boards!["song1"];
        Assert.Equal([("Ann", "f1", 120), ("Bob", "f2", 0)], entries.Select(e => (e.name, e.fbId, e.scores["song1"])));
        Assert.Equal(new Dictionary<int, int> { [1] = 500, [2] = 450 }, buckets!["song1"]);
        Assert.Single(boards);

        // Both variables still hold the former results, so finding them empty proves that empty
        // text also reaches the callback, with empty tables rather than null.
        CSVReader.GetLeaderBoard("", (b, r) => (boards, buckets) = (b, r));
        Assert.Empty(boards);
        Assert.Empty(buckets);
    }
}
