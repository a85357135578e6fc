namespace Leapline.Game;

/// <summary>
/// The genres, two tiles a row: those of the remote list that are known keys, in its order, or all nine when
/// the list names none. A key the tile atlas lacks is skipped and leaves no gap.
/// </summary>
public class DataGenresScript : DataSearch
{
    public const int PerRow = 2;

    public readonly List<string> allGenres = [.. CatalogueSections.GenreKeys];
    public readonly List<string> listGenres = [];
    public GenreAtlas? atlasGenres;
    /// <summary>The tile template (the holder's first child).</summary>
    public GameObject? objGenreItem;

    protected override bool IsSwitchedOn => Configuration.Remote.isOnSearch_Genres;
    protected override int RemoteStep => Configuration.Remote.SearchMore_Genres;
    protected override string ReportName => "genre";

    public override int GetDataCount() => listGenres.Count;

    public override int GetRowCount() => (base.GetRowCount() + PerRow - 1) / PerRow;

    protected override void OnEnable() => catalogesSearchScript?.RefreshContentSize();

    protected override void TakeItems()
    {
        listGenres.Clear();
        var listed = ListGenres.Parse(Configuration.Remote.ListGenres).genres;
        for (int i = 0; i < listed.Count; i++)
        {
            string key = listed[i]?.Trim() ?? "";
            if (allGenres.Contains(key) && !listGenres.Contains(key)) listGenres.Add(key);
        }
        if (listGenres.Count == 0) listGenres.AddRange(allGenres);
    }

    protected override void AddItem(int index)
    {
        if ((uint)index >= (uint)listGenres.Count || parentItem is null) return;
        var template = objGenreItem ?? Template();
        if (template is null) return;
        string key = listGenres[index];
        var sprite = atlasGenres?.GetSprite(key);
        if (sprite is null)
        {
            Log.Warn("Cannot get sprite " + key + " in atlas " + (atlasGenres?.name ?? "(none)"));
            return;
        }
        var go = Instantiate(template, parentItem, false);
        if (go is null) return;
        go.name = "item_" + key;
        go.SetActive(true);
        // Placed by the tiles made so far, so a skipped key leaves no hole.
        Place((RectTransform)go.transform, parentItem.childCount - 2);
        var tile = go.GetComponent<ItemGenreScript>();
        if (tile is null) return;
        if (tile.image is not null) tile.image.sprite = sprite;
        string type = CatalogueSections.GetGenreType(key);
        if (tile.nameGenre is not null) tile.nameGenre.text = type;
        if (tile.icon is not null) tile.icon.sprite = new Sprite(GenreArt.Icon(key));
        tile.onButtonClick = () => catalogesSearchScript?.OpenGenre(type);
    }

    private void Place(RectTransform tile, int index)
    {
        float width = 1f / PerRow;
        int col = index % PerRow, row = index / PerRow;
        tile.anchorMin = new Vector2(col * width, 1f);
        tile.anchorMax = new Vector2((col + 1) * width, 1f);
        tile.pivot = new Vector2(0.5f, 1f);
        tile.sizeDelta = new Vector2(0f, cellSizeY * SongList.layoutScale);
        tile.anchoredPosition = new Vector2(0f, -row * (cellSizeY + spacingY) * SongList.layoutScale);
    }
}
