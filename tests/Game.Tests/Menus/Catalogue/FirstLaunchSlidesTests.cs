/*
 * Starts the game in the loading scene with the subscription slides enabled and follows it towards
 * the tutorial. Services, remote config and the song list are set up in that order before the
 * scene loads, because the slides take their picker from the config. One test presses next through
 * the slides for each picker type, and the other measures the end of the artist grid against the
 * page dots. Waits have a time limit, so a screen that never comes fails with a message.
 */
using Leapline.Engine;
using Leapline.Game.Tests.Scenes.Startup;

namespace Leapline.Game.Tests.Menus.Catalogue;

/// <summary>The very first launch with the catalogue slides switched on: the slides come up over the loading scene, then the tutorial.</summary>
public class FirstLaunchSlidesTests : LaunchTest
{
    /// <summary>
    /// Gives null until a slides object is active, so it can serve as a wait condition. The object
    /// itself is tested first, so that gameObject is not read on one the engine counts as gone.
    /// </summary>
    private static SubscriptionCatalogue? Slides()
    {
        var list = new List<SubscriptionCatalogue>();
        Leapline.Engine.Object.FindObjectsOfType(list);
        return list.FirstOrDefault(s => s && s.gameObject.activeInHierarchy);
    }

    [Theory]
    [InlineData(true, "Artist")]
    [InlineData(false, "genre")]
    public void The_slides_come_before_the_tutorial_and_the_last_next_starts_it(bool tabbedHome, string type)
    {
        AppServices.EnsureServices();
        RemoteConfig.instance!.EndLoad(false);
        RemoteConfig.instance.isEnableUI2 = tabbedHome;
        RemoteConfig.instance.SubscriptionCatalogue_Enable = true;
        RemoteConfig.instance.SubscriptionCatalogue_Type = type;
        SongManager.instance!.ProcessSongList(false);
        SceneManager.LoadNow(InitScene.Name);
        Assert.True(StepUntil(() => Slides() is not null, 5f), "no slides on the first launch");
        var slides = Slides()!;
        Assert.Equal(InitScene.Name, Scene);
        Assert.False(LoadingScript.instance!.view!.activeSelf);
        // Left alone for 120 frames, the launch must not move on by itself: the slides hold it in
        // the loading scene.
        Step(120, Frame);
        Assert.Equal(InitScene.Name, Scene);

        bool artist = type == "Artist";
        Assert.Equal(artist, slides.artistContainer!.gameObject.activeSelf);
        if (artist)
        {
            // Clear of the "next" button on the loading scene's slides.
            var list = slides.artistContainer.scrollerArtist!.scrollRect!.rectTransform;
            // The inset is in layout units, so it is scaled before being compared with the list's
            // bottom offset.
            Assert.Equal(ArtistController.SlidesBottomInset * SongList.layoutScale, list.offsetMin.Y, 0.01f);
        }
        // One press per slide: the earlier ones turn a page and the last one starts the tutorial.
        // The 40 frames give each move time to end before the next press.
        for (int i = 0; i < slides.slides.Length; i++)
        {
            slides.nextButton!.onClick.Invoke();
            Step(40, Frame);
        }
        Assert.Equal("tutorial", AnalyticHelper.song_start_source);
        Assert.True(StepUntilLoaded(() => Scene.StartsWith("Theme", StringComparison.Ordinal), 15f), "the tutorial never started; now in " + Scene);
        // Nothing was picked, yet finishing must still leave a record for the picker that was
        // shown.
        Assert.True(artist ? ArtistSelected.Load() is not null : GenreSelected.Load() is not null);
        lock (Problems) Assert.DoesNotContain(Problems, p => p.StartsWith("Error", StringComparison.Ordinal));
    }

    /// <summary>Scrolled to its end, the slides' artist grid lifts its last names clear of the page dots under it.</summary>
    [Fact]
    public void The_last_artists_of_a_long_grid_end_above_the_page_dots()
    {
        AppServices.EnsureServices();
        RemoteConfig.instance!.EndLoad(false);
        RemoteConfig.instance.isEnableUI2 = true;
        RemoteConfig.instance.SubscriptionCatalogue_Enable = true;
        RemoteConfig.instance.SubscriptionCatalogue_Type = SubscriptionCatalogue.TypeArtist;
        var catalogue = SongManager.instance!;
        catalogue.ProcessSongList(false);
        // Added after ProcessSongList has filled the catalogue and before the scene loads, so the
        // grid is built with them. Each song has its own artist, which gives forty more names.
        for (int i = 0; i < 40; i++)
            catalogue.songs.Add("x" + i + ".mp3", new Song { path = "x" + i + ".mp3", name = "Song " + i, artist = "Artist " + i.ToString("D2"), savedType = SONGTYPE.OPEN });
        SceneManager.LoadNow(InitScene.Name);
        Assert.True(StepUntil(() => Slides() is not null, 5f), "no slides on the first launch");
        var slides = Slides()!;
        slides.nextButton!.onClick.Invoke();
        Step(40, Frame);
        // The grid at its very end.
        slides.artistContainer!.scrollerArtist!.scrollRect!.verticalNormalizedPosition = 0f;
        Step(30, Frame);
        var names = new List<Text>();
        var cells = new List<RowCellView>();
        slides.artistContainer.GetComponentsInChildren(cells);
        foreach (var cell in cells)
            if (cell.container!.activeInHierarchy && cell.text is { } t) names.Add(t);
        // World rects put both on one scale with Y growing upwards, so the bottom edge of the
        // lowest name is held against the top edge of the highest dot.
        float lowest = names.Min(t => t.rectTransform.worldRect.yMin);
        float dotsTop = slides.dots.Max(d => d.rectTransform.worldRect.yMax);
        Assert.True(lowest >= dotsTop, "the last names reach down to " + lowest + ", the dots up to " + dotsTop);
    }
}
