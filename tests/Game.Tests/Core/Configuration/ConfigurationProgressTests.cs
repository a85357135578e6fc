/*
 * Checks the progress that the configuration keeps for a player: best scores and stars per song
 * and mode, opened balls and themes, song types, and the choice of the current or a random song.
 * Tests write through the static operations and then read either the raw settings key or the
 * matching getter, so the stored format is fixed as well as the round trip. Where the total or a
 * song choice matters, the catalogue is built before the configuration. The store, catalogue and
 * restart helpers are inherited from ConfigurationStoreTest.
 */
using Leapline.Engine;
using Object = Leapline.Engine.Object;
using Cfg = Leapline.Game.Configuration;

namespace Leapline.Game.Tests.Core;

public class ConfigurationProgressTests : ConfigurationStoreTest
{
    /// <summary>
    /// NORMAL adds no prefix, so its key is the bare path; the other modes put their name and an
    /// underscore in front. Scores and stars are stored under this key, so a changed form would
    /// leave saved results unreachable.
    /// </summary>
    [Theory]
    [InlineData("a.mp3", SONG_MODE.NORMAL, "a.mp3")]
    [InlineData("a.mp3", SONG_MODE.HARD, "HARD_a.mp3")]
    [InlineData("a.mp3", SONG_MODE.ENDLESS, "ENDLESS_a.mp3")]
    [InlineData("a.mp3", SONG_MODE.ZEND, "ZEND_a.mp3")]
    public void SongKeyIsThePathInNormalElseModeUnderscorePath(string id, SONG_MODE mode, string key)
        => Assert.Equal(key, SongModeManager.GetSongKey(id, mode));

    [Fact]
    public void BestScoresAndStarsAreKeptPerMode()
    {
        NewConfiguration();
        Cfg.SetBestScore(100, "a.mp3", SONG_MODE.NORMAL);
        Cfg.SetBestScore(250, "a.mp3", SONG_MODE.HARD);
        Cfg.SetBestStars(3, "a.mp3", SONG_MODE.ENDLESS);

        // The song key follows the word bestscore or beststars with no separator, so HARD on a.mp3
        // becomes bestscoreHARD_a.mp3.
        Assert.Equal(100, Settings.GetInt("bestscorea.mp3"));
        Assert.Equal(250, Settings.GetInt("bestscoreHARD_a.mp3"));
        Assert.Equal(3, Settings.GetInt("beststarsENDLESS_a.mp3"));
        Assert.Equal(100, Cfg.GetBestScore("a.mp3", SONG_MODE.NORMAL));
        Assert.Equal(250, Cfg.GetBestScore("a.mp3", SONG_MODE.HARD));
        // A mode that was never written reads 0, and the stars stored for ENDLESS must not show up
        // in NORMAL.
        Assert.Equal(0, Cfg.GetBestScore("a.mp3", SONG_MODE.ENDLESS));
        Assert.Equal(0, Cfg.GetBestStars("a.mp3", SONG_MODE.NORMAL));

        // No new component is made after the restart, so the static getters have to answer from
        // the stored data alone.
        Restart();
        Assert.Equal(250, Cfg.GetBestScore("a.mp3", SONG_MODE.HARD));
        Assert.Equal(3, Cfg.GetBestStars("a.mp3", SONG_MODE.ENDLESS));
    }

    [Fact]
    public void LowerScoreChangesNothingEqualScoreRewritesTheTotal()
    {
        NewCatalogue(MakeSong("a.mp3"), MakeSong("b.mp3"));
        NewConfiguration();
        Cfg.SetBestScore(100, "a.mp3", SONG_MODE.NORMAL);
        Cfg.SetBestScore(40, "b.mp3", SONG_MODE.NORMAL);
        // 100 for a.mp3 plus 40 for b.mp3.
        Assert.Equal(140, Settings.GetInt("bestscoreTotal"));

        Cfg.SetBestScore(90, "a.mp3", SONG_MODE.NORMAL);
        Assert.Equal(100, Cfg.GetBestScore("a.mp3", SONG_MODE.NORMAL));

        // Removing the total makes a rewrite visible. An equal score must bring back 140, which
        // also shows that the total is summed afresh from the stored bests: adding only the gain
        // of 0 to a missing key could not give it.
        Settings.DeleteKey("bestscoreTotal");
        Cfg.SetBestScore(100, "a.mp3", SONG_MODE.NORMAL);
        Assert.Equal(140, Settings.GetInt("bestscoreTotal"));

        // The new best replaces the old 100, so the total is 130 + 40 = 170, and the improved
        // score is also reported with its path.
        Cfg.SetBestScore(130, "a.mp3", SONG_MODE.NORMAL);
        Assert.Equal(170, Settings.GetInt("bestscoreTotal"));
        Assert.Contains(new AnalyticHelper.Report("FB_Standard_Post_Score", "Song a.mp3 130"), AnalyticHelper.Reports);
    }

    [Fact]
    public void OnlyNormalBestsOfCatalogueSongsCountTowardsTheTotal()
    {
        var manager = NewCatalogue(MakeSong("a.mp3"));
        // This song goes only into the local list, so it is playable but not part of the
        // catalogue.
        manager.localSongList["/music/mine.mp3"] = new Song { path = "/music/mine.mp3", storage = SONG_STORAGE.LOCAL };
        NewConfiguration();
        Cfg.SetBestScore(50, "a.mp3", SONG_MODE.HARD);
        Cfg.SetBestScore(70, "/music/mine.mp3", SONG_MODE.NORMAL);
        Cfg.SetBestScore(80, "social-key", SONG_MODE.NORMAL);
        // None of the three writes may create the total: the first is not NORMAL, the second is a
        // local song and the third is a key in neither list. The local song still keeps its own
        // best of 70.
        Assert.False(Settings.HasKey("bestscoreTotal"));
        Assert.Equal(70, Cfg.GetBestScore("/music/mine.mp3", SONG_MODE.NORMAL));
    }

    /// <summary>
    /// Each id is stored with a comma on both sides, so 3 and 7 give ",3,,7,". Matching the id with
    /// its commas stops 3 from being found in 13, or 1 and 2 in 12. Id 0 counts as open even when
    /// nothing is stored.
    /// </summary>
    [Theory]
    [InlineData(",3,,7,", 3, true)]
    [InlineData(",3,,7,", 7, true)]
    [InlineData(",13,,7,", 3, false)]
    [InlineData(",3,,7,", 13, false)]
    [InlineData(",12,", 1, false)]
    [InlineData(",12,", 2, false)]
    [InlineData(",12,", 12, true)]
    [InlineData("", 0, true)]
    public void OpenSetMembershipIsCommaIdComma(string stored, int id, bool open)
    {
        Settings.SetString("balls", stored);
        Settings.SetString("themes", stored);
        Assert.Equal(open, Cfg.IsOpenBall(id));
        Assert.Equal(open, Cfg.IsOpenTheme(id));
    }

    [Fact]
    public void OpeningAppendsInOrderOfOpening()
    {
        NewConfiguration();
        Cfg.SetOpenBall(3, 0, false);
        Cfg.SetOpenBall(7, 0, false);
        Cfg.SetOpenTheme(13, false);
        Cfg.SetOpenTheme(1, false);
        // Theme 13 is already open and theme 0 is open by default, so neither call adds an entry.
        // The list keeps the order of opening, 13 before 1, and is not sorted.
        Cfg.SetOpenTheme(13, false);
        Cfg.SetOpenTheme(0, false);
        Assert.Equal(",3,,7,", Settings.GetString("balls"));
        Assert.Equal(",13,,1,", Settings.GetString("themes"));
        // Balls and themes are separate lists, so opening theme 13 leaves ball 13 closed.
        Assert.False(Cfg.IsOpenBall(13));
    }

    /// <summary>
    /// With no stored value, or an empty one, the listed type decides. Any other stored text
    /// overrides it: an exact member name gives that member, while wrong case, a leading space, a
    /// combined value or an unknown word gives LOCK even if the song is listed as OPEN. Of the
    /// numbers, 1 gives OPEN and 42 falls back to LOCK.
    /// </summary>
    [Theory]
    [InlineData(null, "LOCK", SONGTYPE.LOCK)]
    [InlineData("", "VIDEO", SONGTYPE.VIDEO)]
    [InlineData("OPEN", "LOCK", SONGTYPE.OPEN)]
    [InlineData("open", "OPEN", SONGTYPE.LOCK)]
    [InlineData(" OPEN", "OPEN", SONGTYPE.LOCK)]
    [InlineData("OPEN,LOCK", "OPEN", SONGTYPE.LOCK)]
    [InlineData("whatever", "OPEN", SONGTYPE.LOCK)]
    [InlineData("1", "LOCK", SONGTYPE.OPEN)]
    [InlineData("42", "OPEN", SONGTYPE.LOCK)]
    [InlineData(null, "VIP", SONGTYPE.VIP)]
    [InlineData(null, "", SONGTYPE.LOCK)]
    public void SongTypeIsTheStoredMemberName(string? stored, string listed, SONGTYPE expected)
    {
        if (stored is not null) Settings.SetString("s.mp3", stored);
        Assert.Equal(expected, Cfg.GetSongType("s.mp3", listed));
    }

    [Fact]
    public void VideoSongOpenedNeedsAVideoKindThatResolvedOpen()
    {
        // PUSH counts as a video kind. The two false cases each miss one condition: the second
        // song is not resolved to OPEN, the third is not a video kind.
        Assert.True(Cfg.isVideoSongOpened(new Song { type = "PUSH", savedType = SONGTYPE.OPEN }));
        Assert.False(Cfg.isVideoSongOpened(new Song { type = "VIDEO", savedType = SONGTYPE.VIDEO }));
        Assert.False(Cfg.isVideoSongOpened(new Song { type = "OPEN", savedType = SONGTYPE.OPEN }));
    }

    [Fact]
    public void CurrentSongFallsBackInOrder()
    {
        var locked = MakeSong("locked.mp3", "LOCK");
        var open = MakeSong("open.mp3", "OPEN");
        var manager = NewCatalogue(locked, open);
        var mine = new Song { path = "/music/mine.mp3", type = "OPEN" };
        manager.localSongList[mine.path] = mine;
        var c = NewConfiguration();

        // Nothing is stored yet, so the first open song is taken although a locked one is listed
        // before it.
        Assert.Same(open, c.GetCurrentSong());
        // A stored choice wins even when that song is locked, and it is looked up among the local
        // songs too.
        Cfg.SetCurrentSong("locked.mp3");
        Assert.Same(locked, c.GetCurrentSong());
        Cfg.SetCurrentSong("/music/mine.mp3");
        Assert.Same(mine, c.GetCurrentSong());
        Cfg.SetCurrentSong("gone.mp3");
        Assert.Same(open, c.GetCurrentSong());

        // The stored path is still gone.mp3, so each removal exposes the next fallback: a locked
        // catalogue song, then a local song, then null. Callers must be ready for null.
        manager.songs.Remove("open.mp3");
        Assert.Same(locked, c.GetCurrentSong());
        manager.songs.Clear();
        Assert.Same(mine, c.GetCurrentSong());
        manager.localSongList.Clear();
        Assert.Null(c.GetCurrentSong());
    }

    [Fact]
    public void RandomSongIsTheKthLockedSong()
    {
        var songs = new List<Song>();
        for (int i = 0; i < 6; i++)
        {
            var s = MakeSong("s" + i + ".mp3", i == 1 ? "OPEN" : "LOCK");
            s.savedType = i == 1 ? SONGTYPE.OPEN : SONGTYPE.LOCK;
            songs.Add(s);
        }
        // Song 5 is still listed as LOCK, but its savedType is OPEN, so the draw has to go by
        // savedType to leave it out.
        songs[5].savedType = SONGTYPE.OPEN;
        NewCatalogue(songs.ToArray());
        var c = NewConfiguration();

        // Locked in order: s0, s2, s3, s4.
        Assert.Same(songs[2], Cfg.GetRandomSong(2));
        // The argument counts from 1 over the locked songs only: 2 gives s2, 4 gives s4, and 5 is
        // past the end and gives null.
        Assert.Same(songs[4], Cfg.GetRandomSong(4));
        Assert.Null(Cfg.GetRandomSong(5));
        // The draw without an argument is random, so it is repeated; null is an accepted result,
        // an open song is not.
        for (int i = 0; i < 50; i++)
        {
            var drawn = c.GetRandomSong();
            Assert.True(drawn is null || ReferenceEquals(drawn, songs[2]) || ReferenceEquals(drawn, songs[3]) || ReferenceEquals(drawn, songs[4]));
        }
    }
}
