using Leapline.Platform;

namespace Leapline.Game;

/// <summary>
/// A community song: a player's imported song published to the online store under "UserSongs/&lt;key&gt;",
/// filed under each word of its name in "SongKeywords". Its audio and notes live on the store's file side
/// as key + ".mp3" and key + ".bin"; nothing in another player's record names where to fetch them. Likes and
/// shares move the stored counters by the store's own increments, so no two players' steps are lost, and the
/// record then reads its counters back.
/// </summary>
public class FirebaseItem : Song
{
    public const string UserSongs = DatabaseRules.UserSongs, SongKeywords = DatabaseRules.SongKeywords;

    /// <summary>The longest name or uploader taken from a record (the game writes 30 and 24 characters).</summary>
    public const int MaxShownLength = 100;

    /// <summary>The record of a local song about to be published (a new key when it has none, or one that is no plain key).</summary>
    public FirebaseItem(Song song)
    {
        if (string.IsNullOrEmpty(song.key) || !FileRules.IsPlainKey(song.key))
        {
            if (!string.IsNullOrEmpty(song.key)) Log.Warn("[FirebaseItem] the song's key \"" + Util.TruncateString(song.key, 40) + "\" is no plain key; a new one is made");
            key = FirebaseSDK.Store.Root.Child(UserSongs).Push().Key;
        }
        else
        {
            key = song.key;
            uploadedBy = song.uploadedBy;
            ownerId = song.ownerId;
        }
        name = song.name;
        path = song.path;
        type = song.type;
        length = song.length;
        rankPoint = song.rankPoint;
        storage = song.storage;
        keyPath = "/" + UserSongs + "/" + key;
    }

    /// <summary>A record read from the store; <see cref="FromSnapshot"/> refuses keys that are no plain key.</summary>
    private FirebaseItem(DataSnapshot snapshot)
    {
        key = snapshot.Key;
        path = key;
        keyPath = "/" + UserSongs + "/" + key;
        storage = SONG_STORAGE.SOCIAL;
        type = nameof(SONGTYPE.OPEN);
        savedType = SONGTYPE.OPEN;
        Bind(snapshot);
    }

    /// <summary>The record in the snapshot, or null when its key could never name its files.</summary>
    public static FirebaseItem? FromSnapshot(DataSnapshot snapshot)
    {
        if (!snapshot.Exists || !FileRules.IsPlainKey(snapshot.Key))
        {
            if (snapshot.Exists) Log.Warn("[FirebaseItem] a community song with the key \"" + Util.TruncateString(snapshot.Key, 40) + "\" is skipped: no plain key");
            return null;
        }
        // The key is the song's path, and its best score is kept under "bestscore" + path: a record keyed
        // "Total" would write the player's total of bests.
        if (Configuration.IsStoredKeyName(snapshot.Key))
        {
            Log.Warn("[FirebaseItem] a community song with the key \"" + Util.TruncateString(snapshot.Key, 40) + "\" is skipped: it is named like the game's own settings");
            return null;
        }
        return new FirebaseItem(snapshot);
    }

    /// <summary>Takes the stored fields; a counter that is no number stays 0, and the rank is the counters' sum.</summary>
    private void Bind(DataSnapshot s)
    {
        // Cut as read: a record written past the game may hold texts of any length, and every cell, the run's
        // title and the search words would carry them whole.
        if (s.Child("name").AsString() is { } n) name = Shown(n);
        if (s.Child("uploadedBy").AsString() is { } by) uploadedBy = Shown(by);
        if (s.Child("ownerId").AsString() is { } owner) ownerId = owner;
        likeCount = Counter(s, "likeCount");
        shareCount = Counter(s, "shareCount");
        rankPoint = likeCount + shareCount;
        createdDate = s.Child("createdDate").AsLong();
        fullPathMp3 = null; // the audio comes from the file side by key, never from an address in a record
    }

    private static string Shown(string text)
    {
        string plain = Util.RemoveControlCharacters(text.Length > 4 * MaxShownLength ? TextCut.Prefix(text, 4 * MaxShownLength) : text);
        return plain.Length > MaxShownLength ? TextCut.Prefix(plain, MaxShownLength).TrimEnd() : plain;
    }

    private static int Counter(DataSnapshot s, string field) => (int)Math.Clamp(s.Child(field).AsLong(), 0, int.MaxValue);

    /// <summary>The store's words for the name, each once: a word the name repeats holds the song's rank, not a multiple of it.</summary>
    public string[] Words => Util.SplitWords(name).Distinct(StringComparer.Ordinal).ToArray();

    private DatabaseReference Root => FirebaseSDK.Store.Root;

    /// <summary>Publishes the record under the signed-in player, counters at 0, filed under every word of its name.</summary>
    public void SaveNew(Action<bool>? done = null)
    {
        var user = SignedIn();
        if (user is not null)
        {
            uploadedBy = user.name;
            ownerId = user.auId;
        }
        var update = new DatabaseUpdate()
            .Set(name ?? "", UserSongs, key!, "name")
            .Set(uploadedBy ?? "", UserSongs, key!, "uploadedBy")
            .Set(ownerId, UserSongs, key!, "ownerId")
            .Set(ServerValue.Timestamp, UserSongs, key!, "createdDate")
            .Set(0, UserSongs, key!, "likeCount")
            .Set(0, UserSongs, key!, "shareCount")
            .Set(0, UserSongs, key!, "rankPoint");
        foreach (var word in Words) update.Set(0, SongKeywords, word, key!);
        Root.UpdateChildren(update, answer =>
        {
            if (answer.Succeeded)
            {
                Saved(done);
                return;
            }
            // The store may have taken the record and only its answer got lost (a time-out), or an earlier try
            // landed that way: the record is then there under this player, and a new one would be refused for
            // good, since a published song's counters and owner are never set again.
            string? owner = ownerId;
            if (owner is null)
            {
                done?.Invoke(false);
                return;
            }
            Root.Child(UserSongs, key!).GetValue(read =>
            {
                bool landed = read.Succeeded && read.Snapshot.Exists && read.Snapshot.Child("ownerId").AsString() == owner;
                if (landed) Saved(done);
                else done?.Invoke(false);
            });
        });
    }

    private void Saved(Action<bool>? done)
    {
        UserEntry.SaveOwner(this);
        done?.Invoke(true);
    }

    public void UpdateLikeCount(Action<bool>? done = null) => Count("likeCount", +1, ok => { if (ok) UserEntry.SaveLike(this); done?.Invoke(ok); });

    public void RemoveLikeCount(Action<bool>? done = null) => Count("likeCount", -1, ok => { if (ok) UserEntry.RemoveLike(this); done?.Invoke(ok); });

    public void UpdateShareCount(Action<bool>? done = null) => Count("shareCount", +1, ok => { if (ok) UserEntry.SaveShare(this); done?.Invoke(ok); });

    /// <summary>
    /// One step of a counter, with the rank and every word's rank in the same update (all land or none); then
    /// the counters are read back, so the record shows what the store holds. Needs a signed-in player.
    /// </summary>
    private void Count(string counter, int step, Action<bool> done)
    {
        if (SignedIn() is null || string.IsNullOrEmpty(key))
        {
            done(false);
            return;
        }
        // One step of a song's counter at a time: a second like from a screen opened again (another copy of
        // the record, not yet marked liked) would count the player twice.
        string slot = key + "/" + counter;
        if (!counting.Add(slot))
        {
            done(false);
            return;
        }
        Root.UpdateChildren(CountUpdate(counter, step), answer =>
        {
            if (!answer.Succeeded) Log.Warn("[FirebaseItem][" + counter + "] not counted: " + answer.Error);
            Root.Child(UserSongs, key).GetValue(read =>
            {
                if (read.Succeeded && read.Snapshot.Exists) Bind(read.Snapshot);
                counting.Remove(slot);
                done(answer.Succeeded);
            });
        });
    }

    /// <summary>The song counters with a step on its way (main thread only).</summary>
    private static readonly HashSet<string> counting = new(StringComparer.Ordinal);

    /// <summary>The one update of a counter's step: the counter, the rank and every word's rank.</summary>
    internal DatabaseUpdate CountUpdate(string counter, int step)
    {
        var update = new DatabaseUpdate().Increment(step, UserSongs, key!, counter);
        UpdateWordsRank(update, step);
        return update;
    }

    /// <summary>Adds the rank's step, and every word's, to the caller's update.</summary>
    public void UpdateWordsRank(DatabaseUpdate update, int step)
    {
        update.Increment(step, UserSongs, key!, "rankPoint");
        foreach (var word in Words) update.Increment(step, SongKeywords, word, key!);
    }

    /// <summary>Takes the song out of every word's list.</summary>
    public void RemoveWordsRank()
    {
        foreach (var word in Words)
        {
            try
            {
                Root.Child(SongKeywords, word, key!).RemoveValue();
            }
            catch (ArgumentException e)
            {
                Log.Warn("[FirebaseItem][RemoveWordsRank] " + e.Message);
            }
        }
    }

    /// <summary>
    /// Deletes the local copies; for the signed-in owner also the record, its files and its words (the store
    /// refuses all of it to anyone else).
    /// </summary>
    public void DeleteFirebaseData(Action<bool>? done = null)
    {
        DeleteCacheData();
        var user = SignedIn();
        if (user is null || string.IsNullOrEmpty(key))
        {
            done?.Invoke(false);
            return;
        }
        if (ownerId is not null && ownerId != user.auId)
        {
            Log.Warn("[FirebaseItem][DeleteFirebaseData] " + key + " belongs to another player; nothing is deleted");
            done?.Invoke(false);
            return;
        }
        Root.Child(UserSongs, key).RemoveValue(answer =>
        {
            if (answer.Succeeded)
            {
                UserEntry.RemoveOwner(this);
                CommunityFiles.Delete(GetFirebaseMp3Name());
                CommunityFiles.Delete(GetFirebaseMidiName());
                RemoveWordsRank();
            }
            done?.Invoke(answer.Succeeded);
        });
    }

    private static UserEntry? SignedIn() => CoreUser.instance is { } core && core ? core.user : null;
}
