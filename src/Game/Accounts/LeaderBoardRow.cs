using System.Collections;
using System.Globalization;

namespace Leapline.Game;

/// <summary>
/// A leaderboard row of either home interface: rank, avatar, name and score of one player, in the popup's
/// colours. Photos load one at a time over all rows of the same kind; without one (or while it loads) the
/// generated avatar of the player shows.
/// </summary>
public abstract class LeaderBoardRow : Behaviour
{
    /// <summary>Time left between two photo downloads, so twenty rows do not fetch twenty photos at once.</summary>
    public const float AvatarPause = 0.5f;

    public Image? bg;
    public Image? avatarImage;
    public Text? avatarInitial;
    public Text? nameText;
    public Text? scoreText;
    public Image? rankBg;
    public Text? rankText;
    public Button? deleteBtn;
    /// <summary>The address of the photo shown now (or being fetched).</summary>
    public string? photoUrl;
    public UserEntry? entry;
    public string? boardId;

    /// <summary>The open popup of this row's kind, whose colours the row takes.</summary>
    protected abstract LeaderBoardLook? Look { get; }

    /// <summary>
    /// The class-wide row of this kind whose photo download is running, if any. A row holds it only while it
    /// lives and loads, so a row destroyed mid-download (the list rebuilt, the popup closed) frees it.
    /// </summary>
    protected abstract LeaderBoardRow? AvatarLoader { get; set; }

    private bool loadingPhoto;

    /// <summary>Whether another row's photo download is running.</summary>
    public bool WaitAvatarLoad => AvatarLoader is { } other && other && !ReferenceEquals(other, this) && other.loadingPhoto && other.gameObject.activeInHierarchy;

    protected abstract string RankLabel(long rank);

    /// <summary>How the rank of a listed row shows: a medal for the top three, else its text.</summary>
    protected abstract void ShowRank(long rank, bool isMax);

    private float nameSize, nameWidth;
    /// <summary>The room kept between the end of a name and the start of the score.</summary>
    private const float NameGap = 16f;

    protected override void Awake()
    {
        // Names are players' own words: shown as written, never as markup, and on the row's one line.
        if (nameText is not null)
        {
            nameText.supportRichText = false;
            nameText.horizontalOverflow = HorizontalWrapMode.Overflow;
            nameSize = nameText.fontSize;
            nameWidth = nameText.rectTransform.sizeDelta.X;
        }
        // Only a developer build offers removing an entry, and only the signed-in player's own (the store's rule).
        deleteBtn?.onClick.AddListener(OnDeleteBtnClick);
        deleteBtn?.gameObject.SetActive(false);
    }

    // A hidden row's routines stop, so it no longer holds the download turn.
    protected override void OnDisable()
    {
        base.OnDisable();
        loadingPhoto = false;
    }

    public virtual void Setup(UserEntry entry, string boardID, bool isMax)
    {
        this.entry = entry;
        boardId = boardID;
        int score = entry.scores.TryGetValue(boardID, out int s) ? s : 0;
        if (scoreText is not null) scoreText.text = ScoreText(score);
        ShowName(entry.name ?? "");
        ShowRank(entry.ranks.TryGetValue(boardID, out long r) ? r : 0, isMax);
        ShowAvatar(entry.photoUrl, entry.name, entry.auId ?? entry.name);

        var look = Look;
        var me = CoreUser.instance?.user;
        bool mine = me is not null && entry.auId is not null && entry.auId == me.auId;
        if (bg is not null) bg.color = mine ? look?.bgMe ?? Palette.Magenta : look?.bgDefault ?? new Color(1f, 1f, 1f, 0.08f);
        var ink = mine ? ColorHelper.white : rankText?.color ?? Palette.Text;
        if (nameText is not null) nameText.color = ink;
        if (scoreText is not null) scoreText.color = mine ? ColorHelper.white : ink.WithAlpha(0.7f);
        deleteBtn?.gameObject.SetActive(mine && DeveloperBuild.On && Configuration.isAdmin());
    }

    /// <summary>The pinned row of the player: its rank, best score ("--" without one) and avatar.</summary>
    public virtual void SetupMe(long rank, int score, string? url)
    {
        if (scoreText is not null) scoreText.text = score <= 0 ? "--" : ScoreText(score);
        if (rankText is not null) rankText.text = RankLabel(rank);
        var me = CoreUser.instance?.user;
        ShowName(string.IsNullOrEmpty(me?.name) ? LocalizationManager.GetLocalizedValue("YOU") : me.name);
        entry = null;
        ShowAvatar(gameObject.activeInHierarchy ? url : null, me?.name, me?.auId);
    }

    /// <summary>
    /// A long name is set smaller, then cut with "…", so it ends before the score's text begins (the pinned
    /// row's score sits further left, beside its play button, inside the name's own box).
    /// </summary>
    private void ShowName(string name)
    {
        if (nameText is null) return;
        var box = nameText.rectTransform;
        if (nameWidth > 0f && box.anchorMin.X == box.anchorMax.X)
        {
            box.sizeDelta = new Vector2(nameWidth, box.sizeDelta.Y);
            box.sizeDelta = new Vector2(RoomBeforeScore(box), box.sizeDelta.Y);
        }
        Util.FitOrCut(nameText, name, nameSize > 0f ? nameSize : nameText.fontSize);
    }

    private float RoomBeforeScore(RectTransform box)
    {
        if (scoreText is null || !scoreText.gameObject.activeSelf) return nameWidth;
        var name = box.canvasRect;
        var score = scoreText.rectTransform.canvasRect;
        if (name.width <= 0f || score.width <= 0f) return nameWidth;
        float scoreStart = scoreText.alignment is TextAnchor.MiddleRight or TextAnchor.UpperRight or TextAnchor.LowerRight
            ? score.xMax - Math.Min(scoreText.preferredWidth * score.width / scoreText.rectTransform.rect.width, score.width)
            : score.xMin;
        if (scoreStart >= name.xMax + NameGap || score.xMax <= name.xMin) return nameWidth;
        float localPerCanvas = box.rect.width / name.width;
        return Math.Clamp((scoreStart - NameGap - name.xMin) * localPerCanvas, 0f, nameWidth);
    }

    protected static string ScoreText(int score)
        => LocalizationManager.GetLocalizedValue("SCORE_X").Replace("{0}", score.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>The generated avatar of the player, then its photo once downloaded when the record holds a usable address.</summary>
    private void ShowAvatar(string? url, string? name, string? seedText)
    {
        string? safe = UserEntry.SafePhotoUrl(url);
        if (safe is not null && safe == photoUrl && avatarImage?.sprite is not null) return; // already showing it
        photoUrl = safe;
        if (avatarImage is not null)
        {
            avatarImage.sprite = null;
            avatarImage.color = seedText is null ? Look?.avatarDefault ?? Palette.TextDim : ProfileAvatar.ColorOf(seedText);
        }
        if (avatarInitial is not null) avatarInitial.text = seedText is null ? "" : ProfileAvatar.Initial(name);
        if (safe is not null) UpdateProfilePhoto(safe);
    }

    public void UpdateProfilePhoto(string url) => StartRoutine(LoadPhoto(url));

    private IEnumerator LoadPhoto(string url)
    {
        while (WaitAvatarLoad) yield return null;
        if (url != photoUrl) yield break; // the row shows someone else by now
        AvatarLoader = this;
        loadingPhoto = true;
        Sprite? photo = null;
        yield return ProfilePhoto.Download(url, s => photo = s);
        if (photo is not null && url == photoUrl && avatarImage is not null)
        {
            avatarImage.sprite = photo;
            avatarImage.color = ColorHelper.white;
            if (avatarInitial is not null) avatarInitial.text = "";
        }
        yield return Wait.Seconds(AvatarPause);
        loadingPhoto = false;
    }

    public void OnDeleteBtnClick()
    {
#if DEBUG
        var me = CoreUser.instance?.user;
        if (entry is null || boardId is null || me is null || entry.auId != me.auId || !Configuration.isAdmin()) return;
        UserEntry.Delete(entry, boardId);
        gameObject.SetActive(false);
#endif
    }
}
