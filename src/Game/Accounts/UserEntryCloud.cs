using Leapline.Platform;

namespace Leapline.Game;

/// <summary>The record's writes: profile, scores and the game-data backup, each one update that lands whole.</summary>
public partial class UserEntry
{
    /// <summary>The leaderboards' root: "LeaderBoards", with "Perfect" when the perfect board is on.</summary>
    public static string LeaderBoardRoot => CONFIG_STRING.DBKey_LeaderBoards;

    /// <summary>
    /// The device's total: the sum of the best NORMAL scores of the open catalogue songs, never below the
    /// total the store already holds. The one helper every upload of "Total" goes through.
    /// </summary>
    public int TotalScore()
    {
        long sum = 0;
        var catalogue = SongManager.instance;
        if (catalogue is not null && catalogue)
            foreach (var song in catalogue.songs.Values)
                if (song.savedType == SONGTYPE.OPEN && song.path is { } path) sum += Math.Max(0, Configuration.GetBestScore(path, SONG_MODE.NORMAL));
        int device = (int)Math.Min(sum, int.MaxValue);
        return scores.TryGetValue(Total, out int cloud) ? Math.Max(cloud, device) : device;
    }

    /// <summary>
    /// Keeps the higher of the known and the given score for each board and answers the boards that rose;
    /// a score of 0 or less is no score.
    /// </summary>
    internal List<string> MergeScores(IEnumerable<KeyValuePair<string, int>> device)
    {
        var rose = new List<string>();
        foreach (var (board, score) in device)
        {
            if (score <= 0) continue;
            if (scores.TryGetValue(board, out int known) && known >= score) continue;
            scores[board] = score;
            rose.Add(board);
        }
        return rose;
    }

    /// <summary>
    /// One update with the name, social id and its link, the photo, and the scores: each board entry and
    /// each entry of the record's score map separately, so a score the store has and this device lacks stays.
    /// </summary>
    public void SaveProfiles(Action<DatabaseAnswer>? onDone = null)
    {
        if (string.IsNullOrEmpty(auId)) return;
        try
        {
            scores[Total] = TotalScore();
            var update = new DatabaseUpdate().Set(name, Users, auId, "name");
            if (!string.IsNullOrEmpty(email)) update.Set(email, Users, auId, "email");
            if (!string.IsNullOrEmpty(fbId))
            {
                update.Set(fbId, Users, auId, "fbId");
                update.Set(auId, Links, fbId);
            }
            if (!string.IsNullOrEmpty(photoUrl)) update.Set(photoUrl, Users, auId, "photoUrl");
            foreach (var (board, score) in scores)
            {
                if (score <= 0) continue;
                update.Set(score, LeaderBoardRoot, board, auId);
                update.Set(score, Users, auId, "score", board);
            }
            FirebaseSDK.Store.Root.UpdateChildren(update, onDone);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Error("SaveProfiles Error: " + e.Message);
        }
    }

    /// <summary>
    /// A new best on one board: written with the total only when it is above what the store is known to hold,
    /// so a device with a lower score never lowers the cloud's.
    /// </summary>
    public void SaveScores(string boardId, int score)
    {
        if (string.IsNullOrEmpty(auId) || score <= 0) return;
        if (MergeScores([new(boardId, score)]).Count == 0 && scores.ContainsKey(Total)) return;
        int total = TotalScore();
        scores[Total] = total;
        var update = new DatabaseUpdate()
            .Set(scores[boardId], LeaderBoardRoot, boardId, auId)
            .Set(scores[boardId], Users, auId, "score", boardId);
        if (total > 0) update.Set(total, LeaderBoardRoot, Total, auId).Set(total, Users, auId, "score", Total);
        FirebaseSDK.Store.Root.UpdateChildren(update);
        SetMyRank(boardId);
        SetMyRank(Total);
    }

    /// <summary>The game-data backup with the language, the last date and the version; the created date once.</summary>
    public void Backup(Action<DatabaseAnswer>? onDone = null)
    {
        if (string.IsNullOrEmpty(auId)) return;
        if (!backupAllowed)
        {
            Log.Info("[Backup] not sent: the record has not been read on this device yet");
            return;
        }
        var update = new DatabaseUpdate()
            .Set(GetGameData(), Users, auId, "gameData")
            .Set(Settings.GetString(Configuration.KeyLanguageId, ""), Users, auId, "lang")
            .Set(Now(), Users, auId, "lastDate")
            .Set(Application.version, Users, auId, "version");
        if (!string.IsNullOrEmpty(createdDate)) update.Set(createdDate, Users, auId, "createdDate");
        FirebaseSDK.Store.Root.UpdateChildren(update, answer =>
        {
            if (answer.Succeeded) createdDate = null; // written once
            onDone?.Invoke(answer);
        });
    }

#if DEBUG
    /// <summary>
    /// Removes the entry from the board. Developer builds only, and only the signed-in player's own entry: the
    /// store refuses any other, and nothing is sent for one.
    /// </summary>
    public static void Delete(UserEntry entry, string boardId)
    {
        var me = CoreUser.instance?.user;
        if (me?.auId is null || entry.auId != me.auId || string.IsNullOrEmpty(boardId))
        {
            Log.Warn("[UserEntry][Delete] only the signed-in player's own entry can be removed");
            return;
        }
        FirebaseSDK.Store.Root.Child(LeaderBoardRoot, boardId, me.auId).RemoveValue();
    }
#endif
}
