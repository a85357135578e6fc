using System.Collections;
using Leapline.Platform;

namespace Leapline.Game;

/// <summary>Scores going up.</summary>
public partial class CoreUser
{
    /// <summary>
    /// The device's best scores merged into the record (the higher one stays on each board) and uploaded with
    /// the profile. When the store's scores are not known yet they are read first; without them nothing is
    /// written, so a device can never lower a best the store holds.
    /// </summary>
    public IEnumerator UpdateMyScores()
    {
        Log.Info("[UpdateMyScores] start");
        while (SongManager.instance is not { } sm || !sm || sm.songs.Count == 0) yield return null;
        var me = user;
        if (me?.auId is null) yield break;
        if (!me.cloudScoresKnown)
        {
            DatabaseAnswer? read = null;
            FirebaseSDK.Store.Root.Child(UserEntry.Users, me.auId, "score").GetValue(a => read = a, AnswerTimeout);
            while (read is null) yield return null;
            if (!read.Succeeded)
            {
                Log.Warn("[UpdateMyScores] the store's scores could not be read; nothing uploaded: " + read.Error);
                yield break;
            }
            foreach (var s in read.Snapshot.Children)
                if (s.TryGetLong(out long v)) me.MergeScores([new(s.Key, (int)Math.Clamp(v, 0, int.MaxValue))]);
            me.cloudScoresKnown = true;
        }
        if (!ReferenceEquals(me, user)) yield break;
        me.MergeScores(DeviceScores());
        me.SaveProfiles();
        // Ranks worked out while the scores were still coming (friends often answer first) are stale now.
        me.ranks.Clear();
        if (loadedFriend) LeaderBoardUI.instance?.FriendLoadedTrigger();
        Log.Info("[UpdateMyScores] end");
    }

    /// <summary>The device's best score on every board of an open catalogue song (0 means no score).</summary>
    private static IEnumerable<KeyValuePair<string, int>> DeviceScores()
    {
        var catalogue = SongManager.instance;
        if (catalogue is null || !catalogue) yield break;
        bool modes = Configuration.Remote.SongMode_Enable;
        foreach (var song in catalogue.songs.Values)
        {
            if (song.savedType != SONGTYPE.OPEN || string.IsNullOrEmpty(song.path)) continue;
            string board = Util.SongToBoardId(song.path);
            yield return new(board, Configuration.GetBestScore(song.path, SONG_MODE.NORMAL));
            if (!modes) continue;
            yield return new(SongModeManager.GetSongKey(board, SONG_MODE.HARD), Configuration.GetBestScore(song.path, SONG_MODE.HARD));
            yield return new(SongModeManager.GetSongKey(board, SONG_MODE.ENDLESS), Configuration.GetBestScore(song.path, SONG_MODE.ENDLESS));
        }
    }

    /// <summary>Saves a new best to the signed-in player's board of the song in that mode; nothing without a player or for an imported song.</summary>
    public void ReportScore(int score, string songID, SONG_MODE mode)
    {
        if (user is null) return;
        var catalogue = SongManager.instance;
        if (catalogue is not null && catalogue && catalogue.IsLocalSong(songID)) return;
        if (!user.cloudScoresKnown)
        {
            StartRoutine(UpdateMyScores());
            return;
        }
        user.SaveScores(SongModeManager.GetSongKey(Util.SongToBoardId(songID), mode), score);
    }
}
