namespace Leapline.Game;

/// <summary>The tabbed home's achievement panel ("Popups/AchievementsUI2"): the achievements list of the first home in a sliding page.</summary>
public static class AchievementsUI2Template
{
    public const string Path = "Popups/AchievementsUI2";
    public const float ContentTop = 260f;

    public static void Register()
    {
        if (!Templates.Exists(Path)) Templates.Register(Path, Build);
    }

    public static GameObject Build()
    {
        var (root, panel) = PanelPageTemplate.Page<AchievementsUI2>("AchievementsUI2", "ACHIEVEMENTS");
        // The list brings its own title and caption.
        root.Find("Title")?.gameObject.SetActive(false);
        var list = Templates.Instantiate(AchievementsTemplate.Path, root);
        if (list is not null)
        {
            var rt = (RectTransform)list.transform;
            rt.StretchToParent();
            rt.offsetMax = new Vector2(0f, -ContentTop);
        }
        panel.btnClose = [PanelPageTemplate.CloseButton(root)];
        return root.gameObject;
    }
}
