namespace Leapline.Game;

/// <summary>
/// The achievements tab ("Home/Achievements"): the header and a scrolled column of rows, each a card with
/// the trophy, the goal, a gold progress bar with its count, and on the right the reward, the claim pill or
/// the claimed mark.
/// </summary>
public static class AchievementsTemplate
{
    public const string Path = "Home/Achievements";
    public const string RowPath = "Home/AchievementRow";
    public const float RowWidth = 984f;
    /// <summary>
    /// The title and the progress line (bar and count) share one column, left of the right-hand block: the
    /// claim pill, or the reward with the done mark beside it (from 690 on).
    /// </summary>
    private const float WordsLeft = 180f, WordsWidth = 500f, TrackWidth = 300f;

    public static void Register()
    {
        if (!Templates.Exists(Path)) Templates.Register(Path, Build);
        if (!Templates.Exists(RowPath)) Templates.Register(RowPath, () => Row(null).gameObject);
    }

    public static GameObject Build()
    {
        var tab = HomeTabTemplates.Root<Achievements>("Achievements");
        HomeTabTemplates.Header(tab.transform, "ACHIEVEMENTS", "ACHIEVEMENTS_HINT");
        var view = HomeTabTemplates.Scroll(tab.transform, 0f);
        tab.container = view.content;
        return tab.gameObject;
    }

    private static AchievementRow Row(Transform? parent)
    {
        var bg = UIFactory.CreateImage("Row", parent, HomeTabTemplates.RowColor);
        bg.cornerRadius = PopupCardTemplate.CardRadius;
        bg.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(RowWidth, Achievements.RowHeight));
        var row = bg.gameObject.AddComponent<AchievementRow>();
        row.background = bg;
        row.icon = HomeTabTemplates.IconPlate(bg.transform, IconArt.Trophy, Palette.Star, new Vector2(0f, 0.5f), new Vector2(32f, 0f), 120f);

        var title = UIFactory.CreateText("Title", bg.transform, "", PopupCardTemplate.BodySize, TextAnchor.MiddleLeft);
        title.color = Palette.Text;
        title.bold = true;
        title.raycastTarget = false;
        // Up to two lines above the bar (a long goal in Spanish needs them).
        title.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(WordsWidth, 104f), new Vector2(WordsLeft, 38f));
        TextFit.On(title, oneLine: false);
        row.title = title;

        var track = UIFactory.CreateImage("Track", bg.transform, new Color(1f, 1f, 1f, 0.12f));
        track.cornerRadius = 12f;
        track.raycastTarget = false;
        track.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(TrackWidth, 24f), new Vector2(WordsLeft, -40f));
        var fill = UIFactory.CreateImage("Fill", track.transform, Palette.Star);
        fill.cornerRadius = 12f;
        fill.raycastTarget = false;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.rectTransform.StretchToParent();
        row.progressFill = fill;
        var count = UIFactory.CreateText("Progress", bg.transform, "", PopupCardTemplate.CaptionSize, TextAnchor.MiddleLeft);
        count.color = Palette.TextDim;
        count.raycastTarget = false;
        float countLeft = WordsLeft + TrackWidth + 16f;
        count.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(WordsLeft + WordsWidth - countLeft, 48f), new Vector2(countLeft, -40f));
        TextFit.On(count);
        row.progressText = count;

        // The reward: a diamond and its amount, at the right.
        var reward = UIFactory.CreateText("Reward", bg.transform, "", PopupCardTemplate.BodySize, TextAnchor.MiddleRight);
        reward.bold = true;
        reward.color = Palette.Diamond;
        reward.raycastTarget = false;
        reward.rectTransform.AnchorAt(new Vector2(1f, 0.5f), new Vector2(120f, 64f), new Vector2(-40f, 0f));
        var gem = UIFactory.CreateImage("Diamond", reward.transform, Palette.Diamond, RewardArt.DiamondSprite);
        gem.raycastTarget = false;
        gem.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(48f, 48f), new Vector2(-56f, 0f));
        row.rewardText = reward;

        var claim = PopupCardTemplate.Pill(bg.transform, "Claim", "CLAIM", Palette.Star, new Vector2(1f, 0.5f), 220f, new Vector2(-28f, 0f));
        row.claimButton = claim;

        var done = UIFactory.CreateImage("Done", bg.transform, Palette.Mint, new Sprite(IconArt.Check));
        done.raycastTarget = false;
        // Left of the paid reward's diamond.
        done.rectTransform.AnchorAt(new Vector2(1f, 0.5f), new Vector2(64f, 64f), new Vector2(-230f, 0f));
        row.doneMark = done.gameObject;
        return row;
    }
}
