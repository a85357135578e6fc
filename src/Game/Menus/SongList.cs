using System.Collections;
namespace Leapline.Game;

/// <summary>
/// The first home screen's list of songs: the rows of the selected tag (the catalogue's songs of that tag, the
/// player's imported songs behind an import row, a tip row on the favourites, the songs the new-song schedule
/// reveals) kept as plain records, shown through a pooled window of cells. It also owns the import flow of
/// the player's own songs and the step that opens a locked song and starts it.
/// </summary>
public partial class SongList : Behaviour
{
    public static SongList? instance;

    /// <summary>Row height in the list's layout units (the phone layout's units, half a reference unit).</summary>
    public const float itemHeight = 101f;
    /// <summary>Reference units per layout unit: the 1080-wide canvas draws the phone layout twice as big.</summary>
    public const float layoutScale = 2f;
    /// <summary>Songs that may be imported for free.</summary>
    public const int freeAdding = 1;
    public const string STORAGE_PERMISSION = "android.permission.READ_EXTERNAL_STORAGE";

    public const string TagMySongs = "MY_SONGS";
    public const string ImportRowPath = "button";
    public const string TipRowPath = "tip";

    /// <summary>The tag whose rows are shown; empty means all songs. Survives scene changes.</summary>
    public static string selectedTag = "";

    /// <summary>The song whose preview the player started from a cell, and when.</summary>
    public static string? previewSongID;
    public static float startPreviewTime;

    /// <summary>The last song started from the list.</summary>
    public static Song? lastSong;

    // ---- rows ----
    public readonly List<SongItemRaw> songItemsRaw = new(256);
    public readonly Dictionary<string, int> songItemsIds = new(256, StringComparer.Ordinal);
    /// <summary>The y of the next row while a build runs; afterwards the height the rows use.</summary>
    public float positionY;
    /// <summary>The anchored height of the cell template; rows are placed at startY - y.</summary>
    public float startY;
    /// <summary>The first row of the shown window; -999 after a reset so the next pass always runs.</summary>
    public int currentScroll = -1;
    /// <summary>Cells the window holds on the 1080×1920 layout (the pool grows only for a taller view).</summary>
    public int windowSize = 11;
    public string? scrollToSong;
    public bool isSongDown;
    public float topSafe;
    public bool isAnchorTopMenu;
    /// <summary>
    /// How far the list scrolls before the tag bar sticks: the height of the top menu above it. 0 for a list
    /// laid out under a bar of its own, which never moves.
    /// </summary>
    public float topBarPosition;

    // ---- scene references ----
    public RectTransform? container;
    public ScrollRect? scrollRect;
    public RectTransform? viewRect;
    public VirtualList? virtualList;
    /// <summary>The cell template; hidden, only copied.</summary>
    public GameObject? songItem;
    /// <summary>Shown exactly when the build made no rows.</summary>
    public GameObject? noItem;
    /// <summary>Objects of the top menu, hidden while the rows are scrolled under it.</summary>
    public readonly List<GameObject> objMenu = [];

    private bool rowsChanged;
    private string? buildTag;
    private Action<Vector2>? onScroll;

    protected override void Awake()
    {
        if (instance is null || !instance) instance = this;
        GroundMusic.previewFailed += PreviewFailed;
        if (songItem != null) songItem.SetActive(false);
        songSearch?.Show(false);
        var config = Configuration.instance;
        if (config is not null && config && config.enableContentTool)
        {
            var songs = SongManager.instance;
            if (songs is not null && songs) songs.LoadSongWithContentTool();
        }
    }

    protected override void Start()
    {
        topSafe = 0f;
        // The first row starts under the top menu and the tag bar, which scroll with the rows until the bar sticks.
        startY = tagBar != null ? -(topBarPosition + topSafe + tagBarHeight) : 0f;
        PlaceNoItem();
        var config = Configuration.instance;
        var current = config is not null && config ? config.GetCurrentSong() : null;
        // The current song plays as the menu music only while music is on; with it off nothing is playing.
        SongItem.currentPlayId = config is not null && config && config.musicIsOn ? current?.path ?? "" : "";
        if (!Configuration.Remote.Keep_CurrentFilter) selectedTag = "";
        previewSongID = null;
        startPreviewTime = 0f;
        if (Configuration.Remote.BannerAd_Home) Util.UpdateBannerContent(transform);
        Hook();
        // The tag bar is built with the list: selecting its current tab builds the rows. A list on its own
        // builds itself.
        var bar = SongFilter.instance;
        if (bar is not null && bar)
        {
            bar.gameObject.SetActive(true);
            bar.BuildTabs();
        }
        if (songItemsRaw.Count == 0 && currentScroll == -1) BuidList(null);
        if (Configuration.Remote.isScrollToLastSongHome && lastSong is not null) ScrollToSong(lastSong);
    }

    protected override void OnEnable()
    {
        GroundMusic.previewLoadingChanged += PreviewLoading;
        // Back on the home tab: the top menu and the bar take the places the scroll gives them.
        if (currentScroll != -1) ApplyTopMenu();
    }

    protected override void OnDisable()
    {
        GroundMusic.previewLoadingChanged -= PreviewLoading;
        // The other tabs show the top menu where it belongs, whatever the list's scroll.
        RestoreTopMenu();
    }

    /// <summary>The menu music fetches or has fetched a preview: the playing song's cell shows it.</summary>
    private void PreviewLoading(bool loading)
    {
        var cell = GetSongObjectById(SongItem.currentPlayId);
        cell?.GetComponent<SongItem>()?.SetLoadingStatus(loading);
    }

    /// <summary>No try of the preview played: its cell's disk goes back to rest, ready to start it again.</summary>
    private void PreviewFailed(string song)
    {
        if (ReferenceEquals(instance, this) && SongItem.currentPlayId == song) SongItem.ShowPlaying("");
    }

    protected override void OnDestroy()
    {
        GroundMusic.previewFailed -= PreviewFailed;
        if (scrollRect != null && onScroll is not null) scrollRect.onValueChanged.RemoveListener(onScroll);
        if (ReferenceEquals(instance, this)) instance = null;
    }

    private void Hook()
    {
        if (virtualList is null || scrollRect is null || onScroll is not null) return;
        virtualList.scrollRect = scrollRect;
        virtualList.Setup(0, static _ => itemHeight * layoutScale, MakeCell, MakeItem);
        onScroll = _ => ScrollChange();
        scrollRect.onValueChanged.AddListener(onScroll);
    }

    // ---- building ----

    /// <summary>
    /// The player's own songs changed (one imported or removed): the home lists of either interface are
    /// built again, so the rows and the import row's price are what they now are.
    /// </summary>
    public static void ShowLocalSongsAgain()
    {
        var list = instance;
        if (list is not null && list) list.BuidList(null, false, null);
        // The tabbed home lists the player's songs on its All tab.
        var all = TabAllScript.instance;
        if (all is not null && all) all.Reload();
        // So does its My songs tab, which a popup covers without hiding it.
        var mine = TabMySongsScript.instance;
        if (mine is not null && mine && mine.isActiveAndEnabled) mine.Reload();
        // A removed song may have been the current one: "Now playing" shows the song its play button now plays.
        var home = HomeManager.instance;
        if (home is not null && home) home.UpdateThemeDisk();
        var strip = UIManager.instance?.homeUI2Script?.selectedSongScript;
        if (strip is not null && strip && strip.isActiveAndEnabled) strip.Refresh();
    }

    /// <summary>Rebuilds every row for <paramref name="tagName"/> (null: the selected tag).</summary>
    public void BuidList(string? tagName = null, bool fromFavorite = false, string? keyword = null)
    {
        tagName ??= selectedTag;
        if (!fromFavorite) selectedTag = tagName;
        string tag = tagName.ToUpperInvariant();
        buildTag = tag;

        ResetList(!string.IsNullOrEmpty(keyword) || (songSearch != null && songSearch.shown));
        if (tag == SongManager.TagFavorites || fromFavorite) AddSongItemRaw(SONGTYPE.FAVORITE_TIP, FavoriteTipSong(), positionY);

        var catalogue = SongManager.instance;
        if (tag == TagMySongs)
        {
            AddLocalSongs(catalogue);
        }
        else if (catalogue is not null && catalogue)
        {
            var songs = catalogue.GetByTag(tag.Length == 0 ? null : tag, fromFavorite);
            if (!string.IsNullOrWhiteSpace(keyword)) songs = Narrow(songs, keyword);
            if ((tag.Length == 0 || tag == SongManager.TagAll) && !fromFavorite
                && !Util.StringToList(Configuration.Remote.Song_Tags_Exclude).Contains(TagMySongs))
                AddLocalSongs(catalogue);
            PushNotificationSong(songs);
            AddOfficialSongs(songs);
        }

        if (container != null)
        {
            // Never shorter than the view plus the top menu, so the list can always be dragged far enough to stick the bar.
            container.sizeDelta = new Vector2(container.sizeDelta.X, MathF.Max((positionY - startY) * layoutScale, MinContentLength()));
        }
        ScrollChange();
    }

    /// <summary>Clears rows, map and window; the next window pass always runs.</summary>
    public void ResetList(bool searchShown)
    {
        songItemsRaw.Clear();
        songItemsIds.Clear();
        positionY = (searchShown ? 50f : 0f) - (isAnchorTopMenu ? MenuHeight() : 0f);
        currentScroll = -999;
        scrollToSong = null;
        rowsChanged = true;
    }

    /// <summary>Appends a row. A song's path maps to its first row only; the import and tip rows are not songs and stay unmapped.</summary>
    public void AddSongItemRaw(SONGTYPE type, Song song, float y)
    {
        songItemsRaw.Add(new SongItemRaw(type, y, song));
        if (IsSpecialRow(type, song)) return;
        if (song.path is not null) songItemsIds.TryAdd(song.path, songItemsRaw.Count - 1);
    }

    /// <summary>The import and tip rows show made-up songs; they are rows, not songs of the list.</summary>
    internal static bool IsSpecialRow(SONGTYPE type, Song song) => type is SONGTYPE.BUTTON or SONGTYPE.FAVORITE_TIP;

    private static Song FavoriteTipSong() => new() { path = TipRowPath, name = null, savedType = SONGTYPE.BUTTON };

    private static Song ImportRowSong()
        => new() { path = ImportRowPath, name = LocalizationManager.GetLocalizedValue("IMPORT_SONG"), savedType = SONGTYPE.BUTTON };

    private void AddLocalSongs(SongManager? catalogue)
    {
        if (!Configuration.Remote.Enable_LocalSong) return;
        AddSongItemRaw(SONGTYPE.BUTTON, ImportRowSong(), positionY);
        positionY += itemHeight;
        if (catalogue is null || !catalogue) return;
        var local = catalogue.localSongList;
        for (int i = 0; i < local.Count; i++)
        {
            var s = local.GetAt(i).Value;
            AddSongItemRaw(s.savedType, s, positionY);
            positionY += itemHeight;
        }
    }

    private void AddOfficialSongs(OrderedDictionary<string, Song> songs)
    {
        for (int i = 0; i < songs.Count; i++)
        {
            var (path, s) = songs.GetAt(i);
            if (path == scrollToSong)
            {
                float at = positionY;
                StartRoutine(ScrollLater(at));
            }
            if (songItemsIds.ContainsKey(path)) continue;
            // A hidden song comes to the list when its turn to be pushed comes; until then it has no row.
            if (s.savedType == SONGTYPE.HIDE) continue;
            AddSongItemRaw(s.savedType, s, positionY);
            positionY += itemHeight;
        }
    }

    private IEnumerator ScrollLater(float y)
    {
        yield return Wait.Seconds(0.7f);
        ScrollToAnchoredPosition(0f, y * layoutScale, null);
    }

    /// <summary>
    /// The songs whose name or artist holds the typed word. Both sides are upper-cased without regard to the
    /// player's language, so "i" finds "I" under a Turkish culture too.
    /// </summary>
    internal static OrderedDictionary<string, Song> Narrow(OrderedDictionary<string, Song> songs, string keyword)
    {
        string word = keyword.Trim().ToUpperInvariant();
        var result = new OrderedDictionary<string, Song>(StringComparer.Ordinal);
        for (int i = 0; i < songs.Count; i++)
        {
            var (path, s) = songs.GetAt(i);
            if (Holds(s.name, word) || Holds(s.artist, word)) result.Add(path, s);
        }
        return result;
    }

    private static bool Holds(string? text, string word)
        => text is not null && text.ToUpperInvariant().Contains(word, StringComparison.Ordinal);

    // ---- window ----

    /// <summary>The scroll handler: works out the first row in view and runs the window pass.</summary>
    public void ScrollChange()
    {
        float scrolled = container != null ? container.anchoredPosition.Y / layoutScale : 0f;
        if (tagBar != null) AnchorTopMenu(scrolled >= topBarPosition);
        else isAnchorTopMenu = scrolled >= topBarPosition && songItemsRaw.Count > 0;
        int first = (int)((scrolled + startY) / itemHeight);
        ProcessPool(first);
        if (noItem != null && noItem.activeSelf != (songItemsRaw.Count == 0)) noItem.SetActive(songItemsRaw.Count == 0);
    }

    /// <summary>
    /// The window pass. The pooled list keeps exactly the rows in view bound as it scrolls; here a rebuild
    /// hands it the new rows, and a first row that did not change does nothing at all.
    /// </summary>
    public void ProcessPool(int first)
    {
        if (first == currentScroll && !rowsChanged) return;
        currentScroll = first;
        if (!rowsChanged || virtualList is null) return;
        rowsChanged = false;
        ShapeRows();
        virtualList.count = songItemsRaw.Count;
    }

    private RectTransform MakeCell(RectTransform content)
    {
        var go = songItem != null ? Instantiate(songItem, content, false) : Templates.Instantiate(SongItemTemplate.Path, content) ?? SongItemTemplate.Build();
        if (!ReferenceEquals(go.transform.parent, content)) go.transform.SetParent(content, false);
        go.SetActive(true);
        return (RectTransform)go.transform;
    }

    /// <summary>Binds a cell to a row: the row's kind and song, and the song's place in the shown list.</summary>
    public void MakeItem(int index, RectTransform cell)
    {
        if ((uint)index >= (uint)songItemsRaw.Count) return;
        var row = songItemsRaw[index];
        var item = cell.GetComponent<SongItem>();
        if (item is null) return;
        item.rowIndex = index;
        item.SetSong(row.t, row.i);
        row.i.ordering = songItemsRaw.Count == 1 ? -1 : index + 1;
    }

    /// <summary>Places a cell at a row's height (startY - y), activating it if asked.</summary>
    public void SetItemPosition(GameObject cell, float y, bool activate)
    {
        if (activate) cell.SetActive(true);
        if (songItem != null && !ReferenceEquals(cell.transform.parent, songItem.transform.parent) && container != null)
            cell.transform.SetParent(container, false);
        var rt = (RectTransform)cell.transform;
        rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, (startY - y) * layoutScale);
    }

    /// <summary>The shown cell of a song's row, or none.</summary>
    public GameObject? GetSongObjectById(string? path)
    {
        if (path is null || virtualList is null || !songItemsIds.TryGetValue(path, out int index)) return null;
        var cell = virtualList.GetCell(index);
        return cell != null ? cell.gameObject : null;
    }

    /// <summary>The shown cells, for the preview state and tests.</summary>
    public IEnumerable<SongItem> ShownItems()
    {
        if (container == null) yield break;
        for (int i = 0; i < container.childCount; i++)
        {
            var child = container.GetChild(i);
            if (!child.gameObject.activeSelf) continue;
            var item = child.GetComponent<SongItem>();
            if (item is not null) yield return item;
        }
    }

    // ---- scrolling ----

    public void ScrollToTag(string? tag)
    {
        BuidList(tag);
        if (container != null && container.anchoredPosition.Y / layoutScale >= topBarPosition - 1f) ScrollToTopBar();
    }

    public void ScrollToTopBar() => SetScroll(topBarPosition * layoutScale);

    public void ScrollToTop() => SetScroll(0f);

    private void SetScroll(float y)
    {
        if (container == null) return;
        if (scrollRect != null) scrollRect.StopMovement();
        container.anchoredPosition = new Vector2(container.anchoredPosition.X, y);
        ScrollChange();
    }

    /// <summary>Glides the content to <paramref name="target"/> (reference units) over 0.3 s after <paramref name="delay"/>.</summary>
    public Routine ScrollToAnchoredPosition(float delay, float target, Action? completed)
        => StartRoutine(Glide(delay, target, completed));

    private IEnumerator Glide(float delay, float target, Action? completed)
    {
        if (container == null) yield break;
        if (scrollRect != null) scrollRect.StopMovement();
        float from = container.anchoredPosition.Y;
        target = MathF.Min(target, MaxScroll());
        if (delay > 0f) yield return Wait.Seconds(delay);
        const float length = 0.3f;
        for (float t = 0f; t < length; t += Time.deltaTime)
        {
            if (scrollRect != null) scrollRect.StopMovement();
            container.anchoredPosition = new Vector2(container.anchoredPosition.X, from + (target - from) * (t / length));
            yield return Wait.Frame;
        }
        container.anchoredPosition = new Vector2(container.anchoredPosition.X, target);
        ScrollChange();
        completed?.Invoke();
    }

    private float MaxScroll()
    {
        if (container == null) return 0f;
        float view = viewRect != null ? viewRect.rect.height : 0f;
        return MathF.Max(0f, container.rect.height - view);
    }

    /// <summary>Scrolls a song far down the list into view.</summary>
    public void ScrollToSong(Song? song)
    {
        if (song?.path is null || !songItemsIds.TryGetValue(song.path, out int index)) return;
        float target = startY - songItemsRaw[index].y + 30f + itemHeight * 0.5f + topSafe;
        if (target >= -600f) return;
        ScrollToAnchoredPosition(0.3f, -target * layoutScale, null);
    }

    /// <summary>Moves every shown cell by <paramref name="distance"/> layout units, over <paramref name="time"/> or at once.</summary>
    public void MoveShowedSongs(float distance, bool animated, float time)
    {
        foreach (var item in ShownItems())
        {
            var rt = (RectTransform)item.transform;
            var to = rt.anchoredPosition + new Vector2(0f, distance * layoutScale);
            if (animated) Tween.Value(rt.anchoredPosition.Y, to.Y, time, v => rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, v));
            else rt.anchoredPosition = to;
        }
    }

    /// <summary>Adds <paramref name="distance"/> to every row's y.</summary>
    public void UpdateSongItemsRaw(float distance)
    {
        for (int i = 0; i < songItemsRaw.Count; i++) songItemsRaw[i] = songItemsRaw[i] with { y = songItemsRaw[i].y + distance };
        // The pooled list lays its cells from where the first row starts: it lays them again from there.
        if (virtualList is null || rowsChanged) return;
        ShapeRows();
        virtualList.Refresh();
    }

    public void ShowTopMenu(bool shown)
    {
        foreach (var o in objMenu) if (o != null) o.SetActive(shown);
    }

    public void SetStateDraggingOfScrollView(bool dragging)
    {
        if (!dragging && scrollRect != null) scrollRect.StopMovement();
    }

    /// <summary>Empties the search bar while it shows (a tag chosen on the bar builds the list next).</summary>
    public void ClearSearchBar()
    {
        if (songSearch != null && songSearch.shown) songSearch.Clear();
    }

    /// <summary>The song-mode popup, made the first time a song asks for it.</summary>
    public SongModeManager? songModeManager;

    /// <summary>The list's mode button: the song's modes in their popup (without one, the song starts in NORMAL).</summary>
    public void OpenSongMode(Song song)
    {
        if (songModeManager is null || !songModeManager)
        {
            var parent = Util.GetParentPopUp();
            songModeManager = parent is null ? null : Util.GetPopup(SongModeTemplate.Name, parent)?.GetComponent<SongModeManager>();
        }
        if (songModeManager is null)
        {
            Log.Warn("[SongList][OpenSongMode] no song-mode popup; starting " + song.path + " in NORMAL");
            Util.GoToGamePlay(song, SONG_MODE.NORMAL);
            return;
        }
        songModeManager.OpenSong(song);
    }

    // ---- opening songs ----

    /// <summary>Opens a song, charging <paramref name="price"/>; answers whether it is open. The shown row follows.</summary>
    public static bool OpenSong(Song? song, int price)
    {
        if (song is null) return false;
        var config = Configuration.instance;
        if (config is null || !config)
        {
            Log.Warn("[SongList][OpenSong] no configuration to open " + song.path);
            return false;
        }
        if (!config.SetOpenSong(song, price, true)) return false;
        var list = instance;
        if (list is not null && list && song.path is not null && list.songItemsIds.TryGetValue(song.path, out int index))
        {
            list.songItemsRaw[index] = list.songItemsRaw[index] with { t = SONGTYPE.OPEN };
            var cell = list.virtualList?.GetCell(index);
            var item = cell != null ? cell.GetComponent<SongItem>() : null;
            if (item is not null) item.SetSong(SONGTYPE.OPEN, song);
        }
        return true;
    }

    /// <summary>
    /// Opens a song and starts it. A price is charged here, against the balance as it is now: when it no
    /// longer covers the price nothing is charged, the need-more offer opens and nothing starts. Opened from
    /// the offer to keep a pushed song, it only closes that offer: the player stays on home.
    /// </summary>
    public static void OpenSongAndPlay(Song? song, int price)
    {
        if (song is null) return;
        if (!OpenSong(song, price))
        {
            if (price > 0) Util.ShowNeedMore(price, VIDEOREWARD.UNLOCKSONG, song);
            return;
        }
        if (UnlockPushSong.instance is { } offer && offer && !offer.IsClosing)
        {
            offer.Close();
            return;
        }
        Util.GoToGamePlay(song, SONG_MODE.NORMAL);
    }
}
