namespace Leapline.Engine;

/// <summary>
/// A long list shown through a scroll rect with only the cells in view (plus <see cref="overscan"/>) alive.
/// The caller gives the row count, each row's size along the scroll axis, a factory for a blank cell and
/// a bind callback that fills a cell for a row. Cells that scroll out go back to a pool and are bound
/// again for the rows that scroll in, so the cost does not grow with the count. The list follows the
/// scroll rect's axis (vertical unless only horizontal is on) and lays rows out from the top (or left).
/// </summary>
public sealed class VirtualList : UIBehaviour
{
    private struct LiveCell
    {
        public int index;
        public RectTransform cell;
    }

    private ScrollRect? scroll;
    private Func<int, float>? sizeOf;
    private Func<RectTransform, RectTransform>? createCell;
    private Action<int, RectTransform>? bindCell;
    private int rowCount;
    private float[] offsets = new float[1];
    private List<LiveCell> live = new(16);
    private List<LiveCell> spare = new(16);
    private readonly Stack<RectTransform> pool = new(8);
    private int first = 0, last = -1;
    private bool dirty;
    private Action<Vector2>? onScrolled;

    /// <summary>Gap between rows, in the content's units.</summary>
    public float spacing;
    public float paddingStart;
    public float paddingEnd;
    /// <summary>Extra distance beyond each edge of the view kept bound, so rows are ready before they show.</summary>
    public float overscan = 100f;

    /// <summary>How many times a cell has been bound (tests and the developer panel read it).</summary>
    public int bindCount { get; private set; }
    /// <summary>How many cells have been made by the factory.</summary>
    public int createdCount { get; private set; }
    public int liveCellCount => live.Count;
    public int pooledCellCount => pool.Count;
    /// <summary>The first and last rows that have a cell, or -1 when none do.</summary>
    public int firstVisibleIndex => live.Count > 0 ? first : -1;
    public int lastVisibleIndex => live.Count > 0 ? last : -1;

    public ScrollRect? scrollRect
    {
        get => scroll;
        set
        {
            if (ReferenceEquals(scroll, value)) return;
            Unhook();
            scroll = value;
            Hook();
            if (sizeOf is not null) dirty = true;
        }
    }

    public bool isVertical => scroll == null || scroll.vertical || !scroll.horizontal;

    /// <summary>The number of rows; changing it reloads every visible row.</summary>
    public int count
    {
        get => rowCount;
        set
        {
            value = Math.Max(0, value);
            rowCount = value;
            Reload();
        }
    }

    /// <summary>
    /// Sets up the list. <paramref name="cellFactory"/> is given the content rect to build under and returns
    /// the cell's root; <paramref name="bind"/> fills a cell for a row.
    /// </summary>
    public void Setup(int rows, Func<int, float> rowSize, Func<RectTransform, RectTransform> cellFactory, Action<int, RectTransform> bind)
    {
        sizeOf = rowSize ?? throw new ArgumentNullException(nameof(rowSize));
        createCell = cellFactory ?? throw new ArgumentNullException(nameof(cellFactory));
        bindCell = bind ?? throw new ArgumentNullException(nameof(bind));
        if (scroll == null) scrollRect = GetComponent<ScrollRect>();
        count = rows;
    }

    /// <summary>Measures every row again and rebinds every live cell (the rows' data changed).</summary>
    public void Refresh() => Reload();

    /// <summary>The live cell of a row, or null when the row is out of view.</summary>
    public RectTransform? GetCell(int index)
    {
        for (int i = 0; i < live.Count; i++) if (live[i].index == index) return live[i].cell;
        return null;
    }

    /// <summary>The distance from the content's start to a row's start.</summary>
    public float GetOffset(int index) => offsets[Math.Clamp(index, 0, rowCount)];

    /// <summary>
    /// Scrolls so a row sits at <paramref name="alignment"/> of the view (0 = start edge, 1 = end edge),
    /// within the content's limits.
    /// </summary>
    public void ScrollTo(int index, float alignment = 0f)
    {
        var content = scroll?.content;
        if (scroll == null || content == null || rowCount == 0) return;
        index = Math.Clamp(index, 0, rowCount - 1);
        float view = ViewLength();
        float size = offsets[index + 1] - offsets[index] - (index < rowCount - 1 ? spacing : 0f);
        float target = offsets[index] - (view - size) * MathUtil.Clamp01(alignment);
        float maxScroll = MathF.Max(0f, TotalLength() - view);
        target = Math.Clamp(target, 0f, maxScroll);
        scroll.StopMovement();
        var ap = content.anchoredPosition;
        if (isVertical) ap.Y = target; else ap.X = -target;
        content.anchoredPosition = ap;
        UpdateWindow(false);
    }

    private void Reload()
    {
        dirty = false;
        if (sizeOf is null) return;
        if (offsets.Length < rowCount + 1) offsets = new float[Math.Max(rowCount + 1, offsets.Length * 2)];
        float at = paddingStart;
        for (int i = 0; i < rowCount; i++)
        {
            offsets[i] = at;
            at += MathF.Max(0f, sizeOf(i)) + spacing;
        }
        offsets[rowCount] = at;
        ShapeContent();
        ClampScroll();
        UpdateWindow(true);
    }

    private float TotalLength()
        => rowCount == 0 ? paddingStart + paddingEnd : offsets[rowCount] - spacing + paddingEnd;

    private float ViewLength()
    {
        if (scroll == null) return 0f;
        var view = scroll.viewport != null ? scroll.viewport : scroll.rectTransform;
        var r = view.rect;
        return isVertical ? r.height : r.width;
    }

    /// <summary>A shorter list must not leave the view scrolled past its end.</summary>
    private void ClampScroll()
    {
        var content = scroll?.content;
        if (scroll == null || content == null || scroll.isDragging) return;
        float maxScroll = MathF.Max(0f, TotalLength() - ViewLength());
        var ap = content.anchoredPosition;
        if (isVertical && ap.Y > maxScroll) ap.Y = maxScroll;
        else if (!isVertical && -ap.X > maxScroll) ap.X = -maxScroll;
        else return;
        scroll.StopMovement();
        content.anchoredPosition = ap;
    }

    /// <summary>Anchors the content to the start edge and sizes it to hold every row.</summary>
    private void ShapeContent()
    {
        var content = scroll?.content;
        if (content == null) return;
        float length = TotalLength();
        if (isVertical)
        {
            if (content.anchorMin != new Vector2(0, 1) || content.anchorMax != Vector2.One || content.pivot != new Vector2(0.5f, 1f))
            {
                var y = content.anchoredPosition.Y;
                content.SetAnchors(new Vector2(0, 1), Vector2.One);
                content.pivot = new Vector2(0.5f, 1f);
                content.anchoredPosition = new Vector2(0, y);
            }
            content.sizeDelta = new Vector2(0, length);
        }
        else
        {
            if (content.anchorMin != Vector2.Zero || content.anchorMax != new Vector2(0, 1) || content.pivot != new Vector2(0f, 0.5f))
            {
                var x = content.anchoredPosition.X;
                content.SetAnchors(Vector2.Zero, new Vector2(0, 1));
                content.pivot = new Vector2(0f, 0.5f);
                content.anchoredPosition = new Vector2(x, 0);
            }
            content.sizeDelta = new Vector2(length, 0);
        }
    }

    protected internal override void OnEnable()
    {
        if (scroll == null) scroll = GetComponent<ScrollRect>();
        Hook();
    }

    protected internal override void OnDisable() => Unhook();

    private void Hook()
    {
        if (scroll == null || !isActiveAndEnabled) return;
        onScrolled ??= _ => UpdateWindow(false);
        scroll.onValueChanged.RemoveListener(onScrolled);
        scroll.onValueChanged.AddListener(onScrolled);
    }

    private void Unhook()
    {
        if (scroll != null && onScrolled is not null) scroll.onValueChanged.RemoveListener(onScrolled);
    }

    // After the scroll rect has moved this frame (it runs first when added first) and as a fallback.
    protected internal override void LateUpdate()
    {
        if (dirty) { dirty = false; Reload(); return; }
        UpdateWindow(false);
    }

    /// <summary>Works out which rows are in view and gives exactly those a cell.</summary>
    private void UpdateWindow(bool rebindAll)
    {
        var content = scroll?.content;
        if (content == null || createCell is null || bindCell is null) return;
        float scrolled = isVertical ? content.anchoredPosition.Y : -content.anchoredPosition.X;
        float view = ViewLength();
        int newFirst = 0, newLast = -1;
        if (rowCount > 0)
        {
            newFirst = RowAt(scrolled - overscan);
            newLast = RowAt(scrolled + view + overscan);
            // A row that starts exactly at the far edge is not in view yet.
            if (newLast > newFirst && offsets[newLast] >= scrolled + view + overscan) newLast--;
        }
        if (!rebindAll && newFirst == first && newLast == last && live.Count == Math.Max(0, last - first + 1)) return;

        // Keep the cells still in range (rebinding them if asked), pool the rest, then fill the gaps.
        spare.Clear();
        for (int i = 0; i < live.Count; i++)
        {
            var lc = live[i];
            if (lc.index >= newFirst && lc.index <= newLast && !rebindAll) spare.Add(lc);
            else Release(lc.cell);
        }
        (live, spare) = (spare, live);
        spare.Clear();
        int keptFirst = live.Count > 0 ? live[0].index : int.MaxValue;
        int keptLast = live.Count > 0 ? live[^1].index : int.MinValue;
        first = newFirst;
        last = newLast;
        for (int row = newFirst; row <= newLast; row++)
        {
            if (row >= keptFirst && row <= keptLast) continue;
            var cell = Acquire(content);
            Place(cell, row);
            bindCount++;
            try { bindCell(row, cell); }
            catch (Exception e) { Log.Error($"[VirtualList] binding row {row} failed: {e}"); }
            var entry = new LiveCell { index = row, cell = cell };
            if (row < keptFirst) live.Insert(row - newFirst, entry);
            else live.Add(entry);
        }
    }

    /// <summary>The row whose span holds <paramref name="distance"/> from the content's start, clamped to the rows.</summary>
    private int RowAt(float distance)
    {
        int lo = 0, hi = rowCount - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (offsets[mid] <= distance) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    private void Place(RectTransform cell, int row)
    {
        float start = offsets[row];
        float size = offsets[row + 1] - start - spacing;
        if (isVertical)
        {
            cell.SetAnchors(new Vector2(0, 1), Vector2.One);
            cell.pivot = new Vector2(0.5f, 1f);
            cell.sizeDelta = new Vector2(0, size);
            cell.anchoredPosition = new Vector2(0, -start);
        }
        else
        {
            cell.SetAnchors(Vector2.Zero, new Vector2(0, 1));
            cell.pivot = new Vector2(0f, 0.5f);
            cell.sizeDelta = new Vector2(size, 0);
            cell.anchoredPosition = new Vector2(start, 0);
        }
    }

    private RectTransform Acquire(RectTransform content)
    {
        while (pool.Count > 0)
        {
            var c = pool.Pop();
            if (c == null) continue;
            c.gameObject.SetActive(true);
            return c;
        }
        var made = createCell!(content);
        createdCount++;
        if (!ReferenceEquals(made.parent, content)) made.SetParent(content, false);
        return made;
    }

    private void Release(RectTransform cell)
    {
        if (cell == null) return;
        cell.gameObject.SetActive(false);
        pool.Push(cell);
    }

    protected internal override void OnDestroy() => Unhook();
}
