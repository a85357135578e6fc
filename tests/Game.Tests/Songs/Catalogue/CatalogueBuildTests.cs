using Leapline.Engine;
using Leapline.Game.Tests.Core;

namespace Leapline.Game.Tests.Songs.Catalogue;

/// <summary>Building the catalogue: which list wins, how each song is normalised, and readiness.</summary>
public class CatalogueBuildTests : CatalogueTest
{
    private const string Packaged = "path,name,type\none.mp3,One,OPEN\ntwo.mp3,Two,CHALLENGE\nthree.mp3,Three,LOCK\n";
    private const string Cached = "path,name\ncached.mp3,Cached\n";

    private static string[] Paths(SongManager m) => [.. m.songs.Keys];

    [Fact]
    public void ThePackagedListIsNumberedAndResolvedInListOrder()
    {
        Settings.SetString("three.mp3", "OPEN");
        var m = NewManager(Packaged);
        m.ProcessSongList(false);
        Assert.Equal(["one.mp3", "two.mp3", "three.mp3"], Paths(m));
        Assert.Equal([1, 2, 3], m.songs.Values.Select(s => s.serial));
        // Challenges are off, so a challenge song is a video song.
        Assert.Equal(("VIDEO", SONGTYPE.VIDEO), (m.songs["two.mp3"].type, m.songs["two.mp3"].savedType));
        Assert.Equal(SONGTYPE.OPEN, m.songs["three.mp3"].savedType);
        Assert.True(Reported(GAME_STEP.Step_SongConfigLoaded));
        // Used once: a player who is no developer never rebuilds the catalogue.
        Assert.Null(m.defaultSongConfigCN);
    }

    /// <summary>
    /// A price below 0 in the song list is no price: the row's buy button read "-30" and a tap opened the
    /// song for nothing. It is read as 0, with a warning naming the song; other prices stay as listed.
    /// </summary>
    [Fact]
    public void ANegativeListedPriceIsReadAsNoPrice()
    {
        var m = NewManager("path,name,type,diamonds\nneg.mp3,Neg,LOCK,-30\nzero.mp3,Zero,LOCK,0\npriced.mp3,Priced,LOCK,40\n");
        m.ProcessSongList(false);
        Assert.Equal([0, 0, 40], m.songs.Values.Select(s => s.diamonds));
        Assert.True(Warned("neg.mp3"));
        Assert.False(Warned("zero.mp3"));
    }

    /// <summary>
    /// The import row and the favourites tip are rows of the lists, not kinds of song: a song listed with
    /// one of them showed as a second "Import song" row (its tap opened the import) or as a nameless tip,
    /// and could never be played. It is read as a locked song, like any kind the game does not know.
    /// </summary>
    [Theory]
    [InlineData("BUTTON", SONGTYPE.LOCK, true)]
    [InlineData("7", SONGTYPE.LOCK, true)]
    [InlineData("FAVORITE_TIP", SONGTYPE.LOCK, true)]
    [InlineData("10", SONGTYPE.LOCK, true)]
    [InlineData("ALBUM", SONGTYPE.ALBUM, false)]
    [InlineData("HIDE", SONGTYPE.HIDE, false)]
    [InlineData("VIDEO", SONGTYPE.VIDEO, false)]
    public void AListedRowKindIsReadAsALockedSong(string listed, SONGTYPE resolved, bool warned)
    {
        var m = NewManager("path,name,type,diamonds\nodd.mp3,Odd," + listed + ",20\nopened.mp3,Opened," + listed + ",20\n");
        Settings.SetString("opened.mp3", nameof(SONGTYPE.OPEN));
        m.ProcessSongList(false);
        Assert.Equal(resolved, m.songs["odd.mp3"].savedType);
        Assert.Equal(SONGTYPE.OPEN, m.songs["opened.mp3"].savedType);
        Assert.Equal(warned, Warned("odd.mp3"));
    }

    [Fact]
    public void TheCacheWinsOverThePackagedListUnlessItGivesNoSongs()
    {
        Settings.SetString(SongManager.CacheKey, Cached);
        var m = NewManager(Packaged);
        m.ProcessSongList(false);
        Assert.Equal(["cached.mp3"], Paths(m));
        Assert.NotNull(m.defaultSongConfigCN);

        Settings.SetString(SongManager.CacheKey, "{\"songs\": broken");
        m.songs.Clear();
        m.ProcessSongList(false);
        Assert.Equal(["one.mp3", "two.mp3", "three.mp3"], Paths(m));
        Assert.True(Warned("cached song list gives no songs"));
    }

    [Fact]
    public void AFreshRemoteListWinsAndIsCached()
    {
        const string remote = "{\"songs\":[{\"path\":\"r.mp3\",\"name\":\"Remote\"}]}";
        var saved = RemoteConfigClient.current;
        RemoteConfigClient.current = new FakeRemoteClient((SongManager.Key, remote));
        try
        {
            var m = NewManager(Packaged);
            m.ProcessSongList(true);
            Assert.Equal(["r.mp3"], Paths(m));
            Assert.Equal(remote, Settings.GetString(SongManager.CacheKey));

            // The China list forced: the remote value is not taken.
            Rc.forceChinaUser = true;
            Settings.DeleteKey(SongManager.CacheKey);
            m.songs.Clear();
            m.defaultSongConfigCN = Packaged;
            m.ProcessSongList(true);
            Assert.Equal(["one.mp3", "two.mp3", "three.mp3"], Paths(m));
            Assert.False(Settings.HasKey(SongManager.CacheKey));
        }
        finally
        {
            RemoteConfigClient.current = saved;
        }
    }

    [Fact]
    public void NoSongsAnywhereIsReportedAndTheCatalogueIsNeverReady()
    {
        var m = NewManager();
        m.ProcessSongList(false);
        Assert.Empty(m.songs);
        Assert.True(Reported(GAME_STEP.Step_SongConfigLoadedFail));
        Assert.False(Reported(GAME_STEP.Step_SongConfigLoaded));
        Rc.EndLoad(false);
        Assert.False(m.IsReady());
    }

    [Fact]
    public void ReadyOnceTheConfigurationIsLoadedAndTheCatalogueHasSongs()
    {
        var m = NewManager(Packaged);
        m.ProcessSongList(false);
        Assert.False(m.IsReady());
        Assert.Null(SongManager.songPaths);

        Rc.Songs_MIDI_Path = "{\"1\":\"file:///m1/\",\"2\":\"file:///m2/\"}";
        Rc.EndLoad(false);
        Assert.True(m.IsReady());
        Assert.Equal(["file:///m1/", "file:///m2/"], SongManager.songPaths!);

        // Once per run.
        Rc.Songs_MIDI_Path = "{\"1\":\"file:///other/\"}";
        Assert.True(m.IsReady());
        Assert.Equal("file:///m1/", SongManager.songPaths![0]);
    }

    [Fact]
    public void TheFirstCatalogueIsTheOnlyOne()
    {
        var first = NewManager(Packaged);
        var second = NewManager(Packaged);
        Step();
        Assert.Same(first, SongManager.instance);
        Assert.True(second == null);
        Assert.False(first == null);
    }

    [Theory]
    [InlineData("2.0", "2.1", -1)]
    [InlineData("2.10", "2.9", 1)]
    [InlineData("2", "2.0.0", 0)]
    [InlineData("", "1", -1)]
    [InlineData("x.1", "0.1", 0)]
    public void VersionsCompareAsDottedNumbers(string a, string b, int expected)
    {
        Assert.Equal(expected, Math.Sign(SongManager.CompareVersions(a, b)));
    }

    [Fact]
    public void SongFilesComeFromTheMirrorsInTurn()
    {
        SongManager.songPaths = ["m1/", "m2/", "m3/"];
        var urls = new List<string?> { SongManager.RemotePath("a.mp3", false) };
        for (int i = 0; i < 6; i++) urls.Add(SongManager.RemotePath("a.mp3", true));
        // The first mirror once, every later one twice, then none.
        Assert.Equal(["m1/a.mp3", "m1/a.mp3", "m2/a.mp3", "m2/a.mp3", "m3/a.mp3", "m3/a.mp3", null], urls);
        Assert.Equal("m1/a.mp3", SongManager.RemotePath("a.mp3", false));

        var m = NewCatalogue(new Song { path = "own.mp3", name = "Own", fullPathMp3 = "https://host/own.mp3" });
        Assert.Equal("https://host/own.mp3", SongManager.RemotePath("own.mp3", false));
        Assert.Null(SongManager.RemotePath("../../secret", false));
        Assert.Equal("m1/LeaderBoard/Data.csv", SongManager.RemotePath("LeaderBoard/Data.csv", false));

        SongManager.songPaths = null;
        Assert.Equal("a.mp3", SongManager.RemotePath("a.mp3", false));
        Assert.NotNull(m);
    }

    /// <summary>
    /// A listed path is joined to the mirror and read as a URL, which turns "%2e%2e" into ".." and resolves it
    /// (and a file mirror's path turns "%2f" into "/"): such a name, a plain file name all the same, would
    /// fetch a file from outside the mirror's folder, from anywhere on the disk for a file mirror.
    /// </summary>
    [Theory]
    [InlineData("%2e%2e%2f%2e%2e%2fsecret.mp3")]
    [InlineData("%2E%2E/secret.mp3")]
    [InlineData(".%2e/secret.mp3")]
    public void A_listed_path_that_climbs_out_of_the_mirror_by_escapes_gets_no_address(string listed)
    {
        SongManager.songPaths = ["file:///opt/leapline/assets/Songs/MIDI/"];
        Assert.Null(SongManager.RemotePath(listed, false));
        // What the address would have named.
        Assert.DoesNotContain("/Songs/MIDI/", new Uri("file:///opt/leapline/assets/Songs/MIDI/" + listed).LocalPath);

        Assert.Equal("file:///opt/leapline/assets/Songs/MIDI/Rain 50% mix.mp3", SongManager.RemotePath("Rain 50% mix.mp3", false));
    }
}
