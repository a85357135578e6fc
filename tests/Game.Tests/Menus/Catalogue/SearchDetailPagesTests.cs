/*
 * Goes from a list of genres or artists to a detail page and back, once in the search tab and once
 * in the home tabs. In search the catalogue opens the page, and the search screen's back button or
 * the back key returns to the catalogue. In the home the first back press closes the genre's songs
 * and the second brings up the exit popup. Each move is followed by a Wait, so the change of page
 * can end before IsShowed is read.
 */
using Leapline.Game.Tests.Menus.HomeUI2;

namespace Leapline.Game.Tests.Menus.Catalogue;

/// <summary>The search tab's catalogue opens the genre and artist pages among its own pages.</summary>
public class SearchDetailPagesTests : HomeUI2Test
{
    [Fact]
    public void A_genre_or_artist_of_the_catalogue_opens_its_page_and_the_search_back_button_returns()
    {
        var home = OpenHomeUI2();
        home.BtnSearchOnClick(false);
        Wait(0.5f);
        var search = home.searchScript!;
        var catalogue = search.catalogesSearchScript!;
        var genre = Assert.IsType<TabGenreDetailScript>(search.tabGenreDetailScript);
        var artist = Assert.IsType<TabArtistDetailScript>(search.tabArtistDetailScript);
        // Both must hold the same page object, or OpenGenre would show one page while the checks
        // below look at another.
        Assert.Same(genre, catalogue.tabGenreDetailScript);

        catalogue.OpenGenre(GenreType.EDM);
        Wait(0.5f);
        Assert.True(genre.IsShowed());
        Assert.False(catalogue.IsShowed());
        // Just one of the two back buttons may show: the search screen's, not the page's own.
        Assert.True(search.btnBack!.gameObject.activeSelf);
        Assert.False(genre.btnBack!.gameObject.activeSelf);
        Assert.Equal(GenreType.EDM, genre.genreType);
        // OfType skips rows that are not songs, and Take(1) looks at the first song only.
        Assert.All(genre.data.OfType<Song>().Take(1), s => Assert.True(GenreTags.HasAny(s.tags, [GenreType.EDM])));
        bool scrolled = false;
        search.ScrollToTop(() => scrolled = true);
        Wait(0.3f);
        Assert.True(scrolled);

        search.BtnBackOnClick();
        Wait(0.5f);
        Assert.True(catalogue.IsShowed());
        Assert.False(genre.IsShowed());

        string name = SongManager.instance!.GetAllArtist(false)[0];
        catalogue.OpenArtist(name);
        Wait(0.5f);
        Assert.True(artist.IsShowed());
        Assert.Equal(name, artist.artistName);
        Assert.NotEmpty(artist.data);
        search.PressBackKey();
        Wait(0.5f);
        Assert.True(catalogue.IsShowed());
        lock (Problems) Assert.DoesNotContain(Problems, p => p.Contains("no genre page", StringComparison.Ordinal) || p.StartsWith("Error", StringComparison.Ordinal));
    }

    [Fact]
    public void The_back_key_on_a_genre_s_songs_in_the_home_returns_to_the_grid_then_asks_to_leave()
    {
        var home = OpenHomeUI2();
        var main = home.mainHomeScript!;
        main.ShowTab(6, false);
        Wait(0.5f);
        var grid = main.tabs[6]!.GetComponentInChildren<TabGenreScript>()!;
        // The argument lets the search reach inactive objects, as the page is not on show yet.
        var page = main.tabs[6]!.GetComponentInChildren<TabGenreDetailScript>(true)!;
        grid.OpenGenre(GenreType.ROCK);
        Wait(0.5f);
        Assert.True(page.IsShowed());
        PressBack();
        Wait(0.5f);
        Assert.True(grid.IsShowed());
        Assert.False(page.IsShowed());
        // The first press was used up by the open page, so it must not reach the exit popup as
        // well.
        Assert.Null(ExitPopUp.instance);
        PressBack();
        Wait(0.5f);
        Assert.True(ExitPopUp.instance is { } exit && exit);
    }
}
