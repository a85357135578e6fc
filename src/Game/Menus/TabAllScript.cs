namespace Leapline.Game;

/// <summary>
/// The All tab of the tabbed home: the import row and the player's own songs (while they are on), then every
/// song of the catalogue. The home tab hosts it; the home button scrolls it back to the top.
/// </summary>
public class TabAllScript : ImportSongTabScript
{
    /// <summary>The All tab of the scene; the permission popup hands its confirm to it.</summary>
    public static TabAllScript? instance;

    private Tween? scrollTween;

    protected override void Awake()
    {
        base.Awake();
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start()
    {
        base.Start();
        Reload();
    }

    protected override void OnEnable()
    {
        if (data.Count == 0) return;
        RefreshVisible();
        PlayListAnimation();
    }

    /// <summary>Builds the rows again (a local song was removed, the catalogue changed).</summary>
    public void Reload()
    {
        data.Clear();
        AddLocalSongs();
        var songs = SongManager.instance;
        int catalogue = 0;
        if (songs is not null && songs)
        {
            var all = songs.GetByTag(SongManager.TagAll);
            for (int i = 0; i < all.Count; i++)
            {
                var s = all.GetAt(i).Value;
                // A hidden song comes to the lists when its turn to be pushed comes.
                if (s.savedType == SONGTYPE.HIDE) continue;
                data.Add(s);
                catalogue++;
            }
        }
        Log.Info("[Tab ALL] load " + catalogue + " songs!");
        ReloadData();
    }

    /// <summary>Glides the list back to its first row in 0.2 s, then calls <paramref name="onDone"/>.</summary>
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
        float from = content.anchoredPosition.Y;
        scrollTween = Tween.Value(from, 0f, 0.2f, y =>
        {
            if (scroller?.scrollRect is { } rect) rect.StopMovement();
            content.anchoredPosition = new Vector2(content.anchoredPosition.X, y);
        }).SetEase(Ease.Linear).OnComplete(() =>
        {
            scrollTween = null;
            onDone?.Invoke();
        });
    }
}
