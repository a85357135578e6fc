/*
 * Tests how a song gets its theme: from a forced id, its own theme, the Xmas list, a stored choice
 * or the next entry of the theme order. The constructor turns the random order off and gives the
 * configuration the order 10, 20, 30, 40; tests change either before they ask. Settings keeps the
 * choices under the song's path plus "selected_theme" and the shuffled order under "ThemeArray",
 * so tests seed or read those keys.
 */
using Leapline.Engine;
using Cfg = Leapline.Game.Configuration;

namespace Leapline.Game.Tests.Core;

public class ConfigurationThemeTests : ConfigurationStoreTest
{
    private readonly RemoteConfig rc;
    private readonly Cfg config;

    public ConfigurationThemeTests()
    {
        rc = new GameObject("RemoteConfig").AddComponent<RemoteConfig>();
        rc.Theme_Random = false;
        config = NewConfiguration();
        config.defaultThemeArray = [10, 20, 30, 40];
    }

    [Fact]
    public void CatalogueSongsTakeTheOrderInTurnFromTheSecondEntry()
    {
        var songs = Enumerable.Range(0, 5).Select(i => MakeSong("s" + i + ".mp3")).ToArray();
        NewCatalogue(songs);
        var themes = songs.Select(s => Cfg.GetSelectedTheme(s, false)).ToArray();
        // Song i takes entry (i + 1) mod 4: song 0 gets 20, song 3 wraps round to 10 and song 4
        // gets 20 again.
        Assert.Equal([20, 30, 40, 10, 20], themes);
        // Asked again, each keeps its theme.
        Assert.Equal(themes, songs.Select(s => Cfg.GetSelectedTheme(s, false)));
        Assert.Equal(30, Settings.GetInt("s1.mp3selected_theme"));
    }

    [Fact]
    public void OwnAndForcedThemesComeFirstUnlessRandomIsForced()
    {
        var song = MakeSong("a.mp3", theme: 5);
        NewCatalogue(song);
        Assert.Equal(5, Cfg.GetSelectedTheme(song, false));
        rc.Theme_ForceID = 3;
        Assert.Equal(3, Cfg.GetSelectedTheme(song, false));
        // Passing true skips both the forced 3 and the song's own 5, so this first catalogue song
        // takes the second entry of the order, 20.
        Assert.Equal(20, Cfg.GetSelectedTheme(song, true));
    }

    [Fact]
    public void XmasSongsDrawFromTheXmasListAndStoreNothing()
    {
        var song = MakeSong("x.mp3", tags: "POP,XMAS");
        NewCatalogue(song);
        // Only themes with a play scene can be drawn.
        foreach (var id in rc.Theme_Xmas!) SceneManager.Register("Theme" + id, static () => { });
        for (int i = 0; i < 20; i++) Assert.Contains(Cfg.GetSelectedTheme(song, false), rc.Theme_Xmas!);
        Assert.False(Settings.HasKey("x.mp3selected_theme"));
    }

    [Fact]
    public void StoredThemeOutsideTheOrderAnswersTheFirstEntryAndStays()
    {
        var song = MakeSong("a.mp3");
        NewCatalogue(song);
        Settings.SetInt("a.mp3selected_theme", 99);
        Assert.Equal(10, Cfg.GetSelectedTheme(song, false));
        Assert.Equal(99, Settings.GetInt("a.mp3selected_theme"));
    }

    [Fact]
    public void ImportedSongDrawsAmongTheFirstEntries()
    {
        config.defaultThemeArray = Enumerable.Range(100, 20).ToArray();
        var played = new[] { MakeSong("a.mp3"), MakeSong("b.mp3") };
        var manager = NewCatalogue(played);
        Settings.SetInt("a.mp3selected_theme", 100);
        Settings.SetInt("b.mp3selected_theme", 101);
        for (int i = 0; i < 30; i++)
        {
            var mine = new Song { path = "/music/" + i + ".mp3" };
            manager.localSongList[mine.path] = mine;
            int t = config.GetLocalSelectedThemeBySong(mine.path);
            // The order runs from 100 to 119, yet with 100 and 101 held by the two catalogue songs
            // the draw stays within the first four entries. Thirty songs are tried because one
            // draw could land there by luck.
            Assert.InRange(t, 100, 103);
        }
    }

    [Fact]
    public void RandomOrderIsShuffledOnceWithTheFirstSongsThemeFirst()
    {
        rc.Theme_Random = true;
        var first = MakeSong("a.mp3", theme: 30);
        NewCatalogue(first, MakeSong("b.mp3"));
        var order = config.GetThemeArray()!;
        Assert.Equal(30, order[0]);
        // Only the first place is fixed, so the rest is compared sorted: the shuffle must neither
        // lose nor repeat a theme.
        Assert.Equal([10, 20, 30, 40], order.Order());
        Assert.Equal(string.Join(",", order), Settings.GetString("ThemeArray"));

        Restart();
        var rc2 = new GameObject("RemoteConfig").AddComponent<RemoteConfig>();
        rc2.Theme_Random = true;
        var again = NewConfiguration();
        again.defaultThemeArray = [10, 20, 30, 40];
        // The objects were built anew after the restart, so an equal order has to come from the
        // stored string and not from a second shuffle.
        Assert.Equal(order, again.GetThemeArray());
    }

    [Fact]
    public void StoredOrderOfAnotherLengthIsMendedAgainstThePlayableList()
    {
        rc.Theme_Random = true;
        // Four stored entries against five playable ones: 7 stays because it is first, 99 is
        // dropped, and the missing 20, 30 and 50 are appended in list order.
        Settings.SetString("ThemeArray", "7,40,10,99");
        config.defaultThemeArray = [10, 20, 30, 40, 50];
        // The first entry is never removed; unknown later ones are; missing ones go at the end.
        Assert.Equal([7, 40, 10, 20, 30, 50], config.GetThemeArray()!);
        Assert.Equal("7,40,10,99", Settings.GetString("ThemeArray"));
    }

    [Fact]
    public void DamagedStoredOrderAnswersThemeOne()
    {
        rc.Theme_Random = true;
        Settings.SetString("ThemeArray", "1,x,3");
        var song = MakeSong("a.mp3");
        NewCatalogue(song);
        // The "x" is not a number, and the answer is then 1, not the 20 that the default order
        // would give.
        Assert.Equal(1, Cfg.GetSelectedTheme(song, false));
    }
}
