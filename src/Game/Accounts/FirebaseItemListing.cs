using Leapline.Platform;

namespace Leapline.Game;

/// <summary>
/// The community-song queries: the top and the newest songs, the keyword search and the fetch by keys. Each
/// answers its callback exactly once, on the main thread, with the records found (failed or missing reads
/// make the list shorter, never an error). The store is opened on first use, signed in or not.
/// </summary>
public static class FirebaseItemListing
{
    public const int maxList = 20;

    private static DatabaseReference Songs => FirebaseSDK.Store.Root.Child(FirebaseItem.UserSongs);

    public static void GetTop20(Action<List<FirebaseItem>> onCompleted) =>
        Ordered("rankPoint", (a, b) => b.rankPoint.CompareTo(a.rankPoint), onCompleted);

    public static void GetTopNew(Action<List<FirebaseItem>> onCompleted) =>
        Ordered("createdDate", (a, b) => b.createdDate.CompareTo(a.createdDate), onCompleted);

    private static void Ordered(string child, Comparison<FirebaseItem> order, Action<List<FirebaseItem>> onCompleted)
    {
        Songs.OrderByChild(child).LimitToLast(maxList).GetValue(answer =>
        {
            var list = new List<FirebaseItem>();
            if (answer.Succeeded)
                foreach (var c in answer.Snapshot.Children)
                    if (FirebaseItem.FromSnapshot(c) is { } item) list.Add(item);
            list.Sort(order);
            onCompleted(list);
        });
    }

    /// <summary>
    /// The songs filed under the words of the text: each word's 20 best, a song found again under a further
    /// word scoring half as much again; the songs then come by rank, highest first.
    /// </summary>
    public static void SearchByText(string? text, Action<List<FirebaseItem>> onCompleted)
    {
        var words = Util.SplitWords(text);
        if (words.Length == 0)
        {
            onCompleted([]);
            return;
        }
        var scores = new Dictionary<string, int>(StringComparer.Ordinal);
        int answered = 0;
        foreach (var word in words)
        {
            FirebaseSDK.Store.Root.Child(FirebaseItem.SongKeywords, word).OrderByValue().LimitToLast(maxList).GetValue(answer =>
            {
                if (answer.Succeeded)
                    foreach (var c in answer.Snapshot.Children)
                    {
                        int value = (int)Math.Clamp(c.AsLong(), 0, int.MaxValue);
                        if (scores.TryGetValue(c.Key, out int score)) scores[c.Key] = (int)(score * 1.5);
                        else scores[c.Key] = value;
                    }
                if (++answered < words.Length) return;
                if (scores.Count == 0) onCompleted([]);
                else RawKeysToItems(scores, list => onCompleted(ByRank(list)));
            });
        }
    }

    /// <summary>The records of the keys (each once), by rank, highest first.</summary>
    public static void SearchByKeys(IEnumerable<string>? keys, Action<List<FirebaseItem>> onCompleted)
    {
        var scores = new Dictionary<string, int>(StringComparer.Ordinal);
        if (keys is not null)
            foreach (var k in keys)
                if (!string.IsNullOrEmpty(k)) scores.TryAdd(k, 0);
        RawKeysToItems(scores, list => onCompleted(ByRank(list)));
    }

    /// <summary>
    /// Reads the record of every key at once, asked in ascending order of score; the list is handed over once,
    /// when every read has answered. Keys that could never name a song, and songs since deleted, are skipped.
    /// </summary>
    public static void RawKeysToItems(Dictionary<string, int> scores, Action<List<FirebaseItem>> onCompleted)
    {
        var keys = scores.Where(p => FileRules.IsPlainKey(p.Key)).OrderBy(p => p.Value).Select(p => p.Key).ToList();
        if (keys.Count == 0)
        {
            onCompleted([]);
            return;
        }
        var found = new FirebaseItem?[keys.Count];
        int answered = 0;
        for (int i = 0; i < keys.Count; i++)
        {
            int at = i;
            Songs.Child(keys[i]).GetValue(answer =>
            {
                if (answer.Succeeded && answer.Snapshot.Exists) found[at] = FirebaseItem.FromSnapshot(answer.Snapshot);
                if (++answered == keys.Count) onCompleted(found.Where(f => f is not null).Select(f => f!).ToList());
            });
        }
    }

    private static List<FirebaseItem> ByRank(List<FirebaseItem> list)
    {
        // Stable: equal ranks keep the order the keys were asked in.
        return list.Select((item, i) => (item, i)).OrderByDescending(p => p.item.rankPoint).ThenBy(p => p.i).Select(p => p.item).ToList();
    }
}
