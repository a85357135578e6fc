namespace Leapline.Game;

/// <summary>
/// A player's record: what the offline leaderboard table fills, and the player's favourite songs. The cloud
/// record, the other song lists and ranks come with the accounts work.
/// </summary>
public class UserEntry
{
    /// <summary>The settings key the favourite list is mirrored under, joined with ",".</summary>
    public const string KeyFavoriteList = "favoriteList";

    /// <summary>The signed-in player's id.</summary>
    public string? auId;
    public string? name;
    public string? fbId;
    /// <summary>Best score by leaderboard id.</summary>
    public Dictionary<string, int> scores = new(StringComparer.Ordinal);

    /// <summary>Paths of the player's favourite songs, shared by every screen.</summary>
    public static List<string> favoriteList = [];

    // The stored text the list was last read from or written as: the list is read again only when the store
    // holds something else (another player's data folder, a restore), so lookups while scrolling stay free.
    private static string? favoriteListSource;

    /// <summary>The favourite list, kept in step with the settings store.</summary>
    public static List<string> GetFavoriteList()
    {
        string stored = Settings.GetString(KeyFavoriteList, "");
        if (!string.Equals(stored, favoriteListSource, StringComparison.Ordinal))
        {
            favoriteList = Util.StringToList(stored);
            favoriteListSource = stored;
        }
        return favoriteList;
    }

    public static bool IsFavorite(string? path) => path is not null && GetFavoriteList().Contains(path);

    public static void SaveFavorite(Song song)
    {
        if (string.IsNullOrEmpty(song.path)) return;
        var list = GetFavoriteList();
        if (!list.Contains(song.path)) list.Add(song.path);
        FavoriteChanged(song, FIRE_EVENT.Add_Favorite, "ADDED_TO_FAVORITES");
    }

    public static void RemoveFavorite(Song song)
    {
        if (string.IsNullOrEmpty(song.path)) return;
        GetFavoriteList().Remove(song.path);
        FavoriteChanged(song, FIRE_EVENT.Remove_Favorite, "REMOVED_FAVORITES");
    }

    private static void FavoriteChanged(Song song, FIRE_EVENT report, string messageKey)
    {
        AnalyticHelper.FireEvent(report, new Dictionary<string, object> { ["item_name"] = song.name ?? "", ["item_id"] = song.path ?? "" });
        Util.ShowSmallMessage(LocalizationManager.GetLocalizedValue(messageKey));
        SubmitDB_Favorite();
    }

    /// <summary>Stores the favourite list; the cloud copy follows with sign-in.</summary>
    public static void SubmitDB_Favorite()
    {
        favoriteListSource = string.Join(",", favoriteList);
        Settings.SetString(KeyFavoriteList, favoriteListSource);
        Settings.Save();
    }
}
