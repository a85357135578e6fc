namespace Leapline.Game;

/// <summary>
/// What the rows of a leaderboard read from their popup: the backgrounds, the medals and the default avatar.
/// Colours stand for the sprites in this look.
/// </summary>
public abstract class LeaderBoardLook : PopupUI
{
    public Color bgMe = Palette.Magenta.WithAlpha(0.35f), bgDefault = new(1f, 1f, 1f, 0.08f);
    public Color rankBgDefault = new(1f, 1f, 1f, 0.14f);
    public Color avatarDefault = new(1f, 1f, 1f, 0.16f);
    public Color[] total_rank = [Palette.Star, Color.Hex("#D8DCEB"), Color.Hex("#E0955A")];
    public Color[] song_rank = [Palette.Star, Color.Hex("#D8DCEB"), Color.Hex("#E0955A")];

    /// <summary>The medal of rank 1 to 3 on the board ("Total" has its own set).</summary>
    public Color Medal(string boardId, long rank)
    {
        var medals = boardId == UserEntry.Total ? total_rank : song_rank;
        return rank >= 1 && rank <= medals.Length ? medals[rank - 1] : Palette.Star;
    }
}
