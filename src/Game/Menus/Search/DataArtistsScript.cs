namespace Leapline.Game;

/// <summary>
/// The artists the remote list names, three tiles a row, in the list's order; only names that are catalogue
/// artists are kept, and without any the section takes itself off the page.
/// </summary>
public class DataArtistsScript : DataSearch
{
    public const int PerRow = 3;

    /// <summary>The tile template (the holder's first child).</summary>
    public GameObject? objItemArtist;
    public readonly List<string> allArtist = [];
    public CardAtlas? atlasArtists;

    protected override bool IsSwitchedOn => Configuration.Remote.isOnSearch_Artist;
    protected override int RemoteStep => Configuration.Remote.SearchMore_Artist;
    protected override string ReportName => "artist";

    public override int GetDataCount() => allArtist.Count;

    public override int GetRowCount() => (base.GetRowCount() + PerRow - 1) / PerRow;

    protected override void OnEnable() => catalogesSearchScript?.RefreshContentSize();

    protected override void TakeItems()
    {
        allArtist.Clear();
        var catalogue = SongManager.instance;
        if (catalogue is null || !catalogue) return;
        var known = new HashSet<string>(catalogue.GetAllArtist(false, listedOnly: true), StringComparer.Ordinal);
        var listed = ListArtists.Parse(Configuration.Remote.ListArtists).artists;
        for (int i = 0; i < listed.Count; i++)
        {
            string name = listed[i]?.Trim() ?? "";
            if (name.Length > 0 && known.Contains(name) && !allArtist.Contains(name)) allArtist.Add(name);
        }
        // The artists' pictures: the app's artist atlas paints each catalogue artist's picture from the name.
        atlasArtists ??= CardAtlas.Load(CardAtlas.Artist);
    }

    protected override void AddItem(int index)
    {
        if ((uint)index >= (uint)allArtist.Count || parentItem is null) return;
        var template = objItemArtist ?? Template();
        if (template is null) return;
        string name = allArtist[index];
        var go = Instantiate(template, parentItem, false);
        if (go is null) return;
        go.name = "item_" + name;
        go.SetActive(true);
        Place((RectTransform)go.transform, index);
        var tile = go.GetComponent<ItemArtistScript>();
        if (tile is null) return;
        var sprite = atlasArtists?.GetSprite(name) ?? atlasArtists?.GetSprite("default");
        if (tile.image is not null)
        {
            tile.image.sprite = sprite;
            tile.image.enabled = sprite is not null;
        }
        if (tile.nameArtist is not null) tile.nameArtist.text = Text.EscapeMarkup(name);
        tile.onButtonClick = () => catalogesSearchScript?.OpenArtist(name);
    }

    /// <summary>Tiles fill a row from the left; rows go down.</summary>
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
