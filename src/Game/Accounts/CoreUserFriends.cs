using Leapline.Platform;

namespace Leapline.Game;

/// <summary>Friends: who they are, their records read, their ranks on a board, and adding one by name on the shared server.</summary>
public partial class CoreUser
{
    /// <summary>The record's list of added friends: account id to the name it was added by.</summary>
    public const string FriendsKey = "friends";

    /// <summary>Why adding a friend by name did not happen; None when it did.</summary>
    public enum AddFriendResult { None, NotSignedIn, EmptyName, Unknown, Self, Duplicate, Ambiguous, Failed }

    private static bool? friendsByName;

    /// <summary>
    /// Whether friends are the players added by name (the shared server, where other players are strangers)
    /// rather than this machine's other profiles. Tests choose it for the embedded store.
    /// </summary>
    public static bool FriendsByName
    {
        get => friendsByName ?? FirebaseSDK.Store is ServerDatabase;
        internal set => friendsByName = value;
    }

    internal static void ResetFriendsByName() => friendsByName = null;

    /// <summary>
    /// The friends, each one's public record then read: on the shared server the players this one has added
    /// by name (kept in its record), on the store of this machine its other profiles.
    /// </summary>
    private void LoadFriends()
    {
        Log.Info("HandleLoadFriends");
        friendList = [];
        var me = user;
        if (me?.auId is null) return;
        if (!FriendsByName)
        {
            foreach (var p in FirebaseSDK.SignIn.Profiles)
                if (p.Id != me.auId) friendList.Add(new UserEntry { auId = p.Id, fbId = p.SocialId, name = p.Name });
            ReloadFriends(true);
            return;
        }
        FirebaseSDK.Store.Root.Child(UserEntry.Users, me.auId, FriendsKey).GetValue(answer =>
        {
            if (!ReferenceEquals(me, user)) return; // signed out meanwhile
            if (!answer.Succeeded) Log.Warn("[LoadFriends] the friends list could not be read: " + answer.Error);
            else
                foreach (var f in answer.Snapshot.Children)
                    if (f.Key != me.auId) friendList.Add(new UserEntry { auId = f.Key, name = f.AsString() });
            ReloadFriends(true);
        }, AnswerTimeout);
    }

    public void ReloadFriends(bool force)
    {
        if (!loadedFriend && !force) return;
        if (friendList.Count == 0)
        {
            CompletedLoadFriend();
            return;
        }
        int answered = 0;
        var list = friendList;
        foreach (var friend in list)
        {
            Log.Info("FriendList: " + friend.name);
            FirebaseSDK.Store.Root.Child(UserEntry.Users, friend.auId!).GetValue(answer =>
            {
                // Failures and time-outs count as answers too, so one silent friend cannot hold the list back.
                if (answer.Succeeded && answer.Snapshot.Exists) friend.Bind(answer.Snapshot);
                if (++answered == list.Count && ReferenceEquals(list, friendList)) CompletedLoadFriend();
            }, AnswerTimeout);
        }
    }

    public void CompletedLoadFriend()
    {
        Log.Info("CompletedLoadFriend()");
        ShowOverlay(false);
        loadedFriend = true;
        // The friends' scores were just read (or a friend was added): ranks worked out before are stale.
        user?.ranks.Clear();
        onFriendLoaded?.Invoke();
        LeaderBoardUI.instance?.FriendLoadedTrigger();
    }

    /// <summary>
    /// The friends board: the player (with its own best, 0 when it has none here) and every friend with a score
    /// on the board, highest first, each given its 1-based rank. Nothing is written anywhere.
    /// </summary>
    public List<UserEntry> GetFriendList(string boardId)
    {
        var list = new List<UserEntry>();
        var mine = new Dictionary<UserEntry, int>();
        if (user is not null)
        {
            list.Add(user);
            mine[user] = user.scores.TryGetValue(boardId, out int s) ? s : 0;
        }
        foreach (var f in friendList)
            if (f.scores.TryGetValue(boardId, out int fs))
            {
                list.Add(f);
                mine[f] = fs;
            }
        list.Sort((a, b) => mine[b].CompareTo(mine[a]));
        for (int i = 0; i < list.Count; i++) list[i].ranks[boardId] = i + 1;
        return list;
    }

    /// <summary>
    /// Adds the player called <paramref name="name"/> (exactly, after trimming) to the friends kept in the
    /// signed-in record, then reads the friends again. Answers why not: nobody signed in, no name, nobody or
    /// several players of that name, the player itself, a friend already, or a store that did not answer.
    /// </summary>
    public void AddFriend(string? name, Action<AddFriendResult> done)
    {
        var me = user;
        string wanted = (name ?? "").Trim();
        if (me?.auId is null) { done(AddFriendResult.NotSignedIn); return; }
        if (wanted.Length == 0) { done(AddFriendResult.EmptyName); return; }
        FirebaseSDK.Store.Root.Child(UserEntry.Users).OrderByChild("name").StartAt(wanted).EndAt(wanted).LimitToFirst(3).GetValue(answer =>
        {
            if (!ReferenceEquals(me, user)) { done(AddFriendResult.NotSignedIn); return; }
            if (!answer.Succeeded)
            {
                Log.Warn("[AddFriend] the players could not be searched: " + answer.Error);
                done(AddFriendResult.Failed);
                return;
            }
            var found = answer.Snapshot.Children.Where(c => c.Child("name").AsString() == wanted).Select(c => c.Key).ToList();
            var others = found.Where(id => id != me.auId).ToList();
            if (others.Count == 0) { done(found.Count > 0 ? AddFriendResult.Self : AddFriendResult.Unknown); return; }
            if (others.Count > 1) { done(AddFriendResult.Ambiguous); return; }
            string id = others[0];
            if (friendList.Any(f => f.auId == id)) { done(AddFriendResult.Duplicate); return; }
            FirebaseSDK.Store.Root.Child(UserEntry.Users, me.auId, FriendsKey, id).SetValue(wanted, written =>
            {
                if (!written.Succeeded)
                {
                    Log.Warn("[AddFriend] the friend could not be kept: " + written.Error);
                    done(AddFriendResult.Failed);
                    return;
                }
                if (ReferenceEquals(me, user))
                {
                    friendList.Add(new UserEntry { auId = id, name = wanted });
                    ReloadFriends(true);
                }
                done(AddFriendResult.None);
            });
        }, AnswerTimeout);
    }
}
