/*
 * Checks the tag views, sort orders, lock view, artist list and genre and artist lookups against
 * six songs built in the constructor, whose order a to f is the list order that the expected
 * arrays rely on. xUnit creates the class anew for each test, so a test may change a song or the
 * exclusion setting without undoing it. The genre and artist lookups are static calls, yet they
 * answer from the catalogue held here. The last test builds its own large catalogue and swaps in a
 * counting favourites list to measure work instead of time.
 */
using Leapline.Engine;

namespace Leapline.Game.Tests.Songs.Catalogue;

/// <summary>Tags, sorting and the artist and genre lookups over the catalogue.</summary>
public class CatalogueQueryTests : CatalogueTest
{
    private readonly SongManager m;

    public CatalogueQueryTests()
    {
        // Near-duplicates are deliberate: "pop" and "Pop", "HIDDEN" and "hidden", "Ann " with a
        // trailing space and "Ann". Speeds 90 and 140 occur twice each, so ties show whether a
        // sort keeps list order.
        m = NewCatalogue(
            Typed(MakeSong("a.mp3", tags: "pop,HIDDEN", artist: "Zed", bmp: 140, name: "beta"), SONGTYPE.OPEN),
            Typed(MakeSong("b.mp3", tags: "Pop,hidden", artist: "Ann ", bmp: 90, name: "Alpha"), SONGTYPE.VIDEO),
            Typed(MakeSong("c.mp3", tags: null, artist: "Ann", bmp: 140, name: "alpha"), SONGTYPE.LOCK),
            Typed(MakeSong("d.mp3", tags: "renewal", artist: "bob", bmp: 90, name: "Alpha"), SONGTYPE.VIP),
            Typed(MakeSong("e.mp3", tags: "EDM", artist: "", bmp: 120, name: "Gamma"), SONGTYPE.PUSH),
            Typed(MakeSong("f.mp3", tags: "EDM,pop", artist: "Ann", bmp: 100, name: "Delta"), SONGTYPE.CHALLENGE));
    }

    /// <summary>
    /// MakeSong fills only the type text, while these tests depend on savedType; returning the same
    /// song lets the call wrap MakeSong in the argument list.
    /// </summary>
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
        // Same compares references: with no exclusions the view is the live dictionary, so
        // changing the result would change the catalogue.
        Assert.Same(m.songs, m.GetByTag("all"));
        Assert.Same(m.songs, m.GetByTag(null));

        // Exclusions are split by semicolons, song tags by commas. "HIDDEN" drops a and "EDM"
        // drops e and f, while b stays because its tag is "hidden".
        Rc.Song_Tags_Exclude = "HIDDEN;EDM";
        // Case-sensitive, and an untagged song always stays.
        Assert.Equal(["b.mp3", "c.mp3", "d.mp3"], Tag("ALL"));
        // An ordinary tag compares upper-cased tags, so both spellings of "pop" are found.
        Assert.Equal(["a.mp3", "b.mp3", "f.mp3"], Tag("pop"));
    }

    /// <summary>
    /// VIP song d counts as unlocked beside the open a, so LOCK leaves both out. Untagged c can
    /// still match by type, but not by an empty tag.
    /// </summary>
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

        // Without the flag, "unlocked" gives a and d; with it, a drops out because it has not been
        // played.
        m.songs["d.mp3"].SetPlayed();
        Assert.Equal(["d.mp3"], Tag("UNLOCKED", fromFavorite: true));
    }

    /// <summary>
    /// By name, "alpha" precedes "Alpha" and "beta" precedes "Delta". An ordinal comparison would
    /// put capitals first and give b, d, f, e, c, a.
    /// </summary>
    [Fact]
    public void SortingIsStable()
    {
        // Culture-aware by name: the two "Alpha" songs keep their list order.
        Assert.Equal(["c.mp3", "b.mp3", "d.mp3", "a.mp3", "f.mp3", "e.mp3"], Tag("SORT_BY_NAME"));
        Assert.Equal(["b.mp3", "d.mp3", "f.mp3", "e.mp3", "a.mp3", "c.mp3"], Tag("sort_by_speed"));
        // Sorted views are separate from the catalogue, whose own order must survive both sorts.
        Assert.Equal(["a.mp3", "b.mp3", "c.mp3", "d.mp3", "e.mp3", "f.mp3"], m.songs.Keys);
    }

    [Fact]
    public void LockedAndVideoViews()
    {
        // This view differs from the LOCK tag: it also holds the VIP song d, leaving out only the
        // open a.
        Assert.Equal(["b.mp3", "c.mp3", "d.mp3", "e.mp3", "f.mp3"], m.GetLock().Keys);
        m.UnlockAllSongOpenByVideo();
        Assert.Equal(SONGTYPE.OPEN, m.songs["b.mp3"].savedType);
        Assert.Equal(SONGTYPE.LOCK, m.songs["c.mp3"].savedType);
        // The unlock changes the song in memory and leaves no setting under its path.
        Assert.False(Settings.HasKey("b.mp3"));
    }

    [Fact]
    public void ArtistsAreTrimmedAndListedOnce()
    {
        // "Ann " and "Ann" merge at the first one's position, and the empty artist of e is
        // dropped. With true, Ann leads and Zed still precedes bob, which a culture-aware sort
        // would reverse.
        Assert.Equal(["Zed", "Ann", "bob"], m.GetAllArtist(false));
        Assert.Equal(["Ann", "Zed", "bob"], m.GetAllArtist(true));
    }

    [Fact]
    public void GenreAndArtistLookupsPutVideoSongsFirst()
    {
        // Video songs first, then the rest in list order, the excluded song left out.
        Assert.Equal(["b.mp3", "a.mp3", "f.mp3"], Paths(SongManager.GetSongOfGenre(["pop", "Pop"], null, 3)));
        Assert.Equal(["b.mp3", "f.mp3"], Paths(SongManager.GetSongOfGenre(["pop", "Pop"], m.songs["a.mp3"], 5)));
        // Genre names match case exactly, unlike GetByTag, which is why the calls above pass both
        // spellings.
        Assert.Empty(SongManager.GetSongOfGenre(["POP"], null, 5));

        m.songs["f.mp3"].savedType = SONGTYPE.VIDEO;
        // The lookup does not trim stored artists: b, under "Ann ", is a video song and would
        // otherwise appear here.
        Assert.Equal(["f.mp3", "c.mp3"], Paths(SongManager.GetSongOfArtist("Ann", null, 5)));
        Rc.Song_Tags_Exclude = "EDM";
        Assert.Equal(["c.mp3"], Paths(SongManager.GetSongOfArtist("Ann", null, 5)));
        Assert.Empty(SongManager.GetSongOfArtist("Ann", null, 0));
    }

    [Fact]
    public void TheFavouritesOfABigCatalogueAreFoundWithOneWalkOfTheFavouriteList()
    {
        // 3000 songs, each a favourite, stored newest first, and one favourite the catalogue no longer has.
        var big = NewManager();
        var stored = new List<string> { "gone.mp3" };
        for (int i = 0; i < 3000; i++)
        {
            var s = Typed(MakeSong("big" + i + ".mp3"), SONGTYPE.OPEN);
            big.songs[s.path!] = s;
            // Inserting at the front leaves the favourites in reverse catalogue order with
            // "gone.mp3" last, so the result must follow the catalogue and skip the missing path.
            stored.Insert(0, s.path!);
        }
        var favourites = new CountingList(stored);
        // The favourites source is a static delegate shared with other tests, hence the restore in
        // the finally block.
        var saved = SongManager.favoriteList;
        SongManager.favoriteList = () => favourites;
        try
        {
            var found = big.GetByTag("favorites");
            Assert.Equal(big.songs.Keys, found.Keys);
            // A look-up per song walked the list a song at a time: millions of comparisons for this one.
            Assert.InRange(favourites.work, 1, 3 * stored.Count);
        }
        finally
        {
            SongManager.favoriteList = saved;
        }
    }

    /// <summary>A list that counts the items it looks at, whether enumerated or compared in a look-up.</summary>
    private sealed class CountingList(List<string> items) : ICollection<string>
    {
        public long work;
        public int Count => items.Count;
        public bool IsReadOnly => true;
        public bool Contains(string item)
        {
            foreach (var s in items)
            {
                work++;
                if (s == item) return true;
            }
            return false;
        }
        public IEnumerator<string> GetEnumerator()
        {
            foreach (var s in items)
            {
                work++;
                yield return s;
            }
        }
        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
        /// <summary>
        /// List's constructor and LINQ's ToList copy a collection through this method, so a whole
        /// copy counts as one full walk.
        /// </summary>
        public void CopyTo(string[] array, int index)
        {
            work += items.Count;
            items.CopyTo(array, index);
        }
        /// <summary>
        /// The mutators throw, so a query that tried to change the favourites would fail the test.
        /// </summary>
        public void Add(string item) => throw new NotSupportedException();
        public void Clear() => throw new NotSupportedException();
        public bool Remove(string item) => throw new NotSupportedException();
    }
}
