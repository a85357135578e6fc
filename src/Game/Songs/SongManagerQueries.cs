namespace Leapline.Game;

// The views of the catalogue that song lists, tabs, search and the artist and genre pickers ask for. They
// read the catalogue in list order and answer new collections (except "ALL" without exclusions, which is
// the catalogue itself: callers only read it). Imported songs never appear here.
public partial class SongManager
{
    public const string TagAll = "ALL";
    public const string TagSortByName = "SORT_BY_NAME";
    public const string TagSortBySpeed = "SORT_BY_SPEED";
    public const string TagLock = "LOCK";
    public const string TagFavorites = "FAVORITES";
    public const string TagUnlocked = "UNLOCKED";
    public const string TagNew = "NEW";

    /// <summary>
    /// The catalogue songs of a tag: none or "ALL" (less the excluded tags), the two sortings, "LOCK",
    /// "FAVORITES", "UNLOCKED" (with <paramref name="fromFavorite"/> only played ones), "NEW", or any tag
    /// name found in a song's tags. The name is compared in upper case.
    /// </summary>
    public OrderedDictionary<string, Song> GetByTag(string? tagName, bool fromFavorite = false)
    {
        if (tagName is null) return All();
        string tag = tagName.Length > 0 ? tagName.ToUpperInvariant() : tagName;
        switch (tag)
        {
            case TagAll: return All();
            case TagSortByName: return Sorted(byName);
            case TagSortBySpeed: return Sorted(bySpeed);
        }

        var result = new OrderedDictionary<string, Song>(StringComparer.Ordinal);
        // The favourites as a set: asking the stored list once per song walked it once per song, which with a
        // big catalogue and many favourites held the frame for a good fraction of a second.
        HashSet<string>? favourites = tag == TagFavorites && favoriteList() is { } liked ? new HashSet<string>(liked, StringComparer.Ordinal) : null;
        for (int i = 0; i < songs.Count; i++)
        {
            var (path, s) = songs.GetAt(i);
            bool keep = tag switch
            {
                TagLock => s.savedType is not (SONGTYPE.OPEN or SONGTYPE.VIP),
                TagFavorites => favourites is not null && favourites.Contains(path),
                TagUnlocked => s.savedType is SONGTYPE.OPEN or SONGTYPE.VIP && (!fromFavorite || s.IsPlayed()),
                TagNew => s.isNew || UpperTags(s).Contains(TagNew, StringComparison.Ordinal),
                _ => s.tags is not null && UpperTags(s).Contains(tag, StringComparison.Ordinal),
            };
            if (keep) result.Add(path, s);
        }
        return result;
    }

    /// <summary>
    /// Whether <paramref name="tag"/> is one of the extra filters listed in <c>Song_Tags_More</c> (the
    /// more-tags popup), compared as whole entries in upper case. A plain substring test of the raw list
    /// would take "LOC", "SORT" or an empty tag for a more-tag, and the tag bar would open the wrong tab.
    /// </summary>
    public static bool IsMoreTag(string? tag)
    {
        if (string.IsNullOrWhiteSpace(tag)) return false;
        string wanted = tag.Trim().ToUpperInvariant();
        foreach (var entry in Util.StringToList(Configuration.Remote.Song_Tags_More))
            if (string.Equals(entry.ToUpperInvariant(), wanted, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>The catalogue songs not open (VIP songs included), in list order.</summary>
    public OrderedDictionary<string, Song> GetLock()
    {
        var result = new OrderedDictionary<string, Song>(StringComparer.Ordinal);
        for (int i = 0; i < songs.Count; i++)
        {
            var (path, s) = songs.GetAt(i);
            if (s.savedType != SONGTYPE.OPEN) result.Add(path, s);
        }
        return result;
    }

    /// <summary>
    /// The distinct, trimmed, non-empty artist names, in list order or in ordinal order. With
    /// <paramref name="listedOnly"/>, only artists with a song the lists show: one whose songs are all still
    /// hidden has nothing on their page until a song is pushed.
    /// </summary>
    public List<string> GetAllArtist(bool isOrderByAlphabet, bool listedOnly = false)
    {
        var result = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < songs.Count; i++)
        {
            var song = songs.GetAt(i).Value;
            if (listedOnly && song.savedType == SONGTYPE.HIDE) continue;
            var artist = song.artist?.Trim();
            if (string.IsNullOrEmpty(artist) || !seen.Add(artist)) continue;
            result.Add(artist);
        }
        if (isOrderByAlphabet) result.Sort(StringComparer.Ordinal);
        return result;
    }

    /// <summary>
    /// Up to <paramref name="count"/> catalogue songs whose tags hold any entry of <paramref name="tagList"/>
    /// (case-sensitive), video songs first, <paramref name="songExclude"/> left out.
    /// </summary>
    public static List<Song> GetSongOfGenre(List<string>? tagList, Song? songExclude, int count)
    {
        var m = instance;
        if (m is null || !m || tagList is null) return [];
        return VideoFirst(m.songs, songExclude, count, s => Util.IsContainTags(s.tags, tagList));
    }

    /// <summary>
    /// Up to <paramref name="count"/> songs of the "ALL" view by exactly that artist, video songs first,
    /// <paramref name="songExclude"/> left out.
    /// </summary>
    public static List<Song> GetSongOfArtist(string? artist, Song? songExclude, int count)
    {
        var m = instance;
        if (m is null || !m || artist is null) return [];
        return VideoFirst(m.GetByTag(TagAll), songExclude, count, s => string.Equals(s.artist, artist, StringComparison.Ordinal));
    }

    /// <summary>Opens every video song for this run only; nothing is stored.</summary>
    public void UnlockAllSongOpenByVideo()
    {
        for (int i = 0; i < songs.Count; i++)
        {
            var s = songs.GetAt(i).Value;
            if (s.savedType == SONGTYPE.VIDEO) s.savedType = SONGTYPE.OPEN;
        }
    }

    /// <summary>Deletes the downloaded files of every catalogue song.</summary>
    public void ClearSongData()
    {
        for (int i = 0; i < songs.Count; i++) songs.GetAt(i).Value.DeleteCacheData();
    }

    /// <summary>The paths of the player's favourite songs (stored under "favoriteList").</summary>
    internal static Func<ICollection<string>?> favoriteList = UserEntry.GetFavoriteList;

    private OrderedDictionary<string, Song> All()
    {
        var excluded = Util.StringToList(Configuration.Remote.Song_Tags_Exclude);
        if (excluded.Count == 0) return songs;
        var result = new OrderedDictionary<string, Song>(StringComparer.Ordinal);
        for (int i = 0; i < songs.Count; i++)
        {
            var (path, s) = songs.GetAt(i);
            if (string.IsNullOrEmpty(s.tags) || !Util.IsContainTags(s.tags, excluded)) result.Add(path, s);
        }
        return result;
    }

    private static readonly Comparison<Song> byName = static (a, b) => string.Compare(a.name, b.name, StringComparison.CurrentCulture);
    private static readonly Comparison<Song> bySpeed = static (a, b) => a.bmp.CompareTo(b.bmp);

    /// <summary>The catalogue ordered by <paramref name="compare"/>; equal songs keep their list order.</summary>
    private OrderedDictionary<string, Song> Sorted(Comparison<Song> compare)
    {
        var order = new int[songs.Count];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        // Array.Sort is not stable; the list position breaks ties.
        Array.Sort(order, (x, y) =>
        {
            int c = compare(songs.GetAt(x).Value, songs.GetAt(y).Value);
            return c != 0 ? c : x.CompareTo(y);
        });
        var result = new OrderedDictionary<string, Song>(order.Length, StringComparer.Ordinal);
        for (int i = 0; i < order.Length; i++)
        {
            var (path, s) = songs.GetAt(order[i]);
            result.Add(path, s);
        }
        return result;
    }

    private static List<Song> VideoFirst(OrderedDictionary<string, Song> view, Song? songExclude, int count, Func<Song, bool> match)
    {
        var result = new List<Song>();
        if (count <= 0) return result;
        for (int i = 0; i < view.Count && result.Count < count; i++)
        {
            var s = view.GetAt(i).Value;
            if (s.savedType == SONGTYPE.VIDEO && !ReferenceEquals(s, songExclude) && match(s)) result.Add(s);
        }
        for (int i = 0; i < view.Count && result.Count < count; i++)
        {
            var s = view.GetAt(i).Value;
            if (!ReferenceEquals(s, songExclude) && !result.Contains(s) && match(s)) result.Add(s);
        }
        return result;
    }

    private static string UpperTags(Song s) => s.tags is null ? "" : s.tags.ToUpperInvariant();
}
