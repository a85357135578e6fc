namespace Leapline.Game;

/// <summary>
/// The achievement panel of the tabbed home: the achievements list of the first home inside a sliding page,
/// with a way back; the start-of-hide callback given to its show (the profile's return) runs when it leaves.
/// </summary>
public class AchievementsUI2 : TabScript
{
    public Button[] btnClose = [];

    /// <summary>Creates the panel under <paramref name="parent"/>, hidden; null when the build has no template for it.</summary>
    public static AchievementsUI2? Init(Transform parent)
    {
        var panel = LoadPanel<AchievementsUI2>(AchievementsUI2Template.Path, parent);
        panel?.gameObject.SetActive(false);
        return panel;
    }

    protected override void Awake()
    {
        foreach (var b in btnClose) b.onClick.AddListener(BtnCloseOnClick);
    }

    protected override void OnEnable() => UIManager.SetPopup(LOCATION_NAME.ACHIEVEMENT);

    protected override void Update()
    {
        if (!isUITabMoving && IsPressBackKey()) BtnCloseOnClick();
    }

    public void BtnCloseOnClick()
    {
        if (isUITabMoving) return;
        SoundManager.PlayGameButton();
        UIManager.SetPopupClose();
        Hide(Direction.Right);
        // The home's badge counts what is left to collect.
        var home = UIManager.instance?.homeUI2Script;
        if (home is not null && home) ProfilePopupScript.UpdateBadgeCount(home.achievementBadgeText);
    }
}
