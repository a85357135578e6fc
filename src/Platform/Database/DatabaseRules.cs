namespace Leapline.Platform;

/// <summary>
/// Who may write what, and what a read of another player shows. Both forms of the store run this same code
/// before anything lands: the server for its clients, the embedded store for the local profiles.
/// A signed-in player writes only its own record ("Users/&lt;id&gt;"), the link of its own social id
/// ("Links/&lt;social id&gt;", pointing at itself), its own entry of a leaderboard and the community songs it
/// owns; like, share and rank counters move only by one step of an increment and a song is dated only by the
/// store's clock; another player's record reads as its public profile.
/// </summary>
public static class DatabaseRules
{
    public const string Users = "Users", Links = "Links", UserSongs = "UserSongs", SongKeywords = "SongKeywords", OwnerId = "ownerId", CreatedDate = "createdDate";

    /// <summary>The fields of a player's record that every player may read.</summary>
    public static readonly IReadOnlySet<string> PublicProfile = new HashSet<string>(StringComparer.Ordinal) { "name", "photoUrl", "score", "ranks" };

    private static readonly HashSet<string> SongCounters = new(StringComparer.Ordinal) { "likeCount", "shareCount", "rankPoint" };

    public const int MaxDepth = 32;
    public const int MaxTextLength = 1 << 20;

    public static bool IsLeaderboardRoot(string key) => key is "LeaderBoards" or "LeaderBoardsPerfect";

    /// <summary>
    /// Why the update may not land, or null when it may. <paramref name="read"/> answers the stored value at a
    /// path before the update; the update is judged whole, so one refused step refuses all of it.
    /// </summary>
    public static string? CheckUpdate(DatabaseAuth? auth, IReadOnlyList<DatabaseWrite> writes, Func<string, object?> read)
    {
        if (writes.Count == 0) return null;
        if (auth is null) return "sign in first: writes need a signed-in player";
        if (CheckOneStep(writes) is { } twice) return twice;
        foreach (var w in writes)
        {
            string? problem = w.IsIncrement ? CheckIncrement(auth, w, read) : CheckSet(auth, w, writes, read);
            if (problem is not null) return problem + " (" + w.Path + ")";
        }
        return null;
    }

    /// <summary>
    /// Each step is judged against what is stored before the update, so a second step of the same counter, or
    /// a write at, above or below it, would pass unseen: a thousand likes in one request, or a count of 1
    /// taken below 0.
    /// </summary>
    private static string? CheckOneStep(IReadOnlyList<DatabaseWrite> writes)
    {
        var counted = new HashSet<string>(StringComparer.Ordinal);
        foreach (var w in writes)
            if (w.IsIncrement && !counted.Add(w.Path)) return "a counter moves one step at a time (" + w.Path + ")";
        if (counted.Count == 0) return null;
        var put = new HashSet<string>(StringComparer.Ordinal);
        foreach (var w in writes) if (!w.IsIncrement) put.Add(w.Path);
        // A put at or below a counter, or above it.
        foreach (var w in writes)
            if (!w.IsIncrement && Bounds(w.Path).Any(counted.Contains) || w.IsIncrement && Bounds(w.Path).Any(put.Contains))
                return "a counter moves one step at a time (" + w.Path + ")";
        return null;
    }

    /// <summary>The path and every ancestor but the root.</summary>
    private static IEnumerable<string> Bounds(string path)
    {
        for (string p = path; p.Length > 0; p = DatabasePath.Parent(p)) yield return p;
    }

    private static string? CheckShape(DatabaseWrite w)
    {
        if (!DatabasePath.IsValid(w.Path) || w.Path.Length == 0) return "not a path that can be written";
        // Counted to the deepest leaf: a value nested below a short path is as deep as a long path, and one
        // record deeper than every reader takes would make each read of a list holding it fail.
        if (DatabasePath.Keys(w.Path).Length + Depth(w.Value) > MaxDepth) return "too deep";
        return TooLong(w.Value) ? "text too long" : null;
    }

    private static int Depth(object? v) =>
        v is SortedDictionary<string, object?> map ? 1 + map.Values.Select(Depth).DefaultIfEmpty(0).Max() : 0;

    private static bool TooLong(object? v) => v switch
    {
        string s => s.Length > MaxTextLength,
        SortedDictionary<string, object?> map => map.Values.Any(TooLong),
        _ => false,
    };

    private static string? CheckSet(DatabaseAuth auth, DatabaseWrite w, IReadOnlyList<DatabaseWrite> all, Func<string, object?> read)
    {
        if (CheckShape(w) is { } shape) return shape;
        var keys = DatabasePath.Keys(w.Path);
        string uid = DatabaseKey.Encode(auth.Uid);
        switch (keys[0])
        {
            case Users:
                return keys.Length >= 2 && keys[1] == uid ? null : "a player writes only its own record";
            case Links:
                if (keys.Length != 2 || auth.SocialId is null || keys[1] != DatabaseKey.Encode(auth.SocialId)) return "a player writes only the link of its own social id";
                return w.Value is null || w.Value is string s && s == auth.Uid ? null : "a link points at its own player";
            case var lb when IsLeaderboardRoot(lb):
                if (keys.Length != 3 || keys[2] != uid) return "a player writes only its own leaderboard entries";
                return w.Value is null || w.Value is long score && score >= 0 ? null : "a score is a whole number, 0 or more";
            case UserSongs:
                return keys.Length >= 2 ? CheckSongSet(uid, keys, w, all, read) : "the song list is not written whole";
            case SongKeywords:
                if (keys.Length != 3) return "a keyword entry is one song under one word";
                // Entries of a song that is gone may be cleared by anyone: they only point at nothing.
                if (w.Value is null && read(UserSongs + "/" + keys[2] + "/" + OwnerId) is null) return null;
                if (!OwnsAfter(uid, keys[2], all, read)) return "only the owner files its song under a word";
                return w.Value is null || Equals(w.Value, 0L) && read(w.Path) is null ? null : "keyword ranks move only by increments";
            default:
                return "nobody writes here";
        }
    }

    private static string? CheckSongSet(string uid, string[] keys, DatabaseWrite w, IReadOnlyList<DatabaseWrite> all, Func<string, object?> read)
    {
        string song = keys[1];
        string songPath = UserSongs + "/" + song;
        bool exists = read(songPath + "/" + OwnerId) is not null;
        if (exists && !Equals(read(songPath + "/" + OwnerId), DecodeUid(uid))) return "only its owner changes a community song";
        if (!exists && !OwnsAfter(uid, song, all, read)) return "a new community song names its writer as owner";
        if (keys.Length == 2)
        {
            if (w.Value is null) return null; // the owner deletes its song
            if (exists) return "a published song is changed field by field";
            if (w.Value is not SortedDictionary<string, object?> fields) return "a community song is an object";
            foreach (var counter in SongCounters)
                if (fields.TryGetValue(counter, out var c) && !Equals(c, 0L)) return "counters start at 0";
            return fields.TryGetValue(CreatedDate, out var made) && made is not ServerValue ? "a song is dated by the store's clock" : null;
        }
        // The owner, the counters and the date are single values: anything written below one would turn it
        // into an object, which orders after every number (a song pinned to the top of the lists for good).
        if (keys[2] == OwnerId && (keys.Length > 3 || exists && w.Value is not null)) return "a song keeps its owner";
        if (SongCounters.Contains(keys[2]))
            return keys.Length == 3 && (w.Value is null || Equals(w.Value, 0L) && read(w.Path) is null) ? null : "counters move only by increments";
        if (keys[2] == CreatedDate)
            return keys.Length == 3 && (w.Value is null || w.Value is ServerValue) ? null : "a song is dated by the store's clock";
        return null;
    }

    private static string DecodeUid(string encodedUid) => DatabaseKey.Decode(encodedUid);

    /// <summary>
    /// Whether the song belongs to the player once the update has landed (a publication names its owner in the
    /// same update). The steps land in their order, so the last one that puts the owner, or the whole song,
    /// decides: an earlier step naming the player cannot vouch for a later one naming someone else.
    /// </summary>
    private static bool OwnsAfter(string uid, string song, IReadOnlyList<DatabaseWrite> all, Func<string, object?> read)
    {
        string songPath = UserSongs + "/" + song, ownerPath = songPath + "/" + OwnerId;
        string owner = DecodeUid(uid);
        if (read(ownerPath) is { } stored) return Equals(stored, owner);
        bool owns = false;
        foreach (var w in all)
        {
            if (w.IsIncrement) continue;
            if (w.Path == ownerPath) owns = Equals(w.Value, owner);
            else if (w.Path == songPath) owns = w.Value is SortedDictionary<string, object?> fields && fields.TryGetValue(OwnerId, out var o) && Equals(o, owner);
        }
        return owns;
    }

    private static string? CheckIncrement(DatabaseAuth auth, DatabaseWrite w, Func<string, object?> read)
    {
        if (!DatabasePath.IsValid(w.Path)) return "not a path that can be written";
        var keys = DatabasePath.Keys(w.Path);
        if (w.Delta is not (1 or -1)) return "a counter moves one step at a time";
        string? song = keys.Length == 3 && keys[0] == UserSongs && SongCounters.Contains(keys[2]) ? keys[1]
            : keys.Length == 3 && keys[0] == SongKeywords ? keys[2]
            : null;
        if (song is null) return "only like, share and rank counters are counted";
        if (read(UserSongs + "/" + song + "/" + OwnerId) is null) return "no such community song";
        if (keys[0] == SongKeywords && read(w.Path) is null) return "the song is not filed under that word";
        var current = read(w.Path);
        if (current is not null && current is not long) return "not a counter";
        // Likes taken back never make a count negative, however many clients take them back at once.
        return w.Delta < 0 && (current is not long now || now + w.Delta < 0) ? "a counter never goes below 0" : null;
    }

    /// <summary>
    /// Whether a query may run at all. Ordering other players by a private field would leak it, and so would a
    /// query inside another player's record: its answer is cut to the public fields only after the bounds and
    /// the limit have chosen, so which public child comes back tells where a private value lies.
    /// </summary>
    public static string? CheckQuery(DatabaseAuth? auth, string path, DatabaseQuery query)
    {
        var keys = DatabasePath.Keys(path);
        if (keys.Length == 0 || keys[0] != Users) return null;
        if (keys.Length == 1)
            return query.Order == DatabaseOrder.ByChild && !PublicProfile.Contains(DatabaseKey.Decode(query.ChildKey ?? ""))
                ? "players are ordered only by public fields" : null;
        if (auth is not null && keys[1] == DatabaseKey.Encode(auth.Uid)) return null;
        return keys.Length >= 3 && PublicProfile.Contains(keys[2]) ? null : "another player's record is read, not queried";
    }

    /// <summary>What a read of <paramref name="path"/> shows to <paramref name="auth"/>: other players' records cut to their public profile.</summary>
    public static object? FilterRead(DatabaseAuth? auth, string path, object? value)
    {
        if (value is null) return null;
        string? uid = auth is null ? null : DatabaseKey.Encode(auth.Uid);
        var keys = DatabasePath.Keys(path);
        if (keys.Length == 0)
        {
            if (value is not SortedDictionary<string, object?> root || !root.TryGetValue(Users, out var all)) return value;
            var copy = new SortedDictionary<string, object?>(root, StringComparer.Ordinal) { [Users] = FilterUsers(uid, all) };
            return copy;
        }
        if (keys[0] != Users) return value;
        if (keys.Length == 1) return FilterUsers(uid, value);
        if (keys[1] == uid) return value;
        if (keys.Length == 2) return PublicOnly(value);
        return PublicProfile.Contains(keys[2]) ? value : null;
    }

    private static object? FilterUsers(string? uid, object? users)
    {
        if (users is not SortedDictionary<string, object?> map) return users;
        var copy = DatabaseValue.NewMap();
        foreach (var (k, v) in map)
        {
            var shown = k == uid ? v : PublicOnly(v);
            if (shown is not null) copy[k] = shown;
        }
        return copy.Count == 0 ? null : copy;
    }

    private static object? PublicOnly(object? record)
    {
        if (record is not SortedDictionary<string, object?> map) return null;
        var copy = DatabaseValue.NewMap();
        foreach (var (k, v) in map) if (PublicProfile.Contains(k)) copy[k] = v;
        return copy.Count == 0 ? null : copy;
    }
}
