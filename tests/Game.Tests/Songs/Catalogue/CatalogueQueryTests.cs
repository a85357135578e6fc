using Leapline.Engine;

namespace Leapline.Game.Tests.Songs.Catalogue;

/// <summary>Tags, sorting and the artist and genre lookups over the catalogue.</summary>
public class CatalogueQueryTests : CatalogueTest
{
    private readonly SongManager m;

    public CatalogueQueryTests()
    {
        m = NewCatalogue(
            Typed(MakeSong("a.mp3", tags: "pop,HIDDEN", artist: "Zed", bmp: 140, name: "beta"), SONGTYPE.OPEN),
            Typed(MakeSong("b.mp3", tags: "Pop,hidden", artist: "Ann ", bmp: 90, name: "Alpha"), SONGTYPE.VIDEO),
            Typed(MakeSong("c.mp3", tags: null, artist: "Ann", bmp: 140, name: "alpha"), SONGTYPE.LOCK),
            Typed(MakeSong("d.mp3", tags: "renewal", artist: "bob", bmp: 90, name: "Alpha"), SONGTYPE.VIP),
            Typed(MakeSong("e.mp3", tags: "EDM", artist: "", bmp: 120, name: "Gamma"), SONGTYPE.PUSH),
            Typed(MakeSong("f.mp3", tags: "EDM,pop", artist: "Ann", bmp: 100, name: "Delta"), SONGTYPE.CHALLENGE));
    }

    private static Song Typed(Song s, SONGTYPE t)
    {
        s.savedType = t;
        return s;
    }

    private static string[] Paths(IEnumerable<Song> list) => [.. list.Select(s => s.path!)];

    private string[] Tag(string? tag, bool fromFavorite = false) => [.. m.GetByTag(tag, fromFavorite).Keys];

    [Fact]
    public void AllIsTheCatalogueItselfUntilTagsAreExcluded()
    {
        Assert.Same(m.songs, m.GetByTag("all"));
        Assert.Same(m.songs, m.GetByTag(null));

        Rc.Song_Tags_Exclude = "HIDDEN;EDM";
        // Case-sensitive, and an untagged song always stays.
        Assert.Equal(["b.mp3", "c.mp3", "d.mp3"], Tag("ALL"));
        // An ordinary tag compares upper-cased tags, so both spellings of "pop" are found.
        Assert.Equal(["a.mp3", "b.mp3", "f.mp3"], Tag("pop"));
    }

    [Theory]
    [InlineData("LOCK", new[] { "b.mp3", "c.mp3", "e.mp3", "f.mp3" })]
    [InlineData("unlocked", new[] { "a.mp3", "d.mp3" })]
    [InlineData("NEW", new[] { "d.mp3" })]        // "renewal" holds new
    [InlineData("edm", new[] { "e.mp3", "f.mp3" })]
    [InlineData("", new[] { "a.mp3", "b.mp3", "d.mp3", "e.mp3", "f.mp3" })] // empty is no ALL: every tagged song
    [InlineData("FAVORITES", new string[0])]        // nobody signed in keeps favourites
    public void TagsPickSongsInListOrder(string tag, string[] expected)
    {
        Assert.Equal(expected, Tag(tag));
    }

    [Fact]
    public void NewAndPlayedFiltersReadTheSongsOwnState()
    {
        m.songs["c.mp3"].isNew = true;
        Assert.Equal(["c.mp3", "d.mp3"], Tag("new"));

        m.songs["d.mp3"].SetPlayed();
        Assert.Equal(["d.mp3"], Tag("UNLOCKED", fromFavorite: true));
    }

    [Fact]
    public void SortingIsStable()
    {
        // Culture-aware by name: the two "Alpha" songs keep their list order.
        Assert.Equal(["c.mp3", "b.mp3", "d.mp3", "a.mp3", "f.mp3", "e.mp3"], Tag("SORT_BY_NAME"));
        Assert.Equal(["b.mp3", "d.mp3", "f.mp3", "e.mp3", "a.mp3", "c.mp3"], Tag("sort_by_speed"));
        Assert.Equal(["a.mp3", "b.mp3", "c.mp3", "d.mp3", "e.mp3", "f.mp3"], m.songs.Keys);
    }

    [Fact]
    public void LockedAndVideoViews()
    {
        Assert.Equal(["b.mp3", "c.mp3", "d.mp3", "e.mp3", "f.mp3"], m.GetLock().Keys);
        m.UnlockAllSongOpenByVideo();
        Assert.Equal(SONGTYPE.OPEN, m.songs["b.mp3"].savedType);
        Assert.Equal(SONGTYPE.LOCK, m.songs["c.mp3"].savedType);
        Assert.False(Settings.HasKey("b.mp3"));
    }

    [Fact]
    public void ArtistsAreTrimmedAndListedOnce()
    {
        Assert.Equal(["Zed", "Ann", "bob"], m.GetAllArtist(false));
        Assert.Equal(["Ann", "Zed", "bob"], m.GetAllArtist(true));
    }

    [Fact]
    public void GenreAndArtistLookupsPutVideoSongsFirst()
    {
        // Video songs first, then the rest in list order, the excluded song left out.
        Assert.Equal(["b.mp3", "a.mp3", "f.mp3"], Paths(SongManager.GetSongOfGenre(["pop", "Pop"], null, 3)));
        Assert.Equal(["b.mp3", "f.mp3"], Paths(SongManager.GetSongOfGenre(["pop", "Pop"], m.songs["a.mp3"], 5)));
        Assert.Empty(SongManager.GetSongOfGenre(["POP"], null, 5));

        m.songs["f.mp3"].savedType = SONGTYPE.VIDEO;
        Assert.Equal(["f.mp3", "c.mp3"], Paths(SongManager.GetSongOfArtist("Ann", null, 5)));
        Rc.Song_Tags_Exclude = "EDM";
        Assert.Equal(["c.mp3"], Paths(SongManager.GetSongOfArtist("Ann", null, 5)));
        Assert.Empty(SongManager.GetSongOfArtist("Ann", null, 0));
    }
}
