namespace Leapline.Game;

/// <summary>
/// A sliding panel of the tabbed home that shows one list of songs through a pooled, virtualised list of
/// <see cref="SongItemUI2"/> rows: only the rows in view have a cell, and a cell scrolled out is bound again
/// to the row scrolled in. Each tab fills <see cref="data"/> its own way and tells the list to reload.
/// </summary>
public abstract class SongListTabScript<TRow> : TabScript where TRow : ISong
{
    /// <summary>A song row's height in the phone layout's units (the canvas draws them twice as big).</summary>
    public float heightCell = SongItemUI2Template.HeightCell;

    public readonly List<TRow> data = new(256);
    public VirtualList? scroller;
    /// <summary>The row template; hidden, only copied.</summary>
    public GameObject? prefSongItem;
    /// <summary>Flies the rows in when the list is shown or loaded.</summary>
    public UIAnimation? uiAnimation;

    private bool hooked;
    private Func<int, float>? sizeOf;
    private Func<RectTransform, RectTransform>? makeCell;
    private Action<int, RectTransform>? bindCell;

    protected override void Awake()
    {
        if (prefSongItem != null) prefSongItem.SetActive(false);
    }

    protected override void Start()
    {
        base.Start();
        Hook();
    }

    /// <summary>Wires the list the first time it is needed (a tab may load before it starts).</summary>
    protected void Hook()
    {
        if (hooked || scroller is null) return;
        hooked = true;
        sizeOf = CellSize;
        makeCell = MakeCell;
        bindCell = BindCell;
        scroller.Setup(data.Count, sizeOf, makeCell, bindCell);
    }

    /// <summary>The list takes the rows of <see cref="data"/> again: every cell in view is bound anew.</summary>
    protected void ReloadData()
    {
        Hook();
        if (scroller is not null) scroller.count = data.Count;
    }

    /// <summary>The rows stay; the cells in view show their songs again (a song's state may have changed).</summary>
    public void RefreshVisible()
    {
        if (scroller is not null && hooked) scroller.Refresh();
    }

    /// <summary>Replays the list's fly-in when there is something to show.</summary>
    protected void PlayListAnimation()
    {
        var anim = uiAnimation;
        if (anim is null || !anim || data.Count == 0 || !anim.gameObject.activeInHierarchy) return;
        anim.StartRoutine(anim.DoStartUIAnimation(true));
    }

    /// <summary>A row's height in reference units.</summary>
    protected virtual float CellSize(int row) => heightCell * SongList.layoutScale;

    protected virtual RectTransform MakeCell(RectTransform content) => MakeSongCell(content);

    protected RectTransform MakeSongCell(Transform parent)
    {
        var go = prefSongItem != null ? Instantiate(prefSongItem, parent, false) : Templates.Instantiate(SongItemUI2Template.Path, parent) ?? SongItemUI2Template.Build();
        if (!ReferenceEquals(go.transform.parent, parent)) go.transform.SetParent(parent, false);
        go.SetActive(true);
        return (RectTransform)go.transform;
    }

    protected virtual void BindCell(int row, RectTransform cell)
    {
        if ((uint)row >= (uint)data.Count || data[row] is not Song song) return;
        cell.gameObject.name = CellName(row);
        var item = cell.GetComponent<SongItemUI2>();
        if (item is null) return;
        HookCell(item, song);
        item.SetSong(song);
    }

    /// <summary>Gives the cell the tab's own callbacks (the import row, the favourites tip).</summary>
    protected virtual void HookCell(SongItemUI2 item, Song song)
    {
    }

    /// <summary>The shown cell of a row, or none.</summary>
    public SongItemUI2? GetCell(int row)
    {
        var cell = scroller?.GetCell(row);
        return cell != null ? cell.GetComponent<SongItemUI2>() ?? cell.GetComponentInChildren<SongItemUI2>() : null;
    }

    private static readonly List<string> cellNames = [];

    /// <summary>"Cell " and the row, made once per row so that scrolling names cells without garbage.</summary>
    protected static string CellName(int row) => RowName(cellNames, "Cell ", row);

    protected static string RowName(List<string> names, string prefix, int row)
    {
        while (names.Count <= row) names.Add(prefix + names.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return names[row];
    }
}
