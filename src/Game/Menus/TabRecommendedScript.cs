namespace Leapline.Game;

/// <summary>
/// The Recommended tab: a "for you" header, then the songs that match the player's favourite genres (or
/// artists, when the catalogue is set to go by artist); with no choice made, every song.
/// </summary>
public class TabRecommendedScript : HeaderSongListScript
{
    public const string HeaderForYou = "FOR_YOU";
    public const string ModeArtist = "Artist";

    public int totalSongForYou = 9999;

    /// <summary>
    /// The player's favourite genres and artists, as their pickers store them; none until a picker has
    /// stored a choice.
    /// </summary>
    public static Func<IReadOnlyList<string>> selectedGenres = GenreSelected.LoadNames;
    public static Func<IReadOnlyList<string>> selectedArtists = ArtistSelected.LoadNames;

    protected override void Start()
    {
        base.Start();
        Load();
    }

    protected override void OnEnable()
    {
        if (data.Count > 0) Load();
    }

    /// <summary>
    /// Whether the "for you" songs go by artist. The configured value is compared ignoring case: the
    /// compiled-in "artist" names the artist mode as much as "Artist" does.
    /// </summary>
    public static bool ByArtist() => string.Equals(Configuration.Remote.SubscriptionCatalogue_Type?.Trim(), ModeArtist, StringComparison.OrdinalIgnoreCase);

    public void Load()
    {
        totalSongForYou = 9999;
        data.Clear();
        data.Add(new HeaderSong(HeaderForYou));
        var songs = SongManager.instance;
        if (songs is not null && songs)
        {
            bool byArtist = ByArtist();
            var chosen = byArtist ? selectedArtists() : selectedGenres();
            var all = songs.GetByTag(SongManager.TagAll);
            int added = 0;
            for (int i = 0; i < all.Count && added < totalSongForYou; i++)
            {
                var s = all.GetAt(i).Value;
                if (s.savedType == SONGTYPE.HIDE) continue;
                if (chosen.Count > 0 && !(byArtist ? HasArtist(s, chosen) : GenreTags.HasAny(s.tags, chosen))) continue;
                data.Add(s);
                added++;
            }
        }
        ReloadData();
        PlayListAnimation();
    }

    private static bool HasArtist(Song s, IReadOnlyList<string> artists)
    {
        var artist = s.artist?.Trim();
        if (string.IsNullOrEmpty(artist)) return false;
        for (int i = 0; i < artists.Count; i++)
            if (string.Equals(artists[i]?.Trim(), artist, StringComparison.Ordinal)) return true;
        return false;
    }
}
