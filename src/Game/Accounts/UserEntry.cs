using System.Globalization;
using System.Text.Json;
using Leapline.Platform;

namespace Leapline.Game;

/// <summary>
/// A player's record in the online store ("Users/&lt;auId&gt;"), and the game-data backup of this device's
/// progress. The signed-in player's record is <see cref="CoreUser.user"/>; friends and board rows are records
/// too. Also the player's song lists, shared by every screen and mirrored in the settings store.
/// </summary>
public partial class UserEntry
{
    /// <summary>The settings key the favourite list is mirrored under, as a JSON array of paths.</summary>
    public const string KeyFavoriteList = "favoriteList";
    public const string Users = "Users", Links = "Links", Total = "Total";

    /// <summary>The signed-in player's id: the record's key.</summary>
    public string? auId;
    public string? name;
    public string? fbId;
    public string? email;
    public string? photoUrl;
    /// <summary>Best score by leaderboard id, plus "Total".</summary>
    public Dictionary<string, int> scores = new(StringComparer.Ordinal);
    /// <summary>Rank by leaderboard id, worked out among friends.</summary>
    public Dictionary<string, long> ranks = new(StringComparer.Ordinal);
    public string? gameData;
    public string? createdDate;
    public string? lastDate;
    public string? lang;
    public string? version;
    public string? profileKey;

    /// <summary>Whether <see cref="scores"/> holds what the store has (read at sign-in), so uploads can keep the higher one.</summary>
    internal bool cloudScoresKnown;

    /// <summary>
    /// Whether this device's backup may go up: not before a first sign-in has read the record and restored it,
    /// or a quit or sign-out while that read is out would put a fresh device over the account's progress.
    /// </summary>
    internal bool backupAllowed;

    /// <summary>Paths of the player's favourite songs, shared by every screen.</summary>
    public static List<string> favoriteList = [];

    // The stored text the list was last read from or written as: the list is read again only when the store
    // holds something else (another player's data folder, a restore), so lookups while scrolling stay free.
    private static string? favoriteListSource;

    public UserEntry() { }

    /// <summary>The record of a profile that has just signed in.</summary>
    public UserEntry(LocalProfile profile)
    {
        auId = profile.Id;
        fbId = profile.SocialId;
        name = profile.Name;
        profileKey = Users + "/" + profile.Id;
        photoUrl = null; // the generated avatar stands for the photo
        LeaderBoardUI.instance?.SetProfilePhoto(photoUrl);
    }

    /// <summary>A leaderboard row: the player's id, its score on the board and its rank there.</summary>
    public UserEntry(DataSnapshot snapshot, string boardId, long rank)
    {
        auId = snapshot.Key;
        ranks[boardId] = rank;
        if (snapshot.TryGetLong(out long score)) scores[boardId] = (int)Math.Clamp(score, int.MinValue, int.MaxValue);
    }

    /// <summary>The longest name taken from a record (a profile's name is 24 characters).</summary>
    public const int MaxNameLength = 100;

    public UserEntry(DataSnapshot snapshot) => Bind(snapshot);

    /// <summary>Fills the record from the store's snapshot of it; a score that is not a number is skipped.</summary>
    public void Bind(DataSnapshot snapshot)
    {
        if (!snapshot.Exists) return;
        auId = snapshot.Key;
        profileKey = Users + "/" + auId;
        if (snapshot.Child("fbId").AsString() is { } fb) fbId = fb;
        photoUrl = SafePhotoUrl(snapshot.Child("photoUrl").AsString());
        // Cut as read: a record written past the game may hold a name of any length.
        if (snapshot.Child("name").AsString() is { } n) name = n.Length > MaxNameLength ? TextCut.Prefix(n, MaxNameLength).TrimEnd() : n;
        if (snapshot.Child("email").AsString() is { } e) email = e;
        foreach (var s in snapshot.Child("score").Children)
            if (s.TryGetLong(out long v)) scores[s.Key] = (int)Math.Clamp(v, 0, int.MaxValue);
        gameData = snapshot.Child("gameData").AsString() ?? gameData;
        lastDate = snapshot.Child("lastDate").AsString() ?? lastDate;
        createdDate = snapshot.Child("createdDate").AsString() ?? createdDate;
        lang = snapshot.Child("lang").AsString() ?? lang;
        version = snapshot.Child("version").AsString() ?? version;
    }

    /// <summary>Photo addresses from records: http or https only, and of a sane length; anything else is no photo.</summary>
    internal static string? SafePhotoUrl(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > 2048) return null;
        return Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp) ? url : null;
    }

    // ---- ranks

    /// <summary>The player's rank among friends on the board, worked out when not known yet.</summary>
    public long GetMyRank(string boardId)
    {
        if (!ranks.TryGetValue(boardId, out long r) || r == 0) SetMyRank(boardId);
        return ranks.TryGetValue(boardId, out r) ? r : 0;
    }

    public void SetMyRank(string boardId) => CoreUser.instanceSafe.GetFriendList(boardId);

    // ---- lists

    /// <summary>The favourite list, kept in step with the settings store.</summary>
    public static List<string> GetFavoriteList()
    {
        string stored = Settings.GetString(KeyFavoriteList, "");
        if (!string.Equals(stored, favoriteListSource, StringComparison.Ordinal))
        {
            favoriteList = ReadList(stored);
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

    /// <summary>Stores the favourite list and, for a signed-in player, its copy in the record.</summary>
    public static void SubmitDB_Favorite()
    {
        favoriteListSource = WriteList(favoriteList);
        Settings.SetString(KeyFavoriteList, favoriteListSource);
        Settings.Save();
        var user = CoreUser.instance is { } core && core ? core.user : null;
        if (user?.auId is { } id) FirebaseSDK.Store.Root.Child(Users, id, "favoriteList").SetValue(favoriteListSource);
    }

    /// <summary>
    /// A list as stored: a JSON array of texts (song paths may hold "," or ";"); an older value joined with
    /// commas is still read. Anything else gives an empty list.
    /// </summary>
    internal static List<string> ReadList(string? stored)
    {
        if (string.IsNullOrWhiteSpace(stored)) return [];
        if (!stored.TrimStart().StartsWith('[')) return Util.StringToList(stored);
        var list = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(stored);
            if (doc.RootElement.ValueKind != JsonValueKind.Array) return list;
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.String) continue;
                // A text that is no valid text (a lone surrogate escape, from a record written elsewhere) is
                // skipped; the entries after it are still read.
                string? s;
                try { s = e.GetString(); }
                catch (InvalidOperationException ex)
                {
                    Log.Warn("[UserEntry][ReadList] an entry of a stored list is not readable, skipped: " + ex.Message);
                    continue;
                }
                if (s is { Length: > 0 } && !list.Contains(s)) list.Add(s);
            }
        }
        catch (JsonException e)
        {
            Log.Warn("[UserEntry][ReadList] a stored list is not readable, taken as empty: " + e.Message);
        }
        return list;
    }

    internal static string WriteList(IEnumerable<string> list)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartArray();
            foreach (var s in list) w.WriteStringValue(s);
            w.WriteEndArray();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    internal static string Now() => DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
}
