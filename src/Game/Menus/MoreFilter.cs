namespace Leapline.Game;

/// <summary>
/// The more-tags popup ("Popups/MoreFilter"): a vertical list of the secondary tags (new, unlocked, locked and
/// the two sortings by default); the chosen one filters the song list and shows inside the MORE tab.
/// </summary>
public class MoreFilter : PopupUI
{
    public const string PopupName = "MoreFilter";
    public const float RowStep = 80f;

    public static MoreFilter? instance;

    /// <summary>The row template (hidden); rows are copies under its parent.</summary>
    public MoreFilterItem? item;
    /// <summary>The vertical list the rows stand in.</summary>
    public RectTransform? container;
    public float y;
    public Sprite? active;
    public Sprite? inActive;
    public Button? editCategoriesBtn;

    public readonly List<MoreFilterItem> rows = new();

    protected override void Start()
    {
        instance = this;
        if (item is not null) item.gameObject.SetActive(false);
        var tags = Util.StringToList(Configuration.Remote.Song_Tags_More);
        if (string.IsNullOrEmpty(SongList.selectedTag) && tags.Count > 0) SongList.selectedTag = tags[0];
        foreach (var tag in tags)
        {
            var row = CreateTab(tag);
            row?.On_Selected(tag == SongList.selectedTag ? active : inActive);
        }
        // Rows that scroll in the card end the list at the last row; a still list keeps its room below.
        bool scrolls = container is not null && container.GetComponentInParent<ScrollRect>() is not null;
        if (container is not null) container.sizeDelta = new Vector2(container.sizeDelta.X, scrolls ? y : y + 300f);
        if (editCategoriesBtn is not null) editCategoriesBtn.gameObject.SetActive(Configuration.Remote.Enable_CategorySelection);
        var analytics = AnalyticHelper.instance;
        if (analytics is not null && analytics) analytics.SetCurrentPopup(LOCATION_NAME.MORE_FILTER);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public MoreFilterItem? CreateTab(string title)
    {
        if (item is null) return null;
        var go = Object.Instantiate(item.gameObject, item.transform.parent, false);
        go.SetActive(true);
        go.name = title;
        var row = go.GetComponent<MoreFilterItem>()!;
        row.tagName = title;
        if (row.text is not null) row.text.text = LocalizationManager.GetLocalizedValue(title.ToUpperInvariant()).ToUpperInvariant();
        go.transform.localPosition = item.transform.localPosition - new Vector3(0f, y, 0f);
        y += RowStep;
        rows.Add(row);
        return row;
    }

    public void EditCategories_Click()
    {
        Close();
        Util.ShowPopUp("CategorySelection");
    }
}
