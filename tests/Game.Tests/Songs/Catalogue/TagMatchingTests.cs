/*
 * Checks three SongManager lookups that treat tags differently. IsMoreTag compares against whole
 * entries of a configured list, GetByTag filters the catalogue by a tag found inside the song's
 * tag text, and GetSongOfGenre returns a limited, ordered pick. The catalogue tests build their
 * songs through NewCatalogue and compare paths in order, so a change of order fails them too.
 */
using Leapline.Game.Tests.Songs.Catalogue;

namespace Leapline.Game.Tests.Songs.Catalogue;

/// <summary>More-tags by whole entry, tags upper-cased the same on every machine, and the genre lookup's order.</summary>
public class TagMatchingTests : CatalogueTest
{
    [Theory]
    [InlineData("LOCK", true)]
    [InlineData("lock", true)]
    [InlineData(" sort_by_name ", true)]
    [InlineData("LOC", false)]      // inside "LOCK" and "UNLOCKED"
    [InlineData("SORT", false)]
    [InlineData("SORT_BY", false)]
    [InlineData("", false)]         // the empty string is inside any text
    [InlineData(null, false)]
    [InlineData("POP", false)]
    public void A_more_tag_is_a_whole_entry_of_the_list(string? tag, bool expected)
    {
        Assert.Equal(expected, SongManager.IsMoreTag(tag));
    }

    [Fact]
    public void More_tags_follow_the_configured_list()
    {
        // Entries are separated by semicolons, and the setting replaces the default list: LOCK,
        // accepted in the test above, is no longer a more-tag.
        Rc.Song_Tags_More = "NEW;HIPHOP_CLASSICS";
        Assert.True(SongManager.IsMoreTag("hiphop_classics"));
        Assert.False(SongManager.IsMoreTag("HIPHOP"));
        Assert.False(SongManager.IsMoreTag("LOCK"));
    }

    [Fact]
    public void Tags_are_upper_cased_the_same_under_a_turkish_culture()
    {
        var m = NewCatalogue(MakeSong("a.mp3", tags: "INDIE,HIP-HOP"), MakeSong("b.mp3", tags: "Pop"), MakeSong("c.mp3", tags: "renewed"));
        using (Culture("tr-TR"))
        {
            // Culture-aware upper-casing would make the asked "indie" İNDİE, which no tag written INDIE holds.
            Assert.Equal(["a.mp3"], m.GetByTag("indie").Keys);
            Assert.Equal(["a.mp3"], m.GetByTag("hip-hop").Keys);
            // "new" is found inside "renewed", so this lookup matches parts of a tag, unlike
            // IsMoreTag.
            Assert.Equal(["c.mp3"], m.GetByTag("new").Keys);
            // "all" hands back the catalogue's own dictionary, not a copy, so changing the result
            // changes the catalogue.
            Assert.Same(m.songs, m.GetByTag("all"));
        }
    }

    [Fact]
    public void A_genre_lookup_takes_video_songs_before_the_others()
    {
        var m = NewCatalogue(
            MakeSong("open1.mp3", tags: "Rock"), MakeSong("video1.mp3", tags: "Rock"),
            MakeSong("open2.mp3", tags: "Rock"), MakeSong("video2.mp3", tags: "Rock,Pop"), MakeSong("other.mp3", tags: "Pop"));
        // The order goes by the resolved savedType, which is set directly here.
        m.songs["video1.mp3"].savedType = SONGTYPE.VIDEO;
        m.songs["video2.mp3"].savedType = SONGTYPE.VIDEO;

        // Videos come first, then the others, each group in catalogue order. The limit of 3 cuts
        // off open2.mp3.
        Assert.Equal(["video1.mp3", "video2.mp3", "open1.mp3"], SongManager.GetSongOfGenre(["Rock"], null, 3).Select(s => s.path));
        // The song passed as second argument is left out, which frees a place for open2.mp3.
        Assert.Equal(["video2.mp3", "open1.mp3", "open2.mp3"], SongManager.GetSongOfGenre(["Rock"], m.songs["video1.mp3"], 3).Select(s => s.path));
        Assert.Empty(SongManager.GetSongOfGenre(["Jazz"], null, 3));
        Assert.Empty(SongManager.GetSongOfGenre(null, null, 3));
    }
}
