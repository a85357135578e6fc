using System.Collections;

namespace Leapline.Game;

/// <summary>One tab of the tag bar: its label, its measured width and what a tap on it does.</summary>
public class SongFilterItem : Behaviour
{
    public const string MoreTab = "MORE";

    /// <summary>The window width the bar's sizes were drawn for; tabs keep their width when the window changes.</summary>
    public const float LayoutScreenWidth = 540f;

    public Text? text;
    public RectTransform? rect;
    public string tagName = "";
    public float width;
    public Color activeColor = Palette.NightTop;
    public Color inactiveColor = Palette.TextDim;
    public Button? item;
    /// <summary>The room round the label; a squeezed bar gives its tabs less.</summary>
    public float padding = 30f;

    protected override void Awake()
    {
        rect ??= transform as RectTransform;
        item ??= GetComponent<Button>();
        if (item is not null) item.onClick.AddListener(() => OnClick(true));
    }

    /// <summary>Marks a chosen secondary tag shown in MORE's place: the filter picked from its list.</summary>
    public const string ChosenMark = " \u25BE";

    /// <summary>
    /// Labels the tab with its localised tag, or MORE with the secondary tag chosen from it (which then reads
    /// as the filter in force, with the list's mark), then sizes it to the label.
    /// </summary>
    public float UpdateSize(string? moreTag)
    {
        string label = !string.IsNullOrEmpty(moreTag)
            ? LocalizationManager.GetLocalizedValue(moreTag.ToUpperInvariant()).ToUpperInvariant() + ChosenMark
            : LocalizationManager.GetLocalizedValue(tagName.ToUpperInvariant()).ToUpperInvariant();
        if (text is not null)
        {
            text.text = label;
            // The chip rule of the catalogue (preferred width × 500 / window width + 30) measured at the layout's
            // window width: the live width would squeeze the labels into each other on a wider window.
            width = text.preferredWidth * 500f / LayoutScreenWidth + padding;
        }
        else
        {
            width = 30f;
        }
        if (rect is not null) rect.sizeDelta = new Vector2(width, rect.sizeDelta.Y);
        return width;
    }

    public void OnClick(bool isClicked)
    {
        var bar = SongFilter.instance;
        if (Configuration.Remote.enableSearchBar) HomeSongListLink.ClearSearchBar();
        var marker = bar?.active;
        if (marker is not null) marker.color = ColorHelper.white;
        var previous = marker?.transform.parent?.GetComponent<SongFilterItem>();
        if (previous is not null && previous.text is not null)
        {
            previous.text.bold = false;
            previous.text.color = inactiveColor;
        }
        if (isClicked)
        {
            SoundManager.PlayGameButton();
            AnalyticHelper.FireString("Category_Click", new Dictionary<string, object> { ["name"] = tagName });
        }
        if (marker is not null)
        {
            marker.gameObject.SetActive(true);
            var mt = marker.rectTransform;
            mt.SetParent(transform, false);
            mt.SetAsFirstSibling();
            mt.localScale = Vector3.One;
            mt.SetAnchors(new Vector2(0f, mt.anchorMin.Y), new Vector2(1f, mt.anchorMax.Y));
            mt.offsetMin = new Vector2(0f, mt.offsetMin.Y);
            mt.offsetMax = new Vector2(0f, mt.offsetMax.Y);
        }
        if (text is not null)
        {
            text.bold = true;
            text.color = activeColor;
        }
        if (!gameObject.activeInHierarchy) return;
        bar?.ScrollToTab(0f, this, null);
        if (tagName == MoreTab)
        {
            if (isClicked) Util.ShowPopUp(MoreFilter.PopupName);
            else HomeSongListLink.ScrollToTag(null);
        }
        else
        {
            HomeSongListLink.ScrollToTag(tagName);
        }
    }

    /// <summary>The strip's glide towards a target, run by the tab so it ends with the tab.</summary>
    internal IEnumerator Glide(RectTransform strip, float delay, Vector2 target, float limit, Action? completed)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);
        var start = strip.anchoredPosition;
        const float duration = 0.3f;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += Time.deltaTime;
            var p = Vector2.Lerp(start, target, Math.Min(1f, elapsed / duration));
            strip.anchoredPosition = SongFilter.Clamp(p, limit);
            yield return Wait.Frame;
        }
        strip.anchoredPosition = SongFilter.Clamp(target, limit);
        completed?.Invoke();
    }
}
