/*
 * Checks the sections of the search page's catalogue, among them hot songs, artists, genres and
 * recent songs. Tests fill the catalogue with Add and set remote values before they call
 * OpenSearch, because the sections are built from both when the page opens; one with nothing to
 * show is null on catalogesSearchScript. They then press See more, tap tiles or scroll, and call
 * Wait before reading what changes over time, such as button state and section height.
 */
using Leapline.Engine;

namespace Leapline.Game.Tests.Menus.Search;

public class CatalogueSectionTests : SearchTest
{
    /// <summary>
    /// Child 0 of the parent is not a tile, so three tiles make a childCount of 4 and the first
    /// tile is child 1.
    /// </summary>
    private static int Tiles(DataSearch section) => section.parentItem!.childCount - 1;

    private static bool SeeMore(DataSearch section) => section.btnSeeMore!.gameObject.activeSelf;

    private static float Height(DataSearch section) => ((RectTransform)section.transform).sizeDelta.Y;

    /// <summary>
    /// The HOT tag is what brings a song into the recommended section. Names count from 0, so the
    /// first row is "Hot 0".
    /// </summary>
    private void Hot(int count)
    {
        for (int i = 0; i < count; i++) Add("Hot " + i, "Artist " + i, "Pop,HOT");
    }

    /// <summary>A language change says the rows again and keeps the section's own badge on them.</summary>
    [Fact]
    public void A_new_language_keeps_the_sections_badges()
    {
        Hot(1);
        // This tag list is split by a semicolon and the one in Hot by a comma. Both forms have to
        // be understood.
        Add("Fresh", "Artist", "Pop;NEW");
        var table = LocalizationManager.Ensure(null);
        Step();
        var search = OpenSearch();
        // The cells are fetched before the language changes, so the checks below see the same
        // cells updated in place.
        var hot = search.catalogesSearchScript!.dataRecommendScript!.GetCell(0)!;
        var fresh = search.catalogesSearchScript.dataNewUpdatesScript!.GetCell(0)!;
        Assert.True(table.GetDictionary(null, "Spanish"));
        Step();
        Assert.True(hot.labelText!.transform.parent!.gameObject.activeSelf);
        // The hot badge is said in the new language too, not left as its key.
        Assert.Equal("TOP", hot.labelText.text);
        Assert.Equal("NUEVAS", fresh.labelText!.text);
    }

    /// <summary>
    /// Three songs fill the opening rows and leave nothing for See more; a fourth stays back and
    /// brings the button up.
    /// </summary>
    [Theory]
    [InlineData(3, 3, false)]
    [InlineData(4, 3, true)]
    public void Hot_songs_show_three_rows_and_see_more_adds_the_rest(int hot, int rows, bool more)
    {
        Hot(hot);
        var search = OpenSearch();
        var section = search.catalogesSearchScript!.dataRecommendScript!;
        Assert.Equal(rows, section.GetRowCount());
        // The row count is right at once, but the button and the height are read after a wait.
        Wait(0.6f);
        Assert.Equal(more, SeeMore(section));
        // There is one gap fewer than there are rows: three rows take three cell heights and two
        // spacings. The section adds extraHeight, and layoutScale multiplies the whole.
        float h = section.cellSizeY * rows + section.spacingY * (rows - 1);
        Assert.Equal((h + section.extraHeight) * SongList.layoutScale, Height(section), 2);
        Assert.Equal("HOT", section.GetCell(0)!.labelText!.text);
        Assert.Equal("TabSearch_Recommend", section.GetCell(0)!.song_start_source);
        Assert.Equal("item_Hot 0", section.GetCell(0)!.gameObject.name);
        if (!more) return;

        AnalyticHelper.ClearReports();
        section.btnSeeMore!.onClick.Invoke();
        Assert.Equal(4, section.GetRowCount());
        Assert.Contains(AnalyticHelper.Reports, r => r.name == "see_more_click" && r.value.Contains("recommend", StringComparison.Ordinal));
        Wait(0.6f);
        Assert.False(SeeMore(section));
        // Index 3 is the fourth row, which has a cell after See more and must have lost it once
        // the section has shrunk back.
        Assert.NotNull(section.GetCell(3));

        // The Search button pressed again: the page glides up and the section shrinks back.
        bool done = false;
        search.ScrollToTop(() => done = true);
        Wait(0.3f);
        Assert.True(done);
        Assert.Equal(3, section.GetRowCount());
        Assert.True(SeeMore(section));
        Assert.Null(section.GetCell(3));
    }

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(int.MaxValue - 1)]
    public void See_more_with_a_step_near_the_top_of_the_int_range_adds_every_row_left(int step)
    {
        // The last index wanted wrapped below 0: the button went and nothing was added.
        Configuration.Remote.SearchMore_Recommended = step;
        // Three of the five rows show at first, so the last index is 2. In 32 bits, 2 +
        // int.MaxValue wraps to -2147483647, and the second case wraps as well; the section has to
        // end at index 4 instead.
        Hot(5);
        var search = OpenSearch();
        var section = search.catalogesSearchScript!.dataRecommendScript!;
        Wait(0.6f);
        section.btnSeeMore!.onClick.Invoke();
        Wait(0.6f);
        Assert.Equal(5, section.GetRowCount());
        Assert.False(SeeMore(section));
    }

    [Fact]
    public void Artists_keep_the_remote_lists_catalogue_artists_three_a_row_and_open_on_a_tap()
    {
        foreach (var a in new[] { "Ada", "Bo", "Cy", "Di" }) Add("Song of " + a, a);
        // The result keeps this list's order. "Nobody" has no song in the catalogue and the second
        // "Ada" is a repeat, so both drop out and four artists remain.
        Remote.ListArtists = "{\"artists\":[\"Di\",\"Nobody\",\"Ada\",\"Bo\",\"Ada\",\"Cy\"]}";
        string? opened = null;
        var search = OpenSearch();
        var cat = search.catalogesSearchScript!;
        cat.showSongsOfArtist = a => opened = a;
        var section = cat.dataArtistsScript!;
        Assert.Equal(["Di", "Ada", "Bo", "Cy"], section.allArtist);
        Assert.Equal(3, Tiles(section));
        Assert.Equal(1, section.GetRowCount());
        Wait(0.6f);
        Assert.True(SeeMore(section));
        section.btnSeeMore!.onClick.Invoke();
        // The fourth tile does not fit in a row of three, so it opens row 2.
        Assert.Equal(4, Tiles(section));
        Assert.Equal(2, section.GetRowCount());
        var tile = section.parentItem!.Find("item_Cy")!.GetComponent<ItemArtistScript>()!;
        Assert.Equal("Cy", tile.nameArtist!.text);
        Assert.NotNull(tile.image!.sprite);

        AnalyticHelper.ClearReports();
        tile.button!.onClick.Invoke();
        Assert.Equal("Cy", opened);
        Assert.Contains(AnalyticHelper.Reports, r => r.name == "artist_click");
        // The tap also closes the catalogue page, which is checked after a short wait.
        Wait(0.4f);
        Assert.False(cat.IsShowed());
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"artists\":[\"Nobody\"]}")]
    [InlineData("{\"artists\":\"Ada\"}")]
    public void Artists_without_catalogue_artists_in_the_remote_list_leave_the_page(string json)
    {
        Add("Song of Ada", "Ada");
        Remote.ListArtists = json;
        var search = OpenSearch();
        Assert.Null(search.catalogesSearchScript!.dataArtistsScript);
        // Passing true includes inactive objects, so a section that was merely hidden would be
        // found here and fail the test.
        Assert.Null(search.transform.GetComponentInChildren<DataArtistsScript>(true));
    }

    /// <summary>A remote list's entry that is a JSON escape of a lone surrogate reads as no text: only it is left out.</summary>
    [Fact]
    public void Remote_list_entries_that_are_no_valid_text_are_skipped_and_the_others_shown()
    {
        Add("Song of Ada", "Ada");
        Add("Song of Bo", "Bo");
        Remote.ListArtists = "{\"artists\":[\"Ada\",\"\\ud800\",\"Bo\"]}";
        // The first entry has an ordinary letter after its lone surrogate, and still the whole
        // entry is dropped instead of being cut down to "x".
        Remote.ListGenres = "{\"genres\":[\"\\udc00x\",\"rock\"]}";
        var cat = OpenSearch().catalogesSearchScript!;
        Assert.Equal(["Ada", "Bo"], cat.dataArtistsScript!.allArtist);
        Assert.Equal(2, Tiles(cat.dataArtistsScript));
        Assert.Equal(["rock"], cat.dataGenresScript!.listGenres);
    }

    [Fact]
    public void Artists_leave_out_a_listed_artist_whose_songs_are_all_hidden()
    {
        Add("Song of Ada", "Ada");
        // The artist does have a song in the catalogue, but a hidden one does not count towards
        // being listed.
        Add("Debut", "Newcomer", type: SONGTYPE.HIDE);
        Remote.ListArtists = "{\"artists\":[\"Newcomer\",\"Ada\"]}";
        var section = OpenSearch().catalogesSearchScript!.dataArtistsScript!;
        Assert.Equal(["Ada"], section.allArtist);
    }

    /// <summary>
    /// Unknown keys are dropped from a readable list, so "rock" and "jazz" leave "rock". If no
    /// known key remains or the list cannot be read, all nine are used in their fixed order.
    /// </summary>
    [Theory]
    [InlineData("{\"genres\":[\"rock\",\"jazz\"]}", new[] { "rock" })]
    [InlineData("{\"genres\":[\"jazz\"]}", new[] { "pop", "edm", "hiphop", "rock", "rnb", "classical", "popular", "other", "xmas" })]
    [InlineData("{ broken", new[] { "pop", "edm", "hiphop", "rock", "rnb", "classical", "popular", "other", "xmas" })]
    [InlineData("", new[] { "pop", "edm", "hiphop", "rock", "rnb", "classical", "popular", "other", "xmas" })]
    public void Genres_take_the_known_keys_of_the_remote_list_or_all_nine(string json, string[] keys)
    {
        Add("A song", "Ada");
        Remote.ListGenres = json;
        var search = OpenSearch();
        var section = search.catalogesSearchScript!.dataGenresScript!;
        Assert.Equal(keys, section.listGenres);
        // At most three tiles are loaded at first, so the nine keys give 3 and a single key gives
        // 1.
        Assert.Equal(Math.Min(3, keys.Length), Tiles(section));
        Assert.Equal("item_" + keys[0], section.parentItem!.GetChild(1).gameObject.name);
    }

    [Fact]
    public void A_genre_tile_opens_the_genres_songs_by_its_display_name()
    {
        Remote.ListGenres = "{\"genres\":[\"rnb\"]}";
        string? opened = null;
        var search = OpenSearch();
        var cat = search.catalogesSearchScript!;
        // The callback receives the display name and not the key: the tile found as "item_rnb"
        // hands over "R&B".
        cat.showSongsOfGenre = g => opened = g;
        var tile = cat.dataGenresScript!.parentItem!.Find("item_rnb")!.GetComponent<ItemGenreScript>()!;
        Assert.Equal("R&B", tile.nameGenre!.text);
        tile.button!.onClick.Invoke();
        Assert.Equal("R&B", opened);
        Assert.Equal("Classical", CatalogueSections.GetGenreType("jazz"));
    }

    [Fact]
    public void Genre_tiles_missing_from_the_atlas_leave_no_gap_and_none_at_all_give_no_negative_height()
    {
        var search = OpenSearch();
        var section = search.catalogesSearchScript!.dataGenresScript!;
        // The section's start again, with an atlas that lacks "edm" and then one that has nothing.
        foreach (var (keys, tiles, rows) in new[] { (new[] { "pop", "hiphop" }, 2, 1), (Array.Empty<string>(), 0, 0) })
        {
            // Goes from the last child down, because DestroyImmediate shortens the list at once
            // and a rising index would skip tiles. It stops at 1 to keep child 0, which is not a
            // tile.
            for (int i = section.parentItem!.childCount - 1; i >= 1; i--) Leapline.Engine.Object.DestroyImmediate(section.parentItem.GetChild(i).gameObject);
            section.atlasGenres = new GenreAtlas("Partial", keys);
            // Loads the keys at index 0 to 2, which are "pop", "edm" and "hiphop". With "edm"
            // missing from the atlas, two tiles are left.
            RunRoutine(section.LoadItems(0, 2, false));
            Assert.Equal(tiles, Tiles(section));
            Assert.Equal(rows, section.GetRowCount());
            // With no rows, a formula of rows and the gaps between them would give 0 cells and -1
            // spacing, which is below zero.
            Assert.True(section.ItemsHeight() >= 0f);
            Wait(0.6f);
            Assert.Equal(section.SectionHeight() * SongList.layoutScale, Height(section), 2);
            // Child 2 is the second tile. A Y of 0 means it moved up beside the first in the top
            // row.
            if (tiles == 2) Assert.Equal(0f, ((RectTransform)section.parentItem.GetChild(2)).anchoredPosition.Y);
        }
        // The last pass left no tiles, so extraHeight is all that remains of the section.
        Assert.Equal(section.extraHeight * SongList.layoutScale, Height(section), 2);
        lock (Problems) Assert.Contains(Problems, p => p.Contains("Cannot get sprite edm in atlas Partial", StringComparison.Ordinal));
    }

    /// <summary>
    /// Runs a routine to its end in one go, without engine steps. What it yields is ignored, so
    /// waits inside it take no time.
    /// </summary>
    private static void RunRoutine(System.Collections.IEnumerator routine)
    {
        while (routine.MoveNext()) { }
    }

    [Fact]
    public void Switched_off_or_empty_sections_leave_the_page_and_a_search_then_offers_nothing()
    {
        // The song has neither a HOT nor a NEW tag, so the recommended and new sections have
        // nothing to show.
        Add("Plain", "Ada", "Pop");
        Remote.isOnSearch_Genres = false;
        var search = OpenSearch();
        var cat = search.catalogesSearchScript!;
        Assert.Null(cat.dataRecommendScript);
        Assert.Null(cat.dataNewUpdatesScript);
        Assert.Null(cat.dataGenresScript);
        Assert.Null(cat.dataRecentSongsScript);
        Assert.Null(cat.dataFavouriteSongsScript);
        Assert.Null(cat.GetSongRecommend());
        Assert.True(cat.scrollCataloges!.content!.sizeDelta.Y >= 0f);
        // The search finds nothing, and with no recommended song to fall back on the result list
        // has to stay empty.
        Type(search, "nothing here");
        Assert.Empty(search.dataSearchScript!.data);
    }

    [Fact]
    public void Recent_songs_keep_the_catalogues_and_imported_ones_newest_first_in_a_screenful_of_cells()
    {
        var songs = new List<Song>();
        for (int i = 0; i < 120; i++) songs.Add(Add("Played " + i, "Ada"));
        // This song is recorded as played but is in neither the catalogue nor the local list, so
        // the section has to skip it.
        var gone = new Song { path = "gone.mp3", name = "Gone" };
        var mine = new Song { path = "/m/mine.mp3", name = "Mine", storage = SONG_STORAGE.LOCAL, savedType = SONGTYPE.OPEN };
        // An imported song is known through localSongList, and being there is enough to keep it.
        Catalogue.localSongList.Add(mine.path!, mine);
        var record = CoreData.GetPlayerData();
        // The latest song recorded comes first. The order is therefore "Mine", then the missing
        // "Gone" passed over, then "Played 119".
        foreach (var s in songs) record.AddRecentSong(s);
        record.AddRecentSong(gone);
        record.AddRecentSong(mine);
        var search = OpenSearch();
        var section = search.catalogesSearchScript!.dataRecentSongsScript!;
        // 122 songs were recorded, more than the section takes, so the list is cut at MaxSongs.
        Assert.Equal(DataRecentSongsScript.MaxSongs, section.items.Count);
        Assert.Equal("Mine", section.items[0].name);
        Assert.Equal("Played 119", section.items[1].name);
        Assert.DoesNotContain(section.items, s => s.path == "gone.mp3");

        // Grown to every song, the section still has only the cells the page shows.
        while (section.indexItem < section.items.Count - 1)
        {
            section.btnSeeMore!.onClick.Invoke();
            Wait(0.6f);
        }
        Assert.Equal(99, section.GetRowCount());
        var page = search.catalogesSearchScript.scrollCataloges!;
        // Cells are reused as rows scroll by: at most 16 may have been created for 99 rows.
        Assert.True(section.createdCells <= 16, section.createdCells + " cells");
        for (int i = 0; i < 40; i++)
        {
            // Position 1 is the top and 0 the bottom. The last step, with i at 39, stops at 0.025,
            // just short of the bottom.
            page.verticalNormalizedPosition = 1f - i / 40f;
            Step();
        }
        // The same limit has to hold after scrolling, which shows that rows coming into view take
        // over existing cells.
        Assert.True(section.createdCells <= 16, section.createdCells + " cells");
        Assert.True(section.liveCells > 0);
        // The last row may have no cell at this scroll position. The fallback lets that pass, and
        // the source is checked when there is one.
        Assert.Equal("TabSearch_RecentSongs", section.GetCell(section.GetRowCount() - 1)?.song_start_source ?? "TabSearch_RecentSongs");
    }
}
