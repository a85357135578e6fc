namespace Leapline.Game;

/// <summary>
/// The Recommended tab: a "for you" header, then the songs that match the player's favourite genres (or
/// artists, when the catalogue is set to go by artist); with no choice made, every song.
/// </summary>
public class TabRecommendedScript : SongListTabScript<ISong>
{
    public const string HeaderForYou = "FOR_YOU";
    public const string ModeArtist = "Artist";

    /// <summary>A header row's height in the phone layout's units.</summary>
    public const float heightHeaderDefault = 50f;
    public float heightHeader = heightHeaderDefault;
    public int totalSongForYou = 9999;
    /// <summary>The header row's template; hidden, only copied.</summary>
    public GameObject? prefHeaderSong;

    /// <summary>
    /// The player's favourite genres and artists, as their pickers store them; none until a picker has
    /// stored a choice.
    /// </summary>
    public static Func<IReadOnlyList<string>> selectedGenres = GenreSelected.LoadNames;
    public static Func<IReadOnlyList<string>> selectedArtists = ArtistSelected.LoadNames;

    private static readonly List<string> headerNames = [];

    protected override void Awake()
    {
        base.Awake();
        if (prefHeaderSong != null) prefHeaderSong.SetActive(false);
    }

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

    protected override float CellSize(int row)
    {
        if ((uint)row >= (uint)data.Count) return 100f * SongList.layoutScale;
        return data[row] switch
        {
            HeaderSong => heightHeader * SongList.layoutScale,
            Song => heightCell * SongList.layoutScale,
            _ => 100f * SongList.layoutScale,
        };
    }

    /// <summary>A row holds a song cell and a header cell; the bound row shows the one it needs.</summary>
    protected override RectTransform MakeCell(RectTransform content)
    {
        var holder = UIFactory.Create("Row", content);
        var rt = (RectTransform)holder.transform;
        var songCell = MakeSongCell(holder.transform);
        songCell.StretchToParent();
        var header = prefHeaderSong != null ? Instantiate(prefHeaderSong, holder.transform, false) : Templates.Instantiate(SongListTabTemplates.HeaderPath, holder.transform);
        if (header is not null)
        {
            header.SetActive(false);
            ((RectTransform)header.transform).StretchToParent();
        }
        return rt;
    }

    protected override void BindCell(int row, RectTransform cell)
    {
        if ((uint)row >= (uint)data.Count) return;
        var item = cell.GetComponentInChildren<SongItemUI2>(true);
        var header = cell.GetComponentInChildren<HeaderItem>(true);
        if (data[row] is HeaderSong h)
        {
            cell.gameObject.name = RowName(headerNames, "Header ", row);
            if (item is not null && item.gameObject.activeSelf) item.gameObject.SetActive(false);
            if (header is null) return;
            if (!header.gameObject.activeSelf) header.gameObject.SetActive(true);
            header.SetTitle(h);
            return;
        }
        if (data[row] is not Song s) return;
        cell.gameObject.name = CellName(row);
        if (header is not null && header.gameObject.activeSelf) header.gameObject.SetActive(false);
        if (item is null) return;
        if (!item.gameObject.activeSelf) item.gameObject.SetActive(true);
        item.SetSong(s);
    }
}
