namespace Leapline.Game;

/// <summary>
/// The Favourite tab: the tip row, then the player's favourite songs. A tap on the tip lists the songs the
/// player has played as well, to pick favourites from.
/// </summary>
public class TabFavoriteScript : SongListTabScript<Song>
{
    public const string TipRowPath = SongList.TipRowPath;

    private Action? tipHandler;

    protected override void OnEnable()
    {
        Load(false);
        PlayListAnimation();
    }

    /// <summary>The tip and the favourites; with <paramref name="withPlayed"/> also every played open song not listed yet.</summary>
    public void Load(bool withPlayed)
    {
        data.Clear();
        data.Add(new Song { path = TipRowPath, savedType = SONGTYPE.FAVORITE_TIP, theme = -1 });
        var songs = SongManager.instance;
        if (songs is not null && songs)
        {
            var favourites = songs.GetByTag(SongManager.TagFavorites);
            // A favourite the account brought from a device where the song was revealed waits, hidden here,
            // for its turn to be pushed like every hidden song.
            for (int i = 0; i < favourites.Count; i++)
                if (favourites.GetAt(i).Value is { savedType: not SONGTYPE.HIDE } liked) data.Add(liked);
            if (withPlayed)
            {
                var played = songs.GetByTag(SongManager.TagUnlocked, true);
                for (int i = 0; i < played.Count; i++)
                {
                    var s = played.GetAt(i).Value;
                    if (!favourites.ContainsKey(played.GetAt(i).Key)) data.Add(s);
                }
            }
        }
        ReloadData();
    }

    protected override void HookCell(SongItemUI2 item, Song song)
    {
        tipHandler ??= TipClicked;
        if (song.savedType == SONGTYPE.FAVORITE_TIP) item.onClickItemFavoriteTip = tipHandler;
    }

    private void TipClicked()
    {
        Load(true);
        PlayListAnimation();
    }
}
