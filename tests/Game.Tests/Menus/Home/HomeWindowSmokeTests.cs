/*
 * Runs home in a real window and judges it by screenshots and by state read while the app is
 * alive. Each test acquires a display, calls Open, changes songs, scores or widgets, and runs
 * frames so that the result is drawn and saved. Values needed later are copied into locals before
 * App.Shutdown, because the asserts come after it. Count turns a picture into numbers of white,
 * mint and cyan pixels, which stand for texts, play buttons and prices; the tabs smoke test uses
 * it as well.
 */
using Leapline.Engine;
using Xunit.Abstractions;

namespace Leapline.Game.Tests.Menus.Home;

/// <summary>The first home screen in the real window (under Xvfb when there is no display), with screenshots.</summary>
public sealed class HomeWindowSmokeTests : WindowSmokeTest
{
    public HomeWindowSmokeTests(ITestOutputHelper output) : base(output, "leapline-home-smoke-") { }

    /// <summary>
    /// Services come before the configuration's end of loading, and the song list before the
    /// version check; home is loaded last, so its first frame already has songs. No frame is run
    /// here, so callers must run some before reading widgets.
    /// </summary>
    private static void Open()
    {
        App.Init(new RaylibBackend(), new AppOptions { Width = W, Height = H });
        GameScenes.RegisterAll();
        Configuration.SetIntroOff();
        AppServices.EnsureServices();
        RemoteConfig.instance!.EndLoad(false);
        SongManager.instance!.ProcessSongList(false);
        SongManager.instance.CheckVersions();
        SceneManager.LoadNow(HomeScene.Name);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds or <paramref name="frames"/> have run.</summary>
    private static bool RunUntil(Func<bool> done, int frames)
    {
        // The condition is tested before each frame and once more at the end, so it should have no
        // side effects. With 0 frames nothing runs and the current state is returned; a condition
        // met on the last frame still counts.
        for (int i = 0; i < frames && !done(); i++) App.Run(1, null);
        return done();
    }

    /// <summary>Pixels of the song names (white), the play buttons (mint) and the diamond prices (cyan).</summary>
    internal static (int white, int mint, int cyan) Count(string shot)
    {
        var img = Texture.FromFile(shot)!;
        // The loops below cover W by H, so a picture of another size has to fail here first.
        Assert.Equal((W, H), (img.width, img.height));
        int white = 0, mint = 0, cyan = 0;
        for (int y = 0; y < H; y++)
        for (int x = 0; x < W; x++)
        {
            // Channels run from 0 to 1, and the three ranges do not overlap. For example (0.3,
            // 0.95, 0.7) is mint and (0.2, 0.8, 0.95) is cyan: mint needs blue below 0.8, cyan
            // needs it above 0.9. Blended edge pixels may fall in none.
            var c = img.GetPixel(x, y);
            if (c.r > 0.9f && c.g > 0.9f && c.b > 0.9f) white++;
            if (c.r < 0.5f && c.g > 0.85f && c.b > 0.55f && c.b < 0.8f) mint++;
            if (c.r < 0.4f && c.g > 0.75f && c.b > 0.9f) cyan++;
        }
        return (white, mint, cyan);
    }

    [WindowFact]
    public void HomeAtFirstLaunchAndWithTheMoreTagsPopupOpen()
    {
        string homeShot = ShotPath("home-latest.png"), moreShot = ShotPath("home-more-latest.png");
        // Declared outside the try because they are read from live objects inside it and asserted
        // after shutdown.
        int tabs;
        bool popupUp;
        using (var display = VirtualDisplay.Acquire())
        {
            output.WriteLine($"display {display.Display}");
            try
            {
                Open();
                App.Run(40, homeShot);
                tabs = SongFilter.instance!.listItems.Count;
                // Single makes a missing or doubled MORE tab fail right here, before the picture
                // of the popup is taken.
                SongFilter.instance.listItems.Single(t => t.tagName == "MORE").OnClick(true);
                App.Run(40, moreShot);
                // The pattern rules out null, and the second m asks the engine object's own truth
                // value, before its GameObject is touched.
                popupUp = MoreFilter.instance is { } m && m && m.gameObject.activeInHierarchy;
            }
            finally
            {
                App.Shutdown();
            }
        }
        output.WriteLine($"{homeShot}, {moreShot}");
        lock (problems) Assert.Empty(problems);
        Assert.True(tabs >= 4, "the tag bar has too few tabs");
        Assert.True(popupUp, "the more-tags popup did not open");

        var (white, mint, _) = Count(homeShot);
        output.WriteLine($"{white} white, {mint} mint pixels");
        // The limits are lower bounds for a drawn screen, not exact counts, so small layout
        // changes do not break the test.
        Assert.True(white > 1500, "no texts or tag marker on home");
        Assert.True(mint > 1500, "no play buttons on home");
    }

    [WindowFact]
    public void HomeWithAPreviewPlayingAndAfterASongIsUnlocked()
    {
        string previewShot = ShotPath("home-preview-latest.png"), unlockShot = ShotPath("home-unlocked-latest.png");
        bool previewed, unlocked;
        int before, after;
        string shownBalance;
        using (var display = VirtualDisplay.Acquire())
        {
            output.WriteLine($"display {display.Display}");
            try
            {
                Open();
                App.Run(40, null);
                var list = SongList.instance!;
                var neon = list.GetSongObjectById("NeonHarbor.mp3")!.GetComponent<SongItem>()!;
                // A tap on the cover disk: an official song with no board to open plays its preview.
                neon.ItemPlaySong();
                var music = GroundMusic.instance!;
                // The preview counts as started only when the right song is chosen, its loading is
                // over and a clip is in place. Up to 300 frames are allowed, as the loading takes
                // time.
                previewed = RunUntil(() => music.previewSong == "NeonHarbor.mp3" && !music.IsPreviewLoading && music.audioSource is { clip: not null }, 300);
                App.Run(30, previewShot);

                neon.ItemPlaySong();
                // 100 covers the price of 30, so the purchase below leaves 70.
                Configuration.instance!.SetDiamonds(100);
                // One row down: Glasswing in view, and the top bar with the balance not yet scrolled away.
                list.ScrollToAnchoredPosition(0f, SongList.itemHeight * SongList.layoutScale, null);
                App.Run(30, null);
                before = Configuration.instance.GetDiamonds();
                // What the song loading does once the player bought a locked song.
                var glass = SongManager.instance!.GetSong("Glasswing.mp3")!;
                unlocked = SongList.OpenSong(glass, glass.diamonds);
                // Read straight after the purchase, as the wallet itself changes at once while the
                // label on screen takes frames to catch up.
                after = Configuration.instance.GetDiamonds();
                // The balance counts down after its floating change.
                App.Run(90, unlockShot);
                shownBalance = HomeManager.instance!.diamondsText!.text;
                // The purchase must both succeed and reach the list: a row that is missing or
                // still locked turns the result false.
                unlocked &= list.GetSongObjectById("Glasswing.mp3")?.GetComponent<SongItem>() is { type: SONGTYPE.OPEN };
            }
            finally
            {
                App.Shutdown();
            }
        }
        output.WriteLine($"{previewShot}, {unlockShot}");
        lock (problems) Assert.Empty(problems);
        Assert.True(previewed, "the preview did not start");
        Assert.True(unlocked, "the bought song's row did not open");
        // The price is written out as 30, so a change of Glasswing's price in the catalogue has to
        // be followed here.
        Assert.Equal(before - 30, after);
        var (white, mint, _) = Count(unlockShot);
        output.WriteLine($"{white} white, {mint} mint pixels after the unlock");
        Assert.True(mint > 2000, "no play buttons after the unlock");
        Assert.Equal(NumberText.Of(after), shownBalance);
    }

    [WindowFact]
    public void HomeWithLongArtistNamesAndThePlayedScoresAndTheTagBarInSpanish()
    {
        string longShot = ShotPath("home-long-artists-latest.png"), spanishShot = ShotPath("home-es-latest.png");
        bool fits;
        using (var display = VirtualDisplay.Acquire())
        {
            output.WriteLine($"display {display.Display}");
            try
            {
                Open();
                var catalogue = SongManager.instance!;
                // Artists, scores and stars are set before BuidList, so that the rebuilt rows show
                // them in the first picture.
                catalogue.GetSong("NeonHarbor.mp3")!.artist = "The Extraordinarily Long-Named Harbour Orchestra";
                catalogue.GetSong("MangZhong_P1.mp3")!.artist = "Leapline Studio Ensemble and Friends of the Night";
                Configuration.SetBestScore(4030, "NeonHarbor.mp3", SONG_MODE.NORMAL);
                // The stars are stored under a key made of this prefix and the song's path, so the
                // path must match the catalogue's exactly.
                Settings.SetInt("beststars" + "NeonHarbor.mp3", 2);
                Configuration.SetBestScore(912, "MangZhong_P1.mp3", SONG_MODE.NORMAL);
                SongList.instance!.BuidList();
                App.Run(40, longShot);

                SongList.selectedTag = "SORT_BY_SPEED";
                // Switches the running app to Spanish without reloading home; the tag bar has to
                // follow within the 40 frames before it is measured.
                LocalizationManager.instance!.GetDictionary(null, "Spanish");
                App.Run(40, spanishShot);
                var bar = SongFilter.instance!;
                var last = bar.listItems[^1];
                // A tab's position is its centre, so half its width is added to get the right
                // edge, which may not pass the bar's full width. If HalfBar were 250, a tab 80
                // wide centred at 450 would end at 490, inside the 500.
                fits = last.transform.localPosition.X + last.width / 2f <= 2f * SongFilter.HalfBar;
            }
            finally
            {
                App.Shutdown();
            }
        }
        output.WriteLine($"{longShot}, {spanishShot}");
        lock (problems) Assert.Empty(problems);
        Assert.True(fits, "the last tab runs past the bar");
        var (white, _, _) = Count(longShot);
        Assert.True(white > 1500, "no texts on home");
    }

    [WindowFact]
    public void HomeCellsWithAnUploaderAndOnTheFavouritesTagAndTheSearchBarStuckWithAWord()
    {
        string cellsShot = ShotPath("home-cell-lines-latest.png"), favouritesShot = ShotPath("home-favourites-latest.png"), searchShot = ShotPath("home-search-latest.png");
        bool searched;
        using (var display = VirtualDisplay.Acquire())
        {
            output.WriteLine($"display {display.Display}");
            try
            {
                Open();
                // Uploaders show only while publishing is on (the end of loading turns it off).
                RemoteConfig.instance!.PublishSong_Enable = true;
                var catalogue = SongManager.instance!;
                var neon = catalogue.GetSong("NeonHarbor.mp3")!;
                neon.uploadedBy = "Mira Vale";
                Configuration.SetBestScore(4030, "NeonHarbor.mp3", SONG_MODE.NORMAL);
                Configuration.SetBestScore(912, "MangZhong_P1.mp3", SONG_MODE.NORMAL);
                Settings.SetInt("beststars" + "MangZhong_P1.mp3", 2);
                // The favourite is stored before its tag is opened below, so the favourites
                // picture has a song to show.
                UserEntry.SaveFavorite(catalogue.GetSong("MangZhong_P1.mp3")!);
                SongList.instance!.BuidList();
                App.Run(40, cellsShot);

                SongFilter.instance!.listItems.Single(t => t.tagName == SongManager.TagFavorites).OnClick(true);
                App.Run(40, favouritesShot);

                SongFilter.instance.listItems.Single(t => t.tagName == SongManager.TagAll).OnClick(true);
                var list = SongList.instance;
                // The tag bar is brought to its stuck place first and given 10 frames, so the
                // search bar is up before a word is entered.
                list.ScrollToTopBar();
                App.Run(10, null);
                // The text is set on the field directly instead of being typed, so the list has to
                // react to the change of text itself.
                list.songSearch!.input!.text = "beats";
                App.Run(40, searchShot);
                // Three things must hold together: the bar is stuck, the search bar is shown, and
                // the remaining song rows are by the matching artist. Special rows are left out
                // because they are not search results.
                searched = list.isAnchorTopMenu && list.songSearch.shown
                    && list.songItemsRaw.Where(r => !SongList.IsSpecialRow(r.t, r.i)).All(r => r.i.artist == "Leapline Beats");
            }
            finally
            {
                App.Shutdown();
            }
        }
        output.WriteLine($"{cellsShot}, {favouritesShot}, {searchShot}");
        lock (problems) Assert.Empty(problems);
        Assert.True(searched, "the stuck search bar did not narrow the list");
        // Only the first picture is counted. The search is judged by the list's state, and the
        // favourites picture is there to be looked at.
        var (white, _, _) = Count(cellsShot);
        Assert.True(white > 1500, "no texts on home");
    }
}
