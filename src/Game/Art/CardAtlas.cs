namespace Leapline.Game;

/// <summary>
/// A set of card pictures looked up by id, as a picture atlas of the app would be; its pictures are painted
/// by <see cref="CoverArt"/> when first asked for. A long song list would hold thousands of covers, so only
/// the most recently used are kept; a cover painted again is the same picture, since it comes from its seed.
/// </summary>
public sealed class CardAtlas
{
    public const string Default = "SongCards/Default";
    public const string DefaultUI2 = "SongCards/DefaultUI2";
    public const string Artist = "SongCards/Artist";
    public const string Cover = "SongCards/Cover";
    public const string UIRevamp = "SongCards/UIRevamp";
    public const string DefaultWhite = "SongCards/DefaultWhite";
    public const string ArtistWhite = "SongCards/ArtistWhite";
    public const string CoverWhite = "SongCards/CoverWhite";

    /// <summary>Pictures kept at once: a few screens of cells, scrolled back and forth.</summary>
    public const int Capacity = 96;

    private static readonly string[] fixedCards = ["default", "local", "button"];

    public readonly string name;
    private readonly Func<string, bool> has;
    private readonly Func<string, Texture> paint;
    private readonly Dictionary<string, LinkedListNode<(string id, Sprite sprite)>> cache = new(StringComparer.Ordinal);
    private readonly LinkedList<(string id, Sprite sprite)> recent = new();

    private CardAtlas(string name, Func<string, bool> has, Func<string, Texture> paint)
    {
        this.name = name;
        this.has = has;
        this.paint = paint;
    }

    /// <summary>Pictures held now (for the memory check).</summary>
    public int CachedCount => cache.Count;

    /// <summary>
    /// The card atlases of the app by resource name: the fixed cards, covers of the catalogue's songs (and,
    /// for the artist atlas, of its artists), and the theme disks. None for any other name.
    /// </summary>
    public static CardAtlas? Load(string resourceName) => resourceName switch
    {
        Default or DefaultUI2 => new CardAtlas(resourceName, id => Array.IndexOf(fixedCards, id) >= 0, CoverArt.Card),
        Artist => ArtistAtlas(),
        Cover or UIRevamp => new CardAtlas(resourceName, IsCatalogueSong, CoverArt.Cover),
        _ when resourceName == ResourcesPath.SpriteAtlas_ThemeDiskUI2 => new CardAtlas(resourceName, id => ThemeOf(id) is not null, id => CoverArt.Disk(ThemeOf(id)!)),
        _ => null,
    };

    /// <summary>
    /// The ids of the dark pictures of an atlas, one a line: the cards whose texts are drawn in white. Empty
    /// for a name that has no such list.
    /// </summary>
    public static string WhiteIds(string resourceName)
    {
        var sb = new System.Text.StringBuilder();
        switch (resourceName)
        {
            case DefaultWhite:
                foreach (var id in fixedCards)
                    if (CoverArt.IsCardDark(id)) sb.Append(id).Append('\n');
                // Theme disks are all dark records.
                foreach (var look in ThemeLooks.All)
                    sb.Append(look.id.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append('\n');
                break;
            case ArtistWhite:
            case CoverWhite:
                var catalogue = SongManager.instance;
                if (catalogue is null || !catalogue) break;
                var artists = resourceName == ArtistWhite ? new HashSet<string>(StringComparer.Ordinal) : null;
                for (int i = 0; i < catalogue.songs.Count; i++)
                {
                    var s = catalogue.songs.GetAt(i).Value;
                    string id = SongId(s.path);
                    if (id.Length > 0 && CoverArt.IsDark(id)) sb.Append(id).Append('\n');
                    if (artists is not null && s.artist is { Length: > 0 } a && artists.Add(a) && CoverArt.IsDark(a)) sb.Append(a).Append('\n');
                }
                break;
        }
        return sb.ToString();
    }

    /// <summary>The picture <paramref name="id"/>, or none when the atlas has no such picture.</summary>
    public Sprite? GetSprite(string? id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        if (cache.TryGetValue(id, out var node))
        {
            recent.Remove(node);
            recent.AddFirst(node);
            return node.Value.sprite;
        }
        if (!has(id)) return null;
        var sprite = new Sprite(paint(id)) { name = id };
        cache[id] = recent.AddFirst((id, sprite));
        if (cache.Count > Capacity)
        {
            var last = recent.Last!;
            recent.RemoveLast();
            cache.Remove(last.Value.id);
        }
        return sprite;
    }

    /// <summary>A song's path as a card id: without ".mp3".</summary>
    public static string SongId(string? path) => (path ?? "").Replace(".mp3", "", StringComparison.Ordinal);

    private static bool IsCatalogueSong(string id)
    {
        var catalogue = SongManager.instance;
        return catalogue is not null && catalogue && (catalogue.songs.ContainsKey(id + ".mp3") || catalogue.songs.ContainsKey(id));
    }

    /// <summary>Covers of the catalogue's songs and of its artists, the artists read once when first asked.</summary>
    private static CardAtlas ArtistAtlas()
    {
        HashSet<string>? artists = null;
        return new CardAtlas(Artist, id => IsCatalogueSong(id) || (artists ??= CatalogueArtists()).Contains(id), CoverArt.Cover);
    }

    private static HashSet<string> CatalogueArtists()
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        var catalogue = SongManager.instance;
        if (catalogue is null || !catalogue) return set;
        for (int i = 0; i < catalogue.songs.Count; i++)
            if (catalogue.songs.GetAt(i).Value.artist is { Length: > 0 } a) set.Add(a);
        return set;
    }

    private static ThemeLook? ThemeOf(string id)
        => int.TryParse(id, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) ? ThemeLooks.Find(n) : null;
}
