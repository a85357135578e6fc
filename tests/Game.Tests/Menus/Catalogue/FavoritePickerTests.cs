/*
 * Drives the genre and artist pickers with taps, filter text and scrolling, then reads the outcome
 * back from the stored records. Tests fill the catalogue, open a picker under the shared canvas
 * and step before reading its cells. SaveData writes the marks, and GenreSelected or
 * ArtistSelected loads them again, so the checks see what a later reader of the store gets. A cell
 * is only a window on the data: after a filter or a scroll it may show another artist or none, so
 * ShownCells has to be asked again.
 */
using System.Numerics;
using Leapline.Engine;

namespace Leapline.Game.Tests.Menus.Catalogue;

public class FavoritePickerTests : CatalogueTest
{
    private GenreController GenrePicker() => Open(FavoritesTemplate.GenrePicker);

    private ArtistController ArtistPicker()
    {
        var picker = FavoritesTemplate.ArtistPicker(Canvas.transform);
        Step();
        return picker;
    }

    /// <summary>
    /// Steps before handing the component back, so a test reads the picker after it has had its
    /// start-up frame.
    /// </summary>
    private new T Open<T>(Func<Transform, T> build) where T : Component
    {
        var made = build(Canvas.transform);
        Step();
        return made;
    }

    /// <summary>
    /// Cells are reused, so the search can also turn up ones that show nothing. A cell counts only
    /// with an artist bound, its own container on and its parent active in the hierarchy. Tests
    /// compare the result with the data order, so the order found is kept.
    /// </summary>
    private static List<RowCellView> ShownCells(ArtistController picker)
    {
        var cells = new List<RowCellView>();
        picker.GetComponentsInChildren(cells);
        return cells.Where(c => c.dataArtist is not null && c.container!.activeSelf && c.transform.parent!.gameObject.activeInHierarchy).ToList();
    }

    /// <summary>
    /// Goes through the toggle's click handler instead of setting isOn, so a test takes the same
    /// path as a pointer.
    /// </summary>
    private static void Tap(RowCellView cell) => cell.tgSelect!.OnPointerClick(new PointerEventData());

    [Fact]
    public void Saving_no_genre_stores_nine_cleared_flags_and_marks_come_back_from_the_store()
    {
        var picker = GenrePicker();
        // Saving with nothing marked still writes a record: Load must then return one with its
        // nine flags false, which is not the same as having no record.
        picker.SaveData();
        var stored = GenreSelected.Load()!;
        Assert.Empty(stored.GetGenresName());
        Assert.All(new[] { stored.genrePop, stored.genreEDM, stored.genreHipHop, stored.genreClassical, stored.genreRock, stored.genreRB, stored.genrePopular, stored.genreChrismas, stored.genreOther },
            g => Assert.False(g.isSelected));

        picker.genreItemRB!.OnClick();
        picker.genreItemChrismas!.OnClick();
        picker.genreItemPopular!.OnClick();
        // Two taps on Pop cancel out, so it is missing from the stored names below.
        picker.genreItemPop!.OnClick();
        picker.genreItemPop.OnClick();
        picker.SaveData();
        // The names come in the record's own order and spelling, not in tap order: R&B was tapped
        // first, yet Xmas leads.
        Assert.Equal(["Xmas", "R&B", "POPULAR"], GenreSelected.LoadNames());
        Assert.Contains(AnalyticHelper.Reports, r => r.name == "button_click" && r.value.Contains("genrerb", StringComparison.Ordinal));

        // This second picker has its own items, so marks on them show that the saved record was
        // read.
        var again = Open(FavoritesTemplate.GenrePicker);
        Assert.True(again.genreItemRB!.isOn);
        Assert.True(again.genreItemChrismas!.isOn);
        Assert.False(again.genreItemPop!.isOn);
    }

    [Fact]
    public void The_recommendations_and_the_tag_bar_read_the_stored_genres()
    {
        var record = new GenreSelected();
        record.genreRock.isSelected = true;
        record.genreEDM.isSelected = true;
        Assert.True(record.Save());
        Remote.SubscriptionCatalogue_Enable = true;
        Remote.Song_Tags = "POPULAR, Rock, EDM, NEW";
        // ALL comes first, then the chosen genres, then the rest in remote order. EDM stands
        // before Rock although the remote text has them the other way round, because the chosen
        // ones follow the order LoadNames gives.
        Assert.Equal(["ALL", "EDM", "Rock", "POPULAR", "NEW"], SongFilter.TagList());
        Assert.Equal(["EDM", "Rock"], GenreSelected.LoadNames());
    }

    [Fact]
    public void An_unreadable_stored_choice_counts_as_none_and_the_next_save_replaces_it()
    {
        // The text lies where the record is kept but does not parse. Reading it must give null
        // rather than throw, and the picker must still open with working items, or the choice
        // could never be saved again.
        File.WriteAllText(StorageUtils.GetFullPath(GenreSelected.StorageName), "{ not json");
        var picker = GenrePicker();
        Assert.Null(picker.genreSelected);
        Assert.Empty(GenreSelected.LoadNames());
        picker.genreItemOther!.OnClick();
        picker.SaveData();
        Assert.Equal(["Other"], GenreSelected.LoadNames());
    }

    [Fact]
    public void Filtering_keeps_the_names_containing_the_text_in_any_case_and_keeps_the_marks()
    {
        foreach (var name in new[] { "Revez", "Brad", "Adele", "Madison", "Devu" }) Add(name + ".mp3", name, null);
        var picker = ArtistPicker();
        Assert.Equal(["Revez", "Brad", "Adele", "Madison", "Devu"], picker.data.Select(a => a.name));
        // Marked before any filter. "Devu" has no "ad", so it leaves the shown data next, and its
        // mark has to outlive that.
        Tap(ShownCells(picker).First(c => c.dataArtist!.name == "Devu"));

        picker.ifSearch!.text = "ad";
        Step();
        // "ad" is in Brad, Adele and Madison; Revez has no "ad".
        Assert.Equal(["Brad", "Adele", "Madison"], picker.data.Select(a => a.name));
        Assert.Equal(["Brad", "Adele", "Madison"], ShownCells(picker).Select(c => c.dataArtist!.name));
        Tap(ShownCells(picker).First(c => c.dataArtist!.name == "Adele"));
        Assert.Contains(AnalyticHelper.Reports, r => r.name == "artist_click" && r.value.Contains("search", StringComparison.Ordinal));

        picker.ifSearch.text = "";
        Step();
        Assert.Equal(5, picker.data.Count);
        // One mark was made before the filter and one under it. Sorting the names keeps the check
        // free of where the cells sit in the grid.
        Assert.Equal(["Adele", "Devu"], ShownCells(picker).Where(c => c.objIsSelected!.activeSelf).Select(c => c.dataArtist!.name).Order());
    }

    /// <summary>Opening the panel again reloads the artists, all of them: the field no longer shows the old filter over them.</summary>
    [Fact]
    public void Reopening_the_picker_empties_the_filter_it_shows_every_artist_under()
    {
        foreach (var name in new[] { "Revez", "Brad", "Devu" }) Add(name + ".mp3", name, null);
        var picker = ArtistPicker();
        picker.ifSearch!.text = "rev";
        Step();
        Assert.Equal(["Revez"], picker.data.Select(a => a.name));

        picker.LoadArtists();
        Step();
        Assert.Equal("", picker.GetCurrentSearchText());
        Assert.Equal(["Revez", "Brad", "Devu"], ShownCells(picker).Select(c => c.dataArtist!.name));
        // The next letters typed filter from an empty field.
        picker.ifSearch.text = "d";
        // The data is filtered as soon as the text is set, so no Step is needed here; only the
        // cells need one. Had "rev" still been in force, nothing would match.
        Assert.Equal(["Brad", "Devu"], picker.data.Select(a => a.name));
    }

    /// <summary>Typing a filter with the grid scrolled down shows the first names that match, not the end of them.</summary>
    [Fact]
    public void A_filter_shows_its_matches_from_the_first_row()
    {
        for (int i = 0; i < 60; i++) Add("a" + i + ".mp3", "Alpha " + i.ToString("D2"), null);
        for (int i = 0; i < 60; i++) Add("b" + i + ".mp3", "Beta " + i.ToString("D2"), null);
        var picker = ArtistPicker();
        var content = picker.scrollerArtist!.scrollRect!.content!;
        // The filter cuts 120 artists to 60, so an offset kept from the longer list would leave
        // "Beta 00" out of view.
        content.anchoredPosition = new Vector2(0f, 6000f);
        Step();
        picker.ifSearch!.text = "beta";
        Step(3);
        Assert.Equal(0f, content.anchoredPosition.Y);
        Assert.Contains("Beta 00", ShownCells(picker).Select(c => c.dataArtist!.name));
    }

    [Fact]
    public void Filtering_upper_cases_the_same_way_in_a_turkish_culture()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // Turkish upper-casing turns "i" into a dotted "İ". "Lights" would still match that
            // way, but "INDIGO" keeps its plain "I" and would be lost if the filter followed the
            // current culture.
            System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo("tr-TR");
            Add("a.mp3", "Lights", null);
            Add("b.mp3", "INDIGO", null);
            var picker = ArtistPicker();
            picker.FilterData("i");
            Assert.Equal(["Lights", "INDIGO"], picker.data.Select(a => a.name));
        }
        finally
        {
            // Put back even when an assert throws, or later tests on this thread would run in
            // Turkish.
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Closing_stores_the_artists_chosen_under_a_filter_and_drops_those_gone_from_the_catalogue()
    {
        // Both are stored as chosen, but only "Kept" gets a song below, so "Gone" has no match in
        // the catalogue when the picker loads.
        new ArtistSelected { artists = [new DataArtist("Gone", true), new DataArtist("Kept", true)] }.Save();
        Add("k.mp3", "Kept", null);
        Add("n.mp3", "Newcomer", null);
        var picker = ArtistPicker();
        Assert.True(picker.allData.Single(a => a.name == "Kept").isSelected);
        picker.FilterData("new");
        Step();
        Tap(ShownCells(picker).Single());
        // Nothing matches "zzz", so the shown data is empty when SaveData runs. Both names must
        // still be stored, which holds only if the save works from allData.
        picker.FilterData("zzz");
        picker.SaveData();
        Assert.Equal(["Kept", "Newcomer"], ArtistSelected.LoadNames());
    }

    [Fact]
    public void A_reused_cell_takes_its_toggle_from_the_artist_it_shows_so_a_tap_stores_what_was_asked()
    {
        for (int i = 0; i < 90; i++) Add("s" + i + ".mp3", "Artist " + i.ToString("D2"), null);
        var picker = ArtistPicker();
        var first = ShownCells(picker).Take(3).ToList();
        foreach (var cell in first) Tap(cell);
        Assert.All(picker.allData.Take(3), a => Assert.True(a.isSelected));

        var content = picker.scrollerArtist!.scrollRect!.content!;
        content.anchoredPosition = new Vector2(0f, 4000f);
        Step();
        var shown = ShownCells(picker);
        // Makes sure a tapped cell really came round again; without it the checks below could pass
        // on cells that were never reused.
        Assert.Contains(shown, c => first.Contains(c));
        foreach (var cell in shown)
        {
            Assert.Equal(cell.dataArtist!.isSelected, cell.tgSelect!.isOn);
            Assert.Equal(cell.dataArtist.isSelected, cell.objIsSelected!.activeSelf);
        }
        // A tapped cell that now shows an unmarked artist. Were its toggle still on from before,
        // this tap would switch it off and the new artist would not be stored.
        var reused = shown.First(c => first.Contains(c) && !c.dataArtist!.isSelected);
        Tap(reused);
        Assert.True(reused.dataArtist!.isSelected);
        Assert.True(picker.scrollerArtist.createdCount <= 10, "made " + picker.scrollerArtist.createdCount + " rows");

        picker.SaveData();
        // Three names from the first taps and one from the reused cell.
        Assert.Equal(4, ArtistSelected.LoadNames().Count);
        Assert.Contains(reused.dataArtist.name!, ArtistSelected.LoadNames());
    }

    [Fact]
    public void An_avatar_is_fetched_once_for_every_cell_that_shows_the_artist()
    {
        // Points the picture host at the test's own directory, so the fetch reads from disk. The
        // field is static, which is why the finally block clears it.
        DataArtist.imageHost = "file://" + DataDir;
        try
        {
            Directory.CreateDirectory(Path.Combine(DataDir, "Songs", "Artist+Image"));
            var png = new Texture(4, 4);
            File.WriteAllBytes(Path.Combine(DataDir, "Songs", "Artist+Image", "Mia-Lo.png"), png.EncodeToPNG()!);
            Add("a.mp3", "Mia Lo", null);
            Add("b.mp3", "No Picture", null);
            using var log = new Leapline.Game.Tests.Songs.ContentReader.LogCapture();
            var picker = ArtistPicker();
            var path = DataArtist.GetPathAvatar("Mia Lo");
            // The picture is read and decoded off the game thread.
            var until = DateTime.UtcNow.AddSeconds(10);
            // Waits for both outcomes: a picture for "Mia Lo", and "No Picture" given up as not
            // worth another fetch. The time limit ends the loop if either stays out, and the
            // asserts below then fail.
            while ((ArtistAvatars.Get(path) is null || ArtistAvatars.Worth(DataArtist.GetPathAvatar("No Picture"))) && DateTime.UtcNow < until)
            {
                Step();
                Thread.Sleep(5);
            }
            Assert.True(ArtistAvatars.Get(path) is not null, string.Join("\n", log.Lines));
            Assert.Same(ArtistAvatars.Get(path), ShownCells(picker).Single(c => c.dataArtist!.name == "Mia Lo").imgAvatar!.sprite);
            Assert.False(ArtistAvatars.Worth(DataArtist.GetPathAvatar("No Picture")));
            var face = ShownCells(picker).Single(c => c.dataArtist!.name == "No Picture").imgAvatar!.sprite;
            Assert.Contains(face, CatalogueArt.Faces());
            // Bound again, the artist keeps the face it had rather than flickering through the others.
            for (int i = 0; i < 5; i++)
            {
                // Both names contain "o", so switching between the full list and this filter binds
                // the cells again without taking either artist out of view.
                picker.FilterData(i % 2 == 0 ? "" : "o");
                Step();
                Assert.Same(face, ShownCells(picker).Single(c => c.dataArtist!.name == "No Picture").imgAvatar!.sprite);
            }
        }
        finally
        {
            DataArtist.imageHost = null;
        }
    }
}
