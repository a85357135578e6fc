using System.Globalization;

namespace Leapline.Game;

/// <summary>One row of the first home screen's leaderboard: a medal for the top three, else the rank on a plain badge.</summary>
public class BoardItem : LeaderBoardRow
{
    /// <summary>The star drawn on a medal, a child of the rank badge.</summary>
    public const string MedalStar = "MedalStar";

    private static LeaderBoardRow? avatarLoader;

    protected override LeaderBoardLook? Look => BoardManager.instance;

    protected override LeaderBoardRow? AvatarLoader { get => avatarLoader; set => avatarLoader = value; }

    /// <summary>"--" for no rank, the number below 1000, then thousands ("1K") and millions ("2M").</summary>
    public static string GetRankText(long rank) => rank switch
    {
        <= 0 => "--",
        < 1000 => rank.ToString(CultureInfo.InvariantCulture),
        < 1_000_000 => (rank / 1000).ToString(CultureInfo.InvariantCulture) + "K",
        _ => (rank / 1_000_000).ToString(CultureInfo.InvariantCulture) + "M",
    };

    protected override string RankLabel(long rank) => GetRankText(rank);

    protected override void ShowRank(long rank, bool isMax)
    {
        var look = Look;
        bool medal = isMax && rank is >= 1 and <= 3;
        if (rankBg is not null) rankBg.color = medal ? look?.Medal(boardId ?? "", rank) ?? Palette.Star : look?.rankBgDefault ?? new Color(1f, 1f, 1f, 0.14f);
        if (rankText is not null) rankText.text = medal && rankBg is not null ? "" : GetRankText(rank);
        // A plain coloured disc read as a badge whose number was lost: the medal shows a star.
        rankBg?.transform.Find(MedalStar)?.gameObject.SetActive(medal);
    }
}
