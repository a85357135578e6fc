namespace Leapline.Game;

/// <summary>
/// The favourite-artist picker: every catalogue artist in a pooled grid of three a row, a field that
/// narrows the grid to the names containing its text, and the choice stored on <see cref="SaveData"/>
/// (with the artists the filter hides).
/// </summary>
public class ArtistController : Behaviour
{
    public const string ArtistSelected = Game.ArtistSelected.StorageName;
    /// <summary>The first-launch slides keep the list clear of their "next" button by this much.</summary>
    public const float SlidesBottomInset = 105.85f;

    public float heightCell = 130f;
    public VirtualList? scrollerArtist;
    /// <summary>The row template (a <see cref="CellView"/>); hidden, only copied.</summary>
    public GameObject? cellViewPrefab;
    public int numberOfCellsPerRow = 3;
    public InputField? ifSearch;
    public readonly List<DataArtist> data = new(128);
    public readonly List<DataArtist> allData = new(128);

    private Func<int, float>? rowSize;
    private Func<RectTransform, RectTransform>? makeCell;
    private Action<int, RectTransform>? bindCell;
    private static readonly List<string> cellNames = [];

    protected override void Awake()
    {
        if (cellViewPrefab != null) cellViewPrefab.SetActive(false);
        LoadArtists();
        ifSearch?.onValueChanged.AddListener(FilterData);
        UpdateUI();
    }

    public void LoadArtists()
    {
        allData.Clear();
        var songs = SongManager.instance;
        if (songs is not null && songs)
            foreach (var name in songs.GetAllArtist(false, listedOnly: true)) allData.Add(new DataArtist(name));
        var stored = Game.ArtistSelected.Load()?.GetArtistsName();
        if (stored is { Count: > 0 })
        {
            var chosen = new HashSet<string>(stored, StringComparer.Ordinal);
            foreach (var a in allData) a.isSelected = a.name is not null && chosen.Contains(a.name);
        }
        // Every artist shows again, so the field must not still read a filter from the last visit.
        if (ifSearch is not null && ifSearch.text.Length > 0) ifSearch.SetTextWithoutNotify("");
        FilterData(null);
    }

    /// <summary>
    /// Shows the artists whose name contains <paramref name="value"/>, compared upper-cased the same way in
    /// every language (all of them for an empty text), in catalogue order.
    /// </summary>
    public void FilterData(string? value)
    {
        data.Clear();
        string key = string.IsNullOrEmpty(value) ? "" : value.ToUpperInvariant();
        foreach (var a in allData)
            if (key.Length == 0 || (a.name ?? "").ToUpperInvariant().Contains(key, StringComparison.Ordinal)) data.Add(a);
        if (scrollerArtist is null) return;
        if (rowSize is null)
        {
            rowSize = RowSize;
            makeCell = MakeCell;
            bindCell = BindCell;
            scrollerArtist.Setup(Rows(), rowSize, makeCell, bindCell!);
        }
        else scrollerArtist.count = Rows();
        // The names that match now show from the first one, wherever the grid was scrolled.
        if (scrollerArtist.scrollRect is { content: { } content } rect)
        {
            rect.StopMovement();
            content.anchoredPosition = new Vector2(content.anchoredPosition.X, 0f);
        }
    }

    private int Rows() => numberOfCellsPerRow <= 0 ? 0 : (data.Count + numberOfCellsPerRow - 1) / numberOfCellsPerRow;

    private float RowSize(int row) => heightCell * SongList.layoutScale;

    public void SaveData()
    {
        var record = new Game.ArtistSelected();
        foreach (var a in allData)
            if (a.isSelected) record.artists.Add(new DataArtist(a.name ?? "", true));
        record.Save();
    }

    public void Show(bool isShow) => SetActive(isShow);

    public void SetActive(bool isShow) => gameObject.SetActive(isShow);

    public bool IsShowed() => gameObject.activeInHierarchy;

    public string GetCurrentSearchText() => ifSearch?.text ?? "";

    /// <summary>On the first-launch slides the list stops short of their "next" button.</summary>
    public void UpdateUI()
    {
        var rect = scrollerArtist?.scrollRect?.rectTransform;
        if (rect is null) return;
        float bottom = SceneManager.ActiveSceneName == InitScene.Name ? SlidesBottomInset * SongList.layoutScale : 0f;
        rect.offsetMin = new Vector2(rect.offsetMin.X, bottom);
    }

    private RectTransform MakeCell(RectTransform content)
    {
        var go = cellViewPrefab != null ? Instantiate(cellViewPrefab, content, false) : new GameObject("Cell");
        go.SetActive(true);
        var view = go.GetComponent<CellView>();
        if (view is not null) foreach (var cell in view.rowCellViews) cell.artistContainer = this;
        return (RectTransform)go.transform;
    }

    private void BindCell(int row, RectTransform cell)
    {
        while (cellNames.Count <= row) cellNames.Add("Cell " + cellNames.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        cell.gameObject.name = cellNames[row];
        cell.GetComponent<CellView>()?.SetData(data, row * numberOfCellsPerRow);
    }
}
