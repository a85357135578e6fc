namespace Leapline.Game;

/// <summary>
/// A leaderboard popup that the song rows can set up for one song's board in a mode, right after making it
/// from its template.
/// </summary>
public interface ISongBoard
{
    void SetupBoard(Song? song, SONG_MODE mode);
}
