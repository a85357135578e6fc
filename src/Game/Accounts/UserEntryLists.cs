using Leapline.Platform;

namespace Leapline.Game;

/// <summary>
/// The community-song lists: songs the player liked, shared and published (keys). Each is kept in memory,
/// in the settings store under its name as a JSON array, and for a signed-in player in the record.
/// </summary>
public partial class UserEntry
{
    public const string KeyLikedList = "likedList", KeySharedList = "sharedList", KeyOwnerList = "ownerList";

    public static List<string> likedList = [], sharedList = [], ownerList = [];

    public static List<string> GetLikeList() => Loaded(likedList, KeyLikedList);
    public static List<string> GetShareList() => Loaded(sharedList, KeySharedList);
    public static List<string> GetOwnerList() => Loaded(ownerList, KeyOwnerList);

    private static List<string> Loaded(List<string> list, string key)
    {
        if (list.Count == 0) list.AddRange(ReadList(Settings.GetString(key, "")));
        return list;
    }

    public static void SaveLike(Song song) => Change(GetLikeList(), song.key, true, SubmitDB_Like);
    public static void RemoveLike(Song song) => Change(GetLikeList(), song.key, false, SubmitDB_Like);
    public static void SaveShare(Song song) => Change(GetShareList(), song.key, true, SubmitDB_Share);
    public static void SaveOwner(Song song) => Change(GetOwnerList(), song.key, true, SubmitDB_Owner);
    public static void RemoveOwner(Song song) => Change(GetOwnerList(), song.key, false, SubmitDB_Owner);

    private static void Change(List<string> list, string? key, bool add, Action submit)
    {
        if (string.IsNullOrEmpty(key)) return;
        if (add && !list.Contains(key)) list.Add(key);
        if (!add) list.Remove(key);
        submit();
    }

    public static void SubmitDB_Like() => Submit(likedList, KeyLikedList);
    public static void SubmitDB_Share() => Submit(sharedList, KeySharedList);
    public static void SubmitDB_Owner() => Submit(ownerList, KeyOwnerList);

    private static void Submit(List<string> list, string key)
    {
        string stored = WriteList(list);
        Settings.SetString(key, stored);
        Settings.Save();
        var user = CoreUser.instance is { } core && core ? core.user : null;
        if (user?.auId is { } id) FirebaseSDK.Store.Root.Child(Users, id, key).SetValue(stored);
    }

    /// <summary>The signed-in player's own record brings its lists to this device (merged with the ones here).</summary>
    internal void BindOwnLists(DataSnapshot snapshot)
    {
        MergeInto(GetFavoriteList(), snapshot.Child(KeyFavoriteList).AsString(), SubmitFavoritesQuietly);
        BindAccountLists(snapshot);
    }

    /// <summary>
    /// The liked, shared and published songs the record holds, merged into this device's: a like made on
    /// another device shows here too, so it is not counted a second time.
    /// </summary>
    internal static void BindAccountLists(DataSnapshot snapshot)
    {
        MergeInto(GetLikeList(), snapshot.Child(KeyLikedList).AsString(), () => Settings.SetString(KeyLikedList, WriteList(likedList)));
        MergeInto(GetShareList(), snapshot.Child(KeySharedList).AsString(), () => Settings.SetString(KeySharedList, WriteList(sharedList)));
        MergeInto(GetOwnerList(), snapshot.Child(KeyOwnerList).AsString(), () => Settings.SetString(KeyOwnerList, WriteList(ownerList)));
    }

    /// <summary>
    /// Forgets the signed-out player's liked, shared and published songs on this device (the record keeps
    /// them), so the next player neither sees them as its own nor takes back likes it never gave.
    /// </summary>
    internal static void ForgetAccountLists()
    {
        likedList.Clear();
        sharedList.Clear();
        ownerList.Clear();
        Settings.DeleteKey(KeyLikedList);
        Settings.DeleteKey(KeySharedList);
        Settings.DeleteKey(KeyOwnerList);
        Settings.Save();
    }

    private static void MergeInto(List<string> list, string? stored, Action save)
    {
        bool changed = false;
        foreach (var item in ReadList(stored))
            if (!list.Contains(item)) { list.Add(item); changed = true; }
        if (changed) save();
    }

    private static void SubmitFavoritesQuietly()
    {
        favoriteListSource = WriteList(favoriteList);
        Settings.SetString(KeyFavoriteList, favoriteListSource);
    }
}
