/*
 * Checks the state a Song carries and the state it keeps in Settings. UpdateData resolves the
 * unlock kind, card and theme onto the record, while mode unlocks and the played and published
 * flags are read from and written to the store. Store keys are built from the song's path, bare
 * for the unlock kind and with a prefix such as "HARD_", "bestscore" or "Upload_" for the rest.
 * Tests therefore seed Settings or the remote config first, call the song, then read back the
 * record or the key.
 */
using Leapline.Engine;
namespace Leapline.Game.Tests.Songs.Catalogue;

public class SongRecordTests : CatalogueTest
{
    [Fact]
    public void NewSongsStartFromTheRecordDefaults()
    {
        var s = new Song();
        Assert.Equal((130f, 0f, -1, "OPEN", SONGTYPE.OPEN), (s.bmp, s.startTime, s.theme, s.type, s.savedType));
        Assert.Equal((SONG_STORAGE.OFFICIAL, CONTENT_STATE.NONE, SONG_MODE.NORMAL), (s.storage, s.download_state, s.currentMode));

        var imported = new Song("/music/a.mp3", "A", 98.5f, 0.25f, -1, "LOCK", 3);
        Assert.Equal(("/music/a.mp3", "A", 98.5f, 0.25f, -1, "LOCK", 3),
            (imported.path, imported.name, imported.bmp, imported.startTime, imported.diamonds, imported.type, imported.version));
        // This constructor takes no theme, so the record's default of -1 remains.
        Assert.Equal(-1, imported.theme);
    }

    [Theory]
    [InlineData("OPEN", "LOCK", SONGTYPE.OPEN)]   // opened once: the stored kind wins
    [InlineData("", "LOCK", SONGTYPE.LOCK)]       // an empty stored text falls back to the listed one
    [InlineData(null, "VIDEO", SONGTYPE.VIDEO)]
    [InlineData(null, "lock", SONGTYPE.LOCK)]     // names are exact: small letters are no kind
    [InlineData(null, "Whatever", SONGTYPE.LOCK)]
    [InlineData(null, "1", SONGTYPE.OPEN)]        // a number is the kind's value
    [InlineData(null, "42", SONGTYPE.LOCK)]
    public void TheUnlockKindResolvesFromTheStoreThenTheList(string? stored, string listed, SONGTYPE expected)
    {
        // A null row writes no key at all, while the "" row stores an empty text. Both must fall
        // back to the listed type.
        if (stored is not null) Settings.SetString("a.mp3", stored);
        var s = MakeSong("a.mp3", listed);
        // No row expects VIP, so a pass proves that UpdateData assigned the kind and did not just
        // leave the old one.
        s.savedType = SONGTYPE.VIP;
        s.UpdateData();
        Assert.Equal(expected, s.savedType);
    }

    /// <summary>
    /// With both flags on, "Monstercat,Halloween" gives the monstercat card and theme 27. With the
    /// card flag off the Halloween tag decides, giving halloween and 16 even though the theme flag
    /// is still on. With only the theme flag off the card is given and theme 3 stays.
    /// </summary>
    [Theory]
    [InlineData("Monstercat,Halloween", true, true, -1, "monstercat", 27)]
    [InlineData("Monstercat,Halloween", false, true, -1, "halloween", 16)]
    [InlineData("Monstercat", true, false, 3, "monstercat", 3)]
    [InlineData("Monstercat", false, false, 3, null, 3)]
    [InlineData("POP,XMAS", true, true, -1, "xmas", -1)]
    [InlineData("POP", true, true, 28, "xmas", 28)]           // the Christmas theme brings its card without the tag
    [InlineData(null, true, true, 28, null, 28)]              // a song without tags matches no special rule
    [InlineData("monstercat halloween", true, true, -1, null, -1)] // the tags are case-sensitive
    public void SpecialTagsGiveCardsAndThemes(string? tags, bool cardFlag, bool themeFlag, int theme, string? card, int expectedTheme)
    {
        Rc.Monstercat_Card = cardFlag;
        Rc.Monstercat_Theme = themeFlag;
        var s = MakeSong("a.mp3", tags: tags);
        s.theme = theme;
        s.UpdateData();
        Assert.Equal((card, expectedTheme), (s.card, s.theme));
    }

    [Fact]
    public void ASongWithItsOwnCardKeepsItAndItsTheme()
    {
        var s = MakeSong("a.mp3", tags: "Monstercat,Halloween,XMAS");
        // A card set beforehand stops the tag rules for the theme too: three matching tags leave
        // it at -1.
        s.card = "mine";
        s.UpdateData();
        Assert.Equal(("mine", -1), (s.card, s.theme));
    }

    [Fact]
    public void ModesHaveTheirOwnUnlockState()
    {
        var locked = MakeSong("l.mp3", "LOCK");
        locked.diamonds = 30;
        // The normal mode reads OPEN even for a song listed as LOCK; the listed type matters only
        // for the other modes below.
        Assert.Equal(SONGTYPE.OPEN, locked.GetSongTypeByMode(SONG_MODE.NORMAL));
        Assert.Equal(SONGTYPE.LOCK, locked.GetSongTypeByMode(SONG_MODE.HARD));
        // PAY, VIP, OPEN and unknown text all come out as VIDEO here. Unknown text thus differs
        // from UpdateData, which resolves it to LOCK.
        Assert.Equal(SONGTYPE.VIDEO, MakeSong("p.mp3", "PAY").GetSongTypeByMode(SONG_MODE.HARD));
        Assert.Equal(SONGTYPE.VIDEO, MakeSong("v.mp3", "VIP").GetSongTypeByMode(SONG_MODE.ENDLESS));
        Assert.Equal(SONGTYPE.VIDEO, MakeSong("o.mp3", "OPEN").GetSongTypeByMode(SONG_MODE.HARD));
        Assert.Equal(SONGTYPE.VIDEO, MakeSong("x.mp3", "nonsense").GetSongTypeByMode(SONG_MODE.HARD));

        // The zen mode is watched for every time: opening it stores nothing.
        Assert.False(locked.SetOpenSongMode(SONG_MODE.ZEND));
        Assert.Equal(SONGTYPE.VIDEO, locked.GetSongTypeByMode(SONG_MODE.ZEND));
        Assert.False(Settings.HasKey("ZEND_l.mp3"));
    }

    [Fact]
    public void OpeningALockedModeChargesItsPriceOnce()
    {
        Settings.SetInt("diamonds", 100);
        var s = MakeSong("l.mp3", "LOCK");
        s.diamonds = 30;
        Assert.True(s.SetOpenSongMode(SONG_MODE.HARD));
        // The second call finds the mode open already and succeeds without paying: 100 - 30 leaves
        // 70, where a second charge would leave 40.
        Assert.True(s.SetOpenSongMode(SONG_MODE.HARD));
        Assert.Equal(70, Settings.GetInt("diamonds"));
        Assert.Equal("OPEN", Settings.GetString("HARD_l.mp3"));
        Assert.Equal(SONGTYPE.OPEN, s.GetSongTypeByMode(SONG_MODE.HARD));
        // The unlock is stored per mode, so paying for HARD leaves ENDLESS locked.
        Assert.Equal(SONGTYPE.LOCK, s.GetSongTypeByMode(SONG_MODE.ENDLESS));
    }

    [Fact]
    public void AModeTheWalletCannotPayForStaysLocked()
    {
        Settings.SetInt("diamonds", 10);
        var s = MakeSong("l.mp3", "LOCK");
        s.diamonds = 30;
        // The price of 30 exceeds the 10 held, so the call must fail before it touches the wallet
        // or the unlock.
        Assert.False(s.SetOpenSongMode(SONG_MODE.HARD));
        Assert.Equal(10, Settings.GetInt("diamonds"));
        Assert.Equal(SONGTYPE.LOCK, s.GetSongTypeByMode(SONG_MODE.HARD));
    }

    [Fact]
    public void PlayedAndPublishedFlagsLiveInTheStore()
    {
        var s = MakeSong("a.mp3");
        Assert.False(s.IsPlayed());
        Assert.False(s.IsSongPlayCount());
        s.SetPlayed();
        Assert.True(s.IsPlayed());
        // The default of -1 tells a stored 0 from a missing key: SetPlayed marks the song by
        // writing a best score of 0.
        Assert.Equal(0, Settings.GetInt("bestscorea.mp3", -1));
        Assert.True(s.IsSongPlayCount());

        // Because the played mark is a score entry, SetPlayed must leave an existing one alone, or
        // it would wipe the player's best of 250.
        Settings.SetInt("bestscoreb.mp3", 250);
        var played = MakeSong("b.mp3");
        played.SetPlayed();
        Assert.Equal(250, Settings.GetInt("bestscoreb.mp3"));

        // The presence of the key counts, not its value: a stored count of 0 still answers true.
        Settings.SetInt("SongPlayCountc.mp3", 0);
        Assert.True(MakeSong("c.mp3").IsSongPlayCount());

        Assert.False(s.IsPublished());
        s.SetPublished();
        Assert.True(s.IsPublished());
        Assert.Equal(1, Settings.GetInt("Upload_a.mp3"));
    }

    [Fact]
    public void SongsAreFoundByIdImportedFirstThenTheCatalogueThenTheCurrentSong()
    {
        var config = new GameObject("Configuration").AddComponent<Configuration>();
        var official = MakeSong("a.mp3");
        var other = MakeSong("b.mp3");
        var m = NewCatalogue(official, other);
        var imported = MakeSong("a.mp3", name: "mine");
        // The same id now exists in both lists, with the imported record expected to hide the
        // catalogue's.
        m.localSongList["a.mp3"] = imported;
        Configuration.SetCurrentSong("b.mp3");

        Assert.Same(imported, Song.GetByID("a.mp3"));
        Assert.Same(other, Song.GetByID("b.mp3"));
        // An empty or unknown id yields the current song, set to b.mp3 above, and not null.
        // Callers cannot take a non-null result as proof that the id exists.
        Assert.Same(other, Song.GetByID(""));
        Assert.Same(other, Song.GetByID("missing.mp3"));
        Assert.NotNull(config);
    }

    [Fact]
    public void UpdateBpmSetsTheGrid()
    {
        var s = MakeSong("a.mp3");
        s.UpdateBPM(96.5f, 0.4f);
        Assert.Equal((96.5f, 0.4f), (s.bmp, s.startTime));
    }
}
