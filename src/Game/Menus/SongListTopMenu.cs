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

    private float tagBarHome = float.NaN, topMenuHome = float.NaN;

    /// <summary>
    /// The height the stuck bar takes at the top of the view. This screen has no search bar to stick under
    /// the tag bar, so the configuration's search-bar switch adds nothing.
    /// </summary>
    public float MenuHeight() => topSafe + tagBarHeight;

    /// <summary>
    /// Sticks the tag bar to the top (or lets it go again): the view then starts under it, the rows keep their
    /// places on screen by moving up as much, and the top menu is put away (or brought back).
    /// </summary>
    private void AnchorTopMenu(bool anchored)
    {
        if (anchored != isAnchorTopMenu)
        {
            float menu = MenuHeight();
            isAnchorTopMenu = anchored;
            SetViewTop(anchored ? menu : 0f);
            MoveShowedSongs(anchored ? menu : -menu, false, 0f);
            UpdateSongItemsRaw(anchored ? -menu : menu);
            // A short list (seven rows or fewer) that sticks near its end settles exactly at the bar, so its
            // first row starts right under it rather than wherever the drag stopped.
            if (anchored && songItemsRaw.Count <= 7 && scrollRect != null && scrollRect.verticalNormalizedPosition < 0.25f)
            {
                ApplyTopMenu();
                ScrollToTopBar();
                return;
            }
        }
        ApplyTopMenu();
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
