namespace Leapline.Game;

/// <summary>
/// The achievements tab of the first home: one row per achievement with its goal, a progress bar, the
/// reward and, once reached, a claim button. Rows waiting to be claimed come first, claimed ones last.
/// </summary>
public class Achievements : Behaviour
{
    public const float RowHeight = 200f, RowGap = 24f;

    public static Achievements? instance;

    /// <summary>The rows' template; the rows go under the scrolled content.</summary>
    public string rowTemplate = AchievementsTemplate.RowPath;
    public RectTransform? container;
    public readonly List<AchievementRow> rows = new();

    private LanguageChangeHandler? handler;
    private LocalizationManager? subscribed;

    protected override void Awake() => instance = this;

    protected override void OnEnable()
    {
        var manager = LocalizationManager.instance;
        if (handler is null && manager is not null && manager)
        {
            handler = Refresh;
            manager.OnLanguageChange += handler;
            subscribed = manager;
        }
        var data = CoreData.instance;
        if (data is not null && data) data.UpdateAchievement();
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (handler is not null && subscribed is not null && subscribed) subscribed.OnLanguageChange -= handler;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Lays the rows out again from the achievements' statuses.</summary>
    public void Refresh()
    {
        if (container is null) return;
        var data = CoreData.instance;
        var list = data is not null && data ? data.achievementList.Where(a => a is not null && a).ToList() : [];
        var ordered = list.OrderBy(a => a.status switch { AchievementStatus.UNLOCK => 0, AchievementStatus.RECEIVED => 2, _ => 1 }).ToList();
        while (rows.Count < ordered.Count)
        {
            var go = Templates.Instantiate(rowTemplate, container);
            var made = go?.GetComponent<AchievementRow>();
            if (made is null) break;
            rows.Add(made);
        }
        int shown = Math.Min(rows.Count, ordered.Count);
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            bool used = i < ordered.Count;
            row.gameObject.SetActive(used);
            if (!used) continue;
            row.Bind(ordered[i], this);
            ((RectTransform)row.transform).anchoredPosition = new Vector2(0f, -RowGap - i * (RowHeight + RowGap));
        }
        container.sizeDelta = new Vector2(container.sizeDelta.X, RowGap + shown * (RowHeight + RowGap));
    }

    /// <summary>A row's claim button: pays the reward once, then shows the row as claimed.</summary>
    public void Claim(AchievementObj achievement)
    {
        if (achievement is null || !achievement) return;
        SoundManager.PlayGameButton();
        achievement.Receive();
        Refresh();
        var home = HomeManager.instance;
        if (home is not null && home) home.UpdateBadgeCount();
    }

    public void Close()
    {
        SoundManager.PlayGameButton();
        gameObject.SetActive(false);
        var home = HomeManager.instance;
        if (home is not null && home) home.ShowHome();
    }
}
