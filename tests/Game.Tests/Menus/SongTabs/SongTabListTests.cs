/*
 * Opens the song tabs from their templates and checks which rows they list, in what order, and
 * what the cells show after a removal, a change of language, a scroll or a return to the tab.
 * Paths gives the rows of a tab and Shown the cells on screen, so a wrong list can be told from a
 * stale cell. The tabs differ in when they read their songs: My songs and Favourite do so each
 * time they show, Top chart once, and VIP again on Reload. Songs and switches are set before Open,
 * which builds the first list.
 */
using System.Numerics;
using Leapline.Engine;

namespace Leapline.Game.Tests.Menus.SongTabs;

public class SongTabListTests : SongTabTest
{
    /// <summary>
    /// Puts the song in localSongList only, so a tab that lists just the catalogue doesn't show it.
    /// </summary>
    private void AddImported(string path)
        => Catalogue.localSongList.Add(path, new Song { path = path, name = Path.GetFileNameWithoutExtension(path), storage = SONG_STORAGE.LOCAL, savedType = SONGTYPE.OPEN });

    [Theory]
    [InlineData(true, new[] { "button", "/m/mine.mp3", "a.mp3", "b.mp3" })]
    [InlineData(false, new[] { "a.mp3", "b.mp3" })]
    public void All_lists_the_import_row_and_own_songs_while_they_are_on_then_the_catalogue(bool local, string[] rows)
    {
        // The imported song exists in both cases; with the switch off it and the import row must
        // stay out. The hidden song is left out both times, while the locked one is listed.
        Remote.Enable_LocalSong = local;
        AddSong("a.mp3");
        AddSong("hidden.mp3", SONGTYPE.HIDE);
        AddSong("b.mp3", SONGTYPE.LOCK, 30);
        AddImported("/m/mine.mp3");
        var tab = Open(SongListTabTemplates.BuildAll);
        Assert.Equal(rows, Paths(tab));
        Assert.Same(tab, TabAllScript.instance);
        Assert.Equal(rows, Shown(tab).Select(c => c.songID));
        // The number in the name is the row's index. The scrolling test below reads it back to
        // find the row of a cell.
        Assert.Equal("Cell 0", tab.GetCell(0)!.gameObject.name);
    }

    /// <summary>
    /// A removed imported song leaves the All tab at once, and the My songs tab too: that one stays on screen
    /// under the popup that removes one of its songs, so it is not shown again and must drop the row itself, or
    /// a tap on it would start a song the game no longer has.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Removing_an_imported_song_takes_its_row_off_the_tab_at_once(bool publishing, bool mySongs)
    {
        Remote.Enable_LocalSong = true;
        Remote.PublishSong_Enable = publishing;
        AddSong("a.mp3");
        AddImported("/m/mine.mp3");
        // A second own song, so the test sees that only the removed row goes and that its
        // neighbour moves up.
        AddImported("/m/keep.mp3");
        // Both tabs are opened as ImportSongTabScript, so the steps below serve either one.
        var tab = mySongs ? Open<ImportSongTabScript>(SongListTabTemplates.BuildMySongs) : Open<ImportSongTabScript>(SongListTabTemplates.BuildAll);
        // The All tab lists the catalogue after the player's songs; My songs lists the player's songs only.
        string[] catalogue = mySongs ? [] : ["a.mp3"];
        Assert.Equal(["button", "/m/mine.mp3", "/m/keep.mp3", .. catalogue], Paths(tab));

        // The row's details open the publishing popup while publishing is on, else the details popup.
        CellOf(tab, "/m/mine.mp3").ShowDetails_Click();
        Step();
        if (publishing) Leapline.Engine.Object.FindObjectOfType<PublishSong>()!.Delete_Click();
        else Leapline.Engine.Object.FindObjectOfType<SongDetails>()!.Remove();
        Step();
        Assert.False(Catalogue.IsLocalSong("/m/mine.mp3"));
        Assert.Equal(["button", "/m/keep.mp3", .. catalogue], Paths(tab));
        // The cells are checked as well as the list, since a removed row could still be on screen
        // and take a tap.
        Assert.Equal(["button", "/m/keep.mp3", .. catalogue], Shown(tab).Select(c => c.songID));
    }

    /// <summary>
    /// The All tab keeps its rows for the whole visit, so a language chosen meanwhile (in the profile panel,
    /// over the tab) must still name the import row in that language when the tab shows again.
    /// </summary>
    [Fact]
    public void The_import_row_speaks_the_language_chosen_while_the_all_tab_was_away()
    {
        Remote.Enable_LocalSong = true;
        AddSong("a.mp3");
        var table = LocalizationManager.Ensure(null);
        Step();
        var tab = Open(SongListTabTemplates.BuildAll);
        Assert.Equal(LocalizationManager.GetLocalizedValue("IMPORT_SONG"), CellOf(tab, "button").nameText!.text);
        tab.gameObject.SetActive(false);
        // The language changes while the tab is inactive, so the row has to catch up by the time
        // the tab shows again.
        Assert.True(table.GetDictionary(null, "Spanish"));
        tab.gameObject.SetActive(true);
        Step();
        string spanish = LocalizationManager.GetLocalizedValue("IMPORT_SONG");
        // Pins the Spanish text first. Without it, the next check would also pass if both sides
        // were still English or both showed the bare key.
        Assert.Equal("Importar canción", spanish);
        Assert.Equal(spanish, CellOf(tab, "button").nameText!.text);
        Assert.Equal(LocalizationManager.GetLocalizedValue("FREE_FIRST_TIME"), CellOf(tab, "button").unlockText!.text);
    }

    /// <summary>
    /// A language chosen while a list stays on screen (the profile panel slides over it and away again)
    /// reaches the rows already shown: their names, descriptions and best scores are not left in the old one.
    /// </summary>
    [Fact]
    public void Rows_on_screen_take_a_new_language_at_once()
    {
        Remote.Enable_LocalSong = true;
        AddSong("a.mp3");
        AddSong("v.mp3", SONGTYPE.VIDEO);
        // The best score line needs a score to have any text to translate.
        Configuration.SetBestScore(7, "a.mp3", SONG_MODE.NORMAL);
        var table = LocalizationManager.Ensure(null);
        Step();
        var tab = Open(SongListTabTemplates.BuildAll);
        Assert.True(table.GetDictionary(null, "Spanish"));
        Step();
        Assert.Equal("Importar canción", CellOf(tab, "button").nameText!.text);
        Assert.Equal("Gratis la primera vez", CellOf(tab, "button").unlockText!.text);
        Assert.Equal("Mira un vídeo para desbloquear", CellOf(tab, "v.mp3").unlockText!.text);
        // Only part of the text is compared, because the line also holds the score.
        Assert.Contains("Mejor", CellOf(tab, "a.mp3").bestScoreText!.text, StringComparison.Ordinal);
        // The pills too: the video one, and the play one of an open song.
        Assert.Equal("▶ Vídeo", CellOf(tab, "v.mp3").videoButton!.GetComponentInChildren<Text>()!.text);
        Assert.Equal("Jugar", CellOf(tab, "a.mp3").playButton!.GetComponentInChildren<Text>()!.text);
    }

    [Fact]
    public void A_header_row_on_screen_takes_a_new_language_at_once()
    {
        AddSong("a.mp3");
        var table = LocalizationManager.Ensure(null);
        Step();
        var tab = Open(SongListTabTemplates.BuildRecommended);
        // The header is fetched once and read again after the change, so this same object must
        // take the new text. Scrolling or reopening the tab plays no part.
        var header = tab.scroller!.GetCell(0)!.GetComponentInChildren<HeaderItem>()!;
        Assert.Equal("For you", header.title!.text);
        Assert.True(table.GetDictionary(null, "Spanish"));
        Step();
        Assert.Equal("Para ti", header.title.text);
    }

    [Fact]
    public void My_songs_lists_the_import_row_and_own_songs_afresh_each_time_it_shows()
    {
        AddSong("a.mp3");
        AddImported("/m/one.mp3");
        var tab = Open(SongListTabTemplates.BuildMySongs);
        Assert.Equal(["button", "/m/one.mp3"], Paths(tab));
        // Added while the tab is showing. Switching the tab off and on is what makes it read the
        // songs again.
        AddImported("/m/two.mp3");
        tab.gameObject.SetActive(false);
        tab.gameObject.SetActive(true);
        Step();
        Assert.Equal(["button", "/m/one.mp3", "/m/two.mp3"], Paths(tab));
    }

    [Fact]
    public void Favourite_shows_the_tip_and_the_favourites_and_the_tip_adds_each_played_song_once()
    {
        // Each song tests one rule for the tip: liked.mp3 is played but becomes a favourite first,
        // played.mp3 is played and open, never.mp3 has no score, and locked.mp3 has a score but is
        // not open. Only played.mp3 may be added.
        AddSong("liked.mp3");
        var played = AddSong("played.mp3");
        AddSong("never.mp3");
        AddSong("locked.mp3", SONGTYPE.LOCK, 20);
        Configuration.SetBestScore(4, "played.mp3", SONG_MODE.NORMAL);
        Configuration.SetBestScore(4, "liked.mp3", SONG_MODE.NORMAL);
        Configuration.SetBestScore(4, "locked.mp3", SONG_MODE.NORMAL);
        var tab = Open(SongListTabTemplates.BuildFavorite);
        Assert.Equal(["tip"], Paths(tab));

        UserEntry.SaveFavorite(Catalogue.songs["liked.mp3"]);
        tab.gameObject.SetActive(false);
        tab.gameObject.SetActive(true);
        Step();
        Assert.Equal(["tip", "liked.mp3"], Paths(tab));

        CellOf(tab, "tip").ItemClick();
        Step();
        Assert.Equal(["tip", "liked.mp3", "played.mp3"], Paths(tab));
        // The details tap does the same as a tap on the row. With played.mp3 already a favourite
        // it must add nothing twice.
        CellOf(tab, "tip").ShowDetails_Click();
        Step();
        Assert.Equal(["tip", "liked.mp3", "played.mp3"], Paths(tab));
        Assert.NotNull(played);
    }

    /// <summary>A favourite brought by the account from a device where the song was already revealed stays off while it is hidden here.</summary>
    [Fact]
    public void Favourite_leaves_out_a_favourite_song_that_is_hidden_here()
    {
        AddSong("liked.mp3");
        AddSong("secret.mp3", SONGTYPE.HIDE);
        UserEntry.SaveFavorite(Catalogue.songs["liked.mp3"]);
        UserEntry.SaveFavorite(Catalogue.songs["secret.mp3"]);
        var tab = Open(SongListTabTemplates.BuildFavorite);
        Assert.Equal(["tip", "liked.mp3"], Paths(tab));
    }

    [Fact]
    public void Top_chart_loads_once_per_scene()
    {
        AddSong("a.mp3");
        var tab = Open(SongListTabTemplates.BuildTopChart);
        // Arrives after the first load, so it must stay out even when the tab is hidden and shown
        // again.
        AddSong("b.mp3");
        tab.gameObject.SetActive(false);
        tab.gameObject.SetActive(true);
        Step();
        Assert.Equal(["a.mp3"], Paths(tab));
    }

    [Fact]
    public void Vip_lists_the_vip_songs_and_reload_reads_them_again()
    {
        AddSong("a.mp3");
        AddSong("gold.mp3", SONGTYPE.VIP, tags: "POP,VIP");
        var tab = Open(SongListTabTemplates.BuildVip);
        Assert.Equal(["gold.mp3"], Paths(tab));
        AddSong("silver.mp3", SONGTYPE.VIP, tags: "VIP");
        // The tab stays active here, so the new song comes from Reload alone and not from showing
        // the tab again.
        tab.Reload();
        Assert.Equal(["gold.mp3", "silver.mp3"], Paths(tab));
    }

    /// <summary>
    /// With no genre chosen, all the songs are listed. Tags split at ";" and "/", lose their outer
    /// spaces and are compared without case: " pop ;NEW" matches Pop and "Chill/HIP-HOP" matches
    /// Hip-hop. Rock finds nothing, and only the header row is left.
    /// </summary>
    [Theory]
    [InlineData(new string[0], new[] { "pop.mp3", "hiphop.mp3", "rnb.mp3", "none.mp3", "comma.mp3" })]
    [InlineData(new[] { "Pop" }, new[] { "pop.mp3" })]
    [InlineData(new[] { "Hip-hop", "R&B" }, new[] { "hiphop.mp3", "rnb.mp3" })]
    [InlineData(new[] { "Rock" }, new string[0])]
    public void Recommended_goes_by_the_chosen_genres_split_as_the_genre_panels_split_them(string[] genres, string[] songs)
    {
        Remote.SubscriptionCatalogue_Type = "genre";
        AddSong("pop.mp3", tags: " pop ;NEW");
        AddSong("hiphop.mp3", tags: "Chill/HIP-HOP");
        AddSong("rnb.mp3", tags: "r&b");
        AddSong("none.mp3");
        // A comma does not separate genres: "POP,ROCK" is one piece that is neither.
        AddSong("comma.mp3", tags: "POP,ROCK");
        // The chosen genres come through this static delegate, which has to be set before the tab
        // builds its list.
        TabRecommendedScript.selectedGenres = () => genres;
        var tab = Open(SongListTabTemplates.BuildRecommended);
        Assert.Equal(["header:FOR_YOU", .. songs], Paths(tab));
        Assert.Equal("Header 0", tab.scroller!.GetCell(0)!.gameObject.name);
        Assert.Equal(LocalizationManager.GetLocalizedValue("FOR_YOU"), tab.scroller.GetCell(0)!.GetComponentInChildren<HeaderItem>()!.title!.text);
        // The distance between the first two rows is the header's height plus the spacing, so
        // taking the spacing off leaves the height. Offsets of 0 and 110 with a spacing of 10, for
        // example, mean a header of 100.
        Assert.Equal(TabRecommendedScript.heightHeaderDefault * SongList.layoutScale, tab.scroller.GetOffset(1) - tab.scroller.GetOffset(0) - tab.scroller.spacing);
    }

    [Theory]
    [InlineData("Artist", true)]
    [InlineData("artist", true)]
    [InlineData("genre", false)]
    public void Recommended_goes_by_artist_whatever_the_case_of_the_setting(string mode, bool byArtist)
    {
        Remote.SubscriptionCatalogue_Type = mode;
        AddSong("a.mp3").artist = "Mia";
        AddSong("b.mp3").artist = "Noor";
        TabRecommendedScript.selectedArtists = () => ["Mia"];
        // Neither song has a tag, so going by genre finds nothing. Listing a.mp3 can therefore
        // only come from the artist choice.
        TabRecommendedScript.selectedGenres = () => ["Pop"];
        var tab = Open(SongListTabTemplates.BuildRecommended);
        Assert.Equal(byArtist ? ["header:FOR_YOU", "a.mp3"] : ["header:FOR_YOU"], Paths(tab));
    }

    [Fact]
    public void Scrolling_a_long_tab_reuses_a_few_cells_and_each_shows_its_own_row()
    {
        AddSongs(400);
        // Every third song is locked (0, 3, 6 and so on), so a reused cell keeps changing between
        // locked and open rows and a leftover price or button would show.
        for (int i = 0; i < 400; i += 3) Catalogue.songs.GetAt(i).Value.savedType = SONGTYPE.LOCK;
        Remote.Enable_LocalSong = false;
        var tab = Open(SongListTabTemplates.BuildAll);
        var content = tab.scroller!.scrollRect!.content!;
        for (int step = 0; step < 60; step++)
        {
            // Moves down 523 units at a time, up to 59 × 523 = 30857, so rows keep leaving and
            // entering the view.
            content.anchoredPosition = new Vector2(0, step * 523f);
            Step();
            foreach (var cell in Shown(tab))
            {
                // "Cell 17" gives 17, the index of the row this cell should now be showing.
                var row = tab.data[int.Parse(cell.gameObject.name["Cell ".Length..], System.Globalization.CultureInfo.InvariantCulture)];
                Assert.Equal(row.path, cell.songID);
                Assert.Equal(row.savedType == SONGTYPE.LOCK ? row.diamonds : 0, cell.price);
                Assert.Equal(row.savedType == SONGTYPE.LOCK, cell.buyButton!.activeSelf);
            }
        }
        // The 400 rows must be served by at most 12 cells; one cell per row would pass the checks
        // above but fail here.
        Assert.True(tab.scroller.createdCount <= 12, "made " + tab.scroller.createdCount + " cells");
    }

    [Fact]
    public void All_scrolls_back_to_the_top_in_a_fifth_of_a_second_then_says_so()
    {
        AddSongs(100);
        var tab = Open(SongListTabTemplates.BuildAll);
        var content = tab.scroller!.scrollRect!.content!;
        content.anchoredPosition = new Vector2(0, 3000f);
        Step();
        bool done = false;
        tab.ScrollToTop(() => done = true);
        Step(6);
        // A fifth of a second has to end between 6 and 16 steps: the list is still moving at the
        // first check and at rest at the second. The callback must not run before the top is
        // reached.
        Assert.False(done);
        Assert.True(content.anchoredPosition.Y > 0f);
        Step(10);
        Assert.True(done);
        Assert.Equal(0f, content.anchoredPosition.Y);
    }

    /// <summary>
    /// The mark needs both the name VIP and the switch AddVipTab. If either is missing, the cell
    /// shows the name in upper case.
    /// </summary>
    [Theory]
    [InlineData("VIP", true, true)]
    [InlineData("VIP", false, false)]
    [InlineData("favorites", true, false)]
    public void A_tab_strip_cell_shows_its_name_or_the_vip_mark_and_follows_its_selection(string name, bool vipTab, bool mark)
    {
        Remote.AddVipTab = vipTab;
        var backgrounds = new List<bool>();
        TabCellView.switchBackground = backgrounds.Add;
        try
        {
            var cell = Templates.Instantiate(SongListTabTemplates.TabCellPath, Canvas.transform)!.GetComponent<TabCellView>()!;
            Step();
            TabCellView? clicked = null;
            // The type is Vip in all three cases, "favorites" included, so the type alone must not
            // bring up the mark.
            var data = new TabData { name = name, isSelect = true, type = TabData.Type.Vip };
            cell.SetData(3, data, c => clicked = c);
            Assert.Equal(mark, cell.objVip!.activeSelf);
            Assert.Equal(!mark, cell.nameTab!.gameObject.activeSelf);
            if (!mark) Assert.Equal(name.ToUpperInvariant(), cell.nameTab.text);
            Assert.True(cell.objHighlight!.activeSelf);
            Assert.Equal(cell.colorActive, cell.nameTab.color);
            cell.btnClick!.onClick.Invoke();
            Assert.Same(cell, clicked);
            cell.SetSelect(false);
            // SetSelect writes to the TabData as well as to the cell, so the choice is still there
            // when the data is bound again.
            Assert.False(data.isSelect);
            Assert.False(cell.objHighlight.activeSelf);
            Assert.Equal(cell.colorDeactivate, cell.nameTab.color);
            // Only a cell with the mark reports to switchBackground: true from SetData, then false
            // from SetSelect.
            Assert.Equal(mark ? [true, false] : [], backgrounds);
            Assert.Equal(mark ? 80f : cell.GetWidthOfText(name), cell.GetWidthOfText(name));
        }
        finally
        {
            // The delegate is static. Left set, it would go on adding to this test's list from
            // cells of later tests.
            TabCellView.switchBackground = null;
        }
    }

    [Fact]
    public void A_tab_name_is_upper_cased_by_its_languages_rules_not_the_machines()
    {
        // A Turkish machine shows the English table: "favorites" must not become "FAVORİTES".
        var before = System.Globalization.CultureInfo.CurrentCulture;
        // Under Turkish rules a small i becomes İ, so upper-casing by the current culture would
        // give the wrong name here.
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo("tr-TR");
        try
        {
            LocalizationManager.Ensure(null);
            var cell = Templates.Instantiate(SongListTabTemplates.TabCellPath, Canvas.transform)!.GetComponent<TabCellView>()!;
            Step();
            // Makes sure that the English table is in use; the expected capitals only hold for
            // that language.
            Assert.Equal("Favorites", LocalizationManager.GetLocalizedValue("FAVORITES"));
            cell.SetData(0, new TabData { name = "favorites", isSelect = true, type = TabData.Type.All }, _ => { });
            Assert.Equal("FAVORITES", cell.nameTab!.text);
        }
        finally
        {
            // Put back even when a check fails, or later tests on this thread would run under
            // Turkish rules.
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Shown_again_all_shows_a_song_opened_meanwhile_and_its_rows_fly_back_into_place()
    {
        Remote.isEnableAnimationUI2 = true;
        var song = AddSong("a.mp3", SONGTYPE.LOCK, 40);
        AddSongs(12);
        var tab = Open(SongListTabTemplates.BuildAll);
        // Long enough for the rows to finish flying in, so the tab is at rest before it is hidden.
        Step(120);
        Assert.True(CellOf(tab, "a.mp3").buyButton!.activeSelf);
        tab.gameObject.SetActive(false);
        // Opens the song for 40 diamonds while the tab is away, so the row must take the new state
        // when the tab shows again.
        Assert.True(Config.SetOpenSong(song, 40, true));
        tab.gameObject.SetActive(true);
        Step(120);
        // Looked up again, because after the return another cell may hold this row.
        var cell = CellOf(tab, "a.mp3");
        Assert.False(cell.buyButton!.activeSelf);
        Assert.True(cell.playButton!.activeSelf);
        // A row that has landed sits at x = 0. A cell stopped halfway through its flight would be
        // off to one side.
        Assert.All(Shown(tab), c => Assert.Equal(0f, c.transform.localPosition.X, 0.01f));
    }
}
