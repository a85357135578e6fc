/*
 * Covers what is written to and read from the data folder: the table of imported songs, binary and
 * text files, and the rows that end up in the log. Saving the table takes its rows from the
 * SongManager in the scene, so the tests first build one with Catalogue, or leave it out on
 * purpose. Failed writes are forced with WriteFault inside a using block, so the reads that follow
 * run after the fault has ended. Tests that depend on number formats switch the culture first.
 */
using Leapline.Engine;

namespace Leapline.Game.Tests.Core.Files;

public class LocalFilesTests : FilesTest
{
    /// <summary>
    /// The first song carries what could break a CSV row: commas, a quote, accents and non-Latin
    /// text, fractions and a negative price. The second is a plain row.
    /// </summary>
    private static readonly Song[] imports =
    [
        new("/home/ann/Music/Déjà vu, live.mp3", "Déjà vu — 歌", 97.5f, 0.125f, -1, "OPEN", 3) { key = "k\"1,x", length = 183.04f, theme = 7 },
        new("/media/usb/b.mp3", "B", 130f, 0f, 0, "OPEN", 0),
    ];

    /// <summary>
    /// Puts a SongManager in the scene and keys the songs by path, as the save looks there for its
    /// rows. The manager is returned so that a test can change the list afterwards.
    /// </summary>
    private SongManager Catalogue()
    {
        var manager = new GameObject("SongManager").AddComponent<SongManager>();
        foreach (var s in imports) manager.localSongList[s.path!] = s;
        return manager;
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    public void Imported_songs_round_trip_through_songlocal_csv(string culture)
    {
        // Under de-DE a culture-bound writer would give 97,5 and so add a cell to the row. The
        // scope restores the former culture when the test ends.
        using var _ = Culture(culture);
        Catalogue();
        Assert.True(FileHelper.SaveFileLocalSong());

        var text = File.ReadAllText(Path.Combine(DataDir, "songlocal.csv"));
        var lines = text.Split('\n');
        Assert.Equal("Path,Name,Key,BMP,StartTime,Length,Diamonds,Type,MP3 version,Theme", lines[0]);
        // One header and two songs make three pieces, so the text has no line break after its last
        // row; one would add an empty fourth piece.
        Assert.Equal(3, lines.Length);
        Assert.DoesNotContain('\r', text);
        Assert.EndsWith(",97.5,0.125,183.04,-1,OPEN,3,7", lines[1]);

        var back = CSVReader.GetConfig(text);
        Assert.Equal(2, back.Count);
        var first = back.Values.First();
        // Path and name are stored as Base64 and GetConfig hands them back still encoded, so the
        // caller decodes them. The key is stored as text and relies on CSV quoting for its quote
        // and comma.
        Assert.Equal(imports[0].path, Util.Base64Decode(first.path!));
        Assert.Equal(imports[0].name, Util.Base64Decode(first.name!));
        Assert.Equal((imports[0].key, 97.5f, 0.125f, 183.04f, -1, 3, 7),
            (first.key, first.bmp, first.startTime, first.length, first.diamonds, first.version, first.theme));
    }

    [Fact]
    public void A_failed_save_keeps_the_old_table_and_shows_a_localised_message()
    {
        MessagePopupInScene();
        var manager = Catalogue();
        FileHelper.SaveFileLocalSong();
        var path = Path.Combine(DataDir, "songlocal.csv");
        var before = File.ReadAllText(path);

        // Emptying the list makes the second save differ from the first; otherwise an overwritten
        // table would look the same as a kept one.
        manager.localSongList.Clear();
        using (WriteFault.FailWrites())
            Assert.False(FileHelper.SaveFileLocalSong());

        Assert.Equal(before, File.ReadAllText(path));
        // Also proves that the failed save leaves no partial or temporary file with songlocal in
        // its name beside the table.
        Assert.Equal([path], Directory.GetFiles(DataDir, "*songlocal*"));
        Assert.NotNull(MessagePopup.instance);
        Assert.Equal(FileHelper.SaveFailedKey, MessagePopup.instance.message);
        Assert.Equal(1, Count(Log.Level.Error, "No space left on device"));
    }

    [Fact]
    public void Without_a_catalogue_the_table_is_not_overwritten()
    {
        var path = FileHelper.LocalPath("songlocal.csv");
        File.WriteAllText(path, "keep");
        // No SongManager exists in this scene, so the save answers false before it touches the
        // file. Writing an empty list here would lose the player's imports.
        Assert.False(FileHelper.SaveFileLocalSong());
        Assert.Equal("keep", File.ReadAllText(path));
    }

    [Fact]
    public void Byte_writes_replace_whole_files_and_a_failure_is_left_for_the_next_scene()
    {
        var fader = new GameObject("SceneFader").AddComponent<SceneFader>();
        var path = FileHelper.LocalPath("songs/a.mp3");
        Assert.True(FileHelper.SaveFileBinary([1, 2, 3, 4], path));
        // One byte over four: a write in place without truncation would leave 9, 2, 3, 4.
        Assert.True(FileHelper.SaveFileBinary([9], path));
        Assert.Equal(new byte[] { 9 }, FileHelper.LoadFileBinary(path));

        using (WriteFault.FailWrites())
            Assert.False(FileHelper.SaveFileBinary([7, 7], path));
        Assert.Equal(new byte[] { 9 }, FileHelper.LoadFileBinary(path));
        // No popup can be shown in this scene, so the message key waits in the SceneFader until a
        // scene change can show it.
        Assert.Equal(FileHelper.SaveFailedKey, fader.messageError);

        // An absent file is no exception: binary reads answer null and text reads answer an empty
        // string.
        Assert.Null(FileHelper.LoadFileBinary(FileHelper.LocalPath("absent.bin")));
        Assert.Equal("", FileHelper.LoadFile(FileHelper.LocalPath("absent.txt")));
        Assert.StartsWith("file:///", FileHelper.StreamingURL());
        Assert.EndsWith("/assets/", FileHelper.StreamingURL());
        Assert.True(FileHelper.SaveFile("text", FileHelper.TempPath("deep/x.txt")));
        Assert.Equal("text", FileHelper.LoadFile(FileHelper.TempPath("deep/x.txt")));
    }

    [Fact]
    public void Downloaded_song_list_numbers_read_the_same_under_a_comma_decimal_culture()
    {
        using var _ = Culture("de-DE");
        var songs = CSVReader.GetFirebaseConfig("path,name,bmp,startTime,diamonds\na.mp3,A,128.5,1.5,1.000\n");
        var a = songs["a.mp3"];
        // Read with German rules, 128.5 would become 1285 and 1.000 would become 1000. With fixed
        // rules the tempo is 128.5, while 1.000 is not accepted as a whole number and the price
        // falls back to 0.
        Assert.Equal((128.5f, 1.5f, 0), (a.bmp, a.startTime, a.diamonds));
        Assert.Equal(new DateTime(2024, 3, 1, 13, 5, 9), Util.GetDateTimeByString("2024-03-01 13:05:09", default));
    }

    [Theory]
    [InlineData("songlocal")]
    [InlineData("song list")]
    public void A_row_whose_path_has_an_emoji_where_the_log_cuts_it_logs_and_the_log_goes_on(string source)
    {
        // The emoji's two halves sit at UTF-16 index 59 and 60: a cut at 60 characters falls between them.
        string path = "Music/" + new string('a', 53) + "\U0001F3B5 tune.mp3";
        Assert.True(char.IsHighSurrogate(path[59]) && char.IsLowSurrogate(path[60]));
        if (source == "songlocal")
        {
            // The table has to be on disk before the SongManager is added, because the manager
            // fills its list from it as it starts.
            File.WriteAllText(Path.Combine(DataDir, "songlocal.csv"),
                "Path,Name,Key,BMP,StartTime,Length,Diamonds,Type,MP3 version,Theme\n" + path + ",Tune,,120,0,60,0,OPEN,0,-1\n");
            var manager = new GameObject("SongManager").AddComponent<SongManager>();
            var song = Assert.Single(manager.localSongList.Values);
            Assert.Equal("", song.GetLocalMp3Path());
        }
        else
        {
            // The slash in the path makes the downloaded list drop the row, and the warning about
            // it quotes the path.
            Assert.Empty(CSVReader.GetFirebaseConfig("path,name\n" + path + ",Tune\n"));
        }
        Log.Warn("a line after the row");

        // Two outcomes are accepted: the emoji is logged whole, or the cut falls before it.
        Assert.True(Count(Log.Level.Warn, "\U0001F3B5") == 1 || Count(Log.Level.Warn, "aaa...") == 1);
        Log.SetFile(null); // lets go of the file so it can be read whole
        string logged = File.ReadAllText(Path.Combine(DataDir, "leapline.log"));
        Assert.Contains("a line after the row", logged);
        // U+FFFD is what a lone surrogate turns into when it is encoded as UTF-8, so finding it
        // would mean that half an emoji was written.
        Assert.DoesNotContain("\uFFFD", logged);
    }
}
