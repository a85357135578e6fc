/*
 * Copies an achievement's state into the row's widgets when Bind is called, so a later change
 * shows only after another Bind, and passes a claim click to the owning list.
 */
using System.Globalization;

namespace Leapline.Game;

/// <summary>One row of the achievements tab: what to do, how far along, the reward and the claim button.</summary>
public class AchievementRow : Behaviour
{
    public Text? title, progressText, rewardText;
    public Image? progressFill, icon, background;
    public Button? claimButton;
    public GameObject? doneMark;

    public AchievementObj? achievement;
    private Achievements? owner;

    /// <summary>
    /// Added once here, not in Bind, so rebinding never stacks listeners; the click reads whichever
    /// record is bound then.
    /// </summary>
    protected override void Awake() => claimButton?.onClick.AddListener(OnClaim);

    public void Bind(AchievementObj a, Achievements list)
    {
        achievement = a;
        owner = list;
        int goal = a.Goal, progress = Math.Clamp(a.Progress, 0, goal);
        bool reached = a.status is AchievementStatus.UNLOCK or AchievementStatus.RECEIVED;
        // A reached status outlives a falling count: at 8 of 10 after songs were removed, the row
        // still shows 10 / 10.
        if (reached) progress = goal;
        if (title is not null) title.text = a.Describe();
        if (progressText is not null) progressText.text = NumberText.Of(progress) + " / " + NumberText.Of(goal);
        if (progressFill is not null)
        {
            // The cast comes before the division: 3 of 10 fills 0.3, where integer division would
            // give 0.
            progressFill.fillAmount = goal > 0 ? (float)progress / goal : 0f;
            progressFill.color = a.status == AchievementStatus.RECEIVED ? Palette.TextDim : Palette.Star;
        }
        if (rewardText is not null) rewardText.text = "+" + a.Reward.ToString(CultureInfo.InvariantCulture);
        claimButton?.gameObject.SetActive(a.status == AchievementStatus.UNLOCK);
        doneMark?.SetActive(a.status == AchievementStatus.RECEIVED);
        // The reward text gives way to the claim button while a claim is waiting.
        if (rewardText is not null) rewardText.gameObject.SetActive(a.status != AchievementStatus.UNLOCK);
        if (icon is not null) icon.color = a.status == AchievementStatus.LOCK || a.status == AchievementStatus.NONE ? Palette.TextDim : Palette.Star;
        if (background is not null)
            background.color = a.status == AchievementStatus.UNLOCK ? new Color(Palette.Star.r, Palette.Star.g, Palette.Star.b, 0.16f) : HomeTabTemplates.RowColor;
    }

    private void OnClaim()
    {
        // A click before the first Bind does nothing.
        if (achievement is null || owner is null || !owner) return;
        owner.Claim(achievement);
    }
}
