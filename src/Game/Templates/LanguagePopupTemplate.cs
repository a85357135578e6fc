/*
 * Builds the tabbed home's language panel in code and hands its parts to LanguagePopupScript.
 * Register passes Build to Templates under Path; Build takes the page frame from
 * PanelPageTemplate, then adds a row for each entry of LanguageSelectionTemplate.Languages, so a
 * language added there appears here too. Row buttons get no listener here.
 */
namespace Leapline.Game;

/// <summary>The language panel ("Popups/LanguagePopup"): one row per packaged language, named by its id, the one in force lit.</summary>
public static class LanguagePopupTemplate
{
    public const string Path = "Popups/LanguagePopup";
    public const float RowWidth = 840f, RowHeight = 140f, RowGap = 32f, Top = 360f;

    public static void Register()
    {
        // An existing template at this path is kept, so repeated calls change nothing.
        if (!Templates.Exists(Path)) Templates.Register(Path, Build);
    }

    public static GameObject Build()
    {
        var (root, panel) = PanelPageTemplate.Page<LanguagePopupScript>("LanguagePopup", "LANGUAGE");
        panel.btnClose = [PanelPageTemplate.CloseButton(root)];
        var languages = LanguageSelectionTemplate.Languages;
        var rows = UIFactory.Create("Languages", root);
        ((RectTransform)rows.transform).AnchorAt(new Vector2(0.5f, 1f), new Vector2(RowWidth, languages.Length * (RowHeight + RowGap)), new Vector2(0f, -Top));
        panel.langContainer = rows.transform;
        for (int i = 0; i < languages.Length; i++)
        {
            var (id, name) = languages[i];
            var row = UIFactory.CreateImage(id, rows.transform, HomeTabTemplates.RowColor);
            row.cornerRadius = PopupCardTemplate.PillRadius;
            // Rows step down by height plus gap: 0, -172, -344.
            row.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(RowWidth, RowHeight), new Vector2(0f, -i * (RowHeight + RowGap)));
            row.gameObject.AddComponent<Button>();
            var text = UIFactory.CreateText("LangText", row.transform, name, PopupCardTemplate.BodySize);
            text.bold = true;
            text.color = Palette.Text;
            text.raycastTarget = false;
            text.rectTransform.StretchToParent();
        }
        // Created after the rows, so it is their last sibling; the 0.35 alpha lets the language
        // name show through.
        var marker = UIFactory.CreateImage("Active", rows.transform, new Color(Palette.Diamond.r, Palette.Diamond.g, Palette.Diamond.b, 0.35f));
        marker.cornerRadius = PopupCardTemplate.PillRadius;
        // Lets taps reach the row button beneath.
        marker.raycastTarget = false;
        marker.rectTransform.StretchToParent();
        var check = UIFactory.CreateImage("Check", marker.transform, Palette.Diamond, new Sprite(IconArt.Check));
        check.raycastTarget = false;
        check.rectTransform.AnchorAt(new Vector2(1f, 0.5f), new Vector2(64f, 64f), new Vector2(-48f, 0f));
        panel.langActive = marker.rectTransform;
        return root.gameObject;
    }
}
