namespace Leapline.Game;

/// <summary>
/// The account manager. Sign-in is not part of this build yet, so nobody is signed in and the calls that
/// need a player do nothing; sign-in, the cloud record and the leaderboards come with the accounts work.
/// </summary>
public class CoreUser : FastSingleton<CoreUser>
{
    /// <summary>The signed-in player's record; none while nobody is signed in.</summary>
    public UserEntry? user;

    /// <summary>Saves a score to the signed-in player's board of the song in that mode; nothing without a player or for an imported song.</summary>
    public void ReportScore(int score, string songID, SONG_MODE mode)
    {
        if (user is null) return;
        var catalogue = SongManager.instance;
        if (catalogue is not null && catalogue && catalogue.IsLocalSong(songID)) return;
        var board = SongModeManager.GetSongKey(Util.SongToBoardId(songID), mode);
        user.scores[board] = score;
        user.scores["Total"] = Configuration.GetBestScore("Total", SONG_MODE.NORMAL);
    }
}
