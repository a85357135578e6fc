using System.Globalization;

namespace Leapline.Game;

/// <summary>One row of the first home screen's leaderboard: medal or rank, avatar, name and score of one player.</summary>
public class BoardItem : Behaviour
{
    public Image? bg;
    public Image? avatarImage;
    public Text? avatarInitial;
    public Text? nameText;
    public Text? scoreText;
    public Image? rankBg;
    public Text? rankText;
    public Button? deleteBtn;
    public string? photoUrl;
    public UserEntry? entry;
    public string? boardId;

    protected override void Awake()
    {
        // Only a developer build offers removing an entry, and only the signed-in player's own (the store's rule).
        deleteBtn?.onClick.AddListener(OnDeleteBtnClick);
        deleteBtn?.gameObject.SetActive(false);
    }

    /// <summary>"--" for no rank, the number below 1000, then thousands ("1K") and millions ("2M").</summary>
    public static string GetRankText(long rank) => rank switch
    {
        <= 0 => "--",
        < 1000 => rank.ToString(CultureInfo.InvariantCulture),
        < 1_000_000 => (rank / 1000).ToString(CultureInfo.InvariantCulture) + "K",
        _ => (rank / 1_000_000).ToString(CultureInfo.InvariantCulture) + "M",
    };

    public void Setup(UserEntry entry, string boardID, bool isMax)
    {
        this.entry = entry;
        boardId = boardID;
        if (nameText is not null) nameText.text = entry.name ?? "";
        int score = entry.scores.TryGetValue(boardID, out int s) ? s : 0;
        if (scoreText is not null) scoreText.text = ScoreText(score);
        long rank = entry.ranks.TryGetValue(boardID, out long r) ? r : 0;
        var popup = BoardManager.instance;
        if (rankBg is not null)
        {
            if (isMax && rank is >= 1 and <= 3)
            {
                var medals = boardID == UserEntry.Total ? popup?.total_rank : popup?.song_rank;
                rankBg.color = medals is { Length: >= 3 } ? medals[rank - 1] : Palette.Star;
                if (rankText is not null)
                {
                    rankText.text = "";
                }
            }
            else
            {
                rankBg.color = popup?.rankBgDefault ?? new Color(1f, 1f, 1f, 0.14f);
                if (rankText is not null) rankText.text = GetRankText(rank);
            }
        }
        else if (rankText is not null) rankText.text = GetRankText(rank);
        SetAvatar(entry.name, entry.auId ?? entry.name);

        var me = CoreUser.instance?.user;
        bool mine = me is not null && entry.auId is not null && entry.auId == me.auId;
        if (bg is not null) bg.color = mine ? popup?.bgMe ?? Palette.Magenta : popup?.bgDefault ?? new Color(1f, 1f, 1f, 0.08f);
        var ink = mine ? ColorHelper.white : rankText?.color ?? Palette.Text;
        if (nameText is not null) nameText.color = ink;
        if (scoreText is not null) scoreText.color = mine ? ColorHelper.white : ink.WithAlpha(0.7f);
        deleteBtn?.gameObject.SetActive(mine && Configuration.isAdmin());
    }

    /// <summary>The pinned row of the signed-in player: only its score, rank and avatar change.</summary>
    public void SetupMe(long rank, int score, string? url)
    {
        if (scoreText is not null) scoreText.text = score <= 0 ? "--" : ScoreText(score);
        if (rankText is not null) rankText.text = GetRankText(rank);
        var me = CoreUser.instance?.user;
        if (nameText is not null) nameText.text = string.IsNullOrEmpty(me?.name) ? LocalizationManager.GetLocalizedValue("YOU") : me.name;
        SetAvatar(me?.name, me?.auId);
        photoUrl = UserEntry.SafePhotoUrl(url);
    }

    private static string ScoreText(int score)
        => LocalizationManager.GetLocalizedValue("SCORE_X").Replace("{0}", score.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    // Photos are not downloaded: every player gets the generated avatar of its id (addresses are kept only when safe).
    private void SetAvatar(string? name, string? seedText)
    {
        photoUrl = UserEntry.SafePhotoUrl(entry?.photoUrl);
        if (avatarImage is not null) avatarImage.color = ProfileAvatar.ColorOf(Seed(seedText));
        if (avatarInitial is not null) avatarInitial.text = ProfileAvatar.Initial(name);
    }

    private static int Seed(string? text)
    {
        uint h = 2166136261;
        foreach (char c in text ?? "") h = (h ^ c) * 16777619;
        return (int)h;
    }

    public void OnDeleteBtnClick()
    {
        var me = CoreUser.instance?.user;
        if (entry is null || boardId is null || me is null || entry.auId != me.auId || !Configuration.isAdmin()) return;
        FirebaseSDK.Store.Root.Child(CONFIG_STRING.DBKey_LeaderBoards, boardId, entry.auId!).RemoveValue();
        gameObject.SetActive(false);
    }
}
