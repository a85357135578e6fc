/*
 * Fixes the names and formats of the settings keys, so that data saved by one run is understood by
 * the next. A table of rows drives one theory that writes a value, restarts and reads it back
 * through a new component. Other tests cover the defaults of an empty store, saving on each
 * change, developer rights, duplicate components and the play counter behind the game level.
 * Renaming a key makes its row fail, since players' saved values would no longer be found.
 */
using Leapline.Engine;
using Object = Leapline.Engine.Object;
using Cfg = Leapline.Game.Configuration;

namespace Leapline.Game.Tests.Core;

public class ConfigurationStoreKeysTests : ConfigurationStoreTest
{
    [Fact]
    public void FreshInstallReadsTheDefaults()
    {
        var c = NewConfiguration();
        Assert.True(Cfg.IntroIsOn());
        Assert.True(Cfg.isFirstOpen);
        Assert.True(c.isTutorial && c.isGamePlayTutorial);
        Assert.True(c.MusicIsOn());
        Assert.True(c.SoundIsOn());
        Assert.False(c.vibrationIsOn);
        Assert.Equal(0, c.GetDiamonds());
        Assert.False(Cfg.isAdmin());
        Assert.False(c.isDebug);
        Assert.False(c.isAutoPlay);
        Assert.True(c.isAllowFacebook);
        Assert.False(Input.multiTouchEnabled);
        // Missing keys do not share one default: the language id is null, dates and times are
        // empty strings, and the daily gift number is -1. Callers have to test for the right one.
        Assert.Null(Cfg.GetLanguageID());
        Assert.Equal("2.0", Cfg.GetLanguageVersion());
        Assert.Equal(-1, Cfg.GetDailyGiftNumber());
        Assert.Equal("", Cfg.GetDailyGiftDate());
        Assert.Equal("", Cfg.GetGiftTime("hourlygift_time"));
        Assert.Equal("", Cfg.GetWrongPlay());
        Assert.True(Cfg.FreeAddSongIsOn());
        Assert.Equal(0, Cfg.GetSelectedBall());
        // Ball and theme 0 are open without any stored entry, so a new player has something to
        // use; id 1 is not.
        Assert.True(Cfg.IsOpenBall(0));
        Assert.True(Cfg.IsOpenTheme(0));
        Assert.False(Cfg.IsOpenBall(1));
        Assert.Equal(0, Cfg.GetBestScore("a.mp3", SONG_MODE.NORMAL));
        Assert.Equal(0, Cfg.GetBestStars("a.mp3", SONG_MODE.HARD));
        Assert.Equal(0, Cfg.GetSongVersion("a.mp3"));
        Assert.Equal(0, Cfg.GetGameLevel());
        // With nothing stored for the path, the type listed for the song is passed through.
        Assert.Equal(SONGTYPE.LOCK, Cfg.GetSongType("a.mp3", "LOCK"));
    }

    // Each row writes through the store's own operations, then the program restarts on the same data
    // folder; the row's key must hold the value and a fresh component must read it back.
    public static readonly Dictionary<string, (Action<Cfg> write, string key, Action<Cfg> check)> Rows = new()
    {
        ["intro"] = (_ => Cfg.SetIntroOff(), "intro", c => { Assert.False(Cfg.IntroIsOn()); Assert.False(c.isTutorial); Assert.False(Cfg.isFirstOpen); }),
        ["diamonds"] = (c => c.SetDiamonds(77), "diamonds", c => Assert.Equal(77, c.diamonds)),
        ["music"] = (c => c.SetMusic(false), "music", c => Assert.False(c.musicIsOn)),
        ["sound"] = (c => c.SetSound(false), "sound", c => Assert.False(c.soundIsOn)),
        ["PlayVibration"] = (c => c.SetVibrationOn(), "PlayVibration", c => Assert.True(c.vibrationIsOn)),
        ["IsEnableLogViewer"] = (c => c.ChangeEnableLogViewer(), "IsEnableLogViewer", c => Assert.True(c.isEnableLogViewer)),
        // Kept as a record of a developer's visit; rights come only from the password in the same run.
        ["IsAdmin"] = (_ => Settings.SetInt("IsAdmin", 1), "IsAdmin", _ => Assert.False(Cfg.isAdmin())),
        ["IsDebug"] = (_ => Settings.SetInt("IsDebug", 1), "IsDebug", c => Assert.True(c.isDebug)),
        ["isAutoPlay"] = (_ => Settings.SetInt("isAutoPlay", 1), "isAutoPlay", c => Assert.True(c.isAutoPlay)),
        ["IsContentTool"] = (_ => Settings.SetInt("IsContentTool", 1), "IsContentTool", c =>
        {
            // This single key also switches on debug and auto play and turns the intro off, but it
            // must not grant admin rights.
            Assert.True(c.enableContentTool);
            Assert.True(c.isDebug && c.isAutoPlay);
            Assert.False(Cfg.isAdmin());
            Assert.False(Cfg.IntroIsOn());
        }),
        ["language_id"] = (_ => Cfg.SetLanguageID("vi"), "language_id", _ => Assert.Equal("vi", Cfg.GetLanguageID())),
        ["language_version"] = (_ => Cfg.SetLanguageVersion("2.1"), "language_version", _ => Assert.Equal("2.1", Cfg.GetLanguageVersion())),
        ["dailygift"] = (_ => Cfg.SetDailyGift(3, "2024-01-02"), "dailygift_number", _ =>
        {
            // One call stores both the number and the date. The row names only the number's key,
            // so the date is covered by this read.
            Assert.Equal(3, Cfg.GetDailyGiftNumber());
            Assert.Equal("2024-01-02", Cfg.GetDailyGiftDate());
        }),
        ["FB_SHARE"] = (_ => Cfg.SetGiftTime("FB_SHARE", "2024-01-02 10:00:00"), "FB_SHARE", _ => Assert.Equal("2024-01-02 10:00:00", Cfg.GetGiftTime("FB_SHARE"))),
        ["FreeAddSong"] = (_ => Cfg.SetFreeAddSongOff(), "FreeAddSong", _ => Assert.False(Cfg.FreeAddSongIsOn())),
        ["TutorialAd"] = (_ => Cfg.SetTutorialAdOn(), "TutorialAd", _ => Assert.Equal(1, Settings.GetInt("TutorialAd"))),
        ["WrongPlay"] = (_ => Cfg.SetWrongPlay("late"), "WrongPlay", _ => Assert.Equal("late", Cfg.GetWrongPlay())),
        ["current_song"] = (_ => Cfg.SetCurrentSong("b.mp3"), "current_song", _ => Assert.Equal("b.mp3", Settings.GetString("current_song"))),
        ["v+path"] = (_ => Cfg.SetSongVersion("a.mp3", 4), "va.mp3", _ => Assert.Equal(4, Cfg.GetSongVersion("a.mp3"))),
        ["bestscore"] = (_ => Cfg.SetBestScore(120, "a.mp3", SONG_MODE.HARD), "bestscoreHARD_a.mp3", _ => Assert.Equal(120, Cfg.GetBestScore("a.mp3", SONG_MODE.HARD))),
        ["beststars"] = (_ => Cfg.SetBestStars(2, "a.mp3", SONG_MODE.NORMAL), "beststarsa.mp3", _ => Assert.Equal(2, Cfg.GetBestStars("a.mp3", SONG_MODE.NORMAL))),
        ["balls"] = (_ => Cfg.SetOpenBall(7, 0, false), "balls", _ => { Assert.True(Cfg.IsOpenBall(7)); Assert.Equal(7, Cfg.GetSelectedBall()); }),
        ["themes"] = (_ => Cfg.SetOpenTheme(4, false), "themes", _ => Assert.True(Cfg.IsOpenTheme(4))),
        ["selected_theme"] = (c => c.SetSelectedTheme(9), "selected_theme", _ => Assert.Equal(9, Settings.GetInt("selected_theme"))),
        ["song path"] = (c => c.SetOpenSong(new Song { path = "a.mp3", type = "LOCK" }, 0, false), "a.mp3", _ => Assert.Equal(SONGTYPE.OPEN, Cfg.GetSongType("a.mp3", "LOCK"))),
    };

    /// <summary>
    /// Only the row name is handed to the theory, which looks up the rest itself. Delegates are
    /// poor test data, as they cannot be serialised or shown usefully in a case name.
    /// </summary>
    public static IEnumerable<object[]> RowNames() => Rows.Keys.Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(RowNames))]
    public void KeyHoldsItsValueAcrossARestart(string row)
    {
        var (write, key, check) = Rows[row];
        var c = NewConfiguration();
        write(c);
        // Checking the key before the restart tells a value that was never written from one that
        // was lost on the way.
        Assert.True(Settings.HasKey(key), key + " was not written");

        Restart();
        // The new component must be made after Restart. Checking the old one could pass on values
        // it still holds in memory.
        var fresh = NewConfiguration();
        Assert.True(Settings.HasKey(key), key + " did not survive the restart");
        check(fresh);
    }

    [Fact]
    public void WritesReachTheDiskWithoutAnExplicitSave()
    {
        // The store saves on change, so a crash right after a purchase does not lose it.
        var c = NewConfiguration();
        c.SetDiamonds(40);
        // Nothing saves or restarts between the change and this read, so the file must already
        // hold the new balance.
        var text = File.ReadAllText(Path.Combine(DataDir, "settings.json"));
        Assert.Contains("diamonds", text);
        Assert.Contains("40", text);
    }

    [Fact]
    public void AdminBuildStartsInDebugUntilDebugIsStoredOff()
    {
        var go = new GameObject("Configuration");
        // The object is inactive until enableAdmin is set, because the flag is read when
        // activation starts the component up.
        go.SetActive(false);
        var c = go.AddComponent<Cfg>();
        c.enableAdmin = true;
        go.SetActive(true);
        Assert.True(c.isDebug);
        // Developer rights come with the build and are not written into the player's store.
        Assert.True(Cfg.isAdmin());
        Assert.False(Settings.HasKey("IsAdmin"));

        // A stored 0 is not the same as a missing key. Without the key an admin build starts in
        // debug; with 0 stored the player's choice wins, even though enableAdmin is set again
        // below.
        Settings.SetInt("IsDebug", 0);
        Restart();
        go = new GameObject("Configuration");
        go.SetActive(false);
        c = go.AddComponent<Cfg>();
        c.enableAdmin = true;
        go.SetActive(true);
        Assert.False(c.isDebug);
    }

    [Fact]
    public void SecondCopyDestroysItselfAndKeepsTheFirst()
    {
        var first = NewConfiguration();
        var second = NewConfiguration();
        // The second component needs a frame to be removed, and its whole object goes with it.
        Step();
        Assert.Same(first, Cfg.instance);
        Assert.True(second.gameObject.IsDestroyed);
    }

    [Fact]
    public void CountersGiveLevelsFromZero()
    {
        var a = MakeSong("a.mp3");
        var b = MakeSong("b.mp3");
        NewCatalogue(a, b, MakeSong("c.mp3"));
        NewConfiguration();

        // The level is one less than the number of different songs played. The first play of a
        // gives 0, playing a again changes nothing, and b raises it to 1.
        Cfg.Update_SongPlayCount(a);
        Assert.Equal(0, Cfg.GetGameLevel());
        Cfg.Update_SongPlayCount(a);
        Assert.Equal(0, Cfg.GetGameLevel());
        Cfg.Update_SongPlayCount(b);
        Assert.Equal(1, Cfg.GetGameLevel());
        // Reaching a level is reported under a name that ends in the new level.
        Assert.Contains(AnalyticHelper.Reports, r => r.name == "new_lvup_1");
        // A song without a path must not be counted, so the level stays at 1.
        Cfg.Update_SongPlayCount(new Song());
        Assert.Equal(1, Cfg.GetGameLevel());
    }

    [Fact]
    public void FirstCountStartsFromSongsAlreadyPlayed()
    {
        // Players who played before the counter existed: their played songs count first.
        NewCatalogue(MakeSong("a.mp3"), MakeSong("b.mp3"), MakeSong("c.mp3"));
        NewConfiguration();
        Settings.SetInt("bestscorea.mp3", 10);
        // A stored best of 0 still marks the song as played: it is the presence of the key that
        // counts, not its value. With a and b counted first, c becomes the third song, which gives
        // level 2. If b were left out, the level would be 1.
        Settings.SetInt("bestscoreb.mp3", 0);
        Cfg.Update_SongPlayCount(MakeSong("c.mp3"));
        Assert.Equal(2, Cfg.GetGameLevel());
    }
}
