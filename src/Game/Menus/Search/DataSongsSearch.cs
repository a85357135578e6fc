namespace Leapline.Game;

/// <summary>
/// A song section of the search catalogue. Its rows are laid out in the item holder, but only the rows that
/// the page shows now have a song cell: cells scrolled off the page go back to the section's pool and are
/// filled again for the rows scrolled in, so a long section (the recent songs keep up to 99) costs the
/// cells of one screen, each made once with its own subscriptions.
/// </summary>
public abstract class DataSongsSearch : DataSearch
{
    /// <summary>Rows kept filled beyond the page's edges, in reference units.</summary>
    public const float Overscan = 40f;

    public readonly List<Song> items = new(16);
    /// <summary>The song label the cells show ("HOT", "NEW"), or none.</summary>
    protected virtual string? SongLabel => null;
    /// <summary>Where the cells report a song was started from.</summary>
    protected abstract string StartSource { get; }

    private int shown;
    private readonly List<(int row, SongItemUI2 cell)> live = new(8);
    private readonly List<(int row, SongItemUI2 cell)> keep = new(8);
    private readonly Stack<SongItemUI2> pool = new(8);
    private static readonly List<string> itemNames = [];

    public override int GetDataCount() => items.Count;

    public override int GetRowCount() => shown;

    /// <summary>The number of song cells this section has made (a screenful, however many rows it shows).</summary>
    public int createdCells { get; private set; }
    public int liveCells => live.Count;

    protected override void AddItem(int index)
    {
        if ((uint)index >= (uint)items.Count) return;
        shown = Math.Max(shown, index + 1);
    }

    protected override void DropItemsAfter(int last)
    {
        shown = Math.Min(shown, last + 1);
        Bind(true);
    }

    /// <summary>The live cell of a row, or none while the row is off the page.</summary>
    public SongItemUI2? GetCell(int row)
    {
        for (int i = 0; i < live.Count; i++) if (live[i].row == row) return live[i].cell;
        return null;
    }

    protected override void LateUpdate() => Bind(false);

    /// <summary>Every shown cell fills itself again (a song's state may have changed).</summary>
    public void RefreshVisible() => Bind(true);

    /// <summary>Gives a cell to exactly the rows the page shows now.</summary>
    private void Bind(bool rebind)
    {
        if (parentItem is null) return;
        VisibleRows(out int first, out int last);
        keep.Clear();
        for (int i = 0; i < live.Count; i++)
        {
            var (row, cell) = live[i];
            if (!rebind && row >= first && row <= last && cell) keep.Add(live[i]);
            else Release(cell);
        }
        live.Clear();
        for (int row = first; row <= last; row++)
        {
            SongItemUI2? cell = null;
            for (int i = 0; i < keep.Count; i++)
                if (keep[i].row == row) { cell = keep[i].cell; break; }
            if (cell is null)
            {
                cell = Acquire();
                if (cell is null) break;
                Place(cell, row);
                Fill(cell, row);
            }
            live.Add((row, cell));
        }
    }

    /// <summary>The rows between the page's top and bottom edges (all shown rows when there is no page).</summary>
    private void VisibleRows(out int first, out int last)
    {
        first = 0;
        last = shown - 1;
        if (shown == 0 || parentItem is null) return;
        var page = catalogesSearchScript is not null && catalogesSearchScript ? catalogesSearchScript.scrollCataloges : null;
        var view = page is null ? null : page.viewport ?? page.rectTransform;
        if (view is null) return;
        var v = view.worldRect;
        var p = parentItem.worldRect;
        // The holder's width does not grow with its rows: it gives the canvas's scale even mid-tween.
        float w = parentItem.rect.width;
        if (w <= 0f || p.width <= 0f) return;
        float scale = p.width / w;
        float pitch = (cellSizeY + spacingY) * SongList.layoutScale;
        float cell = cellSizeY * SongList.layoutScale;
        // Distances down from the holder's top edge to the view's top and bottom edges.
        float top = (p.yMax - v.yMax) / scale - Overscan, bottom = (p.yMax - v.yMin) / scale + Overscan;
        first = Math.Max(0, (int)MathF.Floor((top - cell) / pitch) + 1);
        last = Math.Min(shown - 1, (int)MathF.Floor(bottom / pitch));
        if (first > last) last = first - 1;
    }

    private SongItemUI2? Acquire()
    {
        while (pool.Count > 0)
        {
            var c = pool.Pop();
            if (!c) continue;
            c.gameObject.SetActive(true);
            return c;
        }
        var template = Template();
        if (template is null || parentItem is null) return null;
        var go = Instantiate(template, parentItem, false);
        if (go is null) return null;
        go.SetActive(true);
        createdCells++;
        return go.GetComponent<SongItemUI2>() ?? go.GetComponentInChildren<SongItemUI2>(true);
    }

    private void Release(SongItemUI2 cell)
    {
        if (!cell) return;
        cell.WillRecycle();
        cell.ClearImage();
        cell.gameObject.SetActive(false);
        pool.Push(cell);
    }

    private void Place(SongItemUI2 cell, int row)
    {
        var rt = (RectTransform)cell.transform;
        float pitch = (cellSizeY + spacingY) * SongList.layoutScale;
        rt.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        rt.pivot = new Vector2(0.5f, 1f);
        rt.sizeDelta = new Vector2(0f, cellSizeY * SongList.layoutScale);
        rt.anchoredPosition = new Vector2(0f, -row * pitch);
    }

    private void Fill(SongItemUI2 cell, int row)
    {
        var song = items[row];
        cell.gameObject.name = RowName(song);
        cell.SetSong(song);
        if (SongLabel is { } label) cell.ShowLabelText(label);
        cell.song_start_source = StartSource;
    }

    /// <summary>"item_" and the song's name, made once per name so that scrolling names cells without garbage.</summary>
    private static string RowName(Song song)
    {
        string name = song.name ?? "";
        for (int i = 0; i < itemNames.Count; i++)
            if (itemNames[i].Length == name.Length + 5 && itemNames[i].EndsWith(name, StringComparison.Ordinal)) return itemNames[i];
        string made = "item_" + name;
        if (itemNames.Count < 512) itemNames.Add(made);
        return made;
    }
}
