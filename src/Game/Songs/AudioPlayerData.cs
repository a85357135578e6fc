namespace Leapline.Game;

/// <summary>
/// One row of the effect player's tables. In the sound table: the sound's id, its length in seconds and
/// whether it is loaded. In a channel: the stream now playing there (0 when idle) and the seconds it still
/// has to play (infinite for a loop, 0 when idle or finished).
/// </summary>
public record struct AudioPlayerData(int id, float time, bool flag);
