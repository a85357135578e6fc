/*
 * Checks the artist index, the genre grid and the detail page behind each, without a real window.
 * A test adds songs to the catalogue first, then opens a template with Open, drives it by its
 * buttons or by ShowSongsOfArtist and ShowSongsOfGenre, and compares the page's data as plain
 * strings. Step lets layout, scrolling and transitions run, so it stands between an action and a
 * check on positions or active objects. In these strings a bracketed entry is a header, and what
 * follows [Recommend] is borrowed from other songs.
 */
using System.Numerics;
using Leapline.Engine;
using Leapline.Game.Tests.Songs.ContentReader;

namespace Leapline.Game.Tests.Menus.Catalogue;

public class CataloguePanelTests : CatalogueTest
{
    /// <summary>
    /// Flattens the index for comparison: a header "A" becomes "[A]" and an artist stays a bare
    /// name. A row of any other type fails the cast.
    /// </summary>
    private static List<string> IndexRows(List<ItemArtist> rows)
        => rows.Select(r => r is HeaderArtist h ? "[" + h.name + "]" : ((RowArtist)r).name).ToList();

    /// <summary>
    /// Each case gives the artists in the order they are added and the rows expected from them.
    /// Only the capitals A to Z get a header. In the second case "#1" and "9Lives" come before the
    /// letters, while "abba", "zed", "Émile" and "周杰伦" sort after "Zed" and stand without one.
    /// "Björk" precedes "Brad" because j is below r.
    /// </summary>
    public static TheoryData<string[], string[]> IndexCases => new()
    {
        // Ordinal order puts "Devu" before "Revez" and "alt-J" after every capital.
        { ["2Zoz", "Revez", "Devu", "alt-J"], ["2Zoz", "[D]", "Devu", "[R]", "Revez", "alt-J"] },
        {
            ["Émile", "zed", "Zed", "Abba", "abba", "#1", "周杰伦", "Brad", "Björk", "9Lives"],
            ["#1", "9Lives", "[A]", "Abba", "[B]", "Björk", "Brad", "[Z]", "Zed", "abba", "zed", "Émile", "周杰伦"]
        },
        { ["émile", "ÉMILE"], ["ÉMILE", "émile"] },
        { [], [] },
    };

    [Theory]
    [MemberData(nameof(IndexCases))]
    public void The_artist_index_puts_headers_by_the_first_code_unit_in_ordinal_order(string[] artists, string[] rows)
    {
        // The path only has to be unique, as the index is built from the artist.
        for (int i = 0; i < artists.Length; i++) Add("s" + i + ".mp3", artists[i], null);
        var tab = Open(CataloguePanelTemplates.BuildArtistsTab);
        var index = tab.GetComponentInChildren<TabArtistScript>()!;
        Assert.Equal(rows, IndexRows(index.data));
        // keyHeader maps a letter to the row number of its header, which is where a jump lands. In
        // the first case D points at row 1 and R at row 3. The count below rules out entries for
        // letters that have no header.
        foreach (var (letter, row) in index.keyHeader) Assert.Equal("[" + letter + "]", IndexRows(index.data)[row]);
        Assert.Equal(rows.Count(r => r.StartsWith('[')), index.keyHeader.Count);
    }

    /// <summary>An artist whose songs are all still hidden has nothing to show yet: the index and the picker leave them out.</summary>
    [Fact]
    public void An_artist_of_hidden_songs_only_is_not_offered_until_a_song_shows()
    {
        // Three situations side by side: Ann has only a visible song, Newcomer only hidden ones,
        // and Both one of each. A single visible song is enough to be listed.
        Add("a.mp3", "Ann", "Pop");
        Add("n1.mp3", "Newcomer", "Pop", SONGTYPE.HIDE);
        Add("n2.mp3", "Newcomer", "Rock", SONGTYPE.HIDE);
        Add("b.mp3", "Both", "Pop", SONGTYPE.HIDE);
        Add("b2.mp3", "Both", "Pop");
        var tab = Open(CataloguePanelTemplates.BuildArtistsTab);
        Assert.Equal(["[A]", "Ann", "[B]", "Both"], IndexRows(tab.GetComponentInChildren<TabArtistScript>()!.data));
        var picker = FavoritesTemplate.ArtistPicker(Canvas.transform);
        Step();
        Assert.Equal(["Ann", "Both"], picker.allData.Select(a => a.name));
    }

    [Fact]
    public void A_letter_jumps_the_index_to_its_header_and_a_letter_without_artists_only_warns()
    {
        // The two-digit numbers keep the added order equal to the ordinal order. With a header
        // above each group, [A] is row 0, the Abels are rows 1 to 40, and [Z] is row 41, far
        // enough down that reaching it needs a scroll.
        for (int i = 0; i < 40; i++) Add("a" + i + ".mp3", "Abel " + i.ToString("D2"), null);
        for (int i = 0; i < 5; i++) Add("z" + i + ".mp3", "Zora " + i, null);
        var tab = Open(CataloguePanelTemplates.BuildArtistsTab);
        var index = tab.GetComponentInChildren<TabArtistScript>()!;
        var content = index.scrollerArtist!.scrollRect!.content!;
        using var log = new LogCapture();
        // No artist starts with Q, so the call must leave the scroll position and the letter hint
        // untouched.
        index.OpenKey('Q');
        Assert.True(log.Has(Log.Level.Warn, "[OpenKey] cannot process: Q"));
        Assert.Equal(0f, content.anchoredPosition.Y);
        Assert.False(index.objHintChar!.activeSelf);

        index.OpenKey('Z');
        Step();
        Assert.True(content.anchoredPosition.Y > 0f);
        Assert.True(index.objHintChar.activeSelf);
        Assert.Equal("Z", index.txtHintChar!.text);
        // GetCell gives a cell for the header's row, so the list has really built that row after
        // the jump and not merely moved its content.
        Assert.NotNull(index.scrollerArtist.GetCell(index.keyHeader['Z']));
        index.ClearKey();
        Assert.False(index.objHintChar.activeSelf);
    }

    [Fact]
    public void Tapping_an_artist_opens_their_songs_with_the_count_of_their_own_and_back_returns_to_the_index()
    {
        // The artist carries a trailing blank on purpose: the index row is still found as "Solo",
        // and the page title shows the trimmed name too.
        Add("one.mp3", "Solo ", "Rock");
        Add("r1.mp3", "Band", "Rock");
        Add("r2.mp3", "Band", "Rock;Pop");
        Add("pop.mp3", "Other", "Pop");
        var tab = Open(CataloguePanelTemplates.BuildArtistsTab);
        var index = tab.GetComponentInChildren<TabArtistScript>()!;
        // The argument includes inactive objects, needed because the detail page is not showing
        // while the index is.
        var detail = tab.GetComponentInChildren<TabArtistDetailScript>(true)!;
        var rows = new List<RowArtistScript>();
        index.GetComponentsInChildren(rows);
        var row = rows.First(r => r.rowArtist?.name == "Solo");
        row.btnClick!.onClick.Invoke();
        // Enough steps for the change from index to detail to finish; the active flags are checked
        // only after it.
        Step(30);
        Assert.False(index.gameObject.activeSelf);
        Assert.True(detail.gameObject.activeSelf);
        // The stray blank of the song's artist does not hide it; the genre lends its other songs.
        Assert.Equal(["one.mp3", "[Recommend]", "r1.mp3", "r2.mp3"], Rows(detail.data));
        // Counts the artist's own song alone, though the page lists two recommended songs as well.
        Assert.Equal("1 song", detail.txtTotalSong!.text);
        Assert.Equal("Solo", detail.txtArtistName!.text);
        Assert.Equal(TabArtistDetailScript.StartSource, detail.GetCell(0)!.song_start_source);

        detail.btnBack!.onClick.Invoke();
        Step(30);
        Assert.True(index.gameObject.activeSelf);
        Assert.False(detail.gameObject.activeSelf);
    }

    [Fact]
    public void An_artist_of_three_songs_gets_no_recommendations()
    {
        Add("a.mp3", "Trio", "Rock");
        Add("b.mp3", "Trio", "Rock");
        Add("c.mp3", "Trio", "Rock");
        // Shares the Rock tag with the trio, so it would be recommended if the page still took
        // recommendations at three songs of its own.
        Add("d.mp3", "Else", "Rock");
        var detail = Open(t => CataloguePanelTemplates.BuildArtistDetail(t));
        detail.ShowSongsOfArtist("Trio");
        Assert.Equal(["a.mp3", "b.mp3", "c.mp3"], Rows(detail.data));
        Assert.Equal("3 songs", detail.txtTotalSong!.text);
    }

    /// <summary>A hidden song stays off both detail pages, in the page's own songs, its count and its recommendations.</summary>
    [Fact]
    public void The_detail_pages_leave_hidden_songs_out()
    {
        // Each visible song has a hidden twin with the same artist and tag, so a filter missing
        // from any one of the lists would let its twin through.
        Add("duo.mp3", "Duo", "Pop");
        Add("duo-hidden.mp3", "Duo", "Pop", SONGTYPE.HIDE);
        Add("else.mp3", "Else", "Pop");
        Add("else-hidden.mp3", "Else", "Pop", SONGTYPE.HIDE);
        Add("duo-rock.mp3", "Duo", "Rock");
        Add("duo-rock-hidden.mp3", "Duo", "Rock", SONGTYPE.HIDE);
        var artist = Open(t => CataloguePanelTemplates.BuildArtistDetail(t));
        artist.ShowSongsOfArtist("Duo");
        // Duo's own two visible songs come first, and else.mp3 follows because it shares the Pop
        // tag. The hidden twins appear in neither block.
        Assert.Equal(["duo.mp3", "duo-rock.mp3", "[Recommend]", "else.mp3"], Rows(artist.data));
        Assert.Equal("2 songs", artist.txtTotalSong!.text);

        var genre = Open(t => CataloguePanelTemplates.BuildGenreDetail(t));
        genre.ShowSongsOfGenre(GenreType.ROCK);
        // The genre page borrows by artist instead: duo-rock.mp3 is the only visible Rock song,
        // and its artist's other visible song is duo.mp3.
        Assert.Equal(["duo-rock.mp3", "[Recommend]", "duo.mp3"], Rows(genre.data));

        // An artist whose only song is hidden has an empty page, without a block of recommendations under no song.
        Add("ghost.mp3", "Ghost", "Pop", SONGTYPE.HIDE);
        // The same page object is used again, so this also shows that Duo's rows and count are
        // replaced and not kept.
        artist.ShowSongsOfArtist("Ghost");
        Assert.Empty(artist.data);
        Assert.Equal("0 songs", artist.txtTotalSong.text);
    }

    [Fact]
    public void The_song_count_on_an_open_artist_page_takes_a_new_language()
    {
        Add("a.mp3", "Trio", "Rock");
        Add("b.mp3", "Trio", "Rock");
        // The first language is settled before the page opens, so the English text below comes
        // from a loaded table.
        var table = LocalizationManager.Ensure(null);
        Step();
        var detail = Open(t => CataloguePanelTemplates.BuildArtistDetail(t));
        detail.ShowSongsOfArtist("Trio");
        Assert.Equal("2 songs", detail.txtTotalSong!.text);
        // Switches the language while the page stays open. Nothing calls ShowSongsOfArtist again,
        // so the label has to renew itself, and with the number 2 still filled in.
        Assert.True(table.GetDictionary(null, "Spanish"));
        Step();
        Assert.Equal(LocalizationManager.GetLocalizedValue("X_SONGS").Replace("{0}", "2", StringComparison.Ordinal), detail.txtTotalSong.text);
        // Guards the line above: if the Spanish lookup fell back to English, both sides there
        // would read "2 songs" and agree without any change of language.
        Assert.NotEqual("2 songs", detail.txtTotalSong.text);
    }

    /// <summary>
    /// The languages differ in where a singular shows: English and Spanish change the noun, while
    /// the Chinese text stays the same shape around the number.
    /// </summary>
    [Theory]
    [InlineData("English", "1 song")]
    [InlineData("Spanish", "1 canción")]
    [InlineData("ChineseSimplified", "1 首歌曲")]
    public void An_artist_of_one_song_is_counted_in_the_singular(string language, string count)
    {
        Add("a.mp3", "Solo", "Rock");
        // A second Rock song by someone else gives the page something to recommend, which must not
        // turn the count into 2.
        Add("b.mp3", "Band", "Rock");
        var table = LocalizationManager.Ensure(null);
        Step();
        Assert.True(table.GetDictionary(null, language));
        var detail = Open(t => CataloguePanelTemplates.BuildArtistDetail(t));
        detail.ShowSongsOfArtist("Solo");
        Assert.Equal(count, detail.txtTotalSong!.text);
    }

    /// <summary>A long artist name is set smaller or cut so it stays between the back pill and the edge.</summary>
    [Theory]
    [InlineData("Leapline Studio Ensemble")]
    [InlineData("The Extraordinarily Long Named Orchestra Of Everything")]
    public void A_long_artist_name_keeps_clear_of_the_back_pill(string artist)
    {
        Add("a.mp3", artist, "Rock");
        var detail = Open(t => CataloguePanelTemplates.BuildArtistDetail(t));
        detail.ShowSongsOfArtist(artist);
        Step();
        var title = detail.txtArtistName!;
        var box = title.rectTransform.worldRect;
        // The half unit of slack absorbs rounding in the text measurement.
        Assert.True(title.preferredWidth <= title.rectTransform.rect.width + 0.5f, $"\"{title.text}\" is {title.preferredWidth} wide in a {title.rectTransform.rect.width} box");
        Assert.False(box.Overlaps(((RectTransform)detail.btnBack!.transform).worldRect));
        // The shown text may end in an ellipsis. With that and any blank before it removed, what
        // is left must be the beginning of the full name, so a name can be cut only at its end.
        Assert.StartsWith(title.text.TrimEnd('\u2026').TrimEnd(), artist, StringComparison.Ordinal);
    }

    /// <summary>
    /// Tags match whole, ignoring case and surrounding blanks. A comma does not separate, so "Pop,
    /// EDM" is one tag that equals no genre, and "hiphop" without its hyphen is not "Hip-hop". Null
    /// or empty tags belong to no genre.
    /// </summary>
    public static TheoryData<string, string?, bool> GenreTagCases => new()
    {
        { "Pop", "Pop;EDM", true },
        { "Pop", "EDM/Pop", true },
        { "Pop", "Pop, EDM", false },
        { "Pop", " pop ", true },
        { "Hip-hop", "HIP-HOP", true },
        { "Hip-hop", "hiphop", false },
        { "R&B", "r&b;Soul", true },
        { "Pop", null, false },
        { "Pop", "", false },
    };

    [Theory]
    [MemberData(nameof(GenreTagCases))]
    public void A_genre_takes_the_songs_whose_tags_name_it_split_at_semicolons_and_slashes(string genre, string? tags, bool listed)
    {
        // The song has no artist, so no recommendations can mix into the rows and the list is
        // exactly this song or nothing.
        Add("x.mp3", null, tags);
        var detail = Open(t => CataloguePanelTemplates.BuildGenreDetail(t));
        detail.ShowSongsOfGenre(genre);
        Assert.Equal(listed ? ["x.mp3"] : [], Rows(detail.data));
    }

    [Fact]
    public void A_genre_of_one_song_recommends_the_artist_s_others_video_songs_first()
    {
        Add("pop.mp3", "Prolific", "Pop");
        // Only p5 is a video song, placed in the middle so that moving it to the front is visible
        // in the result.
        for (int i = 0; i < 9; i++) Add("p" + i + ".mp3", "Prolific", "Rock", i == 5 ? SONGTYPE.VIDEO : SONGTYPE.OPEN);
        var detail = Open(t => CataloguePanelTemplates.BuildGenreDetail(t));
        detail.ShowSongsOfGenre(GenreType.POP);
        // After p5 the rest keep the order they were added in, and pop.mp3 is not repeated among
        // its own recommendations.
        Assert.Equal(["pop.mp3", "[Recommend]", "p5.mp3", "p0.mp3", "p1.mp3", "p2.mp3", "p3.mp3", "p4.mp3", "p6.mp3", "p7.mp3", "p8.mp3"], Rows(detail.data));
        Assert.Equal(CatalogueArt.Wash(GenreType.POP), detail.bgGenre!.sprite);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  ")]
    public void A_genre_whose_first_song_has_no_artist_skips_the_recommendations(string? artist)
    {
        // Both songs have the same missing artist. Matching on that value would wrongly recommend
        // other.mp3 as a song by the same artist.
        Add("pop.mp3", artist, "Pop");
        Add("other.mp3", artist, "Rock");
        var detail = Open(t => CataloguePanelTemplates.BuildGenreDetail(t));
        detail.ShowSongsOfGenre(GenreType.POP);
        Assert.Equal(["pop.mp3"], Rows(detail.data));
    }

    [Fact]
    public void An_unknown_genre_keeps_the_background_and_says_why()
    {
        Add("pop.mp3", "A", "Pop");
        var detail = Open(t => CataloguePanelTemplates.BuildGenreDetail(t));
        // Gives the page a known background first; otherwise there would be nothing to compare
        // after the unknown genre. No song is tagged Rock, which does not matter for the
        // background.
        detail.ShowSongsOfGenre(GenreType.ROCK);
        using var log = new LogCapture();
        detail.ShowSongsOfGenre("Jazz");
        Assert.True(log.Has(Log.Level.Warn, "[ShowSongsOfGenre]cannot set background for: Jazz"));
        Assert.Equal(CatalogueArt.Wash(GenreType.ROCK), detail.bgGenre!.sprite);
        Assert.Empty(detail.data);
        // The empty notice goes up with an empty list and must come down again once Pop finds its
        // song.
        Assert.True(detail.objEmpty!.activeSelf);
        detail.ShowSongsOfGenre(GenreType.POP);
        Assert.False(detail.objEmpty.activeSelf);
    }

    [Fact]
    public void A_genre_tile_opens_its_songs_beside_the_grid_and_back_brings_the_grid_again()
    {
        Add("a.mp3", "A", "EDM");
        Add("b.mp3", "B", "Pop");
        var tab = Open(CataloguePanelTemplates.BuildGenresTab);
        var grid = tab.GetComponentInChildren<TabGenreScript>()!;
        // The detail page is still inactive at this point, so the search has to include inactive
        // objects.
        var detail = tab.GetComponentInChildren<TabGenreDetailScript>(true)!;
        grid.btnGenreItemEDM!.onClick.Invoke();
        Step(30);
        Assert.False(grid.gameObject.activeSelf);
        Assert.True(detail.gameObject.activeSelf);
        // The tile has to hand its own genre over, since both EDM and Pop have a song here.
        Assert.Equal(GenreType.EDM, detail.genreType);
        Assert.Equal(["a.mp3"], Rows(detail.data));
        Assert.Contains(AnalyticHelper.Reports, r => r.name == "genre_click");
        detail.BtnBackOnClick();
        Step(30);
        Assert.True(grid.gameObject.activeSelf);
        Assert.False(detail.gameObject.activeSelf);
    }

    /// <summary>The title bar's pieces wait off to the right and glide into place on every opening, not only the first.</summary>
    [Fact]
    public void The_genre_page_slides_its_title_in_each_time_it_opens()
    {
        // Switched on before the tab is built, so that the slide is part of every opening below.
        Remote.isEnableAnimationUI2 = true;
        Add("a.mp3", "A", "EDM");
        var tab = Open(CataloguePanelTemplates.BuildGenresTab);
        var grid = tab.GetComponentInChildren<TabGenreScript>()!;
        var detail = tab.GetComponentInChildren<TabGenreDetailScript>(true)!;
        var block = detail.GetComponentInChildren<DataGenreDetailScript>(true)!;
        var name = detail.txtGenreName!.rectTransform;
        var back = (RectTransform)detail.btnBack!.transform;
        // The resting places are read before the first opening, while nothing has moved the pieces
        // yet.
        float nameRest = name.localPosition.X, backRest = back.localPosition.X;
        for (int opening = 1; opening <= 2; opening++)
        {
            grid.btnGenreItemEDM!.onClick.Invoke();
            // Two steps are few enough to catch the pieces while they are still well to the right
            // of their resting places.
            Step(2);
            // Local positions compare only under one parent, so the parent is checked before the
            // distances.
            Assert.Same(block.container, name.parent);
            Assert.Same(block.container, back.parent);
            Assert.True(name.localPosition.X > nameRest + 300f, $"opening {opening}: the name is at {name.localPosition.X}, at rest {nameRest}");
            Assert.True(back.localPosition.X > backRest + 300f, $"opening {opening}: the back pill is at {back.localPosition.X}, at rest {backRest}");
            // By now the slide has ended, and both pieces must be back where they rested, without
            // drift from one opening to the next.
            Step(60);
            Assert.Equal(nameRest, name.localPosition.X, 0.01f);
            Assert.Equal(backRest, back.localPosition.X, 0.01f);
            Assert.Equal("EDM", detail.txtGenreName.text);
            detail.BtnBackOnClick();
            // The page has to be closed fully before the next round, so that the second opening is
            // a real one.
            Step(30);
            Assert.False(detail.gameObject.activeSelf);
        }
    }

    [Fact]
    public void A_detail_page_scrolls_back_to_its_first_row_in_a_fifth_of_a_second()
    {
        for (int i = 0; i < 60; i++) Add("s" + i + ".mp3", "Many", "Pop");
        var detail = Open(t => CataloguePanelTemplates.BuildGenreDetail(t));
        detail.ShowSongsOfGenre(GenreType.POP);
        Step(30);
        var content = detail.scroller!.scrollRect!.content!;
        // Puts the list far from the top directly, so that the scroll back has a distance to
        // cover.
        content.anchoredPosition = new Vector2(0f, 2500f);
        Step();
        bool done = false;
        detail.ScrollToTop(() => done = true);
        // The callback and the final position are both due within these steps.
        Step(16);
        Assert.True(done);
        Assert.Equal(0f, content.anchoredPosition.Y);
        // Sixty songs are served by at most twelve cells, so scrolling must reuse cells instead of
        // making one per row.
        Assert.True(detail.scroller.createdCount <= 12, "made " + detail.scroller.createdCount + " cells");
    }

    /// <summary>A page opened for another genre or artist starts at its first row, wherever the last one was left.</summary>
    [Fact]
    public void A_detail_page_opens_at_its_first_row_after_the_last_one_was_scrolled()
    {
        for (int i = 0; i < 30; i++) Add("p" + i + ".mp3", "Many", "Pop");
        for (int i = 0; i < 30; i++) Add("r" + i + ".mp3", "More", "Rock");
        var genre = Open(t => CataloguePanelTemplates.BuildGenreDetail(t));
        var artist = Open(t => CataloguePanelTemplates.BuildArtistDetail(t));
        // Pairs each page with two openings that fill it with thirty songs of their own, so one
        // loop can check the genre page and the artist page alike.
        var pages = new (SongDetailListScript page, Action first, Action second)[]
        {
            (genre, () => genre.ShowSongsOfGenre(GenreType.POP), () => genre.ShowSongsOfGenre(GenreType.ROCK)),
            (artist, () => artist.ShowSongsOfArtist("Many"), () => artist.ShowSongsOfArtist("More")),
        };
        foreach (var (page, first, second) in pages)
        {
            first();
            Step(30);
            var content = page.scroller!.scrollRect!.content!;
            // Leaves the first list scrolled down; the second opening must not inherit this
            // position.
            content.anchoredPosition = new Vector2(0f, 1500f);
            Step();
            second();
            Step(30);
            Assert.Equal(0f, content.anchoredPosition.Y);
            // The offset alone could be zero while the cells still belong to the old position, so
            // row 0 must have a cell as well.
            Assert.NotNull(page.GetCell(0));
        }
    }
}
