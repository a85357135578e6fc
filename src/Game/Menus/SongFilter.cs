namespace Leapline.Game;

/// <summary>
/// The tag bar over the first home screen's song list: a horizontal strip of tabs (ALL, POPULAR, FAVORITES,
/// MY_SONGS, MORE and whatever the configuration lists) with a marker under the selected one. The strip is
/// laid out in a 480-unit-wide bar; the selected tag itself lives in the song list.
/// </summary>
public class SongFilter : Behaviour
{
    /// <summary>Half the bar's layout width, and the most the strip may be scrolled past it.</summary>
    public const float HalfBar = 240f;
    public const float BarSlack = 479.9f;

    public static SongFilter? instance;

    /// <summary>The tab template (hidden); tabs are copies of it under its parent.</summary>
    public SongFilterItem? item;
    /// <summary>The highlight marker, moved under the selected tab.</summary>
    public Image? active;
    /// <summary>The strip that holds the tabs.</summary>
    public RectTransform? container;
    public float withScroll;
    public readonly List<SongFilterItem> listItems = new();
    /// <summary>The song list's scroll position at which the bar sticks to the top.</summary>
    public float topBarPosition = 390f;
    public GameObject? noItem;
    public RectTransform? rectTransform;
    public Image? bg;
    public Color filterBarColor = new(0.08f, 0.07f, 0.22f, 0.92f);

    private LanguageChangeHandler? handler;

    protected override void Awake()
    {
        instance = this;
        rectTransform ??= transform as RectTransform;
        if (bg is not null) bg.color = filterBarColor;
        var localisation = LocalizationManager.instance;
        if (localisation is not null && localisation)
        {
            handler = BuildTabs;
            localisation.OnLanguageChange += handler;
        }
    }

    protected override void OnDestroy()
    {
        var localisation = LocalizationManager.instance;
        if (handler is not null && localisation is not null && localisation) localisation.OnLanguageChange -= handler;
        handler = null;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>The bar's tags in order, from the configuration (and the player's chosen categories where allowed).</summary>
    public static List<string> TagList()
    {
        var rc = Configuration.Remote;
        if (rc.SubscriptionCatalogue_Enable)
        {
            var list = new List<string> { SongManager.TagAll };
            var tags = Util.StringToList(rc.Song_Tags);
            // The player's favourite genres come first, those the bar has a tag for, in the picker's order.
            foreach (var genre in GenreSelected.LoadNames())
                if (tags.Contains(genre) && !list.Contains(genre)) list.Add(genre);
            foreach (var tag in tags)
                if (!list.Contains(tag)) list.Add(tag);
            return list;
        }
        string saved = Settings.GetString("CategorySelection", "");
        if (rc.Enable_CategorySelection && !string.IsNullOrEmpty(saved))
            return Util.StringToList("ALL," + saved + ",FAVORITES,MY_SONGS,MORE");
        var configured = Util.StringToList(rc.Song_Tags);
        if (configured.Count > 0) return configured;
        // A list with no tag at all would leave an empty bar over an empty list, and no way to pick a song.
        Log.Warn("[SongFilter] Song_Tags names no tag; the built-in tags are shown");
        return Util.StringToList(builtInTags ??= RemoteConfig.CreateDefaults().Song_Tags);
    }

    private static string? builtInTags;

    /// <summary>Whether <paramref name="tag"/> is one of the secondary tags of the more-tags popup (whole names only).</summary>
    public static bool IsMoreTag(string? tag)
        => !string.IsNullOrEmpty(tag) && Util.StringToList(Configuration.Remote.Song_Tags_More).Contains(tag);

    public void BuildTabs()
    {
        ClearTabs();
        withScroll = 0f;
        if (item is not null) item.gameObject.SetActive(false);
        var tags = TagList();
        if (string.IsNullOrEmpty(SongList.selectedTag) && tags.Count > 0) SongList.selectedTag = tags[0];

        string tabToSelect = SongList.selectedTag;
        string? moreTag = null;
        // A secondary tag is shown inside MORE. "LOCK" is part of "UNLOCKED" as text, so the popup's list is
        // compared by whole names.
        if (IsMoreTag(SongList.selectedTag))
        {
            tabToSelect = SongFilterItem.MoreTab;
            moreTag = SongList.selectedTag;
        }

        SongFilterItem? matched = null;
        bool localSongs = Configuration.Remote.Enable_LocalSong;
        foreach (var tag in tags)
        {
            if (tag == "MY_SONGS" && !localSongs) continue;
            bool isSelected = tag == tabToSelect;
            var tab = CreateTab(tag, isSelected ? moreTag : null);
            if (isSelected && tab is not null) matched = tab;
        }

        // Tabs that fit the bar leave it still; a strip wider than the bar gets room to scroll its end into view.
        scrolls = !FitTabs(moreTag);
        if (scrolls) withScroll += ScrollRoom;
        if (container is not null) container.sizeDelta = new Vector2(withScroll, container.sizeDelta.Y);
        Canvas.ForceUpdateCanvases();
        matched?.OnClick(false);
    }

    /// <summary>The room past the last tab of a strip wider than the bar, so its end can be scrolled into view.</summary>
    public const float ScrollRoom = 120f;

    /// <summary>Whether the strip is wider than the bar and has <see cref="ScrollRoom"/> to scroll its end into view.</summary>
    private bool scrolls;

    /// <summary>The smallest the labels shrink to, as a share of their size, before the strip has to scroll.</summary>
    public const float SmallestLabel = 0.58f;

    /// <summary>The room round each label of a squeezed bar.</summary>
    public const float SqueezedPadding = 20f;

    /// <summary>
    /// Labels that together are wider than the bar (a long translation, a chosen filter in MORE) shrink
    /// alike, with less room round each, until every tab is in view, down to <see cref="SmallestLabel"/>;
    /// past that the strip scrolls.
    /// </summary>
    private bool FitTabs(string? moreTag)
    {
        if (item is null || item.text is null || listItems.Count == 0) return false;
        float full = item.text.fontSize;
        var origin = item.transform.localPosition;
        // The first tab starts a little way in from the bar's left edge; the last one ends as far from its right.
        float room = 2f * HalfBar - 2f * Math.Max(0f, origin.X);
        if (withScroll <= room) return true;
        // The labels' width at full size: tabs squeezed before (a filter chosen later) are measured small.
        float labels = 0f;
        foreach (var tab in listItems)
            labels += (tab.width - tab.padding) * (tab.text is { fontSize: > 0f } t ? full / t.fontSize : 1f);
        float chrome = SqueezedPadding * listItems.Count;
        float scale = labels <= 0f ? 1f : Math.Clamp((room - chrome) / labels, SmallestLabel, 1f);
        withScroll = 0f;
        foreach (var tab in listItems)
        {
            if (tab.text is not null) tab.text.fontSize = full * scale;
            tab.padding = SqueezedPadding;
            float x = tab.UpdateSize(tab.name == SongFilterItem.MoreTab ? moreTag : null);
            tab.transform.localPosition = origin + new Vector3(x * 0.5f + withScroll, 0f, 0f);
            withScroll += x;
        }
        return withScroll <= room;
    }

    public SongFilterItem? CreateTab(string title, string? moreTag)
    {
        if (item is null) return null;
        var go = Object.Instantiate(item.gameObject, item.transform.parent, false);
        go.SetActive(true);
        go.name = title;
        var tab = go.GetComponent<SongFilterItem>()!;
        tab.tagName = title;
        float x = tab.UpdateSize(moreTag);
        var origin = item.transform.localPosition;
        go.transform.localPosition = origin + new Vector3(x * 0.5f + withScroll, 0f, 0f);
        withScroll += x;
        listItems.Add(tab);
        return tab;
    }

    public void ClearTabs()
    {
        // The marker belongs to the bar, not to a tab: it must outlive the tabs it sits under.
        if (active is not null && active.transform.parent != transform)
        {
            active.transform.SetParent(transform, false);
        }
        foreach (var tab in listItems)
            if (tab is not null && tab) Object.Destroy(tab.gameObject);
        listItems.Clear();
    }

    /// <summary>Shows the chosen secondary tag inside MORE, widening or narrowing MORE and the strip by the difference.</summary>
    public void UpdateMoreTitle(string? moreTag)
    {
        // The tabs of an earlier build may still stand until the frame ends; only the current ones count.
        SongFilterItem? more = null;
        foreach (var tab in listItems)
            if (tab is not null && tab && tab.name == SongFilterItem.MoreTab) more = tab;
        if (more is null) return;
        float old = more.width;
        float delta = more.UpdateSize(moreTag) - old;
        var p = more.transform.localPosition;
        more.transform.localPosition = p with { X = p.X + delta * 0.5f };
        withScroll += delta;
        // A strip that fitted the bar has no room to scroll: once the longer filter name takes it past the
        // bar, the tabs are laid out again as a build lays them, squeezed or with room, or MORE ends off screen.
        if (!scrolls && !FitTabs(moreTag))
        {
            scrolls = true;
            withScroll += ScrollRoom;
        }
        if (container is not null)
        {
            container.sizeDelta = new Vector2(withScroll, container.sizeDelta.Y);
            Canvas.ForceUpdateCanvases();
            var at = container.anchoredPosition;
            container.anchoredPosition = Clamp(new Vector2(at.X - delta, at.Y), withScroll - BarSlack);
        }
    }

    /// <summary>Glides the strip so <paramref name="tab"/> comes to the bar's middle; tabs in the first half-screen stay put.</summary>
    public void ScrollToTab(float delay, SongFilterItem tab, Action? completed)
    {
        float x = HalfBar - tab.transform.localPosition.X;
        float limit = withScroll - BarSlack;
        if (x > 1f || container is null)
        {
            completed?.Invoke();
            return;
        }
        var scroll = transform.Find("ScrollView")?.GetComponent<ScrollRect>();
        scroll?.StopMovement();
        tab.StopAllRoutines();
        tab.StartRoutine(tab.Glide(container, delay, new Vector2(x, 0f), limit, completed));
    }

    /// <summary>
    /// Keeps a strip position inside its scroll range: from 0 (the first tab at the left edge) to the strip's
    /// width less the bar's. A target past the end stops at the end instead of being dropped, which left the
    /// strip short of the last tabs.
    /// </summary>
    public static Vector2 Clamp(Vector2 position, float limit) => new(Math.Clamp(position.X, -Math.Max(limit, 0f), 0f), position.Y);
}
