namespace Leapline.Game;

/// <summary>
/// The community songs screen ("Popups/SocialSong"): three tabs of songs other players published, the top
/// songs, the ones the player liked, and the newest with a keyword search. Rows are song cells with the like
/// and share bar, kept in a pooled window. The tab survives closing; a tab is not changed while a query is
/// out, and an answer that comes after the screen has gone is dropped.
/// </summary>
public class SocialSong : PopupUI
{
    public const string PopupName = "SocialSong";
    public const int TabTop = 0, TabLiked = 1, TabNew = 2;
    public const string NoResult = "No result";
    /// <summary>How far below the card's top the list starts; the search row of the newest tab takes this much more.</summary>
    public const float ListTop = 360f, SearchRowHeight = 140f;

    public static SocialSong? instance;
    /// <summary>The shown tab, kept between openings.</summary>
    public static int tabId;

    public Image?[] tabBtns = new Image?[3];
    public InputField? searchBox;
    /// <summary>The search row: the box and its button.</summary>
    public GameObject? searchRow;
    public GameObject? loadingIcon;
    public Text? message;
    public ScrollRect? scrollRect;
    public RectTransform? listArea;
    public VirtualList? virtualList;
    public GameObject? songItem;
    public Button? closeButton, searchButton;
    public Button?[] tabButtons = new Button?[3];
    public int windowSize = 10;

    /// <summary>The songs of the shown tab, in order.</summary>
    public readonly List<FirebaseItem> rows = [];
    public int currentScroll;

    private Action? loggedHandler;

    protected override void Awake()
    {
        instance = this;
        destroyOnClose = true;
        if (songItem != null) songItem.SetActive(false);
        var config = Configuration.instance;
        var current = config is not null && config ? config.GetCurrentSong() : null;
        SongItem.currentPlayId = current?.path ?? "";
        loggedHandler = () => { };
        if (CoreUser.instance is { } core && core) core.onLogged += loggedHandler;
        for (int i = 0; i < tabButtons.Length; i++)
        {
            int id = i;
            tabButtons[i]?.onClick.AddListener(() => Tab_Click(id));
        }
        searchButton?.onClick.AddListener(Search);
        searchBox?.onEndEdit.AddListener(_ => { });
        closeButton?.onClick.AddListener(Close);
        if (virtualList is not null)
        {
            if (scrollRect is not null) virtualList.scrollRect = scrollRect;
            virtualList.Setup(0, static _ => SongItemTemplate.Height, MakeCell, MakeItem);
            scrollRect?.onValueChanged.AddListener(_ => ScrollChange());
        }
    }

    protected override void Start()
    {
        ActiveTab(-1, tabId);
    }

    protected override void OnDestroy()
    {
        if (loggedHandler is not null && CoreUser.instance is { } core && core) core.onLogged -= loggedHandler;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public bool IsLoading => loadingIcon != null && loadingIcon.activeSelf;

    public void Tab_Click(int id)
    {
        SoundManager.PlayGameButton();
        ActiveTab(tabId, id);
    }

    /// <summary>Shows tab <paramref name="next"/> (-1 as the old tab: the first showing).</summary>
    public void ActiveTab(int old, int next)
    {
        if (old == next || IsLoading || next is < TabTop or > TabNew) return;
        tabId = next;
        PaintTabs();
        ResetList();
        // The newest tab's search row sits above its rows.
        if (listArea is not null) listArea.offsetMax = new Vector2(listArea.offsetMax.X, -(ListTop + (next == TabNew ? SearchRowHeight : 0f)));
        switch (next)
        {
            case TabNew:
                Show(searchRow, true);
                if (!string.IsNullOrWhiteSpace(searchBox?.text)) Search();
                else Query(FirebaseItemListing.GetTopNew, false);
                break;
            case TabLiked:
                Show(searchRow, false);
                var liked = UserEntry.GetLikeList();
                if (liked.Count == 0) break;
                Query(done => FirebaseItemListing.SearchByKeys(liked.ToList(), done), false);
                break;
            default:
                Show(searchRow, false);
                Query(FirebaseItemListing.GetTop20, false);
                break;
        }
    }

    /// <summary>The keyword search of the newest tab.</summary>
    public void Search()
    {
        if (IsLoading) return;
        ResetList();
        Query(done => FirebaseItemListing.SearchByText(searchBox?.text ?? "", done), true);
    }

    private void Query(Action<Action<List<FirebaseItem>>> query, bool search)
    {
        Show(loadingIcon, true);
        query(list =>
        {
            if (!this || IsDestroyed) return; // closed meanwhile
            ShowResult(list);
            if (search && list.Count == 0) ShowMessage(LocalizationManager.GetLocalizedValue(NoResult));
        });
    }

    private void ResetList()
    {
        rows.Clear();
        currentScroll = 0;
        Show(message, false);
        if (scrollRect is not null)
        {
            scrollRect.StopMovement();
            scrollRect.verticalNormalizedPosition = 1f;
        }
        if (virtualList is not null) virtualList.count = 0;
    }

    private void ShowResult(List<FirebaseItem> list)
    {
        rows.Clear();
        rows.AddRange(list);
        Show(loadingIcon, false);
        if (virtualList is not null)
        {
            virtualList.count = rows.Count;
            virtualList.Refresh();
        }
        ScrollChange();
    }

    private void ShowMessage(string text)
    {
        if (message is null) return;
        message.text = text;
        Show(message, true);
    }

    /// <summary>The first row in view, kept inside the rows there are.</summary>
    public void ScrollChange()
    {
        float scrolled = scrollRect is not null && scrollRect.content is not null ? scrollRect.content.anchoredPosition.Y : 0f;
        int first = (int)(scrolled / SongItemTemplate.Height);
        currentScroll = rows.Count == 0 ? 0 : Math.Clamp(first, 0, rows.Count - 1);
    }

    public void FacebookLogin_Click()
    {
        SoundManager.PlayGameButton();
        CoreUser.instanceSafe.FacebookLogin();
    }

    private RectTransform MakeCell(RectTransform content)
    {
        var go = songItem != null ? Instantiate(songItem, content, false) : SocialSongTemplate.Cell();
        if (!ReferenceEquals(go.transform.parent, content)) go.transform.SetParent(content, false);
        go.SetActive(true);
        return (RectTransform)go.transform;
    }

    /// <summary>Binds a pooled cell to a row: the song and, freshly from the player's lists, its like and share state.</summary>
    private void MakeItem(int index, RectTransform cell)
    {
        if (rows.Count == 0) return;
        var song = rows[Math.Clamp(index, 0, rows.Count - 1)];
        cell.GetComponent<SongItem>()?.SetSong(SONGTYPE.OPEN, song);
    }

    private void PaintTabs()
    {
        for (int i = 0; i < tabBtns.Length; i++)
        {
            var tab = tabBtns[i];
            if (tab is null) continue;
            tab.color = i == tabId ? Palette.Magenta : PopupCardTemplate.QuietPill;
        }
    }

    private static void Show(GameObject? go, bool shown)
    {
        if (go != null && go.activeSelf != shown) go.SetActive(shown);
    }

    private static void Show(Component? c, bool shown)
    {
        if (c != null) Show(c.gameObject, shown);
    }
}
