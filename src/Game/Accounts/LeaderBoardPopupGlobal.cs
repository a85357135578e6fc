/*
 * Fills the global tab from one of two sources. GetOfflineData downloads the offline table once,
 * keeps it in offlineData and hands over to ProcessOfflineData, which ranks a copy of the board
 * when the table holds it. Otherwise the store is read in steps: GetUpperScore for a signed-in
 * player's bucket, GetBellowList for the top scores, UpdateEntries for the players' records, then
 * ShowEntries. The asynchronous steps remember loadGeneration when they start and drop their
 * result if it has changed since, so a late answer cannot overwrite a newer load.
 */
using System.Collections;
using Leapline.Engine;
using Leapline.Platform;

namespace Leapline.Game;

/// <summary>The global tab: the offline table where it holds the board, else the store's top list and the rank buckets.</summary>
public abstract partial class LeaderBoardPopup<TRow>
{
    public const string OfflineTableName = "LeaderBoard/Data.csv";
    public const int EstimateScale = 1_000_000;
    /// <summary>The largest offline table taken from a mirror; the shipped one is a few kilobytes.</summary>
    public const long MaxOfflineTableBytes = 8L << 20;

    private static string LB => CONFIG_STRING.DBKey_LeaderBoards;

    public void GetOfflineData()
    {
        // A failed download leaves offlineData empty, so the next call tries again.
        if (offlineData.Count > 0)
        {
            ProcessOfflineData();
            return;
        }
        StartRoutine(DownloadOfflineTable());
    }

    private IEnumerator DownloadOfflineTable()
    {
        int generation = loadGeneration;
        // Ends the loop: once RemotePath gives an address already tried, there is no further
        // mirror to ask.
        var tried = new HashSet<string>(StringComparer.Ordinal);
        string? text = null;
        string? url = SongManager.RemotePath(OfflineTableName, false);
        while (url is not null && text is null)
        {
            // Done before the duplicate check, so addresses are compared in the form that is
            // requested.
            url = url.Replace("Songs/MIDI/", "", StringComparison.Ordinal);
            if (!tried.Add(url)) break;
            using var request = WebRequest.Get(url);
            request.maxBytes = MaxOfflineTableBytes;
            yield return request.Send();
            // An empty body counts as a failure and moves on to the next address.
            if (request.result == WebRequest.Result.Success && !string.IsNullOrEmpty(request.text)) text = request.text;
            else url = SongManager.RemotePath(OfflineTableName, true);
        }
        if (generation != loadGeneration) yield break;
        if (text is null)
        {
            Log.Warn("[LeaderBoard] the offline table could not be downloaded; the store's list is used");
        }
        else
        {
            CSVReader.GetLeaderBoard(text, (boards, buckets) =>
            {
                offlineData = boards;
                bucketData = buckets;
            });
        }
        // Runs after a failed download too; a board missing from offlineData then goes to the
        // store.
        ProcessOfflineData();
    }

    public void ProcessOfflineData()
    {
        if (!offlineData.TryGetValue(boardID, out var table))
        {
            globalList = [];
            // Only the bucket's rank is passed on, as a provisional rank until the player is found
            // in the list itself.
            if (SignedIn) GetUpperScore(myScore, (rank, _) => GetBellowList(rank));
            else
            {
                Log.Info("Load public leaderboard");
                FirebaseSDK.InitDatabase();
                GetBellowList(0);
            }
            return;
        }
        loading?.SetActive(false);
        isLoadingFriend = isLoadingGlobal = false;
        // The cached table is never changed: each opening ranks its own copy, so a new best made since shows.
        var me = Me;
        globalList = OfflineBoard(table, boardID, me, myScore, rankCurve, out long rank);
        if (me is not null) myRank = rank;
        ShowEntries(globalList, true);
    }

    /// <summary>
    /// The shown copy of an offline board: sorted highest first and ranked 1..n; with a player, the player is
    /// placed among them by score, or after them with the curve's estimate when not above the lowest score.
    /// </summary>
    public static List<UserEntry> OfflineBoard(List<UserEntry> table, string boardId, UserEntry? me, int myScore, Func<float, float> curve, out long myRank)
    {
        int Score(UserEntry e) => e.scores.TryGetValue(boardId, out int s) ? s : 0;
        // The sort is stable, so equal scores keep the table's order. A missing score counts as 0.
        var list = table.Select(e => Copy(e)).OrderByDescending(Score).ToList();
        myRank = 0;
        if (me is not null)
        {
            var mine = new UserEntry { auId = me.auId, name = me.name, fbId = me.fbId, photoUrl = me.photoUrl };
            mine.scores[boardId] = myScore;
            int n = list.Count;
            int low = n == 0 ? 0 : Score(list[^1]);
            if (n == 0 || myScore <= low)
            {
                // With 100 entries, a lowest score of 1000, a score of 500 and a curve giving 0.25
                // at 0.5, the rank is 100 + 1 + 250000 = 250101.
                myRank = n + 1 + Estimate(myScore, low, curve);
                list.Add(mine);
            }
            else
            {
                // The first strictly lower score, so the player goes after equals: 700 against
                // 900, 700, 500 is inserted at index 2 and ranked 3.
                int place = list.FindIndex(e => Score(e) < myScore);
                list.Insert(place < 0 ? n : place, mine);
                myRank = list.IndexOf(mine) + 1;
            }
            for (int i = 0; i < list.Count; i++) list[i].ranks[boardId] = i + 1;
            // The loop above numbered the player's row by position; this puts the estimated rank
            // back when the row was appended.
            mine.ranks[boardId] = myRank;
            return list;
        }
        for (int i = 0; i < list.Count; i++) list[i].ranks[boardId] = i + 1;
        return list;

        static UserEntry Copy(UserEntry e)
        {
            var c = new UserEntry { auId = e.auId, name = e.name, fbId = e.fbId, photoUrl = e.photoUrl };
            foreach (var kv in e.scores) c.scores[kv.Key] = kv.Value;
            return c;
        }
    }

    /// <summary>How many players of a million lie between the lowest listed score and the player's; 0 without a usable lowest score.</summary>
    public static long Estimate(int myScore, int low, Func<float, float> curve)
    {
        // Also keeps the division below from dividing by zero.
        if (low <= 0) return 0;
        float ratio = Math.Clamp(Math.Max(myScore, 0) / (float)low, 0f, 1f);
        // The curve is given the shortfall: 0 at the lowest listed score, 1 at a score of zero or
        // less.
        float v = curve(1f - ratio);
        // NaN would pass through Clamp and has no meaningful value as a long.
        if (!float.IsFinite(v)) return 0;
        return (long)(Math.Clamp(v, 0f, 1f) * EstimateScale);
    }

    /// <summary>The bucket holding the score: rank and score of the first bucket not below it, or (0, int.MaxValue).</summary>
    public void GetUpperScore(int score, Action<int, int> onLoaded)
    {
        int generation = loadGeneration;
        // Takes the smallest bucket value at or above the score; its key is the rank. With 100 =
        // 9000 and 500 = 4000, a score of 5000 answers (100, 9000).
        FirebaseSDK.Store.Root.Child("RankBuckets", boardID).OrderByValue().StartAt((long)score).LimitToFirst(1).GetValue(answer =>
        {
            if (generation != loadGeneration || !this) return;
            var child = answer.Succeeded ? answer.Snapshot.Children.FirstOrDefault() : null;
            if (child is not null && int.TryParse(child.Key, out int rank) && child.TryGetLong(out long value))
                onLoaded(rank, (int)Math.Clamp(value, int.MinValue, int.MaxValue));
            else onLoaded(0, int.MaxValue);
        }, ReadTimeout);
    }

    public void GetBellowList(int rankPoint)
    {
        // The longer list is read only when the player may be in it; an unknown rank of 0 counts
        // as such.
        int n = SignedIn && rankPoint < maximumRankLoaded ? maximumRankLoaded : limit;
        myRank = rankPoint;
        int generation = loadGeneration;
        var me = Me;
        FirebaseSDK.Store.Root.Child(LB, boardID).OrderByValue().LimitToLast(n).GetValue(answer =>
        {
            if (generation != loadGeneration || !this) return;
            if (!answer.Succeeded)
            {
                HandleError(answer.Error ?? "failed");
                return;
            }
            var children = answer.Snapshot.Children;
            globalList = [];
            if (children.Count == 0)
            {
                // Nobody on the board yet: the player's row still shows, with "--".
                myRank = 0;
                UpdateEntries();
                return;
            }
            Log.Info("Total list: " + children.Count);
            // Children come lowest score first, so ranks count down: three children get 3, 2, 1.
            long rank = children.Count;
            foreach (var child in children)
            {
                // An exact position replaces the bucket's rank.
                if (me is not null && child.Key == me.auId) myRank = rank;
                if (rank <= limit) globalList.Add(new UserEntry(child, boardID, rank));
                rank--;
            }
            // Neither a bucket nor the loaded list gave a rank, so it is set just past the loaded
            // range.
            if (myRank == 0) myRank = maximumRankLoaded + 1;
            UpdateEntries();
        }, ReadTimeout);
    }

    public void UpdateEntries()
    {
        var list = globalList ?? [];
        int generation = loadGeneration;
        int answered = 0;
        void Done()
        {
            isLoadingGlobal = false;
            Log.Info("InsertEntries globalList " + list.Count);
            ShowEntries(list, true);
        }
        // With no entries no answer would ever arrive to call Done.
        if (list.Count == 0)
        {
            Done();
            return;
        }
        foreach (var entry in list)
        {
            FirebaseSDK.Store.Root.Child(UserEntry.Users, entry.auId!).GetValue(answer =>
            {
                // The list check also drops answers for a list that has since been replaced.
                if (generation != loadGeneration || !this || !ReferenceEquals(list, globalList)) return;
                if (answer.Succeeded)
                {
                    bool had = entry.scores.TryGetValue(boardID, out int score);
                    // Caught here so that an unreadable record still reaches the count below.
                    try { entry.Bind(answer.Snapshot); }
                    catch (Exception e) { Log.Warn("[LeaderBoard] a record could not be read: " + e.Message); }
                    // The score that decided the rank is kept over whatever Bind read, so row and
                    // rank agree.
                    if (had) entry.scores[boardID] = score;
                }
                else Log.Warn("[LeaderBoard] " + (answer.Error ?? "a record could not be read"));
                // Failures and time-outs count too, so one silent record cannot hold the board back.
                if (++answered == list.Count) Done();
            }, ReadTimeout);
        }
    }

    public void HandleError(string error)
    {
        isLoadingFriend = isLoadingGlobal = false;
        loading?.SetActive(false);
        Log.Warn("[LeaderBoard] " + error);
    }
}
