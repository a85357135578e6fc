namespace Leapline.Game;

/// <summary>
/// The results page of the search tab: the catalogue songs whose name, tags, label or artist hold the
/// searched text, in catalogue order, through the pooled song list. No hit shows the catalogue's hot songs
/// under "Recommend"; a single hit is followed by more of its artist and of its genres.
/// </summary>
public class DataSearchScript : HeaderSongListScript
{
    public const string HeaderRecommend = "Recommend", HeaderSameArtist = "Same Artist", HeaderSameGenre = "Same Genre";
    public const string StartSource = "TabSearch_Search";

    public SearchScript? searchScript;
    public DataSearchScript() => heightCell = 104f;

    /// <summary>The list is the scroller the Part calls the results scroller.</summary>
    public VirtualList? scrollerResultSearch => scroller;

    protected override void Start()
    {
        base.Start();
        ReloadData();
    }

    protected override void OnEnable()
    {
        if (searchScript is not null && searchScript) searchScript.ShowButtonBack(true);
    }

    public void ShowSearch(string search)
    {
        Show(Direction.None);
        LoadSongs(search);
    }

    /// <summary>
    /// Fills the rows for <paramref name="search"/>. Whatever happens while they are built, the list is told
    /// the rows it now has, so it never asks for a row past the end of a shorter list.
    /// </summary>
    public void LoadSongs(string? search)
    {
        try
        {
            var catalogue = SongManager.instance;
            FillRows(data, search, catalogue is not null && catalogue ? catalogue.GetByTag(SongManager.TagAll) : null, GetSongRecommend);
            Log.Info("[DataSearchScript] load " + data.Count + " songs!");
        }
        catch (Exception e)
        {
            Log.Error("[DataSearchScript][LoadSongs]" + e.Message);
        }
        ReloadData();
        scroller?.ScrollTo(0);
    }

    /// <summary>The songs a search without hits offers: the catalogue's hot songs.</summary>
    protected virtual List<Song> GetSongRecommend() => searchScript is not null && searchScript ? searchScript.GetSongRecommend() : [];

    /// <summary>
    /// The matching rule. The text is compared without regard to case by the invariant rules, so a
    /// Turkish-speaking player's "i" still finds "I"; it may sit anywhere inside a word. Hidden songs are
    /// left out, as every list of the catalogue leaves them out.
    /// </summary>
    public static void FillRows(List<ISong> rows, string? search, OrderedDictionary<string, Song>? songs, Func<List<Song>> recommend)
    {
        rows.Clear();
        string key = search is null ? "" : search.ToUpperInvariant();
        if (songs is null) return;
        Song? only = null;
        int hits = 0;
        for (int i = 0; i < songs.Count; i++)
        {
            var s = songs.GetAt(i).Value;
            if (s is null || s.savedType == SONGTYPE.HIDE || !Matches(s, key)) continue;
            rows.Add(s);
            only = hits == 0 ? s : null;
            hits++;
        }
        if (hits == 0)
        {
            var hot = recommend();
            if (hot is { Count: > 0 })
            {
                rows.Add(new HeaderSong(HeaderRecommend));
                for (int i = 0; i < hot.Count; i++) rows.Add(hot[i]);
            }
            return;
        }
        if (hits != 1 || only is null) return;
        var remote = Configuration.Remote;
        if (!string.IsNullOrEmpty(only.artist) && remote.SearchShowSameArtist >= 1)
            AddBlock(rows, HeaderSameArtist, SongManager.GetSongOfArtist(only.artist, only, remote.SearchShowSameArtist));
        var tags = Util.StringToList(only.tags);
        if (tags.Count > 0 && remote.SearchShowSameGenres >= 1)
            AddBlock(rows, HeaderSameGenre, SongManager.GetSongOfGenre(tags, only, remote.SearchShowSameGenres));
    }

    /// <summary>Whether the song's name, else its tags, else its label, else its artist holds <paramref name="key"/>.</summary>
    public static bool Matches(Song s, string key)
        => Holds(s.name, key) || Holds(s.tags, key) || Holds(s.label, key) || Holds(s.artist, key);

    private static bool Holds(string? field, string key) => field is not null && field.Contains(key, StringComparison.OrdinalIgnoreCase);

    /// <summary>A header and its songs, when it has any that are not hidden.</summary>
    private static void AddBlock(List<ISong> rows, string header, List<Song> songs)
    {
        int at = rows.Count;
        for (int i = 0; i < songs.Count; i++)
            if (songs[i] is { savedType: not SONGTYPE.HIDE } s) rows.Add(s);
        if (rows.Count > at) rows.Insert(at, new HeaderSong(header));
    }

    protected override string StartSourceOfCells => StartSource;

    protected override void BindCell(int row, RectTransform cell)
    {
        var item = cell.GetComponentInChildren<SongItemUI2>(true);
        // The cell leaves the song it showed: its preview check stops and its cover goes.
        if (item is not null && item.gameObject.activeSelf && item.song is not null)
        {
            item.WillRecycle();
            item.ClearImage();
        }
        BindRow(row, cell, item);
    }
}
