namespace Leapline.Game;

/// <summary>
/// A sliding panel that lists songs under headers through the pooled song list: the genre and the artist
/// detail. Header rows take <see cref="heightHeader"/>, song rows <see cref="SongListTabScript{TRow}.heightCell"/>;
/// a song cell reports <see cref="startSource"/> as where its song was started from. Inside the search tab the
/// panel tells the tab to show its back button whenever it comes up.
/// </summary>
public abstract class SongDetailListScript : SongListTabScript<ISong>
{
    public const string HeaderRecommend = "Recommend";
    /// <summary>How many songs a short list borrows from the same artist or genre.</summary>
    public const int RecommendCount = 99;

    public SearchScript? searchScript;
    public float heightHeader = 50f;
    /// <summary>The header row's template; hidden, only copied.</summary>
    public GameObject? prefHeaderSong;
    /// <summary>Back to the panel that opened this one, when no search tab is there to do it.</summary>
    public Button? btnBack;
    public Action? onBack;
    /// <summary>Shown instead of the list when the page has no song.</summary>
    public GameObject? objEmpty;

    private Tween? scrollTween;
    private static readonly List<string> headerNames = [];

    /// <summary>The song-start source the cells report.</summary>
    protected abstract string startSource { get; }

    protected override void Awake()
    {
        base.Awake();
        if (prefHeaderSong != null) prefHeaderSong.SetActive(false);
        btnBack?.onClick.AddListener(BtnBackOnClick);
    }

    protected override void OnEnable()
    {
        if (searchScript is not null && searchScript) searchScript.ShowButtonBack(true);
        if (btnBack != null) btnBack.gameObject.SetActive(searchScript is null || !searchScript);
    }

    protected override void OnDestroy() => scrollTween?.Kill();

    public void BtnBackOnClick()
    {
        if (isUITabMoving) return;
        SoundManager.PlayGameButton();
        onBack?.Invoke();
    }

    /// <summary>The back key on this page outside the search tab: back to the page that opened it. False when there is none.</summary>
    public bool TryBack()
    {
        if (onBack is null || (searchScript is not null && searchScript)) return false;
        if (!isUITabMoving) onBack();
        return true;
    }

    /// <summary>The list takes the rows; an empty page says so.</summary>
    protected void ShowRows()
    {
        ReloadData();
        if (objEmpty != null) objEmpty.SetActive(data.Count == 0);
        PlayListAnimation();
    }

    /// <summary>Adds a "Recommend" header and <paramref name="songs"/>, when there are any.</summary>
    protected void AddRecommended(List<Song> songs)
    {
        if (songs.Count == 0) return;
        data.Add(new HeaderSong(HeaderRecommend));
        for (int i = 0; i < songs.Count; i++) data.Add(songs[i]);
    }

    /// <summary>Glides the list to its first row in 0.2 s, then calls <paramref name="onDone"/>.</summary>
    public void ScrollToTop(Action? onDone)
    {
        var content = scroller?.scrollRect?.content;
        if (content is null)
        {
            onDone?.Invoke();
            return;
        }
        scrollTween?.Kill();
        scroller!.scrollRect!.StopMovement();
        scrollTween = Tween.Value(content.anchoredPosition.Y, 0f, 0.2f, y =>
        {
            if (scroller?.scrollRect is { } rect) rect.StopMovement();
            content.anchoredPosition = new Vector2(content.anchoredPosition.X, y);
        }).SetEase(Ease.Linear).OnComplete(() =>
        {
            scrollTween = null;
            onDone?.Invoke();
        });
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
        item.song_start_source = startSource;
    }
}
