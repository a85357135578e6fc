/*
 * Drives the tabbed home and the first-launch slides on the Raylib backend and saves a screenshot
 * at each stop. Both tests follow one order: start the app, register scenes and services, set the
 * remote switches, process the song list, replace it through FillCatalogue, and only then load a
 * scene. The app is shut down in a finally block, and logged errors are asserted after that.
 * Nothing compares the pictures; a test fails on a logged error, a missing object or, for the
 * slides, on never reaching the tutorial.
 */
using Leapline.Engine;
using Xunit.Abstractions;

namespace Leapline.Game.Tests.Menus.Catalogue;

/// <summary>The genre and artist browsers and the favourite pickers of the tabbed home in the real window, with screenshots.</summary>
public sealed class CatalogueWindowSmokeTests : WindowSmokeTest
{
    public CatalogueWindowSmokeTests(ITestOutputHelper output) : base(output, "leapline-catalogue-smoke-") { }

    /// <summary>A catalogue of several artists and genres in place of the shipped one.</summary>
    internal static void FillCatalogue(SongManager catalogue)
    {
        (string name, string artist, string tags, SONGTYPE type)[] songs =
        [
            ("Neon Harbor", "Revez", "Pop;EDM", SONGTYPE.OPEN),
            ("Paper Comets", "Brad Ode", "Pop", SONGTYPE.OPEN),
            ("Quiet Fields", "alt-J", "Hip-hop", SONGTYPE.VIDEO),
            ("Copper Sky", "Devu", "Rock", SONGTYPE.LOCK),
            ("Lanterns", "Adele Park", "Pop/Xmas", SONGTYPE.OPEN),
            ("Night Owl", "2Zoz", "Hip-hop;R&B", SONGTYPE.OPEN),
            ("Salt Wind", "Revez", "Pop", SONGTYPE.LOCK),
            ("Glasswing", "Brad Ode", "Classical", SONGTYPE.OPEN),
            ("Ember", "Zora", "EDM", SONGTYPE.OPEN),
            ("Velvet Hour", "Émile", "R&B", SONGTYPE.OPEN),
            ("Harbour Lights", "Mina", "Pop", SONGTYPE.OPEN),
            ("Summit", "Kato", "Rock", SONGTYPE.VIDEO),
            ("Clockwork", "Devu", "EDM", SONGTYPE.OPEN),
            ("Sunday", "Bea", "Other", SONGTYPE.OPEN),
        ];
        // The dictionary is emptied in place, so whoever already holds it sees the new songs.
        catalogue.songs.Clear();
        foreach (var (name, artist, tags, type) in songs)
        {
            // "Neon Harbor" becomes "NeonHarbor.mp3", which serves as key and path alike. Two
            // songs with the same name would make Add throw.
            string path = name.Replace(" ", "", StringComparison.Ordinal) + ".mp3";
            // A locked song costs 40 diamonds and the others 0. The type is written both as text
            // and as the enum, and the two must agree.
            catalogue.songs.Add(path, new Song { path = path, name = name, artist = artist, tags = tags, diamonds = type == SONGTYPE.LOCK ? 40 : 0, type = type.ToString(), savedType = type });
        }
    }

    [WindowFact]
    public void The_genre_grid_a_genre_the_artist_index_and_the_pickers()
    {
        string gridShot = ShotPath("catalogue-genres-latest.png"), genreShot = ShotPath("catalogue-genre-pop-latest.png"),
            indexShot = ShotPath("catalogue-artists-latest.png"), artistShot = ShotPath("catalogue-artist-latest.png"),
            genrePickShot = ShotPath("catalogue-pick-genres-latest.png"), artistPickShot = ShotPath("catalogue-pick-artists-latest.png");
        using (var display = VirtualDisplay.Acquire())
        {
            output.WriteLine($"display {display.Display}");
            try
            {
                App.Init(new RaylibBackend(), new AppOptions { Width = W, Height = H });
                GameScenes.RegisterAll();
                // This position is static and outlives a test, so it is reset before the scene is
                // loaded.
                FloatButtonScript.cachedLocalPosition = System.Numerics.Vector3.Zero;
                Configuration.SetIntroOff();
                AppServices.EnsureServices();
                RemoteConfig.instance!.EndLoad(false);
                RemoteConfig.instance.isEnableUI2 = true;
                SongManager.instance!.ProcessSongList(false);
                // Has to follow ProcessSongList, which works on the shipped catalogue, and precede
                // the scene, whose tabs are built from these songs.
                FillCatalogue(SongManager.instance);
                SceneManager.LoadNow(HomeUI2Scene.Name);
                // Frames without a screenshot, only to let the scene settle before the tabs are
                // used.
                App.Run(40, null);
                var main = UIManager.instance!.homeUI2Script!.mainHomeScript!;

                main.ShowTab(6, true);
                App.Run(40, gridShot);
                main.tabs[6]!.GetComponentInChildren<TabGenreScript>()!.OpenGenre(GenreType.POP);
                App.Run(40, genreShot);

                main.ShowTab(7, true);
                App.Run(40, null);
                var index = main.tabs[7]!.GetComponentInChildren<TabArtistScript>()!;
                // Besides showing the letter hint, the jump brings the rows under D into view,
                // where the search for Devu below expects a built row.
                index.OpenKey('D');
                // A short run, so the picture is taken while the letter is still held; ClearKey
                // releases it afterwards.
                App.Run(5, indexShot);
                index.ClearKey();
                var rows = new List<RowArtistScript>();
                index.GetComponentsInChildren(rows);
                index.OnClick(rows.First(r => r.rowArtist?.name == "Devu"));
                App.Run(40, artistShot);

                var picker = FavoritesPopupScript.Open(artists: false)!;
                // Two genres are chosen so the picture shows selected and unselected items
                // together.
                picker.genreController!.genreItemPop!.OnClick();
                picker.genreController.genreItemRB!.OnClick();
                App.Run(60, genrePickShot);
                picker.btnCloseOnClick();
                // Lets the genre picker finish closing before the artist picker opens.
                App.Run(30, null);
                picker = FavoritesPopupScript.Open(artists: true)!;
                App.Run(10, null);
                var cells = new List<RowCellView>();
                picker.artistController!.GetComponentsInChildren(cells);
                // First throws when no cell for Devu has been built, so a picker without its
                // artists fails here.
                cells.First(c => c.dataArtist?.name == "Devu").tgSelect!.isOn = true;
                App.Run(40, artistPickShot);
                picker.btnCloseOnClick();
                App.Run(30, null);
            }
            finally
            {
                App.Shutdown();
            }
        }
        output.WriteLine($"{gridShot}, {genreShot}, {indexShot}, {artistShot}, {genrePickShot}, {artistPickShot}");
        lock (problems) Assert.Empty(problems);
    }

    [WindowFact]
    public void The_first_launch_slides_over_the_loading_scene()
    {
        string[] shots = [ShotPath("slides-0-latest.png"), ShotPath("slides-1-latest.png"), ShotPath("slides-2-latest.png"), ShotPath("slides-genres-latest.png")];
        bool reachedTutorial = false;
        using (var display = VirtualDisplay.Acquire())
        {
            output.WriteLine($"display {display.Display}");
            try
            {
                // Unlike the test above, this one does not turn the intro off, as the slides
                // belong to the first launch.
                App.Init(new RaylibBackend(), new AppOptions { Width = W, Height = H });
                GameScenes.RegisterAll();
                AppServices.EnsureServices();
                RemoteConfig.instance!.EndLoad(false);
                RemoteConfig.instance.isEnableUI2 = true;
                // Set before the loading scene starts, which is where the slides are looked for
                // below.
                RemoteConfig.instance.SubscriptionCatalogue_Enable = true;
                SongManager.instance!.ProcessSongList(false);
                FillCatalogue(SongManager.instance);
                SceneManager.LoadNow(InitScene.Name);
                // A deadline on the real clock, since how many frames loading takes is not fixed.
                // If no slides appear within 20 seconds, the assertion after the loop reports how
                // far the launch got.
                var until = DateTime.UtcNow.AddSeconds(20);
                SubscriptionCatalogue? slides = null;
                while (slides is null && DateTime.UtcNow < until)
                {
                    // Each run starts its own clock: one frame alone would never move the game's time.
                    App.Run(15, null);
                    slides = Leapline.Engine.Object.FindObjectOfType<SubscriptionCatalogue>();
                }
                Assert.True(slides is not null, "no slides; scene " + SceneManager.ActiveSceneName + ", loaded " + Configuration.instance?.gameloaded + ", tutorial " + Configuration.instance?.isTutorial + ", time " + Time.time);
                App.Run(40, shots[0]);
                slides!.NextSlide();
                App.Run(40, null);
                var cells = new List<RowCellView>();
                slides.artistContainer!.GetComponentsInChildren(cells);
                // Both names belong to the one pattern, so a cell is switched on when its artist
                // is either Revez or Mina.
                foreach (var cell in cells.Where(c => c.dataArtist?.name is "Revez" or "Mina")) cell.tgSelect!.isOn = true;
                App.Run(10, shots[1]);
                slides.NextSlide();
                App.Run(40, shots[2]);

                // The genre picker on the same page, as a configuration that picks genres shows it.
                slides.PreviousSlide();
                App.Run(40, null);
                // The containers are swapped by hand, because the slide itself opened with the
                // artist picker.
                slides.artistContainer.SetActive(false);
                slides.genreContainer!.SetActive(true);
                slides.genreContainer.genreItemEDM!.OnClick();
                App.Run(40, shots[3]);
                // The artist picker is put back before moving on, so the slides continue in the
                // state they were in.
                slides.genreContainer.SetActive(false);
                slides.artistContainer.SetActive(true);
                slides.NextSlide();
                App.Run(40, null);
                // The slides have gone 0, 1, 2, back to 1 and to 2 again, so this step leaves the
                // last one and starts the tutorial.
                slides.NextSlide();
                // Loading the play scene gets a fresh 20 seconds, whatever the slides used up.
                until = DateTime.UtcNow.AddSeconds(20);
                while (!SceneManager.ActiveSceneName.StartsWith("Theme", StringComparison.Ordinal) && DateTime.UtcNow < until) App.Run(15, null);
                // Read while the app still runs and asserted after shutdown, so that logged errors
                // are reported first.
                reachedTutorial = SceneManager.ActiveSceneName.StartsWith("Theme", StringComparison.Ordinal);
            }
            finally
            {
                App.Shutdown();
            }
        }
        output.WriteLine(string.Join(", ", shots));
        lock (problems) Assert.Empty(problems);
        Assert.True(reachedTutorial, "the last slide did not start the tutorial");
    }
}
