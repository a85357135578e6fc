namespace Leapline.Game;

/// <summary>
/// Picks the card picture of a song cell from the card atlases of the home screen in use, by a fixed chain
/// of ids, and says whether the cell's texts go white on it.
/// </summary>
public class SongCards : Singleton<SongCards>
{
    public const string DefaultId = "default";
    public const string LocalId = "local";
    public const string ButtonId = "button";

    /// <summary>The fixed cards: default, imported song, button rows.</summary>
    public CardAtlas? _cardDefault;

    /// <summary>The covers of songs (and of artists, in the first home screen's artist look).</summary>
    public CardAtlas? _cardSongs;

    /// <summary>The theme disks; second home screen only.</summary>
    public CardAtlas? _themeDiskAtlas;

    /// <summary>
    /// The ids of the dark cards, one a line. An id counts only as a whole line: as a bare substring of ids
    /// run together, "1" would be white because "12" is, and a light card would get white texts.
    /// </summary>
    public static string _whiteCardIds = "";

    private static string parsedWhiteText = "";
    private static HashSet<string> whiteIds = new(StringComparer.Ordinal);

    private bool initialised;

    /// <summary>Loads the atlases and the white ids of the home screen in force; again after a configuration change.</summary>
    public void Init()
    {
        var rc = Configuration.Remote;
        _cardDefault = CardAtlas.Load(rc.isEnableUI2 ? CardAtlas.DefaultUI2 : CardAtlas.Default);
        if (rc.isEnableUI2)
        {
            _cardSongs = CardAtlas.Load(CardAtlas.UIRevamp);
            _themeDiskAtlas = CardAtlas.Load(ResourcesPath.SpriteAtlas_ThemeDiskUI2);
            // The revamp's covers are the catalogue covers and its disks are listed with the default cards;
            // without their list every card of this screen would get dark texts on a dark picture.
            _whiteCardIds = CardAtlas.WhiteIds(CardAtlas.DefaultWhite) + CardAtlas.WhiteIds(CardAtlas.CoverWhite);
        }
        else
        {
            bool artist = rc.SongCard_EnableArtist;
            _cardSongs = CardAtlas.Load(artist ? CardAtlas.Artist : CardAtlas.Cover);
            _themeDiskAtlas = null;
            _whiteCardIds = CardAtlas.WhiteIds(CardAtlas.DefaultWhite) + CardAtlas.WhiteIds(artist ? CardAtlas.ArtistWhite : CardAtlas.CoverWhite);
        }
        initialised = true;
    }

    /// <summary>The card of <paramref name="song"/>: the first id of the chain that has a picture, else the default card.</summary>
    public SongCard GetCardBySong(Song? song)
    {
        if (!initialised) Init();
        var rc = Configuration.Remote;
        var catalogue = SongManager.instance;
        bool imported = song is not null && catalogue is not null && catalogue && catalogue.IsLocalSong(song.path);
        bool buttonRow = song is not null && song.savedType is SONGTYPE.FAVORITE_TIP or SONGTYPE.BUTTON;
        string id = DefaultId;
        Sprite? image = null;

        if (song is not null)
        {
            if (buttonRow)
            {
                id = ButtonId;
                image = _cardDefault?.GetSprite(id);
            }
            else if (imported && song.storage != SONG_STORAGE.SOCIAL)
            {
                id = LocalId;
                image = _cardDefault?.GetSprite(id);
            }
            else if (!string.IsNullOrEmpty(song.card))
            {
                id = song.card;
                image = _cardDefault?.GetSprite(id);
            }

            if (image is null)
            {
                id = CardAtlas.SongId(song.path);
                image = _cardSongs?.GetSprite(id);
            }
            if (image is null && rc.SongCard_EnableArtist)
            {
                id = song.artist ?? "";
                image = _cardSongs?.GetSprite(id);
            }
            if (image is null && rc.isEnableUI2 && song.savedType != SONGTYPE.BUTTON && !imported)
            {
                id = Configuration.GetSelectedTheme(song, false).ToString(System.Globalization.CultureInfo.InvariantCulture);
                image = _themeDiskAtlas?.GetSprite(id) ?? _themeDiskAtlas?.GetSprite("0");
            }
        }
        if (image is null)
        {
            id = DefaultId;
            image = _cardDefault?.GetSprite(id);
        }
        return new SongCard(image, IsWhite(id));
    }

    /// <summary>Whether <paramref name="id"/> is one of the listed dark cards.</summary>
    public static bool IsWhite(string? id)
    {
        if (string.IsNullOrEmpty(id)) return false;
        if (!ReferenceEquals(parsedWhiteText, _whiteCardIds))
        {
            whiteIds = new HashSet<string>(_whiteCardIds.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), StringComparer.Ordinal);
            parsedWhiteText = _whiteCardIds;
        }
        return whiteIds.Contains(id);
    }
}
