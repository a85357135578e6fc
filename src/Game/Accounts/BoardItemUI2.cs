using System.Globalization;

namespace Leapline.Game;

/// <summary>
/// One row of the second home interface's leaderboard: the rank as "7.", a medal beside "1." to "3.", and on
/// the player's pinned row a play button for the board's song.
/// </summary>
public class BoardItemUI2 : LeaderBoardRow
{
    private static LeaderBoardRow? avatarLoader;

    public Button? btnPlay;
    /// <summary>The board's song, given to the pinned row by the popup; none on the overall board.</summary>
    public Song? currentSong;

    protected override LeaderBoardLook? Look => BoardManagerUI2.instance;

    protected override LeaderBoardRow? AvatarLoader { get => avatarLoader; set => avatarLoader = value; }

    private Color rankInk = Palette.Text;

    protected override void Awake()
    {
        base.Awake();
        if (rankText is not null) rankInk = rankText.color;
        btnPlay?.onClick.AddListener(BtnPlayOnClick);
    }

    /// <summary>"--" for no rank, "7." below 1000, then thousands ("1K") and millions ("2M").</summary>
    public static string GetRankText(long rank) => rank switch
    {
        <= 0 => "--",
        < 1000 => rank.ToString(CultureInfo.InvariantCulture) + ".",
        < 1_000_000 => (rank / 1000).ToString(CultureInfo.InvariantCulture) + "K",
        _ => (rank / 1_000_000).ToString(CultureInfo.InvariantCulture) + "M",
    };

    protected override string RankLabel(long rank) => GetRankText(rank);

    protected override void ShowRank(long rank, bool isMax)
    {
        bool medal = isMax && rank is >= 1 and <= 3;
        if (rankBg is not null)
        {
            rankBg.gameObject.SetActive(medal);
            if (medal) rankBg.color = Look?.Medal(boardId ?? "", rank) ?? Palette.Star;
        }
        if (rankText is not null) rankText.text = GetRankText(rank);
    }

    public override void Setup(UserEntry entry, string boardID, bool isMax)
    {
        currentSong = null;
        btnPlay?.gameObject.SetActive(false);
        if (rankText is not null) rankText.color = rankInk;
        base.Setup(entry, boardID, isMax);
        // "1." to "3." sit on their medal, in the dark ink bright fills take.
        if (rankText is not null && rankBg is not null && rankBg.gameObject.activeSelf) rankText.color = Palette.NightTop;
    }

    public override void SetupMe(long rank, int score, string? url)
    {
        base.SetupMe(rank, score, url);
        if (bg is not null) bg.color = Look?.bgMe ?? Palette.Magenta;
        if (nameText is not null) nameText.color = ColorHelper.white;
        if (scoreText is not null) scoreText.color = ColorHelper.white;
        rankBg?.gameObject.SetActive(false);
    }

    /// <summary>Gives the pinned row the board's song; its play button shows only with one.</summary>
    public void SetSong(Song? song)
    {
        currentSong = song;
        btnPlay?.gameObject.SetActive(song is not null);
    }

    public void BtnPlayOnClick()
    {
        if (currentSong is null) return;
        SoundManager.PlayGameButton();
        Util.GoToGamePlay(currentSong, SONG_MODE.NORMAL);
    }
}
