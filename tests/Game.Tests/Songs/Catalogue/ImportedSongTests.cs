using Leapline.Engine;

namespace Leapline.Game.Tests.Songs.Catalogue;

/// <summary>The imported songs beside the catalogue: "songlocal.csv", newest first.</summary>
public class ImportedSongTests : CatalogueTest
{
    private string TablePath => Path.Combine(DataDir, "songlocal.csv");

    private void WriteTable(params Song[] list) => File.WriteAllText(TablePath, FileHelper.LocalSongTable(list));

    [Fact]
    public void TheTableIsReadWhenTheCatalogueIsCreated()
    {
        var slow = new Song("/music/slow.mp3", "Slow song", 40, 0, 0, "LOCK", 0) { key = "-Nk" };
        var fifty = new Song("/music/fifty.mp3", "Fifty", 50, 0.5f, -1, "OPEN", 0);
        WriteTable(slow, fifty);
        // The table's cells are Base64: a path with ".mp3" in the clear is read as it stands.
        File.AppendAllText(TablePath, "\nplain.mp3,Plain,,120,0,0,0,VIDEO,0,-1\nbroken!,Broken!,,120,0,0,0,OPEN,0,-1");

        var m = NewManager();
        Assert.Equal(["/music/slow.mp3", "/music/fifty.mp3", "plain.mp3", "broken!"], m.localSongList.Keys);
        var s = m.localSongList["/music/slow.mp3"];
        Assert.Equal(("Slow song", 130f, "OPEN", SONG_STORAGE.LOCAL, "-Nk"), (s.name, s.bmp, s.type, s.storage, s.key));
        Assert.Equal((50f, -1), (m.localSongList["/music/fifty.mp3"].bmp, m.localSongList["/music/fifty.mp3"].diamonds));
        Assert.Equal("OPEN", m.localSongList["plain.mp3"].type);
        // A value that does not decode stays as it was.
        Assert.Equal("Broken!", m.localSongList["broken!"].name);
        Assert.True(m.IsLocalSong("/music/slow.mp3"));
        Assert.False(m.IsOfficial("/music/slow.mp3"));
    }

    [Fact]
    public void AnImportedSongThatIsInTheCatalogueIsNotListedTwice()
    {
        WriteTable(new Song("a.mp3", "A", 120, 0, 0, "OPEN", 0), new Song("/music/b.mp3", "B", 120, 0, 0, "OPEN", 0));
        var m = NewManager();
        m.localSongList.Clear();
        m.songs["a.mp3"] = MakeSong("a.mp3");
        m.LoadSongLocal();
        Assert.Equal(["/music/b.mp3"], m.localSongList.Keys);
        // Read only while none are listed.
        m.LoadSongLocal();
        Assert.Single(m.localSongList);
    }

    [Fact]
    public void AddedSongsGoFirstInTheListAndInTheTable()
    {
        var m = NewManager();
        m.AddSongLocal(new Song("/music/first.mp3", "First", 120, 0, 0, "OPEN", 0));
        m.AddSongLocal(new Song("/music/second.mp3", "Second", 120, 0, 0, "OPEN", 0));
        m.AddSongLocal(new Song("/music/first.mp3", "Again", 120, 0, 0, "OPEN", 0));
        Assert.Equal(["/music/second.mp3", "/music/first.mp3"], m.localSongList.Keys);
        Assert.Equal("First", m.localSongList["/music/first.mp3"].name);
        Assert.All(m.localSongList.Values, s => Assert.Equal(SONG_STORAGE.LOCAL, s.storage));

        Restart();
        NewConfig();
        var again = NewManager();
        Assert.Equal(["/music/second.mp3", "/music/first.mp3"], again.localSongList.Keys);
    }

    [Fact]
    public void RemovingASongRewritesTheTableAndDropsItsCopiedFiles()
    {
        var copy = Path.Combine(DataDir, "copies", "tune.mp3");
        Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
        File.WriteAllText(copy, "x");
        var m = NewManager();
        m.AddSongLocal(new Song(copy, "Copied", 120, 0, -1, "OPEN", 0));
        m.AddSongLocal(new Song("/music/kept.mp3", "Kept", 120, 0, 0, "OPEN", 0));

        m.RemoveSongLocal(copy);
        m.RemoveSongLocal("/music/not-listed.mp3");
        Assert.Equal(["/music/kept.mp3"], m.localSongList.Keys);
        Assert.False(File.Exists(copy));

        Restart();
        NewConfig();
        Assert.Equal(["/music/kept.mp3"], NewManager().localSongList.Keys);
    }

    [Fact]
    public void ATableThatIsThereButCannotBeReadIsNeverWrittenOver()
    {
        // A table the game may not read (left by a run under another user, or a bad disk) but whose folder it may
        // write: rewriting it from the empty list would lose every import it holds. Past 2 GB the file cannot be
        // read in one piece, which fails the read for any user, root too; the file stays sparse on disk.
        using (var big = File.Create(TablePath)) big.SetLength(int.MaxValue + 1L);
        var m = NewManager();
        Assert.Empty(m.localSongList);
        Assert.True(Warned("songlocal.csv"));

        Assert.False(m.AddSongLocal(new Song("/music/new.mp3", "New", 120, 0, 0, "OPEN", 0)));
        Assert.Empty(m.localSongList);
        Assert.False(FileHelper.SaveFileLocalSong());
        Assert.Equal(int.MaxValue + 1L, new FileInfo(TablePath).Length);

        // An empty table is a readable one: the next import writes it.
        File.WriteAllText(TablePath, "");
        Restart();
        NewConfig();
        Assert.True(NewManager().AddSongLocal(new Song("/music/new.mp3", "New", 120, 0, 0, "OPEN", 0)));
        Assert.Contains("/music/new.mp3", CSVReader.GetConfig(File.ReadAllText(TablePath)).Keys.Select(Util.Base64Decode));
    }

    [Fact]
    public void PublishedSongsMergeUnderTheirCloudKey()
    {
        var m = NewManager();
        m.AddSongLocal(new Song("/music/mine.mp3", "Mine", 120, 0, 0, "OPEN", 0) { key = "-Nmine" });
        var list = new List<Song>
        {
            new() { path = "-Nmine", name = "Mine again", key = "-Nmine", uploadedBy = "me", storage = SONG_STORAGE.SOCIAL },
            new() { path = "-Nother", name = "Other", key = "-Nother", uploadedBy = "me", storage = SONG_STORAGE.SOCIAL },
            new() { path = "/etc/hosts", name = "Hostile", key = "-Nhostile", storage = SONG_STORAGE.SOCIAL },
        };
        m.MergeLocalSongList(list);
        Assert.Equal(["/music/mine.mp3", "-Nother"], m.localSongList.Keys);
        var other = m.localSongList["-Nother"];
        Assert.Equal((null, SONG_STORAGE.LOCAL), (other.uploadedBy, other.storage));
        Assert.True(Warned("plain file name"));
        Assert.True(m.IsExistLocalSong("-Nmine"));
        Assert.False(m.IsExistLocalSong(null));
    }

    /// <summary>
    /// A published song's path is its cloud key and an imported song plays under its path, so a song named
    /// "Total" kept its best score in the player's total of bests, and one named "themes" had its keys beside
    /// the open themes. Such songs are skipped with a warning, from the cloud and from the table alike.
    /// </summary>
    [Fact]
    public void SongsNamedLikeAStoredSettingAreNeitherMergedNorRead()
    {
        var m = NewManager();
        m.MergeLocalSongList(
        [
            new() { path = "Total", name = "Total", key = "Total", storage = SONG_STORAGE.SOCIAL },
            new() { path = "themes", name = "Themes", key = "themes", storage = SONG_STORAGE.SOCIAL },
            new() { path = "-Nother", name = "Other", key = "-Nother", storage = SONG_STORAGE.SOCIAL },
        ]);
        Assert.Equal(["-Nother"], m.localSongList.Keys);
        Assert.True(Warned("the game's own settings"));

        Logged.Clear();
        WriteTable(new Song("diamonds", "Gems", 120, 0, 0, "OPEN", 0), new Song("/music/ok.mp3", "Ok", 120, 0, 0, "OPEN", 0),
            new Song("Total", "Total", 120, 0, 0, "OPEN", 0));
        Restart();
        NewConfig();
        Assert.Equal(["/music/ok.mp3"], NewManager().localSongList.Keys);
        Assert.True(Warned("\"diamonds\" is skipped"));
    }
}
