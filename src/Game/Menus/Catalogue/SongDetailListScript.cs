namespace Leapline.Game;

/// <summary>
/// A sliding panel that lists songs under headers through the pooled song list: the genre and the artist
/// detail. Header rows take <see cref="heightHeader"/>, song rows <see cref="SongListTabScript{TRow}.heightCell"/>;
/// a song cell reports <see cref="startSource"/> as where its song was started from. Inside the search tab the
/// panel tells the tab to show its back button whenever it comes up.
/// </summary>
public abstract class SongDetailListScript : HeaderSongListScript
{
    public const string HeaderRecommend = "Recommend";
    /// <summary>How many songs a short list borrows from the same artist or genre.</summary>
    public const int RecommendCount = 99;
    /// <summary>The page title's full size; a long name is set smaller, down to <see cref="TitleMinSize"/>, then cut.</summary>
    public const float TitleSize = 64f, TitleMinSize = 40f;

    public SearchScript? searchScript;
    /// <summary>Back to the panel that opened this one, when no search tab is there to do it.</summary>
    public Button? btnBack;
    public Action? onBack;
    /// <summary>Shown instead of the list when the page has no song.</summary>
    public GameObject? objEmpty;

    private Tween? scrollTween;

    /// <summary>The song-start source the cells report.</summary>
    protected abstract string startSource { get; }

    protected override void Awake()
    {
        base.Awake();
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

    /// <summary>The list takes the rows from its first one; an empty page says so.</summary>
    protected void ShowRows()
    {
        ReloadData();
        // Another genre or artist starts at its top, not where the last one was left.
        scrollTween?.Kill();
        scrollTween = null;
        if (scroller?.scrollRect is { content: { } content } rect)
        {
            rect.StopMovement();
            content.anchoredPosition = new Vector2(content.anchoredPosition.X, 0f);
        }
        if (objEmpty != null) objEmpty.SetActive(data.Count == 0);
        PlayListAnimation();
    }

    /// <summary>Adds a "Recommend" header and <paramref name="songs"/>, when there are any that are not hidden.</summary>
    protected void AddRecommended(List<Song> songs)
    {
        int at = data.Count;
        for (int i = 0; i < songs.Count; i++)
            if (IsListed(songs[i])) data.Add(songs[i]);
        if (data.Count > at) data.Insert(at, new HeaderSong(HeaderRecommend));
    }

    /// <summary>Whether a catalogue song belongs on the page: hidden songs stay out, as on every song list.</summary>
    protected static bool IsListed(Song? s) => s is not null && s.savedType != SONGTYPE.HIDE;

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

    protected override string StartSourceOfCells => startSource;
}
