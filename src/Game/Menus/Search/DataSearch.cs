using System.Collections;

namespace Leapline.Game;

/// <summary>
/// One section of the search catalogue: a title, a short list that grows by steps on "see more", and the
/// button. A section that is switched off, or has nothing to show, takes itself off the page when it starts.
/// Heights are in the phone layout's units; the canvas draws them <see cref="SongList.layoutScale"/> times as big.
/// </summary>
public abstract class DataSearch : Behaviour
{
    /// <summary>The title, the gap and the "see more" button around the items (the section's template sets its own).</summary>
    public const float ExtraHeightDefault = 34.6f + 9.6f + 32.66f;
    public const float TweenTime = 0.5f;

    public int prepareLoad = 3;
    public int stepLoad = 2;
    public float cellSizeY = 82f;
    public float spacingY = 7.52f;
    public float extraHeight = ExtraHeightDefault;
    public Button? btnSeeMore;
    public CatalogesSearchScript? catalogesSearchScript;
    public RectTransform? cachedRectTransform;
    /// <summary>The index of the last item shown; -1 before the first load.</summary>
    public int indexItem;
    /// <summary>Holds the item tiles; its first child is the hidden item template.</summary>
    public RectTransform? parentItem;

    private bool started;
    private Tween? itemsTween, sectionTween;
    private Action? seeMore;

    /// <summary>The number of items the section could show.</summary>
    public abstract int GetDataCount();

    /// <summary>The rows shown now.</summary>
    public virtual int GetRowCount() => parentItem is null ? 0 : Math.Max(0, parentItem.childCount - 1);

    /// <summary>The section's remote switch.</summary>
    protected abstract bool IsSwitchedOn { get; }
    /// <summary>The section's remote "see more" step.</summary>
    protected abstract int RemoteStep { get; }
    /// <summary>The name the "see more" tap is reported with.</summary>
    protected abstract string ReportName { get; }
    /// <summary>Reads the section's items, once, when it starts.</summary>
    protected abstract void TakeItems();
    /// <summary>Shows item <paramref name="index"/>.</summary>
    protected abstract void AddItem(int index);

    /// <summary>Whether the section took itself off the page.</summary>
    public bool removed { get; private set; }

    protected override void Start() => Begin();

    /// <summary>The section's start; the page may run it first, so that its sections are ready when it lays them out.</summary>
    public void Begin()
    {
        if (started) return;
        started = true;
        if (!IsSwitchedOn)
        {
            Remove();
            return;
        }
        TakeItems();
        if (GetDataCount() <= 0)
        {
            Remove();
            return;
        }
        var template = Template();
        if (template is not null) template.SetActive(false);
        if (template is not null && parentItem is null) parentItem = template.transform.parent as RectTransform;
        cachedRectTransform ??= transform as RectTransform;
        indexItem = -1;
        stepLoad = RemoteStep;
        int count = GetDataCount();
        seeMore = () =>
        {
            AnalyticHelper.Button_Click("see_more_click", ReportName);
            // In long: a step near the top of the int range must load the rest, not wrap below the first item.
            StartRoutine(LoadItems(indexItem + 1, (int)Math.Min((long)indexItem + stepLoad, GetDataCount() - 1), true));
        };
        btnSeeMore?.onClick.AddListener(seeMore);
        // A routine runs to its first wait at once: the first items are there before the page is laid out.
        StartRoutine(LoadItems(0, Math.Min(prepareLoad - 1, count - 1), false));
    }

    private void Remove()
    {
        removed = true;
        gameObject.SetActive(false);
        catalogesSearchScript?.Forget(this);
        Destroy(gameObject);
    }

    /// <summary>The hidden item template: the first child of the item holder.</summary>
    protected GameObject? Template() => parentItem is not null && parentItem.childCount > 0 ? parentItem.GetChild(0).gameObject : null;

    /// <summary>Shows items <paramref name="from"/> to <paramref name="to"/>, then grows the section to hold them.</summary>
    public IEnumerator LoadItems(int from, int to, bool isRefresh)
    {
        ShowSeeMore(false);
        if (from > to)
        {
            Log.Info($"[LoadItems] cannot load item because indexFrom > indexTo, indexFrom {from} indexTo {to}");
            yield break;
        }
        for (int i = from; i <= to; i++) AddItem(i);
        indexItem = to;
        Grow(true);
        yield return null;
        if (!isRefresh) yield break;
        catalogesSearchScript?.RefreshContentSize();
        yield return null;
    }

    /// <summary>The height of the items: rows and the gaps between them; never below 0, whatever the rows.</summary>
    public float ItemsHeight()
    {
        int rows = GetRowCount();
        if (rows <= 0) return 0f;
        return cellSizeY * rows + spacingY * (rows - 1);
    }

    /// <summary>The section's full height in the phone layout's units.</summary>
    public float SectionHeight() => ItemsHeight() + extraHeight;

    private void Grow(bool tween)
    {
        itemsTween?.Kill();
        sectionTween?.Kill();
        itemsTween = sectionTween = null;
        float h = ItemsHeight() * SongList.layoutScale, full = SectionHeight() * SongList.layoutScale;
        if (!tween)
        {
            SetHeight(parentItem, h);
            SetHeight(cachedRectTransform, full);
            ShowSeeMore(indexItem < GetDataCount() - 1);
            return;
        }
        if (parentItem is not null)
            itemsTween = Tween.Value(parentItem.sizeDelta.Y, h, TweenTime, v => SetHeight(parentItem, v)).OnComplete(() =>
            {
                itemsTween = null;
                ShowSeeMore(indexItem < GetDataCount() - 1);
            });
        else ShowSeeMore(indexItem < GetDataCount() - 1);
        if (cachedRectTransform is not null)
            sectionTween = Tween.Value(cachedRectTransform.sizeDelta.Y, full, TweenTime, v => SetHeight(cachedRectTransform, v)).OnComplete(() => sectionTween = null);
    }

    /// <summary>Back to the first items: the ones "see more" added go, at once.</summary>
    public virtual void ResetUI()
    {
        if (indexItem <= prepareLoad - 1) return;
        indexItem = prepareLoad - 1;
        DropItemsAfter(indexItem);
        Grow(false);
        catalogesSearchScript?.RefreshContentSize();
    }

    /// <summary>Takes away every shown item after <paramref name="last"/>.</summary>
    protected virtual void DropItemsAfter(int last)
    {
        if (parentItem is null) return;
        for (int i = parentItem.childCount - 1; i >= last + 2; i--) ObjectPool.Recycle(parentItem.GetChild(i).gameObject);
    }

    private void ShowSeeMore(bool show)
    {
        if (btnSeeMore is not null && btnSeeMore.gameObject.activeSelf != show) btnSeeMore.gameObject.SetActive(show);
    }

    private static void SetHeight(RectTransform? rt, float h)
    {
        if (rt is null) return;
        var size = rt.sizeDelta;
        if (size.Y != h) rt.sizeDelta = new Vector2(size.X, h);
    }

    /// <summary>Whether a "see more" is under way (its rows are still growing).</summary>
    public bool isGrowing => itemsTween is not null || sectionTween is not null;

    protected override void OnDestroy()
    {
        itemsTween?.Kill();
        sectionTween?.Kill();
    }
}
