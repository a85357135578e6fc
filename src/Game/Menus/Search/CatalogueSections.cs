namespace Leapline.Game;

/// <summary>What the catalogue's sections read: the songs of a tag and the genre keys' display names.</summary>
public static class CatalogueSections
{
    /// <summary>The nine genre keys, in the order the genre section shows them.</summary>
    public static readonly string[] GenreKeys = ["pop", "edm", "hiphop", "rock", "rnb", "classical", "popular", "other", "xmas"];

    /// <summary>The catalogue songs of <paramref name="tag"/>, in catalogue order, hidden songs left out.</summary>
    public static void TakeTag(List<Song> into, string tag)
    {
        into.Clear();
        var catalogue = SongManager.instance;
        if (catalogue is null || !catalogue) return;
        var songs = catalogue.GetByTag(tag);
        for (int i = 0; i < songs.Count; i++)
        {
            var s = songs.GetAt(i).Value;
            if (s.savedType != SONGTYPE.HIDE) into.Add(s);
        }
    }

    /// <summary>A genre key's display name; an unknown key is "Classical".</summary>
    public static string GetGenreType(string? key) => key switch
    {
        "pop" => GenreType.POP,
        "edm" => GenreType.EDM,
        "hiphop" => GenreType.HIPHOP,
        "rock" => GenreType.ROCK,
        "rnb" => GenreType.RB,
        "classical" => GenreType.CLASSICAL,
        "popular" => GenreType.POPULAR,
        "other" => GenreType.OTHER,
        "xmas" => GenreType.CHRISMAS,
        _ => GenreType.CLASSICAL,
    };
}
