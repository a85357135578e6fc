namespace Leapline.Game;

/// <summary>
/// A pooled song list whose rows are songs or headers over them (the "for you" tab, the search results, the
/// genre and artist pages). Each pooled row holds both cells and shows the one its row needs; header rows
/// take <see cref="heightHeader"/>, song rows <see cref="SongListTabScript{TRow}.heightCell"/>.
/// </summary>
public abstract class HeaderSongListScript : SongListTabScript<ISong>
{
    /// <summary>A header row's height in the phone layout's units.</summary>
    public const float heightHeaderDefault = 50f;
    public float heightHeader = heightHeaderDefault;
    /// <summary>The header row's template; hidden, only copied.</summary>
    public GameObject? prefHeaderSong;

    private static readonly List<string> headerNames = [];

    protected override void Awake()
    {
        base.Awake();
        if (prefHeaderSong != null) prefHeaderSong.SetActive(false);
    }

    protected override float CellSize(int row)
    {
        if ((uint)row >= (uint)data.Count) return 100f * SongList.layoutScale;
        return data[row] switch
        {
            HeaderSong => heightHeader * SongList.layoutScale,
            Song => heightCell * SongList.layoutScale,
            _ => 100f * SongList.layoutScale,
        };
    }

    protected override RectTransform MakeCell(RectTransform content)
    {
        var holder = UIFactory.Create("Row", content);
        var rt = (RectTransform)holder.transform;
        var songCell = MakeSongCell(holder.transform);
        songCell.StretchToParent();
        var header = prefHeaderSong != null ? Instantiate(prefHeaderSong, holder.transform, false) : Templates.Instantiate(SongListTabTemplates.HeaderPath, holder.transform);
        if (header is not null)
        {
            header.SetActive(false);
            ((RectTransform)header.transform).StretchToParent();
        }
        return rt;
    }

    /// <summary>The song-start source the song cells report; empty for the cell's own default.</summary>
    protected virtual string StartSourceOfCells => "";

    protected override void BindCell(int row, RectTransform cell) => BindRow(row, cell, cell.GetComponentInChildren<SongItemUI2>(true));

    /// <summary>Shows row <paramref name="row"/> in the pooled row: its header, or its song in <paramref name="item"/>.</summary>
    protected void BindRow(int row, RectTransform cell, SongItemUI2? item)
    {
        if ((uint)row >= (uint)data.Count) return;
        var header = cell.GetComponentInChildren<HeaderItem>(true);
        if (data[row] is HeaderSong h)
        {
            cell.gameObject.name = RowName(headerNames, "Header ", row);
            if (item is not null && item.gameObject.activeSelf) item.gameObject.SetActive(false);
            if (header is null) return;
            if (!header.gameObject.activeSelf) header.gameObject.SetActive(true);
            header.SetTitle(h);
            return;
        }
        if (data[row] is not Song s) return;
        cell.gameObject.name = CellName(row);
        if (header is not null && header.gameObject.activeSelf) header.gameObject.SetActive(false);
        if (item is null) return;
        if (!item.gameObject.activeSelf) item.gameObject.SetActive(true);
        item.SetSong(s);
        // After the song: binding a song starts the cell afresh, source included.
        if (StartSourceOfCells.Length > 0) item.song_start_source = StartSourceOfCells;
    }
}
