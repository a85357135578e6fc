namespace Leapline.Game;

/// <summary>
/// A player's record: here only what the offline leaderboard table fills. The cloud record, the player's song
/// lists and ranks come with the accounts work.
/// </summary>
public class UserEntry
{
    /// <summary>The signed-in player's id.</summary>
    public string? auId;
    public string? name;
    public string? fbId;
    /// <summary>Best score by leaderboard id.</summary>
    public Dictionary<string, int> scores = new(StringComparer.Ordinal);
}
