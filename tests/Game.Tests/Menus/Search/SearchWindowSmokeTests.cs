/*
 * Starts the whole app on the home scene with the search tab chosen, saves three pictures, then
 * checks row counts and the amount of white in two of the pictures. The setup runs in order: the
 * app and its scenes, the services, the remote values and the song list, and only then is the home
 * scene loaded. Counts are taken while the app runs and asserted once it has shut down and the
 * display is released.
 */
using Leapline.Engine;
using Leapline.Game.Tests.Menus.Home;
using Leapline.Tests.Window;
using Xunit.Abstractions;

namespace Leapline.Game.Tests.Menus.Search;

/// <summary>The search tab in the real window (under Xvfb when there is no display): its catalogue page, scrolled, and the results of a search.</summary>
public sealed class SearchWindowSmokeTests : WindowSmokeTest
{
    public SearchWindowSmokeTests(ITestOutputHelper output) : base(output, "leapline-search-smoke-") { }

    [WindowFact]
    public void TheCatalogueAndTheResultsOfASearch()
    {
        string catShot = ShotPath("search-catalogue-latest.png"), lowShot = ShotPath("search-catalogue-artists-latest.png"),
            resultShot = ShotPath("search-results-latest.png");
        int hot, artists, genres;
        using (var display = VirtualDisplay.Acquire())
        {
            output.WriteLine($"display {display.Display}");
            try
            {
                App.Init(new RaylibBackend(), new AppOptions { Width = W, Height = H });
                GameScenes.RegisterAll();
                FloatButtonScript.cachedLocalPosition = System.Numerics.Vector3.Zero;
                Configuration.SetIntroOff();
                // The home opens on the tab stored under this key, so it is written before the
                // scene is loaded.
                Settings.SetString(HomeUI2Script.KeyLastTabHome, HomeUI2Script.TabSearch);
                AppServices.EnsureServices();
                RemoteConfig.instance!.EndLoad(false);
                RemoteConfig.instance.isEnableUI2 = true;
                RemoteConfig.instance.ListArtists = "{\"artists\":[\"Leapline Beats\",\"Leapline Studio\",\"Leapline Studio Band\",\"Leapline Studio Ensemble\"]}";
                SongManager.instance!.ProcessSongList(false);
                SongManager.instance.CheckVersions();
                SceneManager.LoadNow(HomeUI2Scene.Name);
                App.Run(50, catShot);
                var search = UIManager.instance!.homeUI2Script!.searchScript!;
                var cat = search.catalogesSearchScript!;
                // A block that was not made counts as 0 rows and fails its check below, after the
                // pictures are saved, instead of throwing here.
                hot = cat.dataRecommendScript?.GetRowCount() ?? 0;
                artists = cat.dataArtistsScript?.GetRowCount() ?? 0;
                genres = cat.dataGenresScript?.GetRowCount() ?? 0;
                cat.scrollCataloges!.verticalNormalizedPosition = 0.35f;
                App.Run(20, lowShot);
                search.ifSearch!.text = "lea";
                App.Run(30, resultShot);
            }
            finally
            {
                // Runs even when a step above throws, and before the virtual display is released.
                App.Shutdown();
            }
        }
        output.WriteLine($"{catShot}, {lowShot}, {resultShot}");
        lock (problems) Assert.Empty(problems);
        Assert.Equal(3, hot);
        Assert.Equal(1, artists);
        Assert.Equal(2, genres);
        var (white, _, _) = HomeWindowSmokeTests.Count(catShot);
        Assert.True(white > 1500, "no texts on the catalogue");
        (white, _, _) = HomeWindowSmokeTests.Count(resultShot);
        Assert.True(white > 1500, "no texts on the results");
    }
}
