/*
 * Drives the search tab with typed queries, button clicks and the back key, then checks which
 * rows, panels and buttons show. A test fills the catalogue with Add, builds the tab with
 * OpenSearch and calls Type, which sets the field's text and steps one frame; Rows then reads the
 * results, writing a header row as "# " and its name. Slides take many frames and need Wait
 * instead. Log messages other than Info gather in Problems, which is read under the lock that
 * guards its writing.
 */
using System.Globalization;
using Leapline.Engine;

namespace Leapline.Game.Tests.Menus.Search;

public class SearchPanelTests : SearchTest
{
    /// <summary>
    /// The order of the calls counts, as the expected rows follow it. A song's key is its name
    /// without blanks plus .mp3, as in LovelyDay.mp3. "Hidden Track" shares artist and genre with
    /// "Skyline" but is hidden, and "Tidal" has an empty artist.
    /// </summary>
    private void Catalogue10()
    {
        Add("Lovely Day", "Mara", "Pop");
        Add("Night Drive", "Glove", "EDM");
        Add("Paper Boats", "Mara", "Pop,Folk", label: "Acoustic");
        Add("Skyline", "Teo", "Rock;Indie");
        Add("Hidden Track", "Teo", "Rock", type: SONGTYPE.HIDE);
        Add("Quiet Room", "Ines", null, label: "Lo-fi");
        Add("Tidal", "", "Ambient");
    }

    /// <summary>
    /// In these cases the blocks come with a single hit: "love" finds two songs and gets none. For
    /// "FOLK" the hit is Paper Boats; Mara's other song fills the artist block, and the shared Pop
    /// tag puts it in the genre block too.
    /// </summary>
    [Theory]
    [InlineData("love", new[] { "Lovely Day", "Night Drive" })]          // by name, and inside the artist Glove
    [InlineData("FOLK", new[] { "Paper Boats", "# Same Artist", "Lovely Day", "# Same Genre", "Lovely Day" })] // by tags; one hit brings its artist and genres
    [InlineData("lo-f", new[] { "Quiet Room" })]                          // by label; no artist block without tags or artist songs
    [InlineData("teo", new[] { "Skyline" })]                              // by artist; the hidden song stays out, here and in the blocks
    [InlineData("track", new[] { "# Recommend", "Lovely Day", "Paper Boats" })] // nothing found: the hot songs
    [InlineData("amb", new[] { "Tidal" })]                                // one hit without an artist: the hit alone (no other Ambient song)
    public void Results_go_by_name_tags_label_then_artist_in_catalogue_order(string text, string[] rows)
    {
        Catalogue10();
        // The two songs tagged HOT are the rows the "track" case expects under its Recommend
        // header, since the one name with that word belongs to the hidden song.
        Catalogue.songs["LovelyDay.mp3"].tags = "Pop,HOT";
        Catalogue.songs["PaperBoats.mp3"].tags = "Pop,Folk,HOT";
        var search = OpenSearch();
        Type(search, text);
        Assert.Equal(rows, Rows(search));
        Assert.True(search.dataSearchScript!.IsShowed());
        Assert.False(search.catalogesSearchScript!.IsShowed());
        Assert.Equal(search.dataSearchScript.data.Count, search.dataSearchScript.scroller!.count);
        Assert.True(search.btnClear!.gameObject.activeSelf);
        Assert.True(search.btnBack!.gameObject.activeSelf);
        // A song started from a result is reported as started from the search.
        int song = search.dataSearchScript.data.FindIndex(r => r is Song);
        // Headers are skipped: in the "track" case row 0 is a header and the first song is row 1.
        Assert.Equal(DataSearchScript.StartSource, search.dataSearchScript.GetCell(song)!.song_start_source);
        lock (Problems) Assert.Empty(Problems);
    }

    [Fact]
    public void The_same_artist_and_genre_blocks_follow_their_remote_counts()
    {
        // Beta and Gamma share both artist and genre with the hit and stand in both blocks; Delta
        // shares the genre alone. The hit itself is not repeated.
        Add("Alpha", "Mara", "Pop");
        Add("Beta", "Mara", "Pop");
        Add("Gamma", "Mara", "Pop");
        Add("Delta", "Other", "Pop");
        var search = OpenSearch();
        Type(search, "alpha");
        Assert.Equal(["Alpha", "# Same Artist", "Beta", "Gamma", "# Same Genre", "Beta", "Gamma", "Delta"], Rows(search));
        Remote.SearchShowSameArtist = 0;
        // A count of 1 ends the genre block after Beta although three songs qualify; a count of 0
        // removes the header along with the rows.
        Remote.SearchShowSameGenres = 1;
        Type(search, "alph");
        Assert.Equal(["Alpha", "# Same Genre", "Beta"], Rows(search));
        Remote.SearchShowSameGenres = 0;
        Type(search, "alpha");
        Assert.Equal(["Alpha"], Rows(search));
    }

    [Fact]
    public void A_Turkish_player_still_finds_i_and_I()
    {
        // Put back in the finally block, so that a failed check cannot leave later code running in
        // Turkish.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("tr-TR");
            Add("INDIGO", "Kai");
            Add("Lights", "Kai");
            Add("Istanbul", "Kai");
            var search = OpenSearch();
            Type(search, "i");
            Assert.Equal(["INDIGO", "Lights", "Istanbul"], Rows(search));
            Type(search, "INDI");
            Assert.Equal("INDIGO", Rows(search)[0]);
            Type(search, "ligh");
            Assert.Equal("Lights", Rows(search)[0]);
            Type(search, "ISTAN");
            Assert.Equal("Istanbul", Rows(search)[0]);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Blanks_show_the_catalogue_the_field_keeps_its_blank_and_the_search_button_trims()
    {
        Add("ab", "X");
        Add("cab", "X");
        // The only name that holds " ab" with its blank; trimmed to "ab", the query matches all
        // three songs.
        Add("x ab", "Y");
        var search = OpenSearch();
        Assert.True(search.catalogesSearchScript!.IsShowed());
        Assert.False(search.btnClear!.gameObject.activeSelf);
        Type(search, "  ");
        Assert.True(search.catalogesSearchScript.IsShowed());
        Assert.False(search.dataSearchScript!.IsShowed());
        Assert.True(search.btnClear.gameObject.activeSelf);

        Type(search, " ab");
        Assert.Equal(["x ab"], Rows(search).Take(1));
        search.BtnSearchOnClick();
        Step();
        Assert.Equal(["ab", "cab", "x ab"], Rows(search));

        search.btnClearOnClick();
        Step();
        Assert.Equal("", search.ifSearch!.text);
        Assert.True(search.catalogesSearchScript.IsShowed());
        Assert.False(search.dataSearchScript.IsShowed());
        Assert.False(search.btnClear.gameObject.activeSelf);
        Assert.True(search.btnSearch!.gameObject.activeSelf);
        Assert.False(search.btnBack!.gameObject.activeSelf);
    }

    [Fact]
    public void Back_slides_the_catalogue_back_and_the_back_key_on_results_asks_to_leave()
    {
        Add("Song one", "A");
        var search = OpenSearch();
        Type(search, "song");
        // On the results the back key is the app's way out, not the way back to the catalogue.
        search.PressBackKey();
        Step();
        Assert.True(search.dataSearchScript!.IsShowed());
        // Unlike the key press above, the button starts a slide. Wait(0.4f) steps 24 frames,
        // enough for the catalogue to come to rest at X 0.
        search.BtnBackOnClick();
        Wait(0.4f);
        Assert.Equal("", search.ifSearch!.text);
        Assert.True(search.catalogesSearchScript!.IsShowed());
        Assert.False(search.dataSearchScript.IsShowed());
        Assert.Equal(0f, search.catalogesSearchScript.transform.localPosition.X);
    }

    [Fact]
    public void A_genre_page_opened_from_the_catalogue_goes_back_to_it_on_the_back_key()
    {
        Remote.ListGenres = "{\"genres\":[\"rock\"]}";
        var search = OpenSearch();
        var page = UIFactory.CreateStretched("GenrePage", search.rectTransformSearch!);
        page.SetActive(false);
        var genre = page.AddComponent<TabScript>();
        string? shown = null;
        bool scrolled = false;
        search.tabGenreDetailScript = genre;
        search.scrollGenreDetailToTop = done => { scrolled = true; done?.Invoke(); };
        var cat = search.catalogesSearchScript!;
        // This handler shows the page and the back button but leaves the catalogue alone, so the
        // hidden catalogue asserted below is the work of the search code.
        cat.showSongsOfGenre = g => { shown = g; genre.Show(Direction.Right); search.ShowButtonBack(true); };
        cat.dataGenresScript!.parentItem!.Find("item_rock")!.GetComponent<ItemGenreScript>()!.button!.onClick.Invoke();
        Wait(0.4f);
        Assert.Equal("Rock", shown);
        Assert.False(cat.IsShowed());
        Assert.True(genre.IsShowed());
        Assert.True(search.btnBack!.gameObject.activeSelf);
        bool done = false;
        // With the genre page open, the call goes on to scrollGenreDetailToTop, and the done
        // callback must come through it.
        search.ScrollToTop(() => done = true);
        Assert.True(scrolled && done);

        search.PressBackKey();
        Wait(0.4f);
        Assert.True(cat.IsShowed());
        Assert.False(genre.IsShowed());
        Assert.False(search.btnBack.gameObject.activeSelf);
    }

    [Fact]
    public void An_empty_or_missing_catalogue_finds_nothing_and_shows_nothing()
    {
        var search = OpenSearch();
        Type(search, "anything");
        Assert.Empty(search.dataSearchScript!.data);
        Leapline.Engine.Object.DestroyImmediate(Catalogue.gameObject);
        Step();
        Type(search, "more");
        Assert.Empty(search.dataSearchScript.data);
        Assert.Equal(0, search.dataSearchScript.scroller!.count);
        // Entries begin with their level, so this rules out errors but lets warnings pass.
        lock (Problems) Assert.DoesNotContain(Problems, p => p.StartsWith("Error", StringComparison.Ordinal));
    }

    /// <summary>
    /// Throws from the step that a query without hits falls back on, which stops the building of
    /// rows part way.
    /// </summary>
    private sealed class UnreadableHotSongs : DataSearchScript
    {
        protected override List<Song> GetSongRecommend() => throw new InvalidOperationException("hot songs unreadable");
    }

    [Fact]
    public void A_failure_while_rows_are_built_keeps_the_list_in_step_with_its_rows()
    {
        // Each name holds "song" and no two songs share an artist, so the query gives 40 rows, 0
        // to 39.
        for (int i = 0; i < 40; i++) Add("Song " + i, "A" + i);
        var search = OpenSearch();
        var page = UIFactory.CreateStretched("Faulty", search.rectTransformSearch!);
        var scroll = UIFactory.CreateScrollView("ScrollView", page.transform);
        scroll.rectTransform.StretchToParent();
        var list = scroll.AddComponent<VirtualList>();
        var results = page.AddComponent<UnreadableHotSongs>();
        results.scroller = list;
        results.searchScript = search;
        search.dataSearchScript!.Hide(Direction.None);
        search.dataSearchScript = results;
        Step();
        Type(search, "song");
        Assert.Equal(40, list.count);
        // The last row is brought into view first: a list that still counted 40 rows over emptied
        // data would go on binding rows, and the last check looks for that in the log.
        list.ScrollTo(39);
        Step();
        // Nothing matches, and the hot songs cannot be read: the build stops half way.
        Type(search, "zzz");
        Step(3);
        Assert.Empty(results.data);
        Assert.Equal(0, list.count);
        Assert.Equal(-1, list.lastVisibleIndex);
        lock (Problems) Assert.Contains(Problems, p => p.Contains("[DataSearchScript][LoadSongs]hot songs unreadable", StringComparison.Ordinal));
        lock (Problems) Assert.DoesNotContain(Problems, p => p.Contains("binding row", StringComparison.Ordinal));
    }

    [Fact]
    public void Focusing_the_field_is_reported_once()
    {
        var search = OpenSearch();
        // Cleared after the tab is open, so that only reports from the focus count. Three frames
        // then show that holding the focus reports nothing more.
        AnalyticHelper.ClearReports();
        search.ifSearch!.ActivateInputField();
        Step(3);
        Assert.True(search.isFocused);
        Assert.Single(AnalyticHelper.Reports, r => r.name == "button_click" && r.value.Contains("Search", StringComparison.Ordinal));
        search.ifSearch.DeactivateInputField();
        Step();
        Assert.False(search.isFocused);
    }

    /// <summary>
    /// A query too long for the field is cut where the clear button begins: the typed letters never run
    /// under the see-through button.
    /// </summary>
    [Fact]
    public void A_long_query_stays_clear_of_the_clear_button()
    {
        var search = OpenSearch();
        search.ifSearch!.ActivateInputField();
        Type(search, new string('w', 60));
        Assert.True(search.btnClear!.gameObject.activeInHierarchy);
        // What shows of the text is bounded by the nearest RectMask above it, not by the text's
        // own rectangle, so the loop climbs the parents to find that mask.
        var text = search.ifSearch.textComponent!.transform;
        var holder = text.parent;
        while (holder is not null && holder.GetComponent<RectMask>() is null) holder = holder.parent;
        Assert.NotNull(holder);
        var shown = ((RectTransform)holder!).worldRect;
        var clear = ((RectTransform)search.btnClear.transform).worldRect;
        Assert.False(shown.Overlaps(clear), $"the text shows over {shown}, the clear button sits at {clear}");
        // A mask shrunk to nothing could pass the overlap check too, so the text must also keep
        // over half of the field's width.
        Assert.True(shown.width > 0.5f * search.ifSearch.rectTransform.worldRect.width, "the text has room to show");
    }
}
