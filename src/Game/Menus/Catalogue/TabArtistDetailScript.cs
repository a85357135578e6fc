namespace Leapline.Game;

/// <summary>
/// The songs of one artist, with the artist's name and song count over them, and for an artist of one or two
/// songs a "Recommend" block of the first song's genres. Opened by the artist index and by the search catalogue.
/// </summary>
public class TabArtistDetailScript : SongDetailListScript
{
    public const string StartSource = "TabSearch_Artist";

    public Text? txtArtistName, txtTotalSong;
    public string artistName = "";

    protected override string startSource => StartSource;

    // The artist's own songs, kept so the count can be said again in a language chosen while the page is open.
    private int ownSongs;
    private readonly LanguageHook language = new();

    public TabArtistDetailScript() => heightCell = 82f;

    protected override void Awake()
    {
        base.Awake();
        language.Attach(ShowCount);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        language.Detach();
    }

    private void ShowCount()
    {
        if (txtTotalSong is null) return;
        // One song has its own words: "1 songs" reads wrong in English and Spanish alike.
        txtTotalSong.text = ownSongs == 1 ? LocalizationManager.GetLocalizedValue("ONE_SONG")
            : LocalizationManager.GetLocalizedValue("X_SONGS").Replace("{0}", NumberText.Of(ownSongs), StringComparison.Ordinal);
    }

    public void ShowSongsOfArtist(string artistName)
    {
        LoadSongs(artistName);
        Show(Direction.Right);
        this.artistName = artistName;
    }

    /// <summary>Fills the rows for <paramref name="name"/> and reloads the list.</summary>
    public void LoadSongs(string name)
    {
        data.Clear();
        name ??= "";
        var songs = SongManager.instance;
        if (songs is not null && songs)
        {
            var all = songs.GetByTag(SongManager.TagAll);
            for (int i = 0; i < all.Count; i++)
            {
                var s = all.GetAt(i).Value;
                // The index lists names trimmed; a song whose artist carries a stray blank is still theirs.
                if (IsListed(s) && string.Equals(s.artist?.Trim(), name.Trim(), StringComparison.Ordinal)) data.Add(s);
            }
        }
        int own = data.Count;
        if (txtArtistName is not null)
        {
            // A long name stays on one line between the back pill and the edge.
            txtArtistName.text = Text.EscapeMarkup(name);
            Util.FitText(txtArtistName, txtArtistName.rectTransform.rect.width, TitleSize, TitleMinSize);
            Util.EllipsizeText(txtArtistName);
        }
        ownSongs = own;
        ShowCount();
        if (own is 1 or 2 && data[0] is Song first)
        {
            var tags = Util.StringToList(first.tags);
            if (tags.Count > 0) AddRecommended(SongManager.GetSongOfGenre(tags, first, RecommendCount));
        }
        ShowRows();
    }
}
