namespace Leapline.Game;

/// <summary>
/// The search tab's first page while its field is empty: up to six sections one under the other (hot songs,
/// new songs, artists, genres, recently played, favourites), each growing on "see more". A tap on an artist
/// or a genre slides the page out for that artist's or genre's songs.
/// </summary>
public class CatalogesSearchScript : TabScript
{
    public const float ScrollTime = 0.2f;

    public SearchScript? searchScript;
    /// <summary>The genre and the artist detail pages (built by their own screens; see <see cref="showSongsOfGenre"/>).</summary>
    public TabScript? tabGenreDetailScript, tabArtistDetailScript;
    /// <summary>Open the detail pages with a genre's or an artist's songs; set by whoever builds those pages.</summary>
    public Action<string>? showSongsOfGenre, showSongsOfArtist;
    public ScrollRect? scrollCataloges;
    public DataRecommendScript? dataRecommendScript;
    public DataNewUpdatesScript? dataNewUpdatesScript;
    public DataArtistsScript? dataArtistsScript;
    public DataGenresScript? dataGenresScript;
    public DataRecentSongsScript? dataRecentSongsScript;
    public DataFavouriteSongsScript? dataFavouriteSongsScript;
    /// <summary>Gap between sections and the page's top and bottom margins, in reference units.</summary>
    public float sectionSpacing = 24f, paddingTop = 24f, paddingBottom = 48f;

    private Tween? scrollTween;
    private readonly DataSearch?[] order = new DataSearch?[6];

    protected override void Start()
    {
        base.Start();
        // Every section is ready before the page is first laid out, so it never shows a frame of empty sections.
        for (int i = 0; i < Sections().Length; i++) if (order[i] is { } s && s) s.Begin();
        RefreshContentSize();
    }

    protected override void OnEnable()
    {
        if (searchScript is not null && searchScript) searchScript.ShowButtonBack(false);
    }

    protected override void OnDestroy() => scrollTween?.Kill();

    // The sections grow by tweens; the page follows them every frame.
    protected override void LateUpdate() => RefreshContentSize();

    private DataSearch?[] Sections()
    {
        order[0] = dataRecommendScript;
        order[1] = dataNewUpdatesScript;
        order[2] = dataArtistsScript;
        order[3] = dataGenresScript;
        order[4] = dataRecentSongsScript;
        order[5] = dataFavouriteSongsScript;
        return order;
    }

    /// <summary>A section that took itself off the page is no longer one of its sections.</summary>
    public void Forget(DataSearch section)
    {
        if (ReferenceEquals(section, dataRecommendScript)) dataRecommendScript = null;
        else if (ReferenceEquals(section, dataNewUpdatesScript)) dataNewUpdatesScript = null;
        else if (ReferenceEquals(section, dataArtistsScript)) dataArtistsScript = null;
        else if (ReferenceEquals(section, dataGenresScript)) dataGenresScript = null;
        else if (ReferenceEquals(section, dataRecentSongsScript)) dataRecentSongsScript = null;
        else if (ReferenceEquals(section, dataFavouriteSongsScript)) dataFavouriteSongsScript = null;
    }

    /// <summary>Stacks the sections top down and fits the page's height to them.</summary>
    public void RefreshContentSize()
    {
        var content = scrollCataloges?.content;
        if (content is null) return;
        float y = paddingTop;
        var sections = Sections();
        for (int i = 0; i < sections.Length; i++)
        {
            var s = sections[i];
            if (s is null || !s || s.removed || !s.gameObject.activeSelf || s.transform is not RectTransform rt) continue;
            var at = new Vector2(rt.anchoredPosition.X, -y);
            if (rt.anchoredPosition != at) rt.anchoredPosition = at;
            y += MathF.Max(0f, rt.sizeDelta.Y) + sectionSpacing;
        }
        float height = y - sectionSpacing + paddingBottom;
        if (content.sizeDelta.Y != height) content.sizeDelta = new Vector2(content.sizeDelta.X, height);
    }

    public void OpenGenre(string type)
    {
        Log.Info("OpenGenre " + type);
        AnalyticHelper.Genre_Click(type);
        if (showSongsOfGenre is null)
        {
            Log.Warn("[OpenGenre] no genre page in this scene");
            return;
        }
        Hide(Direction.Left);
        showSongsOfGenre(type);
    }

    public void OpenArtist(string artist)
    {
        Log.Info("[OpenArtist] " + artist);
        AnalyticHelper.Artist_Click(artist);
        if (showSongsOfArtist is null)
        {
            Log.Warn("[OpenArtist] no artist page in this scene");
            return;
        }
        Hide(Direction.Left);
        showSongsOfArtist(artist);
    }

    /// <summary>Glides the page to its top, then shrinks every section back to its first items.</summary>
    public void ScrollToTop(Action? onDone)
    {
        scrollTween?.Kill();
        scrollTween = null;
        if (scrollCataloges is null)
        {
            ResetSections();
            onDone?.Invoke();
            return;
        }
        scrollCataloges.StopMovement();
        var page = scrollCataloges;
        scrollTween = Tween.Value(page.verticalNormalizedPosition, 1f, ScrollTime, v => page.verticalNormalizedPosition = v).OnComplete(() =>
        {
            scrollTween = null;
            ResetSections();
            onDone?.Invoke();
        });
    }

    private void ResetSections()
    {
        var sections = Sections();
        for (int i = 0; i < sections.Length; i++)
            if (sections[i] is { } s && s && !s.removed) s.ResetUI();
    }

    /// <summary>The hot songs section's list, or none when the page has no such section.</summary>
    public List<Song>? GetSongRecommend()
    {
        // A search typed before the page first showed still finds the hot songs.
        if (dataRecommendScript is not null && dataRecommendScript) dataRecommendScript.Begin();
        return dataRecommendScript is not null && dataRecommendScript && !dataRecommendScript.removed ? dataRecommendScript.listRecommended : null;
    }
}
