/*
 * Adds to the song tab fixture what the catalogue tests share: avatars cleared and English text
 * loaded before each test, a helper that adds a song with artist and tags, and one that turns song
 * rows into strings.
 */
using Leapline.Game.Tests.Menus.SongTabs;

namespace Leapline.Game.Tests.Menus.Catalogue;

/// <summary>The song tab fixture with songs that carry the test's own artist and tags.</summary>
public abstract class CatalogueTest : SongTabTest
{
    protected CatalogueTest()
    {
        ArtistAvatars.Clear();
        LocalizationManager.systemCulture = System.Globalization.CultureInfo.GetCultureInfo("en-US");
        LocalizationManager.Ensure(null).GetDictionary(null, null);
    }

    protected Song Add(string path, string? artist, string? tags, SONGTYPE type = SONGTYPE.OPEN)
    {
        var s = AddSong(path, type, tags: tags);
        s.artist = artist;
        return s;
    }

    /// <summary>
    /// A song becomes its path and a header its bracketed name; any other row type fails the cast.
    /// </summary>
    protected static List<string> Rows(List<ISong> data)
        => data.Select(r => r is Song s ? s.path! : "[" + ((HeaderSong)r).name + "]").ToList();
}
