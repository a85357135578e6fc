using Leapline.Engine;

namespace Leapline.Game.Tests.Songs.Catalogue;

/// <summary>Which theme a catalogue song plays in; theme ids here are far from any real theme's.</summary>
public class ThemeAssignmentTests : CatalogueTest
{
    private readonly Configuration config;

    public ThemeAssignmentTests()
    {
        Rc.Theme_Random = false;
        config = new GameObject("Configuration").AddComponent<Configuration>();
        config.defaultThemeArray = [910, 920, 930];
        // Scenes stay registered for the whole test run; these ids belong to this class alone.
        SceneManager.Register("Theme901", static () => { });
        SceneManager.Register("Theme903", static () => { });
    }

    [Fact]
    public void ChristmasSongsDrawOnlyThemesThatHaveAPlayScene()
    {
        Rc.Theme_Xmas = [901, 902, 903];
        var song = MakeSong("x.mp3", tags: "POP,XMAS");
        NewCatalogue(song);
        var drawn = new HashSet<int>();
        for (int i = 0; i < 200; i++) drawn.Add(Configuration.GetSelectedTheme(song, false));
        Assert.Equal([901, 903], drawn.Order());
        Assert.False(Settings.HasKey("x.mp3selected_theme"));
        // Forcing a random theme still keeps to the Christmas themes that can be played.
        Assert.Contains(Configuration.GetSelectedTheme(song, true), new[] { 901, 903 });
    }

    [Fact]
    public void WithNoChristmasSceneTheSongIsThemedLikeAnyOther()
    {
        Rc.Theme_Xmas = [902, 904];
        var plain = MakeSong("a.mp3");
        var xmas = MakeSong("x.mp3", tags: "XMAS");
        NewCatalogue(plain, xmas);
        Assert.Equal(920, Configuration.GetSelectedTheme(plain, false));
        Assert.Equal(930, Configuration.GetSelectedTheme(xmas, false));
        Assert.Equal(930, Settings.GetInt("x.mp3selected_theme"));
    }

    [Fact]
    public void ListedAndSpecialTagThemesComeBeforeTheDraw()
    {
        var listed = MakeSong("l.mp3", tags: "XMAS");
        listed.theme = 903;
        var halloween = MakeSong("h.mp3", tags: "Halloween");
        var m = NewCatalogue(listed, halloween);
        SongManager.Normalise(m.songs, Rc);
        Assert.Equal(903, Configuration.GetSelectedTheme(listed, false));
        Assert.Equal(16, Configuration.GetSelectedTheme(halloween, false));
        Rc.Theme_ForceID = 901;
        Assert.Equal(901, Configuration.GetSelectedTheme(halloween, false));
    }
}
