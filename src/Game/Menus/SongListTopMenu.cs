namespace Leapline.Game;

// The top menu over the list: the top bar and the tag bar scroll up with the rows until the tag bar reaches
// the top of the tab, where it sticks while the rows go on under it and the top bar is put away. Scrolling
// back down brings both back with the rows.
public partial class SongList
{
    /// <summary>The tag bar, laid out in the tab right under the top menu; none for a list with a bar of its own.</summary>
    public RectTransform? tagBar;
    /// <summary>The top menu's frame (the top bar), moved up with the first rows.</summary>
    public RectTransform? topMenu;
    /// <summary>The tag bar's height in layout units.</summary>
    public float tagBarHeight = 70f;

    /// <summary>The legacy search bar: a field under the tag bar, shown while the bar is stuck or holds a word.</summary>
    public SongSearch? songSearch;
    /// <summary>How far the rows go down to make room for the search bar, and its height.</summary>
    public const float SearchBarHeight = 50f;

    private float tagBarHome = float.NaN, topMenuHome = float.NaN;

    private bool SearchBarOn => Configuration.Remote.enableSearchBar && songSearch != null && tagBar != null;

    /// <summary>
    /// The height the stuck bars take at the top of the view: the tag bar, and the search bar under it when
    /// the configuration has one. (The bars' own heights: with more, the first row would sit under the search
    /// bar when the list is scrolled to the bar.)
    /// </summary>
    public float MenuHeight() => topSafe + tagBarHeight + (SearchBarOn ? SearchBarHeight : 0f);

    /// <summary>
    /// Sticks the tag bar to the top (or lets it go again): the view then starts under it, the rows keep their
    /// places on screen by moving up as much, and the top menu is put away (or brought back). Stuck, the
    /// search bar shows under it and pushes the rows down to make room; let go, it stays (in the list's flow)
    /// only while it holds a word. A drag that crosses the change goes on under the finger.
    /// </summary>
    private void AnchorTopMenu(bool anchored)
    {
        // How far the running drag's start moves, and how far the rows went down for the search bar (which a
        // finger on the list takes back at once, so the rows stay under it), in layout units.
        float dragShift = 0f, pushed = 0f;
        bool changed = anchored != isAnchorTopMenu;
        if (changed)
        {
            float menu = MenuHeight();
            isAnchorTopMenu = anchored;
            SetViewTop(anchored ? menu : 0f);
            // The view's top (where the drag measures the finger from) moves by the menu height.
            dragShift += anchored ? -menu : menu;
            MoveShowedSongs(anchored ? menu : -menu, false, 0f);
            UpdateSongItemsRaw(anchored ? -menu : menu);
        }
        if (SearchBarOn)
        {
            var search = songSearch!;
            if (anchored)
            {
                search.inContent = false;
                if (!search.shown)
                {
                    if (!isSongDown)
                    {
                        PushRowsDown(true);
                        pushed = SearchBarHeight;
                    }
                    search.Show(true);
                }
            }
            else if (search.shown)
            {
                if (string.IsNullOrWhiteSpace(search.text))
                {
                    search.Show(false);
                    if (isSongDown)
                    {
                        PushRowsDown(false);
                        pushed = -SearchBarHeight;
                    }
                }
                else search.inContent = true;
            }
        }
        if (scrollRect != null && scrollRect.isDragging)
        {
            scrollRect.ShiftDragStart(new Vector2(0f, dragShift * layoutScale));
            scrollRect.MoveContent(new Vector2(0f, pushed * layoutScale));
        }
        // A short list (seven rows or fewer) that sticks near its end settles exactly at the bar, so its first
        // row starts right under it rather than wherever the drag stopped.
        if (changed && anchored && songItemsRaw.Count <= 7 && scrollRect != null && scrollRect.verticalNormalizedPosition < 0.25f)
        {
            ApplyTopMenu();
            ScrollToTopBar();
            return;
        }
        ApplyTopMenu();
    }

    /// <summary>The rows go down by the search bar's height to make room for it (or come back up), and the list grows (or shrinks) as much.</summary>
    private void PushRowsDown(bool down)
    {
        isSongDown = down;
        MoveShowedSongs(down ? -SearchBarHeight : SearchBarHeight, false, 0f);
        UpdateSongItemsRaw(down ? SearchBarHeight : -SearchBarHeight);
    }

    /// <summary>Puts the top menu and the tag bar where the scroll has taken them.</summary>
    private void ApplyTopMenu()
    {
        if (tagBar == null) return;
        float scrolled = container != null ? container.anchoredPosition.Y / layoutScale : 0f;
        float up = MathF.Min(scrolled, topBarPosition);
        if (float.IsNaN(tagBarHome)) tagBarHome = tagBar.anchoredPosition.Y;
        tagBar.anchoredPosition = new Vector2(tagBar.anchoredPosition.X, tagBarHome + up * layoutScale);
        if (topMenu != null)
        {
            if (float.IsNaN(topMenuHome)) topMenuHome = topMenu.anchoredPosition.Y;
            topMenu.anchoredPosition = new Vector2(topMenu.anchoredPosition.X, topMenuHome + up * layoutScale);
        }
        ShowTopMenu(!isAnchorTopMenu);
        PlaceSearchBar();
    }

    /// <summary>
    /// The search bar right under the tag bar: stuck, it fills the room the view leaves under the bar; in the
    /// list's flow it rides with the bar, as tall as the rows were pushed down.
    /// </summary>
    private void PlaceSearchBar()
    {
        if (songSearch == null || tagBar == null) return;
        var rt = (RectTransform)songSearch.transform;
        float top = tagBar.anchoredPosition.Y;
        float height = isAnchorTopMenu ? MenuHeight() - topSafe - tagBarHeight : SearchBarHeight;
        rt.sizeDelta = new Vector2(rt.sizeDelta.X, height * layoutScale);
        rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, top - tagBarHeight * layoutScale);
    }

    private void RestoreTopMenu()
    {
        if (tagBar == null) return;
        if (topMenu != null && !float.IsNaN(topMenuHome)) topMenu.anchoredPosition = new Vector2(topMenu.anchoredPosition.X, topMenuHome);
        ShowTopMenu(true);
    }

    /// <summary>The view's top edge, <paramref name="inset"/> layout units under the tab's.</summary>
    private void SetViewTop(float inset)
    {
        if (viewRect == null) return;
        viewRect.offsetMax = new Vector2(viewRect.offsetMax.X, -inset * layoutScale);
    }

    /// <summary>Where the pooled list starts its rows, and the room it keeps after them.</summary>
    private void ShapeRows()
    {
        if (virtualList is null) return;
        float start = (songItemsRaw.Count > 0 ? songItemsRaw[0].y : positionY) - startY;
        virtualList.paddingStart = start * layoutScale;
        if (tagBar == null) return;
        float rows = songItemsRaw.Count * itemHeight * layoutScale;
        virtualList.paddingEnd = MathF.Max(0f, MinContentLength() - virtualList.paddingStart - rows);
    }

    /// <summary>Long enough for the list to scroll the top menu away and stick the bar, however few the rows.</summary>
    private float MinContentLength()
    {
        float view = viewRect != null ? viewRect.rect.height : 0f;
        return tagBar != null ? view + topBarPosition * layoutScale + layoutScale : view + topBarPosition + 1f;
    }

    /// <summary>The "no songs" note stands under the bars.</summary>
    private void PlaceNoItem()
    {
        if (noItem == null || tagBar == null) return;
        var rt = (RectTransform)noItem.transform;
        rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, rt.anchoredPosition.Y + startY * layoutScale);
    }
}
